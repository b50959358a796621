/*
 * Paints the pedals, gear knobs and slot, steering wheels, timer panel, camera button, help panel
 * and cab frame in code, so none of them needs an image file. Register is the single entry point:
 * it ties each name to a function that builds the picture, and callers then ask for pictures by
 * those names. Every builder starts a fresh Painter, lays shapes from back to front, so that later
 * ones cover earlier ones, and turns the result into a texture under its registered name. Builders
 * share only constant names and two colours, so they can run in any order. Coordinates are pixels
 * with y growing downwards.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The pictures of the driving controls and the level HUD, painted in code and registered by name.</summary>
public static class ControlPictures
{
    /// <summary>
    /// The value is both the registration key and the name given to the finished texture, so one
    /// constant keeps the two in step.
    /// </summary>
    public const string KnobUp = "Up";
    public const string KnobDown = "Down";
    public const string Accelerator = "pedal_accelerator";
    public const string Brake = "pedal_brake";
    public const string LeverSlot = "gearslot";
    public const string TimerPatch = "timerpatch";
    public const string Help = "helpPop";
    public const string CameraSymbol = "camsymbol";
    public const string Driver = "driver";
    public const string Font = "verdana";

    /// <summary>Names of the four steering-wheel designs, design 1 first.</summary>
    public static readonly string[] Wheels = { "steeringwheel1", "steeringwheel2", "steeringwheel3", "steeringwheel4" };

    /// <summary>
    /// Shared by the lever's groove, the camera's lens and the cab's dials; changing it alters all
    /// three pictures.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.09f, 0.11f);
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.88f);

    /// <summary>
    /// Hands over functions rather than finished textures. Builders that take arguments are wrapped
    /// in lambdas, while the others fix their own size, colours and name.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(KnobUp, () => Knob(KnobUp, new Color(0.2f, 0.75f, 0.3f), "D"));
        r.AddTexture(KnobDown, () => Knob(KnobDown, new Color(0.9f, 0.35f, 0.2f), "R"));
        r.AddTexture(Accelerator, () => Pedal(Accelerator, 96, 192, new Color(0.25f, 0.7f, 0.3f), "GO"));
        r.AddTexture(Brake, () => Pedal(Brake, 160, 112, new Color(0.85f, 0.2f, 0.18f), "STOP"));
        r.AddTexture(LeverSlot, Slot);
        r.AddTexture(TimerPatch, TimerBackground);
        r.AddTexture(Help, HelpPicture);
        r.AddTexture(CameraSymbol, CameraButton);
        r.AddTexture(Driver, DriverView);
        // The last argument is the spoke count. The entries are taken by index, so a further
        // design needs both a new name in Wheels and a line here.
        r.AddTexture(Wheels[0], () => Wheel(Wheels[0], new Color(0.12f, 0.12f, 0.13f), new Color(0.75f, 0.1f, 0.1f), 3));
        r.AddTexture(Wheels[1], () => Wheel(Wheels[1], new Color(0.35f, 0.22f, 0.12f), new Color(0.85f, 0.7f, 0.3f), 4));
        r.AddTexture(Wheels[2], () => Wheel(Wheels[2], new Color(0.1f, 0.2f, 0.45f), new Color(0.9f, 0.9f, 0.95f), 2));
        r.AddTexture(Wheels[3], () => Wheel(Wheels[3], new Color(0.85f, 0.55f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 3));
        // The window host maps this name to the system's sans-serif font.
        r.AddFont(Font, null);
    }

    private static Texture Knob(string name, Color accent, string letter)
    {
        var p = new Painter(96, 96);
        p.FillCircle(48, 50, 44, new Color(0, 0, 0, 0.35f));
        // The shading runs over the disc's own height: its top is at 46 - 42 = 4 and its bottom at
        // 88, so (y - 4) / 84 goes from 0 (light) to 1 (dark).
        p.FillCircle(48, 46, 42, q => Color.Lerp(new Color(0.95f, 0.95f, 0.97f), new Color(0.45f, 0.47f, 0.5f), (q.Y - 4) / 84f));
        p.FillCircle(48, 46, 32, accent);
        p.FillCircle(40, 36, 10, new Color(1, 1, 1, 0.35f));
        p.TextCentred(letter, 48, 32, 4, Color.White);
        return p.ToTexture(name);
    }

    private static Texture Pedal(string name, int w, int h, Color accent, string word)
    {
        var p = new Painter(w, h);
        p.FillRoundRect(4, 6, w - 6, h - 8, 14, new Color(0, 0, 0, 0.4f));
        // The face is offset up and to the left of the shadow drawn before it, which leaves a dark
        // edge at the lower right.
        p.FillRoundRectGradient(2, 2, w - 6, h - 8, 14, new Color(0.55f, 0.57f, 0.6f), new Color(0.18f, 0.19f, 0.21f));
        // Rubber ribs.
        for (float y = 16; y < h - 24; y += 14)
            p.FillRoundRect(12, y, w - 26, 7, 3, new Color(0.1f, 0.1f, 0.11f));
        // Painted after the ribs because the last one can run into it: at height 112 the ribs
        // start at 16, 30, 44, 58, 72 and 86, and this plate covers from 84 down.
        p.FillRoundRect(10, h - 28, w - 22, 18, 6, accent);
        // The word grows to fill the width less 30 pixels, but is held between 1 and 3: a short
        // word stops at 3, and a long one is not shrunk below 1 even if it is too wide.
        float scale = MathF.Max(1, MathF.Min(3, (w - 30) / Painter.TextWidth(word, 1)));
        // The letters count as 7 units high, so a larger scale moves their top up to keep them
        // level with the plate: h - 20.5 at scale 1, h - 27.5 at scale 3.
        p.TextCentred(word, w / 2f - 2, h - 26 + (14 - 7 * scale) / 2 + 2, scale, Color.White);
        return p.ToTexture(name);
    }

    private static Texture Slot()
    {
        var p = new Painter(96, 128);
        p.FillRoundRect(6, 6, 84, 118, 18, new Color(0, 0, 0, 0.4f));
        p.FillRoundRectGradient(4, 2, 84, 118, 18, new Color(0.3f, 0.31f, 0.34f), new Color(0.12f, 0.12f, 0.14f));
        // The groove runs from y 14 to 110, with D beside its upper end and R beside its lower
        // end, the same letters the KnobUp and KnobDown pictures carry.
        p.FillRoundRect(40, 14, 12, 96, 6, Ink);
        p.Text("D", 14, 16, 3, new Color(0.4f, 0.9f, 0.45f));
        p.Text("R", 14, 92, 3, new Color(1f, 0.5f, 0.35f));
        return p.ToTexture(LeverSlot);
    }

    private static Texture TimerBackground()
    {
        var p = new Painter(130, 56);
        p.FillRoundRect(2, 3, 126, 52, 14, new Color(0, 0, 0, 0.35f));
        // An alpha of 0.92 lets a little of the scene show through the panel.
        p.FillRoundRectGradient(0, 0, 126, 50, 14, new Color(0.15f, 0.35f, 0.6f, 0.92f), new Color(0.05f, 0.12f, 0.25f, 0.92f));
        p.FillRoundRect(4, 4, 118, 12, 6, new Color(1, 1, 1, 0.12f));
        return p.ToTexture(TimerPatch);
    }

    /// <summary>The camera button: its panel fills the left part of the picture only, so the goods label beside it stays readable.</summary>
    private static Texture CameraButton()
    {
        var p = new Painter(160, 72);
        p.FillRoundRectGradient(2, 2, 100, 68, 14, new Color(0.25f, 0.27f, 0.3f, 0.9f), new Color(0.08f, 0.08f, 0.1f, 0.9f));
        p.FillRoundRect(24, 22, 56, 34, 6, Chrome);
        // Reaches y 24, two pixels into the body that starts at 22, so no gap shows between them.
        p.FillRoundRect(36, 14, 22, 10, 3, Chrome);
        p.FillCircle(52, 39, 12, Ink);
        p.FillCircle(52, 39, 7, new Color(0.3f, 0.5f, 0.8f));
        p.FillCircle(48, 35, 3, new Color(1, 1, 1, 0.7f));
        return p.ToTexture(CameraSymbol);
    }

    private static Texture Wheel(string name, Color rim, Color accent, int spokes)
    {
        const int size = 256;
        const float c = size / 2f;
        var p = new Painter(size, size);
        p.Ring(c, c + 4, 108, 26, new Color(0, 0, 0, 0.3f));
        // Spokes first, so the rim and the hub sit over their ends.
        for (int i = 0; i < spokes; i++)
        {
            // With y downwards, a quarter turn points to the bottom. Two spokes stand upright, one
            // down and one up. Other counts are turned by half a gap: three give 150, 270 and 30
            // degrees, one straight up and two low at the sides, and four give the diagonals.
            float angle = MathF.PI / 2 + i * MathF.Tau / spokes + (spokes == 2 ? 0 : MathF.PI / spokes);
            var end = new Vector2(c + MathF.Cos(angle) * 104, c + MathF.Sin(angle) * 104);
            p.Line(new Vector2(c, c), end, 22, Color.Lerp(rim, Color.White, 0.15f));
        }
        p.Ring(c, c, 108, 26, rim);
        // The dark and light bands lie 9 pixels either side of the rim's radius of 108, which
        // makes the flat ring look rounded.
        p.Ring(c, c, 117, 4, Color.Lerp(rim, Color.Black, 0.4f));
        p.Ring(c, c, 99, 4, Color.Lerp(rim, Color.White, 0.35f));
        // The marker at the top shows how far the wheel is turned.
        p.FillRoundRect(c - 9, 6, 18, 26, 4, accent);
        p.FillCircle(c, c, 38, Color.Lerp(rim, Color.Black, 0.25f));
        p.FillCircle(c, c, 28, accent);
        p.FillCircle(c - 8, c - 8, 8, new Color(1, 1, 1, 0.3f));
        return p.ToTexture(name);
    }

    private static Texture HelpPicture()
    {
        const int w = 640, h = 300;
        var p = new Painter(w, h);
        p.FillRoundRect(6, 8, w - 10, h - 12, 24, new Color(0, 0, 0, 0.45f));
        p.FillRoundRectGradient(2, 2, w - 10, h - 12, 24, new Color(0.98f, 0.8f, 0.25f), new Color(0.93f, 0.55f, 0.12f));
        // Inset 12 pixels from the panel's edges, which leaves the orange gradient showing as a
        // border.
        p.FillRoundRect(14, 14, w - 34, h - 36, 18, new Color(0.08f, 0.1f, 0.14f, 0.92f));
        p.TextCentred("HOW TO DRIVE", w / 2f, 30, 5, new Color(1f, 0.85f, 0.3f));
        var white = new Color(0.95f, 0.96f, 0.98f);
        // Pedals.
        p.FillRoundRect(44, 92, 34, 64, 6, new Color(0.25f, 0.7f, 0.3f));
        p.FillRoundRect(88, 112, 48, 44, 6, new Color(0.85f, 0.2f, 0.18f));
        p.TextCentred("PEDALS", 100, 176, 3, white);
        p.TextCentred("UP DOWN", 100, 204, 3, white);
        // Wheel.
        // Each column's widest line is 180 pixels ("LEFT RIGHT", "LEVER OR R"): the columns stand far enough apart
        // that their words keep a gap between them and the frame.
        p.Ring(290, 124, 36, 10, white);
        // One spoke up and two low at the sides, the layout Wheel gives a three-spoke design.
        p.Line(new Vector2(290, 124), new Vector2(290, 90), 8, white);
        p.Line(new Vector2(290, 124), new Vector2(262, 140), 8, white);
        p.Line(new Vector2(290, 124), new Vector2(318, 140), 8, white);
        p.TextCentred("WHEEL", 290, 176, 3, white);
        p.TextCentred("LEFT RIGHT", 290, 204, 3, white);
        // Lever.
        p.FillRoundRect(485, 84, 40, 76, 10, new Color(0.3f, 0.31f, 0.34f));
        p.FillCircle(505, 104, 15, new Color(0.2f, 0.75f, 0.3f));
        p.Triangle(new Vector2(540, 110), new Vector2(560, 110), new Vector2(550, 140), white);
        p.TextCentred("REVERSE", 505, 176, 3, white);
        // At 180 pixels wide this spans x 415 to 595, while "LEFT RIGHT" ends at 380 and the dark
        // panel at 620. Longer words or a moved column must keep within those gaps.
        p.TextCentred("LEVER OR R", 505, 204, 3, white);
        p.TextCentred("KEEP THE BOX ON THE TRUCK!", w / 2f, 244, 3, new Color(1f, 0.85f, 0.3f));
        return p.ToTexture(Help);
    }

    /// <summary>The driver's view: a cab frame round the edges of the screen, clear in the middle.</summary>
    private static Texture DriverView()
    {
        const int w = 320, h = 180;
        var p = new Painter(w, h);
        var frame = new Color(0.1f, 0.1f, 0.12f);
        p.FillRect(0, 0, w, 14, frame);
        p.FillRect(0, 0, 22, h, frame);
        p.FillRect(w - 22, 0, 22, h, frame);
        // Drawn after the side posts so it covers their lower ends. The part left clear is x 22 to
        // 298 and y 14 to 136.
        p.FillRoundRectGradient(0, h - 44, w, 44, 6, new Color(0.2f, 0.2f, 0.22f), new Color(0.05f, 0.05f, 0.06f));
        // Each dial is a pale disc with a dark one 3 pixels smaller on top, leaving a thin ring.
        // At radius 16 they span y 144 to 176, inside the dashboard.
        p.FillCircle(90, h - 20, 16, new Color(0.9f, 0.9f, 0.9f));
        p.FillCircle(90, h - 20, 13, Ink);
        p.FillCircle(130, h - 20, 16, new Color(0.9f, 0.9f, 0.9f));
        p.FillCircle(130, h - 20, 13, Ink);
        return p.ToTexture(Driver);
    }
}
