/*
 * Paints the backdrop, plates, buttons, badges, frames and floor tile used by the loading and
 * selection screens, and registers them by name. Register gives the runtime one factory per name;
 * parameterless painters make single pictures, while Plate, Button and RoundArrow make families
 * that differ in size, colour or icon. Each painter works on its own Painter in pixels with y
 * running down, lays shapes from back to front, and returns a texture under the name it was
 * registered with. The class keeps no finished pictures, only names and two shared colours.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The pictures of the loading screen and of the steering, level and truck selections, painted in code and registered by name.</summary>
public static class SelectionPictures
{
    public const string Backdrop = "sel_backdrop";
    public const string LoadingWheel = "sel_loadingwheel";
    public const string LoadingPlate = "sel_loadingplate";
    public const string FactPlate = "sel_factplate";
    public const string GreenButton = "sel_btn_next";
    public const string BlueButton = "sel_btn_home";
    public const string OrangeButton = "sel_btn_orange";
    /// <summary>The green button with no arrow, for a caption that is not a step on (the replay's pause and play).</summary>
    public const string PlainGreenButton = "sel_btn_green";
    public const string ArrowRight = "sel_arrow_right";
    public const string ArrowLeft = "sel_arrow_left";
    public const string LevelButton = "sel_levelbtn";
    public const string LevelLock = "sel_levellock";
    public const string TruckFrame = "sel_truckframe";
    public const string WheelFrame = "sel_wheelframe";
    public const string Patch = "sel_patch";
    public const string Panel = "sel_panel";
    public const string Showroom = "sel_showroom";

    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);

    /// <summary>
    /// Keeps no record of earlier calls: each call passes the whole set of factories again. Screens
    /// look the pictures up by these names, so this has to run before they are built.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Backdrop, PaintBackdrop);
        r.AddTexture(LoadingWheel, PaintTyre);
        r.AddTexture(LoadingPlate, () => Plate(LoadingPlate, 320, 128, new Color(0.1f, 0.12f, 0.16f, 0.88f), Gold));
        r.AddTexture(FactPlate, () => Plate(FactPlate, 880, 220, new Color(0.06f, 0.08f, 0.12f, 0.86f), Gold));
        r.AddTexture(Panel, () => Plate(Panel, 400, 160, new Color(0.06f, 0.08f, 0.12f, 0.72f), new Color(1, 1, 1, 0.25f)));
        r.AddTexture(GreenButton, () => Button(GreenButton, new Color(0.35f, 0.8f, 0.3f), new Color(0.12f, 0.45f, 0.12f), Icon.Next));
        r.AddTexture(BlueButton, () => Button(BlueButton, new Color(0.3f, 0.58f, 0.95f), new Color(0.1f, 0.25f, 0.6f), Icon.Back));
        r.AddTexture(OrangeButton, () => Button(OrangeButton, new Color(1f, 0.68f, 0.2f), new Color(0.8f, 0.35f, 0.05f), Icon.None));
        // Takes the same two colours as GreenButton; change both pairs together to keep the
        // buttons alike.
        r.AddTexture(PlainGreenButton, () => Button(PlainGreenButton, new Color(0.35f, 0.8f, 0.3f), new Color(0.12f, 0.45f, 0.12f), Icon.None));
        r.AddTexture(ArrowRight, () => RoundArrow(ArrowRight, 1));
        r.AddTexture(ArrowLeft, () => RoundArrow(ArrowLeft, -1));
        r.AddTexture(LevelButton, PaintLevelButton);
        r.AddTexture(LevelLock, PaintLevelLock);
        r.AddTexture(TruckFrame, PaintTruckFrame);
        r.AddTexture(WheelFrame, PaintWheelFrame);
        r.AddTexture(Patch, PaintPatch);
        r.AddTexture(Showroom, PaintShowroomFloor);
    }

    private enum Icon { None, Next, Back }

    /// <summary>An evening sky over hills, with a road running off to the horizon.</summary>
    private static Texture PaintBackdrop()
    {
        const int w = 480, h = 270;
        var p = new Painter(w, h);
        var top = new Color(0.09f, 0.16f, 0.38f);
        var horizon = new Color(0.98f, 0.62f, 0.3f);
        p.FillRect(0, 0, w, h, Color.Clear);
        // FillShape paints where its first function is negative, so a constant -1 fills the whole
        // box, here down to y 170. The second function gives each point's colour.
        p.FillShape(_ => -1, q => Color.Lerp(top, horizon, Math.Clamp(q.Y / 170f, 0, 1)), 0, 0, w, 170);
        // The sun goes on before the hills and the ground, which then hide its lower part.
        p.FillCircle(360, 150, 26, new Color(1f, 0.9f, 0.6f));
        p.FillCircle(360, 150, 40, new Color(1f, 0.85f, 0.5f, 0.25f));
        Hills(p, 150, 22, 0.021f, 1.3f, new Color(0.32f, 0.22f, 0.32f));
        Hills(p, 170, 16, 0.034f, 0.2f, new Color(0.16f, 0.2f, 0.2f));
        // The ground is 100 pixels high, from 170 to 270, so the blend runs from 0 to 1 without a
        // clamp.
        p.FillShape(_ => -1, q => Color.Lerp(new Color(0.18f, 0.24f, 0.16f), new Color(0.08f, 0.12f, 0.08f), (q.Y - 170) / 100f), 0, 170, w, h);
        // The road narrows to the horizon; its centre line is dashed.
        p.Triangle(new Vector2(150, h), new Vector2(330, h), new Vector2(240, 168), new Color(0.16f, 0.16f, 0.18f));
        for (float y = 178; y < h; y += 18)
        {
            // t grows from the horizon to the bottom edge and scales each dash for perspective: at
            // y 178 it is about 0.1 and the dash 1.3 wide, at y 268 about 0.98 and 3.9 wide. The x
            // offset is half the width, which keeps the dashes centred on 240.
            float t = (y - 168) / (h - 168);
            p.FillRect(240 - 1.5f * t - 0.5f, y, 3 * t + 1, 8 * t + 2, new Color(0.95f, 0.85f, 0.4f));
        }
        return p.ToTexture(Backdrop);
    }

    /// <summary>
    /// Fills the area under a sine crest: the function is the crest's y minus the point's y, so it
    /// turns negative below the crest. The crest rises between 0.2 and 1 times height above baseY;
    /// for baseY 150 and height 22 that is y 145.6 up to 128. The box adds 2 pixels above and below
    /// so that the crest is not cut off.
    /// </summary>
    private static void Hills(Painter p, float baseY, float height, float frequency, float phase, Color colour) =>
        p.FillShape(q => baseY - height * (0.6f + 0.4f * MathF.Sin(q.X * frequency + phase)) - q.Y, _ => colour, 0, baseY - height - 2, p.Width, baseY + 2);

    /// <summary>A truck tyre seen from the side: treads, a chrome rim, a hub and its nuts.</summary>
    private static Texture PaintTyre()
    {
        const int size = 192;
        const float c = size / 2f;
        var p = new Painter(size, size);
        p.FillCircle(c, c, 90, new Color(0.08f, 0.08f, 0.09f));
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Treads sit 18 degrees apart and end at radius 91, one pixel beyond the tyre's disc
            // of 90, so the outline looks notched. With the disc's centre at 96, they still fit in
            // the picture.
            p.Line(new Vector2(c, c) + d * 78, new Vector2(c, c) + d * 91, 9, new Color(0.16f, 0.16f, 0.17f));
        }
        p.FillCircle(c, c, 56, new Color(0.75f, 0.77f, 0.8f));
        p.Ring(c, c, 50, 4, new Color(0.5f, 0.52f, 0.56f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            // Each nut covers radii 23 to 41, which keeps it clear of the hub (18) and the rim's
            // ring (about 48 inwards).
            p.FillCircle(c + MathF.Cos(a) * 32, c + MathF.Sin(a) * 32, 9, new Color(0.45f, 0.47f, 0.5f));
        }
        p.FillCircle(c, c, 18, Gold);
        p.FillCircle(c - 5, c - 5, 6, new Color(1, 1, 1, 0.4f));
        return p.ToTexture(LoadingWheel);
    }

    /// <summary>A rounded panel with a thin coloured edge.</summary>
    private static Texture Plate(string name, int w, int h, Color fill, Color edge)
    {
        var p = new Painter(w, h);
        p.FillRoundRect(3, 5, w - 4, h - 6, 18, new Color(0, 0, 0, 0.35f));
        // The edge is a full plate under the fill, not an outline. The fill is inset 3 pixels on
        // each side, with its corner radius cut from 18 to 15 so the edge keeps its width round
        // the corners; a translucent fill lets some edge colour through.
        p.FillRoundRect(0, 0, w - 4, h - 6, 18, edge);
        p.FillRoundRect(3, 3, w - 10, h - 12, 15, fill);
        p.FillRoundRect(10, 8, w - 24, 10, 5, new Color(1, 1, 1, 0.06f));
        return p.ToTexture(name);
    }

    /// <summary>A glossy button plate with room for its text, and an icon at one end.</summary>
    private static Texture Button(string name, Color light, Color dark, Icon icon)
    {
        const int w = 256, h = 88;
        var p = new Painter(w, h);
        // The shadow reaches 255 by 87, while the face stops at 252 by 80, so the shadow shows to
        // the right and below.
        p.FillRoundRect(3, 7, w - 4, h - 8, 22, new Color(0, 0, 0, 0.4f));
        p.FillRoundRectGradient(0, 0, w - 4, h - 8, 22, light, dark);
        p.FillRoundRect(10, 6, w - 24, 22, 11, new Color(1, 1, 1, 0.22f));
        var white = new Color(1, 1, 1, 0.95f);
        if (icon == Icon.Next)
        {
            p.Triangle(new Vector2(w - 52, 24), new Vector2(w - 52, 56), new Vector2(w - 28, 40), white);
        }
        else if (icon == Icon.Back)
        {
            // Mirrors the Next arrow across the picture's width of 256: 204 becomes 52 and 228
            // becomes 28. Both are centred on y 40, the middle of the face.
            p.Triangle(new Vector2(52, 24), new Vector2(52, 56), new Vector2(28, 40), white);
        }
        return p.ToTexture(name);
    }

    /// <summary>A round arrow button pointing right (1) or left (−1).</summary>
    private static Texture RoundArrow(string name, int direction)
    {
        const int size = 112;
        const float c = size / 2f;
        var p = new Painter(size, size);
        p.FillCircle(c + 2, c + 4, 50, new Color(0, 0, 0, 0.4f));
        // The disc spans y 6 to 106 of 112, so the blend stays between about 0.05 and 0.95.
        p.FillCircle(c, c, 50, q => Color.Lerp(new Color(1f, 0.8f, 0.3f), new Color(0.85f, 0.42f, 0.05f), q.Y / size));
        p.Ring(c, c, 48, 3, new Color(1, 1, 1, 0.6f));
        float d = direction;
        // Only the triangle is mirrored, so light and shadow fall the same way on both buttons.
        // For 1 the base is at x 44 and the tip at 78; for -1 they are at 68 and 34. A direction
        // of 0 would flatten it to a line.
        p.Triangle(new Vector2(c - 12 * d, c - 24), new Vector2(c - 12 * d, c + 24), new Vector2(c + 22 * d, c), Color.White);
        return p.ToTexture(name);
    }

    /// <summary>A level's badge: a road sign plate on which the button writes the level number.</summary>
    private static Texture PaintLevelButton()
    {
        const int size = 200;
        var p = new Painter(size, size);
        p.FillRoundRect(4, 8, size - 6, size - 8, 30, new Color(0, 0, 0, 0.4f));
        p.FillRoundRect(0, 0, size - 6, size - 8, 30, Color.White);
        // Inset 6 pixels inside the white plate, which leaves a white border on each side.
        p.FillRoundRectGradient(6, 6, size - 18, size - 20, 25, new Color(0.2f, 0.62f, 0.3f), new Color(0.06f, 0.34f, 0.14f));
        p.FillRoundRect(16, 14, size - 38, 26, 13, new Color(1, 1, 1, 0.18f));
        // A strip of road across the bottom.
        p.FillRect(16, size - 56, size - 38, 22, new Color(0.15f, 0.15f, 0.17f));
        // Dashes start at x 24 and step by 26 up to 154, ending at 166, inside the strip's right
        // end at 178. Their y range, 153 to 157, is centred in the strip.
        for (float x = 24; x < size - 30; x += 26) p.FillRect(x, size - 47, 12, 4, new Color(0.95f, 0.85f, 0.35f));
        return p.ToTexture(LevelButton);
    }

    /// <summary>What covers a locked level: a darkened badge and a padlock.</summary>
    private static Texture PaintLevelLock()
    {
        const int size = 200;
        var p = new Painter(size, size);
        // Has the same position, size and corners as the white plate in PaintLevelButton, so it
        // covers the badge exactly; change the two together.
        p.FillRoundRect(0, 0, size - 6, size - 8, 30, new Color(0.02f, 0.03f, 0.05f, 0.72f));
        float cx = (size - 6) / 2f;
        // The shackle is a full ring; the body painted next hides its lower half and leaves an
        // arch.
        p.Ring(cx, 86, 26, 12, new Color(0.8f, 0.82f, 0.86f));
        p.FillRoundRect(cx - 42, 84, 84, 66, 10, Gold);
        p.FillRoundRect(cx - 42, 84, 84, 14, 7, new Color(1, 1, 1, 0.25f));
        p.FillCircle(cx, 112, 9, Ink);
        p.FillRect(cx - 4, 114, 8, 20, Ink);
        return p.ToTexture(LevelLock);
    }

    /// <summary>Corner brackets round a truck: clear inside, so the truck shows through.</summary>
    private static Texture PaintTruckFrame()
    {
        const int w = 360, h = 240;
        var p = new Painter(w, h);
        var c = new Color(1, 1, 1, 0.55f);
        const float len = 46, t = 6;
        // Each entry is a corner 4 pixels in from the edges and the signs that point its arms
        // inwards: (356, 4, -1, 1) draws to (310, 4) and (356, 50). The inset leaves room for half
        // the line's thickness, 3 pixels.
        foreach (var (x, y, sx, sy) in new[] { (4f, 4f, 1f, 1f), (w - 4f, 4f, -1f, 1f), (4f, h - 4f, 1f, -1f), (w - 4f, h - 4f, -1f, -1f) })
        {
            p.Line(new Vector2(x, y), new Vector2(x + sx * len, y), t, c);
            p.Line(new Vector2(x, y), new Vector2(x, y + sy * len), t, c);
        }
        return p.ToTexture(TruckFrame);
    }

    /// <summary>A faint ring round a wheel design, so a pointer or the focus can rest on it.</summary>
    private static Texture PaintWheelFrame()
    {
        const int size = 200;
        var p = new Painter(size, size);
        p.Ring(size / 2f, size / 2f, 92, 4, new Color(1, 1, 1, 0.3f));
        return p.ToTexture(WheelFrame);
    }

    /// <summary>The glow behind the chosen wheel.</summary>
    private static Texture PaintPatch()
    {
        const int size = 256;
        const float c = size / 2f;
        var p = new Painter(size, size);
        p.FillShape(q =>
        {
            float d = Vector2.Distance(q, new Vector2(c, c));
            // Negative inside a circle of radius 124, which leaves 4 pixels of clear margin round
            // the glow.
            return d - 124;
        }, q =>
        {
            float d = Vector2.Distance(q, new Vector2(c, c)) / 124f;
            // Makes a bright band peaking at 0.86 of the radius and fading out about 0.18 to
            // either side. The final alpha is 0.12 at the centre, about 0.97 at the peak and 0.22
            // at the rim.
            float a = Math.Clamp(1 - MathF.Abs(d - 0.86f) * 5.5f, 0, 1);
            return new Color(1f, 0.8f, 0.25f, a * 0.95f + 0.12f * (1 - d));
        }, 0, 0, size, size);
        return p.ToTexture(Patch);
    }

    /// <summary>Polished concrete tiles for the showroom floor.</summary>
    private static Texture PaintShowroomFloor()
    {
        const int size = 128;
        var p = new Painter(size, size);
        p.FillRect(0, 0, size, size, new Color(0.46f, 0.47f, 0.5f));
        // Seams are drawn on the top and left only; when the tile repeats, its neighbours supply
        // the other two, and four would give seams of double width.
        p.FillRect(0, 0, size, 2, new Color(0.3f, 0.31f, 0.33f));
        p.FillRect(0, 0, 2, size, new Color(0.3f, 0.31f, 0.33f));
        p.FillRect(6, 6, size - 12, size - 12, new Color(0.52f, 0.53f, 0.56f, 0.5f));
        var tex = p.ToTexture(Showroom);
        // The floor relies on this to tile the picture, as the seams only close against a repeated
        // copy.
        tex.Repeat = true;
        return tex;
    }
}
