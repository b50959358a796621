using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// Keeps the buttons of a sliding panel that lie off the screen (the level panel's other pages) out of reach: the
/// keyboard's Tab and arrows, and a pointer, only ever reach a button the player can see.
/// </summary>
public sealed class OnScreenOnly : Component
{
    private readonly List<UiSelectable> _buttons = new();

    protected override void OnFirstFrame()
    {
        SceneObject.GetComponentsInChildren(_buttons);
        Check();
    }

    protected override void OnFrame() => Check();

    private void Check()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        foreach (var button in _buttons)
        {
            var r = button.ScreenRect(w, h);
            // Most of it on the screen: a badge sliding in can be pressed once the player sees it.
            float shown = MathF.Max(0, MathF.Min(r.XMax, w) - MathF.Max(r.X, 0));
            button.Interactable = shown >= r.Width * 0.5f;
        }
    }
}
