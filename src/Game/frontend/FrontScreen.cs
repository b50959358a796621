using Engine;
using Engine.Gui;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The behaviour of a front-end screen built from a layout file. Its buttons call <see cref="Press"/> with their own
/// object, which hands the press to the button's handler (<see cref="Onbtnclick"/>, <see cref="AllBtnActions"/>,
/// <see cref="mute"/>); a pointer press on a screen image reaches the same handler directly.
/// </summary>
public abstract class FrontScreen : Component
{
    /// <summary>A layout button was clicked (mouse, keyboard or pad): the handler on the button's object plays its press.</summary>
    public void Press(SceneObject button) => MethodCaller.SendToObject(button, nameof(Onbtnclick.Press));

    /// <summary>Gives each named object of the screen a new press handler of type <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The screen has no object of one of the names.</exception>
    public static void GiveHandlers<T>(Runtime runtime, params string[] buttons) where T : Component, new()
    {
        foreach (string name in buttons)
            Require(runtime, name).AddComponent<T>();
    }

    /// <summary>The screen's object of this name, shown or hidden.</summary>
    /// <exception cref="InvalidOperationException">There is none.</exception>
    public static SceneObject Require(Runtime runtime, string name) =>
        runtime.FindIncludingHidden(name) ?? throw new InvalidOperationException($"The screen has no object named '{name}'.");

    /// <summary>
    /// Puts the element a short way off its place, in the direction given (reference pixels; y grows downwards), and
    /// slides it back within <see cref="ScreenEntrance.Time"/>: every part of a screen moves together, so nothing
    /// crosses another, and a tap at a part's place lands on it from the first frame.
    /// </summary>
    /// <remarks>The screens run on the unscaled clock, so a screen shown while game time stands still still comes in.</remarks>
    protected void ComeIn(SceneObject? element, float directionX, float directionY) =>
        ScreenEntrance.ComeIn(Runtime, element, directionX, directionY);

    /// <summary>The object of this name on the screen, or null.</summary>
    protected SceneObject? Find(string name) => Runtime.FindIncludingHidden(name);

    /// <summary>Writes a number into a label (or a 3D text) of the screen.</summary>
    protected static void SetText(SceneObject? display, string text)
    {
        if (display?.GetComponent<UiLabel>() is { } label) label.Text = text;
        else if (display?.GetComponent<Engine.Rendering.TextMesh>() is { } mesh) mesh.Text = text;
    }
}
