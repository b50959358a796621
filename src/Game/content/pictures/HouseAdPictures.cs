/*
 * Paints the pictures of a house ad card and keeps them in static fields, so later reads return
 * the same Texture. A property such as CardPanel reads a Lazy field, whose first read runs a
 * private method; that method fills a Painter from back to front and ends in ToTexture, which
 * turns the pixels into a named Texture. Trucks are kept per cab colour in a dictionary instead,
 * while MoreGamesTapped keeps nothing and paints again at each call. No set-up call is needed
 * before the first read.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The house ad card's pictures and the more-games button's, painted in code once per process.</summary>
public static class HouseAdPictures
{
    /// <summary>The card's size at the 1280-wide reference.</summary>
    public const int CardWidth = 640, CardHeight = 400;
    public const int ButtonWidth = 220, ButtonHeight = 64;
    public const int PictureWidth = 240, PictureHeight = 150;
    /// <summary>The more-games button's picture once it has been tapped (the resource "m").</summary>
    public const string MoreGamesSeen = "m";

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.12f);

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so the picture is
    /// painted once. An exception from the factory is kept too and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<Texture> s_card = new(Card);
    private static readonly Lazy<Texture> s_close = new(() => Button("housead_close", false));
    private static readonly Lazy<Texture> s_closePressed = new(() => Button("housead_close_pressed", true));
    private static readonly Lazy<Texture> s_focus = new(FocusRing);
    private static readonly Lazy<Texture> s_level = new(LevelRoad);
    private static readonly Lazy<Texture> s_garage = new(Garage);
    private static readonly Lazy<Texture> s_dim = new(() => Texture.Solid("housead_dim", new Color(0, 0, 0, 1)));
    /// <summary>
    /// Two threads asking for a new colour at the same moment may both paint it, but GetOrAdd
    /// stores one result and returns that one to both.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Color, Texture> s_trucks = new();

    public static Texture CardPanel => s_card.Value;
    public static Texture Close => s_close.Value;
    public static Texture ClosePressed => s_closePressed.Value;
    public static Texture Focus => s_focus.Value;
    public static Texture Level => s_level.Value;
    public static Texture GarageMode => s_garage.Value;
    public static Texture Dim => s_dim.Value;

    /// <summary>A truck side on in this cab colour, with a padlock when it is still locked.</summary>
    public static Texture Truck(Color cab) => s_trucks.GetOrAdd(cab, TruckSide);

    private static Texture Card()
    {
        var p = new Painter(CardWidth, CardHeight);
        // The shadow goes first and spans x 4 to 636, y 8 to 400. The panel covers x 0 to 632, y 0
        // to 392, leaving 4 pixels of shadow at the right and 8 below.
        p.FillRoundRect(4, 8, CardWidth - 8, CardHeight - 8, 28, new Color(0, 0, 0, 0.45f));
        p.FillRoundRectGradient(0, 0, CardWidth - 8, CardHeight - 8, 26, new Color(0.16f, 0.32f, 0.56f), new Color(0.05f, 0.1f, 0.22f));
        p.FillRoundRectGradient(10, 10, CardWidth - 28, 80, 18, new Color(1, 1, 1, 0.16f), new Color(1, 1, 1, 0.02f));
        // Road stripes along the bottom edge, the game's own motif.
        for (int x = 30; x < CardWidth - 40; x += 60) p.FillRoundRect(x, CardHeight - 30, 34, 6, 3, new Color(1, 0.85f, 0.3f, 0.5f));
        p.FillRoundRect(18, 18, 108, 26, 8, Gold);
        // At scale 2 the eight characters take 8 × 12 − 2 = 94 pixels, from x 25 to 119, which
        // fits the gold tag's 18 to 126. A longer label needs a wider tag.
        p.Text("HOUSE AD", 25, 24, 2, Ink);
        return p.ToTexture("housead_card");
    }

    private static Texture Button(string name, bool pressed)
    {
        var p = new Painter(ButtonWidth, ButtonHeight);
        // Both states share one canvas size, so swapping the pictures moves the face and its word
        // by 4 pixels but not the button's bounds.
        float drop = pressed ? 4 : 0;
        // The dark base shows as an 8 pixel lip under the raised face, from y 56 to 64. The
        // pressed face sinks to y 6 to 60 and has no lip.
        if (!pressed) p.FillRoundRect(2, 6, ButtonWidth - 4, ButtonHeight - 6, 18, new Color(0.45f, 0.18f, 0.02f));
        var top = pressed ? new Color(0.85f, 0.42f, 0.06f) : new Color(1f, 0.66f, 0.18f);
        var bottom = pressed ? new Color(0.7f, 0.3f, 0.03f) : new Color(0.93f, 0.45f, 0.06f);
        p.FillRoundRectGradient(2, 2 + drop, ButtonWidth - 4, ButtonHeight - 10, 18, top, bottom);
        p.TextCentred("CLOSE", ButtonWidth / 2f, 13 + drop, 4, Color.White);
        return p.ToTexture(name);
    }

    private static Texture FocusRing()
    {
        // The canvas is 8 pixels larger than the button on each side, so a ring centred on the
        // button lies outside it.
        var p = new Painter(ButtonWidth + 16, ButtonHeight + 16);
        p.FillShape(q =>
        {
            // The value is zero on an outline 1 pixel inside the canvas. The next line folds it
            // into a band: the result is negative for outer between −5 and 0, which gives a ring 5
            // pixels thick with a clear middle.
            float outer = RoundBox(q, new Vector2((ButtonWidth + 16) / 2f, (ButtonHeight + 16) / 2f), new Vector2(ButtonWidth / 2f + 7, ButtonHeight / 2f + 7), 24);
            return MathF.Abs(outer + 2.5f) - 2.5f;
        }, _ => Color.White);
        return p.ToTexture("housead_focus");
    }

    /// <summary>
    /// Signed distance to a rounded box, negative inside. Here half is the full half size with the
    /// corners included, so r must not exceed its smaller side. At the focus ring's centre d is
    /// (−93, −15), so the result is −15 − 24 = −39, the distance to the nearest edge.
    /// </summary>
    private static float RoundBox(Vector2 q, Vector2 centre, Vector2 half, float r)
    {
        var d = Vector2.Abs(q - centre) - half + new Vector2(r, r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }

    private static Texture TruckSide(Color cab)
    {
        var p = new Painter(PictureWidth, PictureHeight);
        p.FillRoundRect(10, 118, 220, 10, 5, new Color(0, 0, 0, 0.35f));
        p.FillRoundRect(18, 52, 140, 56, 6, new Color(0.55f, 0.42f, 0.28f));
        // Four boards start at x 24, 58, 92 and 126; the 6 pixel gaps let the darker box show
        // through as seams.
        for (int x = 24; x < 150; x += 34) p.FillRoundRect(x, 58, 28, 44, 3, new Color(0.72f, 0.56f, 0.36f));
        p.FillRoundRect(156, 34, 64, 76, 10, cab);
        p.FillRoundRect(170, 42, 40, 28, 5, new Color(0.7f, 0.86f, 0.95f));
        p.FillRoundRect(14, 104, 212, 12, 4, new Color(0.2f, 0.2f, 0.22f));
        foreach (float x in new[] { 46f, 112f, 192f })
        {
            p.FillCircle(x, 118, 18, new Color(0.1f, 0.1f, 0.11f));
            p.FillCircle(x, 118, 8, new Color(0.7f, 0.7f, 0.72f));
        }
        // The padlock: the truck is still locked.
        p.Ring(118, 30, 14, 5, Gold);
        p.FillRoundRect(98, 30, 40, 32, 6, Gold);
        p.FillCircle(118, 44, 5, Ink);
        return p.ToTexture("housead_truck");
    }

    private static Texture LevelRoad()
    {
        var p = new Painter(PictureWidth, PictureHeight);
        p.FillRoundRectGradient(0, 0, PictureWidth, PictureHeight, 14, new Color(0.45f, 0.7f, 0.95f), new Color(0.85f, 0.92f, 1f));
        p.Triangle(new Vector2(0, 110), new Vector2(70, 40), new Vector2(140, 110), new Color(0.42f, 0.5f, 0.42f));
        p.Triangle(new Vector2(90, 110), new Vector2(170, 30), new Vector2(240, 110), new Color(0.35f, 0.44f, 0.38f));
        // The grass starts at y 104 and hides the feet of the hills, which end at 110. Its radius
        // of 0 also squares off the sky's rounded bottom corners.
        p.FillRoundRect(0, 104, PictureWidth, 46, 0, new Color(0.38f, 0.6f, 0.26f));
        // The road is a four-sided shape made of two triangles. They share the edge from (80, 150)
        // to (124, 100), so a changed corner there must change in both.
        p.Triangle(new Vector2(80, 150), new Vector2(116, 100), new Vector2(124, 100), new Color(0.25f, 0.25f, 0.27f));
        p.Triangle(new Vector2(80, 150), new Vector2(124, 100), new Vector2(170, 150), new Color(0.25f, 0.25f, 0.27f));
        p.Line(new Vector2(120, 104), new Vector2(122, 146), 3, new Color(1, 0.85f, 0.3f));
        p.Line(new Vector2(176, 60), new Vector2(176, 108), 4, new Color(0.3f, 0.3f, 0.3f));
        p.FillRect(178, 60, 36, 22, Color.White);
        // The white flag is already down, so just the cells with an even i + j are inked: four of
        // the eight 9 by 11 cells.
        for (int i = 0; i < 4; i++) for (int j = 0; j < 2; j++)
            if ((i + j) % 2 == 0) p.FillRect(178 + i * 9, 60 + j * 11, 9, 11, Ink);
        return p.ToTexture("housead_level");
    }

    private static Texture Garage()
    {
        var p = new Painter(PictureWidth, PictureHeight);
        p.Triangle(new Vector2(20, 60), new Vector2(120, 10), new Vector2(220, 60), new Color(0.7f, 0.22f, 0.18f));
        // The wall begins at y 58, 2 pixels above the roof's base, so no gap shows between them.
        p.FillRect(34, 58, 172, 84, new Color(0.85f, 0.82f, 0.74f));
        p.FillRect(60, 74, 120, 68, new Color(0.3f, 0.32f, 0.36f));
        for (int y = 80; y < 140; y += 12) p.FillRect(60, y, 120, 3, new Color(0.4f, 0.42f, 0.46f));
        p.Line(new Vector2(150, 40), new Vector2(200, 90), 10, Gold);
        p.Ring(148, 38, 12, 6, Gold);
        return p.ToTexture("housead_garage");
    }

    /// <summary>The more-games button's picture after a tap: a tick over the controller.</summary>
    public static Texture MoreGamesTapped()
    {
        // The picture is a tick on a green disc. The two strokes share the point (56, 88), where
        // their round ends form the joint.
        var p = new Painter(128, 128);
        p.FillCircle(64, 64, 60, new Color(0.2f, 0.55f, 0.3f));
        p.Line(new Vector2(36, 66), new Vector2(56, 88), 10, Color.White);
        p.Line(new Vector2(56, 88), new Vector2(94, 42), 10, Color.White);
        return p.ToTexture(MoreGamesSeen);
    }
}
