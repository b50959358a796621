using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>
/// The one rule for how large every screen and HUD part is drawn: sizes are authored in pixels for a 1280 x 720
/// screen and drawn at the smaller of the two ratios, so nothing grows past the short side of a wide or tall
/// screen. Where a part sits comes from its anchor (a fraction of the whole screen) plus its scaled offset.
/// </summary>
public static class UiScale
{
    /// <summary>The screen width the layouts are authored for.</summary>
    public const float ReferenceWidth = 1280f;
    /// <summary>The screen height the layouts are authored for.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Screen pixels per authored pixel on a screen of this size.</summary>
    public static float For(int screenWidth, int screenHeight) =>
        MathF.Max(1e-3f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>
    /// A rectangle authored at the reference size, offset from an anchor (fractions of the screen, origin top left),
    /// placed on a screen of this size.
    /// </summary>
    public static Rect Place(float anchorX, float anchorY, Rect authored, int screenWidth, int screenHeight)
    {
        float s = For(screenWidth, screenHeight);
        return new Rect(anchorX * screenWidth + authored.X * s, anchorY * screenHeight + authored.Y * s, authored.Width * s, authored.Height * s);
    }
}
