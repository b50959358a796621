/*
 * Paints the garage screens' textures with drawing calls, so none is read from an image file here.
 * Register gives runtime.Resources a name and a delegate for each picture, and other code then
 * asks by name, as GarageHoverGlow does with Glow. Each painting method starts from a new Painter
 * or from MenuPictures.RoundDisc, lays its shapes from back to front and ends with ToTexture under
 * the registered name. The order of the drawing calls is therefore the layering: shadows first,
 * highlights and symbols last. Shade derives lighter and darker tones from one base colour.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>The garage mode's screen pictures, painted in code and registered by name: buttons, plates, the padlock, the coin, course cards and paint swatches.</summary>
public static class GarageScreenPictures
{
    /// <summary>
    /// Each constant is used both as the key in Register and as the name given to the finished
    /// texture, so a picture is renamed here and nowhere else in this class.
    /// </summary>
    public const string Title = "garage_title";
    public const string Plate = "garage_plate";
    public const string Dim = "garage_dim";
    public const string Lock = "garage_lock";
    public const string Coin = "garage_coin";
    public const string GreenButton = "garage_btn_green";
    public const string OrangeButton = "garage_btn_orange";
    public const string BlueButton = "garage_btn_blue";
    public const string SteelButton = "garage_btn_steel";
    public const string RedButton = "garage_btn_red";
    public const string ArrowLeft = "garage_arrow_left";
    public const string ArrowRight = "garage_arrow_right";
    public const string GearButton = "garage_btn_gear";
    public const string HomeButton = "garage_btn_home";
    public const string Glow = "garage_glow";
    public const string Ring = "garage_ring";
    public const string Floor = "garage_floor";
    public const string Wall = "garage_wall";

    /// <summary>The card of course <paramref name="n"/> on the level selection.</summary>
    public static string Course(int n) => "garage_course" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>The round swatch of paint colour <paramref name="n"/>.</summary>
    public static string Paint(int n) => "garage_paint" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly Color White = new(1, 1, 1);
    /// <summary>
    /// PlatePicture repeats these three channels with its own alpha for the strip along its top, so
    /// a change of gold has to be made there too.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Registers every picture; the swatches take the colours of <paramref name="palette"/>.</summary>
    public static void Register(Runtime runtime, IReadOnlyList<Color> palette)
    {
        var r = runtime.Resources;
        r.AddTexture(Title, TitleBanner);
        r.AddTexture(Plate, () => PlatePicture(Plate));
        r.AddTexture(Dim, () => Texture.Solid(Dim, new Color(0.01f, 0.02f, 0.04f, 0.6f)));
        r.AddTexture(Lock, Padlock);
        r.AddTexture(Coin, CoinPicture);
        r.AddTexture(GreenButton, () => Pill(GreenButton, new Color(0.25f, 0.72f, 0.3f)));
        r.AddTexture(OrangeButton, () => Pill(OrangeButton, new Color(0.98f, 0.58f, 0.12f)));
        r.AddTexture(BlueButton, () => Pill(BlueButton, new Color(0.2f, 0.5f, 0.88f)));
        r.AddTexture(SteelButton, () => Pill(SteelButton, new Color(0.38f, 0.42f, 0.5f)));
        r.AddTexture(RedButton, () => Pill(RedButton, new Color(0.85f, 0.22f, 0.18f)));
        r.AddTexture(ArrowLeft, () => Arrow(ArrowLeft, -1));
        r.AddTexture(ArrowRight, () => Arrow(ArrowRight, 1));
        r.AddTexture(GearButton, GearPicture);
        r.AddTexture(HomeButton, HomePicture);
        r.AddTexture(Glow, GlowPicture);
        r.AddTexture(Ring, RingPicture);
        r.AddTexture(Floor, FloorPicture);
        r.AddTexture(Wall, WallPicture);
        // Cards are registered up to the most courses the price file may list, not the number it
        // does list, so a longer list needs no change here.
        for (int n = 0; n < ShopDataLoader.MostCourses; n++)
        {
            // A for loop has one n shared by all its passes. Without this copy, a delegate run
            // after the loop would see n at MostCourses and paint the wrong card.
            int course = n;
            r.AddTexture(Course(n), () => CourseCard(course));
        }
        for (int n = 0; n < palette.Count; n++)
        {
            // Declared inside the loop body, colour and name are new on each pass, so each
            // delegate keeps its own pair. An empty palette registers no swatches.
            var colour = palette[n];
            string name = Paint(n);
            r.AddTexture(name, () => Swatch(name, colour));
        }
    }

    private static Texture TitleBanner()
    {
        const int w = 520, h = 120;
        var p = new Painter(w, h);
        p.FillRoundRect(6, 10, w - 10, h - 14, 22, new Color(0, 0, 0, 0.4f));
        p.FillRoundRectGradient(2, 4, w - 10, h - 14, 22, new Color(0.95f, 0.3f, 0.18f), new Color(0.62f, 0.1f, 0.08f));
        p.FillRoundRect(12, 14, w - 30, h - 34, 14, new Color(0.1f, 0.09f, 0.09f));
        // Sixteen small triangles, starting at x = 20, 50 and so on to 470. Each points down from
        // row 96 to row 103, across the lower edge of the dark inset, which ends at row 100.
        for (float x = 20; x < w - 40; x += 30)
            p.Triangle(new Vector2(x, h - 24), new Vector2(x + 15, h - 24), new Vector2(x + 7, h - 17), Gold);
        // The dark copy goes first, three pixels right and down, so that the gold lettering covers
        // all but its shadow.
        p.TextCentred("GARAGE", w / 2f + 3, 27, 9, new Color(0, 0, 0, 0.7f));
        p.TextCentred("GARAGE", w / 2f, 24, 9, Gold);
        return p.ToTexture(Title);
    }

    private static Texture PlatePicture(string name)
    {
        const int w = 256, h = 256;
        var p = new Painter(w, h);
        p.FillRoundRect(0, 0, w, h, 22, new Color(0.05f, 0.06f, 0.09f, 0.82f));
        // Inset by three pixels, this leaves the darker fill below showing as a thin rim. Both
        // fills are translucent, so their alphas add up and changing either one alters how much of
        // the scene shows through.
        p.FillRoundRect(3, 3, w - 6, h - 6, 20, new Color(0.1f, 0.12f, 0.16f, 0.85f));
        p.FillRoundRect(3, 3, w - 6, 8, 4, new Color(1f, 0.8f, 0.2f, 0.9f));
        return p.ToTexture(name);
    }

    /// <summary>A glossy pill with no icon; the button's own text is drawn over it.</summary>
    private static Texture Pill(string name, Color colour)
    {
        const int w = 320, h = 96;
        var p = new Painter(w, h);
        p.FillRoundRect(4, 8, w - 6, h - 10, 40, new Color(0, 0, 0, 0.35f));
        // The darker tone stays visible only where the smaller gradient above does not reach,
        // which makes the pill's rim. Drawn after the gradient it would hide it.
        p.FillRoundRect(2, 2, w - 6, h - 10, 40, Shade(colour, 0.55f));
        p.FillRoundRectGradient(6, 4, w - 14, h - 18, 36, Shade(colour, 1.3f), colour);
        p.FillRoundRect(24, 10, w - 50, 18, 9, new Color(1, 1, 1, 0.22f));
        return p.ToTexture(name);
    }

    private static Texture Arrow(string name, int direction)
    {
        const int s = MenuPictures.RoundSize;
        var orange = new Color(0.98f, 0.58f, 0.12f);
        var p = MenuPictures.RoundDisc(orange);
        var c = new Vector2(s / 2f, s / 2f - 2);
        float d = direction;
        // The direction, -1 or 1, multiplies only the x offsets. For 1 the flat side is 14 pixels
        // left of c and the tip 24 right; for -1 the two are mirrored. Any other value would
        // stretch the arrow.
        p.Triangle(c + new Vector2(-14 * d, -26), c + new Vector2(-14 * d, 26), c + new Vector2(24 * d, 0), White);
        return p.ToTexture(name);
    }

    private static Texture GearPicture()
    {
        const int s = MenuPictures.RoundSize;
        var steel = new Color(0.38f, 0.42f, 0.5f);
        var p = MenuPictures.RoundDisc(steel);
        var c = new Vector2(s / 2f, s / 2f - 2);
        // Eight spokes, 45 degrees apart, run from radius 14 to 28. The disc of radius 21 painted
        // next hides their inner ends, leaving about 7 pixels of each as a tooth.
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + dir * 14, c + dir * 28, 11, White);
        }
        p.FillCircle(c.X, c.Y, 21, White);
        // The hub hole is not cut out but painted in a tone close to the steel disc, so it has to
        // follow if the disc's colour changes.
        p.FillCircle(c.X, c.Y, 9, Shade(steel, 1.1f));
        return p.ToTexture(GearButton);
    }

    private static Texture HomePicture()
    {
        const int s = MenuPictures.RoundSize;
        var blue = new Color(0.2f, 0.5f, 0.88f);
        var p = MenuPictures.RoundDisc(blue);
        var c = new Vector2(s / 2f, s / 2f);
        p.Triangle(c + new Vector2(-28, -2), c + new Vector2(28, -2), c + new Vector2(0, -28), White);
        // The walls start two pixels above the roof's base line, so no gap shows between them. The
        // door below ends on the same row as the walls, 22 pixels under the centre.
        p.FillRect(c.X - 18, c.Y - 4, 36, 26, White);
        p.FillRect(c.X - 6, c.Y + 6, 12, 16, Shade(blue, 0.9f));
        return p.ToTexture(HomeButton);
    }

    /// <summary>A gold padlock on a dark disc, readable over a course card or a truck.</summary>
    private static Texture Padlock()
    {
        const int s = 128;
        var p = new Painter(s, s);
        p.FillCircle(64, 66, 60, new Color(0, 0, 0, 0.55f));
        p.Ring(64, 48, 22, 10, new Color(0.8f, 0.82f, 0.86f));
        // Painted after the ring, the body hides its lower part and leaves the upper arc as the
        // shackle. The gradient spans the body's own rows, 52 to 104, so row 78 gets an even mix.
        p.FillRoundRect(30, 52, 68, 52, 10, q => Color.Lerp(new Color(1f, 0.85f, 0.3f), new Color(0.85f, 0.55f, 0.08f), Math.Clamp((q.Y - 52) / 52f, 0, 1)));
        p.FillCircle(64, 72, 7, new Color(0.12f, 0.1f, 0.08f));
        p.FillRect(61, 74, 6, 16, new Color(0.12f, 0.1f, 0.08f));
        return p.ToTexture(Lock);
    }

    private static Texture CoinPicture()
    {
        const int s = 64;
        var p = new Painter(s, s);
        p.FillCircle(33, 34, 29, new Color(0, 0, 0, 0.35f));
        p.FillCircle(32, 32, 29, new Color(0.8f, 0.5f, 0.05f));
        // The gradient runs over rows 6 to 56, the top and bottom of this circle (31 minus and
        // plus 25). Moving or resizing the circle means changing both numbers.
        p.FillCircle(32, 31, 25, q => Color.Lerp(new Color(1f, 0.92f, 0.45f), new Color(0.98f, 0.7f, 0.12f), Math.Clamp((q.Y - 6) / 50f, 0, 1)));
        p.Ring(32, 31, 19, 2.5f, new Color(0.85f, 0.55f, 0.08f));
        p.FillCircle(32, 31, 11, new Color(0.93f, 0.66f, 0.1f));
        p.FillCircle(29, 28, 5, new Color(1f, 0.95f, 0.6f, 0.8f));
        return p.ToTexture(Coin);
    }

    /// <summary>A landscape card for a course: each a different land under a different sky, with a road winding into it.</summary>
    private static Texture CourseCard(int n)
    {
        const int w = 256, h = 160;
        var p = new Painter(w, h);
        // The remainder picks one of four colour sets, so course 5 shares the set of course 1. The
        // course number also shifts the sine waves below, which keeps the outlines of such a pair
        // different.
        var (sky, land, far, road) = (n % 4) switch
        {
            0 => (new Color(0.45f, 0.7f, 0.95f), new Color(0.42f, 0.65f, 0.28f), new Color(0.7f, 0.6f, 0.3f), new Color(0.55f, 0.42f, 0.28f)),
            1 => (new Color(0.55f, 0.72f, 0.8f), new Color(0.16f, 0.36f, 0.2f), new Color(0.1f, 0.26f, 0.16f), new Color(0.42f, 0.32f, 0.22f)),
            2 => (new Color(0.95f, 0.72f, 0.48f), new Color(0.72f, 0.34f, 0.2f), new Color(0.62f, 0.24f, 0.16f), new Color(0.5f, 0.36f, 0.26f)),
            _ => (new Color(0.6f, 0.7f, 0.9f), new Color(0.5f, 0.52f, 0.55f), new Color(0.92f, 0.94f, 0.98f), new Color(0.28f, 0.28f, 0.3f)),
        };
        if (n >= 4) sky = Shade(sky, 0.7f);
        // The mix passes 1 below row 90, but the land painted later covers everything from that
        // row down.
        p.FillRoundRect(0, 0, w, h, 14, q => Color.Lerp(Shade(sky, 1.15f), sky, q.Y / 90f));
        // Far hills, then the near land, then the road.
        p.FillShape(q => 80 - 26 * (0.5f + 0.5f * MathF.Sin(q.X * 0.03f + n)) - q.Y, _ => far, 0, 40, w, 82);
        // The shape function is negative inside, here below a wavy line between rows 86 and 106.
        // The next fill covers row 90 down, so only the crests above that row stay visible.
        p.FillShape(q => 96 - 10 * MathF.Sin(q.X * 0.02f + 2 * n) - q.Y, _ => land, 0, 80, w, h);
        p.FillRoundRect(0, 90, w, h - 90, 0, q => Color.Lerp(land, Shade(land, 0.7f), (q.Y - 90) / 70f));
        p.FillShape(q =>
        {
            // t goes from 0 at row 92, the far end, to 1 at the card's foot. The half width grows
            // from 4 to 38 while the sway shrinks to nothing, so every road ends centred at x =
            // 128. For course 0 at row 126, t is 0.5, the half width 21 and the centre about 143.
            float t = (q.Y - 92) / 68f;
            float centre = w / 2f + MathF.Sin(t * 3 + n) * 30 * (1 - t);
            return MathF.Abs(q.X - centre) - (4 + 34 * t);
        }, _ => road, 0, 92, w, h);
        // Tests the course number itself, not the remainder, so course 4 shares course 0's colours
        // but gets no bushes. The same holds for the firs of course 1.
        if (n == 0)
            for (int i = 0; i < 5; i++) p.FillCircle(30 + i * 48, 100 + (i % 2) * 6, 9, new Color(0.2f, 0.42f, 0.16f));
        if (n == 1)
            for (int i = 0; i < 9; i++) p.Triangle(new Vector2(8 + i * 30, 108), new Vector2(28 + i * 30, 108), new Vector2(18 + i * 30, 74), new Color(0.08f, 0.22f, 0.12f));
        return p.ToTexture(Course(n));
    }

    private static Texture Swatch(string name, Color colour)
    {
        const int s = 96;
        var p = new Painter(s, s);
        // Drops the palette colour's own alpha, so a translucent paint still gives an opaque
        // swatch.
        var solid = colour.WithAlpha(1);
        p.FillCircle(49, 51, 44, new Color(0, 0, 0, 0.4f));
        p.FillCircle(48, 48, 44, new Color(0.95f, 0.95f, 0.95f));
        p.FillCircle(48, 48, 38, q => Color.Lerp(Shade(solid, 1.35f), Shade(solid, 0.8f), Math.Clamp((q.Y - 10) / 76f, 0, 1)));
        p.FillCircle(38, 34, 10, new Color(1, 1, 1, 0.3f));
        return p.ToTexture(name);
    }

    /// <summary>A soft warm glow, brightest at its rounded edge's inside, behind the button under the mouse.</summary>
    private static Texture GlowPicture()
    {
        const int w = 160, h = 96;
        var p = new Painter(w, h);
        p.FillRoundRect(0, 0, w, h, 40, q =>
        {
            float edge = MathF.Min(MathF.Min(q.X, w - q.X), MathF.Min(q.Y, h - q.Y));
            // Alpha is 0.75 at the border, 0.5 seven pixels in and 0 from 21 pixels inwards, so
            // the middle is clear. The distance is taken to the straight sides, not to the rounded
            // corners.
            return new Color(1f, 0.85f, 0.35f, Math.Clamp(0.75f - edge / 28f, 0, 0.75f));
        });
        return p.ToTexture(Glow);
    }

    /// <summary>The ring round the paint chosen.</summary>
    private static Texture RingPicture()
    {
        const int s = 96;
        var p = new Painter(s, s);
        // Shares the swatch's picture size, centre and outer radius of 44, so that at equal size
        // it lies on the swatch's pale rim. Change them together.
        p.Ring(48, 48, 44, 6, new Color(1f, 0.84f, 0.25f));
        return p.ToTexture(Ring);
    }

    /// <summary>Polished concrete in large tiles, a little mottled; repeated across the floor.</summary>
    private static Texture FloorPicture()
    {
        const int s = 128;
        var p = new Painter(s, s);
        // The fixed seed repeats the same mottling on every run. The order of the NextDouble calls
        // is part of the pattern, so adding or moving one changes every blot after it.
        var random = new Random(11);
        p.FillRect(0, 0, s, s, new Color(0.56f, 0.56f, 0.55f));
        for (int i = 0; i < 160; i++)
        {
            float g = 0.5f + (float)random.NextDouble() * 0.12f;
            p.FillCircle((float)random.NextDouble() * s, (float)random.NextDouble() * s, 2 + (float)random.NextDouble() * 7, new Color(g, g, g * 0.98f, 0.35f));
        }
        // Joints are drawn along the top and left only; when the picture repeats, the neighbouring
        // copies supply the other two sides. Painted after the blots, they stay unbroken.
        p.FillRect(0, 0, s, 2, new Color(0.36f, 0.36f, 0.36f));
        p.FillRect(0, 0, 2, s, new Color(0.36f, 0.36f, 0.36f));
        return p.ToTexture(Floor);
    }

    /// <summary>Ribbed steel wall panels with a hazard band along the foot.</summary>
    private static Texture WallPicture()
    {
        const int w = 128, h = 128;
        var p = new Painter(w, h);
        p.FillRect(0, 0, w, h, new Color(0.7f, 0.72f, 0.74f));
        // The step of 16 divides the width of 128 into eight equal ribs, so the spacing carries on
        // unbroken from one copy to the next.
        for (int x = 0; x < w; x += 16)
        {
            p.FillRect(x, 0, 3, h, new Color(0.58f, 0.6f, 0.63f));
            p.FillRect(x + 3, 0, 2, h, new Color(0.82f, 0.84f, 0.86f));
        }
        return p.ToTexture(Wall);
    }

    /// <summary>
    /// Scales the three colour channels and keeps the alpha. Factors above 1 lighten until a
    /// channel reaches 1: the orange button's 0.98, 0.58, 0.12 at 1.3 becomes 1, 0.754, 0.156, so
    /// bright colours also shift a little in hue.
    /// </summary>
    private static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
