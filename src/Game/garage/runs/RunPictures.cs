/*
 * Paints textures pixel by pixel and registers them by name with the runtime's resources. Register
 * pairs each name with a function that builds the picture, and that function passes the same name
 * to the texture. The icon and box painters measure from pixel centres, with row 0 at the top, and
 * choose a colour by distance or by simple ranges. The ground painters draw grain from seeded
 * random numbers, so a surface gets the same pattern each time it is painted.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>The run's pictures, painted in code: the HUD's panels, buttons and icons, and the ground's surfaces.</summary>
public static class RunPictures
{
    public const string Panel = "grun_panel";
    public const string Button = "grun_button";
    public const string GreenButton = "grun_button_green";
    public const string Coin = "grun_coin";
    public const string Fuel = "grun_fuel";
    public const string Clock = "grun_clock";
    public const string PauseIcon = "grun_pause";
    public const string Dim = "grun_dim";
    public const string Grass = "grun_grass";
    public const string Mud = "grun_mud";

    /// <summary>The picture of a road surface.</summary>
    public static string Surface(string surface) => "grun_road_" + surface;

    /// <summary>
    /// Must run before a picture is looked up by name. Road textures follow CourseSurfaces.Names,
    /// so a surface added there is registered here without another line, but takes the fallback
    /// colour in Road unless it gets its own case.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Panel, () => RoundedBox(Panel, 320, 240, 30, new Color(0.06f, 0.08f, 0.12f, 0.82f), new Color(1f, 0.78f, 0.25f, 0.9f)));
        r.AddTexture(Button, () => RoundedBox(Button, 320, 112, 36, new Color(0.95f, 0.55f, 0.12f), new Color(1f, 0.85f, 0.5f), shade: true));
        r.AddTexture(GreenButton, () => RoundedBox(GreenButton, 320, 112, 36, new Color(0.2f, 0.65f, 0.28f), new Color(0.7f, 1f, 0.7f), shade: true));
        r.AddTexture(Coin, CoinIcon);
        r.AddTexture(Fuel, FuelIcon);
        r.AddTexture(Clock, ClockIcon);
        r.AddTexture(PauseIcon, PauseButton);
        r.AddTexture(Dim, () => Texture.Solid(Dim, new Color(0, 0, 0, 0.45f)));
        r.AddTexture(Grass, () => Noise(Grass, 0.78f, 1.08f, 5));
        r.AddTexture(Mud, () => Noise(Mud, 0.7f, 1.1f, 9));
        foreach (string surface in CourseSurfaces.Names)
        {
            string name = Surface(surface);
            r.AddTexture(name, () => Road(name, surface));
        }
    }

    /// <summary>A box with rounded corners and a rim, optionally shaded lighter at the top like a raised button.</summary>
    private static Texture RoundedBox(string name, int w, int h, float radius, Color fill, Color rim, bool shade = false)
    {
        // Four bytes for each pixel; the loops below set every one of them.
        var t = new Texture(name, w, h, new byte[w * h * 4]);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
                // The distance is negative inside the shape, so pixels more than half a pixel
                // outside are fully transparent.
                if (d > 0.5f) { t.SetPixel(x, y, Color.Clear); continue; }
                // Fades the outline over one pixel to avoid jagged corners: distance -0.5 gives 1,
                // 0 gives 0.5 and 0.5 gives 0.
                float edge = Math.Clamp(0.5f - d, 0, 1);
                // The rim is the outermost 5 pixels; deeper pixels take the fill.
                var c = d > -5f ? rim : fill;
                // Only the fill is lightened, by a quarter towards white at the top row and almost
                // nothing at the bottom.
                if (shade && d <= -5f) c = Color.Lerp(c, Color.White, 0.25f * (1 - (float)y / h));
                // Multiplying rather than replacing the alpha keeps a translucent fill, such as
                // the panel's 0.82, translucent.
                t.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        return t;
    }

    /// <summary>
    /// Signed distance from a point to the outline of a rounded box, negative inside. The box is
    /// shrunk by r, the distance to that inner box is taken, and r is subtracted again. For 320 by
    /// 112 with r 36, the centre gives qx -124 and qy -20, so -20 - 36 = -56, the way to the
    /// nearest edge; the corner (0, 0) gives about 50.9 - 36 = 14.9, outside.
    /// </summary>
    private static float RoundedDistance(float x, float y, int w, int h, float r)
    {
        float qx = MathF.Abs(x - w / 2f) - (w / 2f - r);
        float qy = MathF.Abs(y - h / 2f) - (h / 2f - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static Texture CoinIcon()
    {
        const int s = 64;
        var t = new Texture(Coin, s, s, new byte[s * s * 4]);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Color c;
                // The tests run from the outside in: clear beyond 30, a dark rim down to 26, then
                // the upright bar, and last a face that darkens from upper left to lower right.
                if (d > 30) c = Color.Clear;
                else if (d > 26) c = new Color(0.75f, 0.5f, 0.05f);
                else if (MathF.Abs(dx) < 4 && MathF.Abs(dy) < 15) c = new Color(0.85f, 0.6f, 0.08f);
                else c = Color.Lerp(new Color(1f, 0.9f, 0.35f), new Color(0.95f, 0.72f, 0.1f), (dx + dy + 30) / 60);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    private static Texture FuelIcon()
    {
        const int s = 64;
        var t = new Texture(Fuel, s, s, new byte[s * s * 4]);
        var red = new Color(0.85f, 0.15f, 0.1f);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // The last condition cuts the can's upper right corner along a diagonal: row 16
                // loses columns 41 to 51, row 25 only 50 and 51.
                bool can = x >= 12 && x < 52 && y >= 16 && y < 60 && !(x >= 40 && y < 26 && x - 40 > y - 16);
                // A solid bar with a notch taken out from row 11 down, which leaves the grip and
                // two posts standing on the can.
                bool handle = y >= 8 && y < 16 && x >= 18 && x < 38 && !(y >= 11 && x >= 22 && x < 34);
                bool spout = x >= 42 && x < 50 && y >= 4 && y < 18;
                // Two slanted strokes that meet at (32, 41), limited to the can so they cannot
                // spill past its outline.
                bool cross = can && y >= 28 && y < 54 && (MathF.Abs(x - 32 - (y - 41) * 0.8f) < 2.5f || MathF.Abs(x - 32 + (y - 41) * 0.8f) < 2.5f);
                t.SetPixel(x, y, cross ? new Color(0.55f, 0.05f, 0.03f) : can || handle ? red : spout ? new Color(0.3f, 0.3f, 0.32f) : Color.Clear);
            }
        return t;
    }

    private static Texture ClockIcon()
    {
        const int s = 64;
        var t = new Texture(Clock, s, s, new byte[s * s * 4]);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Negative dy is up, so the long hand points to twelve and the short one to three.
                bool hand = (MathF.Abs(dx) < 2.5f && dy < 0 && dy > -20) || (MathF.Abs(dy) < 2.5f && dx > 0 && dx < 15);
                var c = d > 30 ? Color.Clear : d > 25 ? new Color(0.9f, 0.9f, 0.95f) : hand ? new Color(0.1f, 0.1f, 0.15f) : new Color(1, 1, 1, 0.92f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    private static Texture PauseButton()
    {
        const int s = 64;
        var t = new Texture(PauseIcon, s, s, new byte[s * s * 4]);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Two bars centred 8 pixels either side of the middle, each 8 pixels wide and 28
                // tall.
                bool bar = MathF.Abs(dy) < 14 && (MathF.Abs(dx - 8) < 4.5f || MathF.Abs(dx + 8) < 4.5f);
                var c = d > 31 ? Color.Clear : d > 28 ? new Color(1, 0.85f, 0.5f) : bar ? Color.White : new Color(0.95f, 0.55f, 0.12f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    /// <summary>A light grey noise to multiply a surface colour with.</summary>
    private static Texture Noise(string name, float low, float high, int seed)
    {
        const int s = 64;
        var t = new Texture(name, s, s, new byte[s * s * 4]) { Repeat = true };
        var rng = new Random(seed);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // Dividing by high keeps the brightest value at 1, since this only darkens the
                // colour it multiplies; grass runs from about 0.72 to 1.
                float v = MathX.Lerp(low, high, (float)rng.NextDouble()) / high;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    /// <summary>A road surface along v: asphalt with white edge lines and a dashed yellow centre, or a plain track with wheel ruts.</summary>
    private static Texture Road(string name, string surface)
    {
        const int w = 64, h = 64;
        var t = new Texture(name, w, h, new byte[w * h * 4]) { Repeat = true };
        // The seed depends only on the length of the name, so "dirt" gives 131 on every run, and
        // names of equal length share one grain sequence.
        var rng = new Random(surface.Length * 31 + 7);
        (Color baseColor, float grain) = surface switch
        {
            "asphalt" => (new Color(0.24f, 0.24f, 0.26f), 0.06f),
            "dirt" => (new Color(0.5f, 0.38f, 0.24f), 0.1f),
            "gravel" => (new Color(0.6f, 0.57f, 0.52f), 0.16f),
            _ => (new Color(0.9f, 0.92f, 0.96f), 0.05f),
        };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // One factor scales all three channels, so the grain changes brightness and not
                // hue; gravel varies from 0.84 to 1.16.
                float n = 1 + ((float)rng.NextDouble() - 0.5f) * 2 * grain;
                var c = new Color(baseColor.R * n, baseColor.G * n, baseColor.B * n);
                if (surface == "asphalt")
                {
                    // Paint replaces the grained colour. The centre line fills only the first 32
                    // of 64 rows, so the repeated texture shows dashes and gaps of equal length.
                    if (x is 2 or 3 || x is 60 or 61) c = new Color(0.92f, 0.92f, 0.9f);
                    else if (x is 31 or 32 && y < 32) c = new Color(0.95f, 0.8f, 0.2f);
                }
                else
                {
                    // Wheel ruts worn darker a quarter in from each edge.
                    float rut = MathF.Min(MathF.Abs(x - 18), MathF.Abs(x - 46));
                    // The blend is full in the middle of a rut and gone 4 pixels away: column 18
                    // takes the dark colour, column 20 half of it, column 22 none.
                    if (rut < 4) c = Color.Lerp(c, baseColor * new Color(0.75f, 0.75f, 0.78f), 1 - rut / 4);
                }
                t.SetPixel(x, y, c);
            }
        return t;
    }
}
