using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// A soft glow behind the button or switch under the mouse on the garage screens, so a mouse player sees what a
/// click would press (the keyboard has the focus ring); it hides while the keys are in use.
/// </summary>
public sealed class GarageHoverGlow : Component
{
    /// <summary>How far the glow reaches past the element's edges, in reference pixels.</summary>
    public const float Reach = 12f;

    private UiImage _glow = null!;

    /// <summary>Adds the glow to the screen being built.</summary>
    public static void Add(Runtime runtime)
    {
        var obj = runtime.CreateObject("garagehoverglow");
        obj.AddComponent(new UiImage { Picture = runtime.Resources.Texture(GarageScreenPictures.Glow), Color = Color.White.WithAlpha(0) });
        obj.AddComponent<GarageHoverGlow>();
    }

    protected override void OnCreate() => _glow = SceneObject.GetComponent<UiImage>()!;

    protected override void OnFrame()
    {
        var ui = Runtime.Ui;
        if (ui.Hovered is not UiSelectable { Interactable: true } hovered || ui.FocusVisible || ui.Pressed is not null && ui.Pressed != hovered)
        {
            _glow.Color = _glow.Color.WithAlpha(0);
            return;
        }
        _glow.Anchor = hovered.Anchor;
        var r = hovered.Rect;
        _glow.Rect = new Rect(r.X - Reach, r.Y - Reach, r.Width + 2 * Reach, r.Height + 2 * Reach);
        var p = hovered.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - 0.5f);
        _glow.Color = _glow.Color.WithAlpha(hovered.Color.A);
    }
}
