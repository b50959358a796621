/*
 * Paints the control pictures pixel by pixel and hands their painters to the runtime's resources
 * under fixed names. Register adds the whole set, and Get falls back on it when a lookup finds
 * nothing. Disc makes the round buttons and also the base that Arrow paints over, while
 * WheelPicture draws its own shape with Near's help. Row 0 is the top of a picture, so a negative
 * y from the centre means up.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>The garage trucks' on-screen control pictures, painted in code and registered by name.</summary>
public static class GaragePictures
{
    public const string Pedal = "garage.pedal";
    public const string BrakePedal = "garage.brake";
    public const string ArrowLeft = "garage.left";
    public const string ArrowRight = "garage.right";
    public const string Wheel = "garage.wheel";
    public const string Round = "garage.round";
    public const string RoundLit = "garage.roundlit";

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Pedal, () => Disc(Pedal, new Color(0.2f, 0.65f, 0.3f)));
        r.AddTexture(BrakePedal, () => Disc(BrakePedal, new Color(0.8f, 0.2f, 0.16f)));
        r.AddTexture(ArrowLeft, () => Arrow(ArrowLeft, -1));
        r.AddTexture(ArrowRight, () => Arrow(ArrowRight, 1));
        r.AddTexture(Wheel, WheelPicture);
        r.AddTexture(Round, () => Disc(Round, new Color(0.2f, 0.22f, 0.26f)));
        r.AddTexture(RoundLit, () => Disc(RoundLit, new Color(0.9f, 0.55f, 0.1f)));
    }

    /// <summary>A picture of the resources, or a plain one when the picture is not registered (a test scene).</summary>
    public static Texture Get(Runtime runtime, string name)
    {
        if (runtime.Resources.Texture(name) is { } t) return t;
        // Registering adds the whole set, not just the missing picture, so the second lookup finds
        // any of the names above.
        Register(runtime);
        return runtime.Resources.Texture(name)!;
    }

    private static Texture Disc(string name, Color accent)
    {
        const int size = 128;
        var t = new Texture(name, size, size, new byte[size * size * 4]);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
                // Pixels beyond radius 63 keep the array's zero bytes, which leaves the corners
                // transparent.
                if (d > c - 1) continue;
                // The accent darkens downward, from full strength in the top row to about 0.65 of
                // it in the bottom row; the pale 9-pixel edge is not shaded.
                float shade = 1f - 0.35f * (y / (float)size);
                var col = d > c - 10 ? new Color(0.92f, 0.93f, 0.95f, 0.85f) : new Color(accent.R * shade, accent.G * shade, accent.B * shade, 0.8f);
                t.SetPixel(x, y, col);
            }
        return t;
    }

    private static Texture Arrow(string name, int direction)
    {
        var t = Disc(name, new Color(0.2f, 0.22f, 0.26f));
        int size = t.Width;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A triangle pointing left or right across the middle.
                float u = direction > 0 ? x : size - 1 - x;
                // Here u counts toward the tip, so one formula serves both directions. The allowed
                // distance from the middle row is 32 at u = 36, the base, and shrinks to about 1.8
                // at u = 92, the tip.
                float half = (u - 36f) * 0.6f;
                if (u >= 36 && u <= 92 && MathF.Abs(y - size / 2f) <= 28 - half * 0.9f + 4) t.SetPixel(x, y, Color.White);
            }
        return t;
    }

    private static Texture WheelPicture()
    {
        const int size = 256;
        var t = new Texture(Wheel, size, size, new byte[size * size * 4]);
        var centre = new Vector2(size / 2f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float d = p.Length();
                bool rim = d > 98 && d < 124;
                bool hub = d < 30;
                // Three spokes: up-left, up-right and down, so the wheel's turn shows.
                bool spoke = d < 100 && (Near(p, new Vector2(-0.866f, -0.5f)) || Near(p, new Vector2(0.866f, -0.5f)) || Near(p, new Vector2(0, 1)));
                bool mark = d > 98 && d < 124 && MathF.Abs(p.X) < 8 && p.Y < 0;
                // The mark lies inside the rim's ring, so it must be tested first or the rim
                // colour would replace it.
                if (mark) t.SetPixel(x, y, new Color(0.95f, 0.6f, 0.1f));
                else if (rim || hub || spoke) t.SetPixel(x, y, new Color(0.14f, 0.14f, 0.16f, 0.95f));
            }
        return t;
    }

    /// <summary>
    /// Tells whether p lies within 9 pixels of the ray from the centre along direction, which must
    /// have unit length for the projection to hold. For direction (0, 1), p = (5, 50) gives 50
    /// along and 5 across, so it passes; (5, -50) lies behind the centre and fails.
    /// </summary>
    private static bool Near(Vector2 p, Vector2 direction)
    {
        float along = Vector2.Dot(p, direction);
        if (along < 0) return false;
        var across = p - direction * along;
        return across.Length() < 9f;
    }
}
