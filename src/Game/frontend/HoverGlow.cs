using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// A soft glow behind the button under the mouse, so a mouse player sees what a click would press (the keyboard
/// and pad have the focus ring). It follows the button as it slides and fades with it.
/// </summary>
public sealed class HoverGlow : Component
{
    /// <summary>How far the glow reaches past the button's edges, in reference pixels.</summary>
    public const float Reach = 14f;

    private UiImage _glow = null!;

    /// <summary>Adds the glow to the screen being built.</summary>
    public static void Add(Runtime runtime)
    {
        var obj = runtime.CreateObject("hoverglow");
        obj.AddComponent(new UiImage { Picture = runtime.Resources.Texture(MenuPictures.Glow), Color = Color.White.WithAlpha(0) });
        obj.AddComponent<HoverGlow>();
    }

    protected override void OnCreate() => _glow = SceneObject.GetComponent<UiImage>()!;

    protected override void OnFrame()
    {
        var ui = Runtime.Ui;
        if (ui.Hovered is not UiButton { Interactable: true } button || ui.FocusVisible || ui.Pressed is not null && ui.Pressed != button)
        {
            _glow.Color = _glow.Color.WithAlpha(0);
            return;
        }
        _glow.Anchor = button.Anchor;
        var r = button.Rect;
        _glow.Rect = new Rect(r.X - Reach, r.Y - Reach, r.Width + 2 * Reach, r.Height + 2 * Reach);
        var p = button.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - 0.5f);
        _glow.Color = _glow.Color.WithAlpha(button.Color.A);
    }
}
