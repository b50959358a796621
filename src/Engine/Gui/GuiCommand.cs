using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>What a GUI command draws: text, a picture, a button, or a retained toggle, slider, gauge (a slider that only shows its value) or text field.</summary>
public enum GuiCommandKind { Label, Picture, Button, Toggle, Slider, Gauge, Field }

/// <summary>The state a retained screen element is drawn in; the immediate GUI always draws <see cref="Normal"/>.</summary>
[Flags]
public enum GuiLook
{
    Normal = 0,
    /// <summary>The pointer is over it.</summary>
    Hovered = 1,
    /// <summary>Held down by the pointer over it.</summary>
    Pressed = 2,
    /// <summary>The keyboard or pad focus is on it (drawn with a ring).</summary>
    Focused = 4,
    /// <summary>Shown but not answering.</summary>
    Disabled = 8,
}

/// <summary>One thing the GUI pass drew: what, where (top-left pixel rectangle under a transformation) and how.</summary>
/// <remarks>
/// <see cref="Look"/> is how a retained element is drawn (hovered, pressed, focused, disabled); <see cref="Value"/> is a
/// toggle's 1 (on) or 0 (off), a text field's 1 while it is typed into, or a slider's knob position (a gauge's filled part) from 0 (its minimum) to 1 (its maximum).
/// </remarks>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Matrix3x2 Matrix,
    string? Text,
    Texture? Texture,
    Color Color,
    GuiStyle Style,
    string? Name,
    GuiLook Look = GuiLook.Normal,
    float Value = 0);
