using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The fail screen's pictures for the ways a truck is lost on the road (off the road, traffic, a rock slide, a blast),
/// each its own sign so the player sees at once what happened; painted in code and registered by name.
/// </summary>
public static class FailPictures
{
    public const string OffRoad = "fail_offroad";
    public const string Traffic = "fail_traffic";
    public const string RockSlide = "fail_rockslide";
    public const string Blast = "fail_blast";

    private const int Size = 160;
    private static readonly Color Shadow = new(0, 0, 0, 0.35f);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.1f);
    private static readonly Color Red = new(0.86f, 0.2f, 0.16f);
    private static readonly Color Paper = new(0.97f, 0.96f, 0.93f);

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(OffRoad, OffRoadPicture);
        r.AddTexture(Traffic, TrafficPicture);
        r.AddTexture(RockSlide, RockSlidePicture);
        r.AddTexture(Blast, BlastPicture);
    }

    /// <summary>A red-rimmed round sign with room for its symbol.</summary>
    private static Painter Sign()
    {
        var p = new Painter(Size, Size);
        p.FillCircle(82, 84, 68, Shadow);
        p.FillCircle(80, 80, 68, Red);
        p.FillCircle(80, 80, 56, Paper);
        return p;
    }

    /// <summary>A road bending away with a truck tipping off its edge into blue water.</summary>
    private static Texture OffRoadPicture()
    {
        var p = Sign();
        p.FillRect(28, 100, 104, 26, new Color(0.2f, 0.45f, 0.75f));
        p.Triangle(new Vector2(62, 30), new Vector2(84, 30), new Vector2(74, 104), new Color(0.3f, 0.32f, 0.36f));
        p.Line(new Vector2(73, 40), new Vector2(74, 94), 3, Paper);
        p.FillRoundRect(86, 70, 34, 20, 4, Red);
        p.FillCircle(92, 92, 6, Ink);
        p.FillCircle(114, 92, 6, Ink);
        return p.ToTexture(OffRoad);
    }

    /// <summary>Two vehicles meeting head on, a star of impact between them.</summary>
    private static Texture TrafficPicture()
    {
        var p = Sign();
        p.FillRoundRect(30, 72, 40, 22, 4, new Color(0.18f, 0.48f, 0.86f));
        p.FillRoundRect(90, 72, 40, 22, 4, Red);
        p.FillCircle(40, 96, 6, Ink);
        p.FillCircle(60, 96, 6, Ink);
        p.FillCircle(100, 96, 6, Ink);
        p.FillCircle(120, 96, 6, Ink);
        var c = new Vector2(80, 66);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            p.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16, 4, new Color(1f, 0.75f, 0.1f));
        }
        return p.ToTexture(Traffic);
    }

    /// <summary>Rocks tumbling down a slope onto the road.</summary>
    private static Texture RockSlidePicture()
    {
        var p = Sign();
        var rock = new Color(0.45f, 0.38f, 0.32f);
        p.Triangle(new Vector2(30, 118), new Vector2(30, 40), new Vector2(112, 118), Ink);
        p.FillCircle(62, 58, 11, rock);
        p.FillCircle(84, 80, 14, rock);
        p.FillCircle(110, 102, 12, rock);
        p.FillRect(28, 118, 104, 8, new Color(0.3f, 0.32f, 0.36f));
        return p.ToTexture(RockSlide);
    }

    /// <summary>A burst of fire: an orange star with a yellow heart.</summary>
    private static Texture BlastPicture()
    {
        var p = new Painter(Size, Size);
        var c = new Vector2(80, 80);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            float r = i % 2 == 0 ? 72 : 52;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var left = c + new Vector2(MathF.Cos(a - 0.3f), MathF.Sin(a - 0.3f)) * 34;
            var right = c + new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * 34;
            p.Triangle(left, tip, right, new Color(0.98f, 0.45f, 0.1f));
        }
        p.FillCircle(80, 80, 40, new Color(0.98f, 0.45f, 0.1f));
        p.FillCircle(80, 80, 26, new Color(1f, 0.86f, 0.25f));
        return p.ToTexture(Blast);
    }
}
