using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The splash screen's painted backdrop: an evening sky over the hills, a road and a loaded truck.</summary>
public static class SplashPictures
{
    public const string Backdrop = "splash_backdrop";
    /// <summary>Painted at half the reference size and drawn stretched: a soft picture, quickly made.</summary>
    private const int Width = 640, Height = 360;

    // Painted once per process.
    private static readonly Lazy<Texture> s_backdrop = new(Paint);

    public static void Register(Runtime runtime)
    {
        if (runtime.Resources.Texture(Backdrop) is null) runtime.Resources.AddTexture(Backdrop, () => s_backdrop.Value);
    }

    private static Texture Paint()
    {
        var p = new Painter(Width, Height);
        p.FillRoundRectGradient(0, 0, Width, 250, 0, new Color(0.12f, 0.2f, 0.45f), new Color(0.98f, 0.62f, 0.32f));
        p.FillCircle(470, 190, 46, new Color(1f, 0.86f, 0.5f, 0.9f));
        p.Triangle(new Vector2(-40, 250), new Vector2(150, 120), new Vector2(330, 250), new Color(0.24f, 0.22f, 0.35f));
        p.Triangle(new Vector2(220, 250), new Vector2(420, 140), new Vector2(680, 250), new Color(0.3f, 0.25f, 0.38f));
        p.FillRect(0, 240, Width, 120, new Color(0.2f, 0.36f, 0.2f));
        // The road runs off toward the hills.
        p.Triangle(new Vector2(90, 360), new Vector2(300, 244), new Vector2(340, 244), new Color(0.2f, 0.2f, 0.22f));
        p.Triangle(new Vector2(90, 360), new Vector2(340, 244), new Vector2(560, 360), new Color(0.2f, 0.2f, 0.22f));
        for (int i = 0; i < 6; i++)
        {
            float t0 = i / 6f, t1 = t0 + 0.08f;
            var a = Vector2.Lerp(new Vector2(325, 360), new Vector2(320, 244), t0);
            var b = Vector2.Lerp(new Vector2(325, 360), new Vector2(320, 244), t1);
            p.Line(a, b, 6 * (1 - t0) + 1, new Color(1, 0.85f, 0.3f));
        }
        // A truck with its load, side on, at the roadside.
        p.FillRoundRect(70, 250, 150, 50, 6, new Color(0.5f, 0.38f, 0.24f));
        for (int x = 76; x < 212; x += 36) p.FillRoundRect(x, 256, 30, 38, 3, new Color(0.7f, 0.52f, 0.32f));
        p.FillRoundRect(216, 236, 62, 70, 10, new Color(0.85f, 0.2f, 0.16f));
        p.FillRoundRect(230, 244, 38, 26, 5, new Color(0.7f, 0.85f, 0.95f));
        p.FillRoundRect(66, 298, 216, 12, 4, new Color(0.15f, 0.15f, 0.16f));
        foreach (float x in new[] { 100f, 168f, 252f })
        {
            p.FillCircle(x, 312, 17, new Color(0.08f, 0.08f, 0.09f));
            p.FillCircle(x, 312, 7, new Color(0.7f, 0.7f, 0.72f));
        }
        return p.ToTexture(Backdrop);
    }
}
