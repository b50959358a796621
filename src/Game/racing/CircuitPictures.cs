/*
 * Paints the circuit's textures pixel by pixel instead of loading image files. Register hands the
 * resource store one factory per name; each factory fills a Painter and turns it into a texture
 * under that same name. Dial and DrumLabels are shared painters, driven by the scale, label array
 * and colours that Register passes in. Banner is not registered here, so its caller supplies the
 * name and keeps the result. Painting order matters throughout, as later shapes cover earlier
 * ones.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The circuit's pictures, painted in code: track and grass, the finish banner, gate numbers, the dashboard's dials and drums, the full-screen buttons.</summary>
internal static class CircuitPictures
{
    /// <summary>
    /// Each name serves twice, as the lookup key in Register and as the name of the finished
    /// texture.
    /// </summary>
    public const string Track = "circuit_asphalt", Grass = "circuit_grass", Checker = "circuit_checker";
    public const string SpeedDial = "dash_speed", RevDial = "dash_revs";
    public const string Digits = "dash_digits", GearLabels = "dash_gears", DriveLabels = "dash_drive", ModeLabels = "dash_mode";
    public const string ToFullScreen = "btn_tofs", ToWindow = "btn_towin";

    /// <summary>The labels on each drum, in drum order.</summary>
    public static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    /// <summary>
    /// A label's index is its row in the picture and its slot on the drum, so R is slot 0 and gear
    /// 3 is slot 3. Reordering moves the labels under an unchanged drum angle.
    /// </summary>
    public static readonly string[] GearTexts = { "R", "1", "2", "3", "4", "5" };
    public static readonly string[] DriveTexts = { "FWD", "4WD", "RWD" };
    public static readonly string[] ModeTexts = { "AUTO", "MAN" };

    /// <summary>
    /// Passes factories, not finished textures, so a picture is painted when the store calls its
    /// factory.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Track, TrackSurface);
        r.AddTexture(Grass, GrassField);
        r.AddTexture(Checker, Checkers);
        r.AddTexture(SpeedDial, () => Dial(SpeedDial, 1.2f, 200, 10, 20, "KM/H", new Color(0.95f, 0.45f, 0.2f), 180));
        // This face counts in thousands, so the degrees per rpm are multiplied by 1000: 37.2
        // degrees a unit, and 6.5 units sweep about 242 degrees.
        r.AddTexture(RevDial, () => Dial(RevDial, 0.0372f * 1000, 6.5f, 0.5f, 1, "X1000 RPM", new Color(0.95f, 0.2f, 0.15f), 5.5f));
        r.AddTexture(Digits, () => DrumLabels(Digits, DigitTexts, new Color(0.95f, 0.95f, 0.92f), new Color(0.08f, 0.08f, 0.09f)));
        r.AddTexture(GearLabels, () => DrumLabels(GearLabels, GearTexts, new Color(0.2f, 1f, 0.45f), new Color(0.04f, 0.07f, 0.05f)));
        r.AddTexture(DriveLabels, () => DrumLabels(DriveLabels, DriveTexts, new Color(1f, 0.8f, 0.25f), new Color(0.08f, 0.06f, 0.03f)));
        r.AddTexture(ModeLabels, () => DrumLabels(ModeLabels, ModeTexts, new Color(0.45f, 0.8f, 1f), new Color(0.03f, 0.05f, 0.08f)));
        r.AddTexture(ToFullScreen, () => ScreenButton(ToFullScreen, outward: true));
        r.AddTexture(ToWindow, () => ScreenButton(ToWindow, outward: false));
    }

    /// <summary>Fine-grained grey asphalt, 8 m a repeat, with a faint racing line of rubber.</summary>
    private static Texture TrackSurface()
    {
        const int w = 128, h = 128;
        // The fixed seed gives the same grain on each run.
        var rng = new Random(5);
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = 0.24f + (float)rng.NextDouble() * 0.06f;
                // A bell curve across the width: 0.05 darker at x = 64, about 0.018 at 18 pixels
                // to either side, and almost nothing at the edges.
                float rubber = MathF.Exp(-MathF.Pow((x - w * 0.5f) / 18f, 2)) * 0.05f;
                p.Blend(x, y, new Color(g - rubber, g - rubber, g * 1.04f - rubber));
            }
        // Edge lines go on after the asphalt, which would otherwise cover them. Both sit 3 pixels
        // in from their side, and they run along the road because a strip maps x across it.
        p.FillRect(3, 0, 3, h, new Color(0.93f, 0.93f, 0.9f));
        p.FillRect(w - 6, 0, 3, h, new Color(0.93f, 0.93f, 0.9f));
        var t = p.ToTexture(Track);
        t.Repeat = true;
        return t;
    }

    /// <summary>Mown grass in stripes, 20 m a repeat.</summary>
    private static Texture GrassField()
    {
        const int size = 128;
        var rng = new Random(9);
        var p = new Painter(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = ((float)rng.NextDouble() - 0.5f) * 0.08f;
                // Four bands of 32 pixels, light and dark in turn; the even number keeps the
                // alternation going where the picture repeats.
                float stripe = (x / 32) % 2 == 0 ? 0.03f : -0.02f;
                p.Blend(x, y, new Color(0.26f + v + stripe, 0.5f + v + stripe * 1.5f, 0.2f + v));
            }
        var t = p.ToTexture(Grass);
        t.Repeat = true;
        return t;
    }

    /// <summary>
    /// Light and dark squares of 8 pixels, eight each way, so the pattern joins up with itself when
    /// repeated.
    /// </summary>
    private static Texture Checkers()
    {
        const int size = 64;
        var p = new Painter(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                p.Blend(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.05f, 0.05f, 0.05f));
        var t = p.ToTexture(Checker);
        t.Repeat = true;
        return t;
    }

    /// <summary>
    /// A round gauge face: ticks every <paramref name="minor"/>, numbers every <paramref name="major"/>, a red zone
    /// from <paramref name="redFrom"/>. A value v sits <c>225 + v × degreesPerUnit</c> degrees clockwise from the top,
    /// where the needle of the same factor points.
    /// </summary>
    public static Texture Dial(string name, float degreesPerUnit, float max, float minor, float major, string unit, Color accent, float redFrom)
    {
        const int size = 256;
        var p = new Painter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.FillCircle(c.X, c.Y, 127, new Color(0.55f, 0.57f, 0.6f));
        p.FillCircle(c.X, c.Y, 121, v => Color.Lerp(new Color(0.1f, 0.11f, 0.13f), new Color(0.02f, 0.02f, 0.03f), (v.Y / size)));
        // Unit vector from the centre towards a value, with y growing downwards. Value 0 is at 225
        // degrees, the lower left; on the speed dial 112.5 adds 135 degrees and points straight
        // up.
        Vector2 Dir(float value)
        {
            float a = (225 + value * degreesPerUnit) * MathF.PI / 180f;
            return new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        // Short chords, four to a minor step, stand in for the arc: 3 degrees each on the speed
        // dial. They are drawn before the ticks so that the ticks stay visible. The step must be
        // above zero or the loop cannot end.
        for (float v = redFrom; v < max; v += minor / 4)
            p.Line(c + Dir(v) * 104, c + Dir(v + minor / 4) * 104, 7, new Color(0.85f, 0.12f, 0.1f));
        // The small allowance keeps the last tick when repeated float addition lands just over
        // max.
        for (float v = 0; v <= max + 1e-3f; v += minor)
        {
            // Compares with the nearest whole multiple within a tolerance, since v is a running
            // sum. With minor 10 and major 20, 30 gives 1.5 and stays small, while 40 gives 2 and
            // gets a number.
            bool big = MathF.Abs(v / major - MathF.Round(v / major)) < 1e-3f;
            p.Line(c + Dir(v) * (big ? 92 : 100), c + Dir(v) * 112, big ? 4 : 2, big ? Color.White : new Color(0.75f, 0.75f, 0.78f));
            if (big)
            {
                string text = v.ToString("0", CultureInfo.InvariantCulture);
                var at = c + Dir(v) * 74;
                // Text is placed by its top edge, so it is raised by half its height, 3.5 × scale;
                // here 7.
                p.TextCentred(text, at.X, at.Y - 7, 2, Color.White);
            }
        }
        p.TextCentred(unit, c.X, c.Y + 22, 2, accent);
        p.FillCircle(c.X, c.Y, 12, new Color(0.25f, 0.26f, 0.28f));
        return p.ToTexture(name);
    }

    /// <summary>One row a label, top to bottom, light text on a dark drum.</summary>
    public static Texture DrumLabels(string name, string[] labels, Color ink, Color drum)
    {
        const int w = 128, row = 64;
        var p = new Painter(w, row * labels.Length);
        for (int i = 0; i < labels.Length; i++)
        {
            p.FillRect(0, i * row, w, row, drum);
            // Labels of three or more characters are drawn smaller to suit the fixed width of 128.
            float scale = labels[i].Length > 2 ? 4 : 6;
            p.TextCentred(labels[i], w / 2f, i * row + row / 2f - 3.5f * scale, scale, ink);
        }
        return p.ToTexture(name);
    }

    /// <summary>Four corner marks pointing out (to full screen) or in (to a window).</summary>
    private static Texture ScreenButton(string name, bool outward)
    {
        const int w = 68, h = 48;
        var p = new Painter(w, h);
        p.FillRoundRect(1, 1, w - 2, h - 2, 8, new Color(0.08f, 0.1f, 0.14f, 0.8f));
        var ink = new Color(0.95f, 0.95f, 0.95f);
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var corner = new Vector2(w / 2f + sx * 22, h / 2f + sy * 13);
            var inner = new Vector2(w / 2f + sx * 10, h / 2f + sy * 5);
            // Swapping the ends turns the arrow round. The barbs below flip sign with it, so they
            // trail back from the tip: outward at the top left, the tip is (12, 11) and the barbs
            // end at (19, 11) and (12, 18).
            var (tip, tail) = outward ? (corner, inner) : (inner, corner);
            p.Line(tail, tip, 3, ink);
            p.Line(tip, tip - new Vector2(sx * 7 * (outward ? 1 : -1), 0), 3, ink);
            p.Line(tip, tip - new Vector2(0, sy * 7 * (outward ? 1 : -1)), 3, ink);
        }
        return p.ToTexture(name);
    }

    /// <summary>A banner with a word or number: white on a coloured band.</summary>
    public static Texture Banner(string name, string text, Color band)
    {
        const int w = 256, h = 48;
        var p = new Painter(w, h);
        p.FillRect(0, 0, w, h, band);
        p.FillRect(0, 0, w, 4, new Color(1, 1, 1, 0.9f));
        p.FillRect(0, h - 4, w, 4, new Color(1, 1, 1, 0.9f));
        p.TextCentred(text, w / 2f, h / 2f - 10.5f, 3, Color.White);
        return p.ToTexture(name);
    }
}
