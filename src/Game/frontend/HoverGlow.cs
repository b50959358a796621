using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// A soft glow behind the button or switch under the mouse, so a mouse player sees what a click would press (the
/// keyboard and pad have the focus ring). It follows the element as it slides and fades with it. The main mode's
/// screens and the garage's use it, each with its own glow picture.
/// </summary>
public sealed class HoverGlow : Component
{
    /// <summary>How far the main mode's glow reaches past the element's edges, in reference pixels: a rim, so the glow is the size of what it lights.</summary>
    public const float DefaultReach = 8f;

    /// <summary>How far this glow reaches past the element's edges, in reference pixels.</summary>
    public float Reach { get; init; } = DefaultReach;

    private UiImage _glow = null!;

    /// <summary>Adds the glow to the screen being built: the main mode's picture unless another is named.</summary>
    public static void Add(Runtime runtime, string picture = MenuPictures.Glow, float reach = DefaultReach, string name = "hoverglow")
    {
        var obj = runtime.CreateObject(name);
        obj.AddComponent(new UiImage { Picture = runtime.Resources.Texture(picture), Color = Color.White.WithAlpha(0) });
        obj.AddComponent(new HoverGlow { Reach = reach });
    }

    protected override void OnCreate() => _glow = SceneObject.GetComponent<UiImage>()!;

    protected override void OnFrame()
    {
        var ui = Runtime.Ui;
        if (ui.Hovered is not UiSelectable { Interactable: true } button || ui.FocusVisible || ui.Pressed is not null && ui.Pressed != button)
        {
            _glow.Color = _glow.Color.WithAlpha(0);
            return;
        }
        _glow.Anchor = button.Anchor;
        var r = GlowedPart(button);
        _glow.Rect = new Rect(r.X - Reach, r.Y - Reach, r.Width + 2 * Reach, r.Height + 2 * Reach);
        var p = button.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - 0.5f);
        _glow.Color = _glow.Color.WithAlpha(button.Color.A);
    }

    /// <summary>
    /// The part of an element the glow sits behind: a button or switch whole, a slider only its track's band (its
    /// caption above has no panel behind it, so a glow there would cloud the text).
    /// </summary>
    private static Rect GlowedPart(UiSelectable element)
    {
        var r = element.Rect;
        if (element is not UiSlider slider || string.IsNullOrEmpty(slider.Text)) return r;
        float band = r.Height * 0.3f;
        return new Rect(r.X, r.Y + r.Height * 0.72f - band / 2, r.Width, band);
    }
}
