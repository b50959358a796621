using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>The immediate-mode GUI: labels, buttons and pictures drawn at pixel rectangles (origin top left) in each GUI pass.</summary>
/// <remarks>
/// Every call adds a <see cref="GuiCommand"/> to <see cref="Commands"/>, which the host draws after the screen
/// images. A button answers (returns true) in the pass of the frame in which the pointer is released over it,
/// having been pressed over it too.
/// </remarks>
public sealed class Gui
{
    private readonly List<GuiCommand> _commands = new();
    private readonly Stack<(Matrix3x2 Matrix, Color Color)> _saved = new();
    private InputState _input = null!;
    private Vector2 _pressStart;
    private bool _pressActive;

    public IReadOnlyList<GuiCommand> Commands => _commands;
    /// <summary>The commands as the host reads them: no enumerator, no copies.</summary>
    internal ReadOnlySpan<GuiCommand> CommandSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    /// <summary>The GUI transformation applied to every rectangle drawn after it is set.</summary>
    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;
    /// <summary>Tint multiplied into everything drawn.</summary>
    public Color Color { get; set; } = Color.White;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    internal void BeginPass(InputState input, int screenWidth, int screenHeight)
    {
        _input = input;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _commands.Clear();
        _saved.Clear();
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
        if (input.PointerDown)
        {
            _pressStart = input.PointerGuiPosition;
            _pressActive = true;
        }
    }

    internal void EndPass()
    {
        if (_input.PointerUp || !_input.PointerHeld) _pressActive = false;
    }

    /// <summary>Adds a command made elsewhere: the retained screen elements draw through here, before the immediate GUI.</summary>
    internal void Add(in GuiCommand command) => _commands.Add(command);

    /// <summary>Adds every command another runtime's GUI drew in its last pass (a replayed run's HUD under a viewer's controls).</summary>
    public void AddAllOf(Gui other)
    {
        foreach (var command in other.CommandSpan) _commands.Add(command);
    }

    public void Label(Rect rect, string text, GuiStyle? style = null, string? name = null) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, Matrix, text, null, Color, style ?? GuiStyle.DefaultLabel, name));

    public void DrawTexture(Rect rect, Texture texture, string? name = null) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Picture, rect, Matrix, null, texture, Color, GuiStyle.DefaultLabel, name));

    /// <summary>A text button; true when pressed and released over it.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null, string? name = null)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, Matrix, text, null, Color, style ?? GuiStyle.DefaultButton, name ?? text));
        return Clicked(rect);
    }

    /// <summary>A picture button; true when pressed and released over it.</summary>
    public bool Button(Rect rect, Texture texture, GuiStyle? style = null, string? name = null)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, Matrix, null, texture, Color, style ?? GuiStyle.DefaultButton, name));
        return Clicked(rect);
    }

    /// <summary>True every pass while the pointer is held over the button.</summary>
    public bool RepeatButton(Rect rect, Texture texture, GuiStyle? style = null, string? name = null)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Button, rect, Matrix, null, texture, Color, style ?? GuiStyle.DefaultButton, name));
        return _input.PointerHeld && Inside(rect, _input.PointerGuiPosition);
    }

    /// <summary>Rotates what follows by <paramref name="degrees"/> (clockwise on screen) around a pixel point.</summary>
    public void RotateAroundPivot(float degrees, Vector2 pivot) =>
        Matrix = Matrix3x2.CreateRotation(degrees * MathX.Deg2Rad, pivot) * Matrix;

    /// <summary>Saves the GUI transformation and tint.</summary>
    public void Save() => _saved.Push((Matrix, Color));

    /// <summary>Restores the transformation and tint saved last (nothing when none is saved).</summary>
    public void Restore()
    {
        if (_saved.Count == 0) return;
        (Matrix, Color) = _saved.Pop();
    }

    /// <summary>The text of every label and button drawn in this pass, in drawing order.</summary>
    public IEnumerable<string> Texts()
    {
        foreach (var c in _commands)
            if (c.Text is not null) yield return c.Text;
    }

    private bool Clicked(Rect rect) =>
        _input.PointerUp && _pressActive && Inside(rect, _pressStart) && Inside(rect, _input.PointerGuiPosition);

    private bool Inside(Rect rect, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(Matrix, out var inverse)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, inverse));
    }
}
