/*
 * Paints the menu, settings and result pictures and registers them by name. Register gives the
 * runtime's resources a name and a painting function for each; the function fills a Painter from
 * back to front and returns its ToTexture result. Pill and Round paint a button's body and then
 * call an Icon delegate, which places its shapes as fractions of the size it is given, so one icon
 * can serve at several sizes. Some icons paint holes in a fixed button colour, which ties them to
 * the colour chosen in Register.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The pictures of the main menu, the settings screen and the result screens, painted in code and registered by name.</summary>
public static class MenuPictures
{
    public const string Title = "menu_title";
    public const string PlayButton = "btn_play";
    public const string NextButton = "btn_next";
    public const string ReplayButton = "btn_replay";
    public const string HomeButton = "btn_home";
    public const string SettingsButton = "btn_settings";
    public const string MoreGamesButton = "btn_moregames";
    public const string GarageButton = "btn_garage";
    public const string TimeTrialButton = "btn_timetrial";
    public const string EditorButton = "btn_editor";
    /// <summary>
    /// The names tell the state shown, not what a tap does: this one is the red speaker with a
    /// cross, MuteOff the green one with sound waves.
    /// </summary>
    public const string MuteOn = "btn_muted";
    public const string MuteOff = "btn_unmuted";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string StarOn = "star_on";
    public const string StarOff = "star_off";
    public const string Board = "result_board";
    public const string TimeUp = "fail_timeup";
    public const string NoGoods = "fail_nogoods";
    public const string Crash = "fail_crash";
    public const string ScreenShade = "screen_shade";
    public const string Glow = "hover_glow";
    public const string Confetti = "confetti";

    private static readonly Color White = new(1, 1, 1);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.1f);
    private static readonly Color Green = new(0.2f, 0.72f, 0.28f);
    private static readonly Color Orange = new(0.98f, 0.58f, 0.12f);
    private static readonly Color Blue = new(0.18f, 0.48f, 0.86f);
    private static readonly Color Red = new(0.86f, 0.2f, 0.16f);
    private static readonly Color Steel = new(0.36f, 0.4f, 0.47f);

    /// <summary>
    /// Each name is used twice, as the key here and as the name of the texture painted. Methods
    /// passed without a lambda, such as TitleBanner, use their constant inside, so a new key must
    /// be changed there as well. A new constant has no picture until it is added here.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Title, TitleBanner);
        r.AddTexture(PlayButton, () => Pill(PlayButton, Green, PlayIcon));
        r.AddTexture(NextButton, () => Pill(NextButton, Green, NextIcon));
        r.AddTexture(ReplayButton, () => Pill(ReplayButton, Orange, ReplayIcon));
        r.AddTexture(HomeButton, () => Pill(HomeButton, Blue, HomeIcon));
        r.AddTexture(SettingsButton, () => Round(SettingsButton, Steel, GearIcon));
        r.AddTexture(MoreGamesButton, () => Round(MoreGamesButton, Blue, GridIcon));
        r.AddTexture(GarageButton, () => Round(GarageButton, Orange, WrenchIcon));
        r.AddTexture(TimeTrialButton, () => Round(TimeTrialButton, Red, StopwatchIcon));
        r.AddTexture(EditorButton, () => Round(EditorButton, Green, PencilIcon));
        // SpeakerIcon has one parameter more than the Icon delegate, so a lambda fills in muted.
        r.AddTexture(MuteOff, () => Round(MuteOff, Green, (p, c, s, col) => SpeakerIcon(p, c, s, col, muted: false)));
        r.AddTexture(MuteOn, () => Round(MuteOn, Red, (p, c, s, col) => SpeakerIcon(p, c, s, col, muted: true)));
        r.AddTexture(SoundOn, () => Badge(SoundOn, Green, "ON"));
        r.AddTexture(SoundOff, () => Badge(SoundOff, Red, "OFF"));
        r.AddTexture(StarOn, () => Star(StarOn, new Color(1f, 0.82f, 0.16f), new Color(0.85f, 0.5f, 0.05f)));
        r.AddTexture(StarOff, () => Star(StarOff, new Color(0.32f, 0.34f, 0.38f), new Color(0.2f, 0.21f, 0.24f)));
        r.AddTexture(Board, ResultBoard);
        r.AddTexture(TimeUp, TimeUpPicture);
        r.AddTexture(NoGoods, NoGoodsPicture);
        r.AddTexture(Crash, CrashPicture);
        r.AddTexture(Glow, HoverGlowPicture);
        r.AddTexture(Confetti, () => Texture.Solid(Confetti, White, 8));
        r.AddTexture(ScreenShade, () => Texture.Solid(ScreenShade, new Color(0.02f, 0.03f, 0.05f, 0.55f)));
    }

    /// <summary>Draws an icon centred at <paramref name="centre"/>, about <paramref name="size"/> pixels across, in <paramref name="colour"/>.</summary>
    private delegate void Icon(Painter p, Vector2 centre, float size, Color colour);

    /// <summary>The game's name on a road-sign banner: TRUCK large over CARGO RUN.</summary>
    private static Texture TitleBanner()
    {
        const int w = 640, h = 220;
        var p = new Painter(w, h);
        p.FillRoundRect(10, 16, w - 16, h - 20, 28, new Color(0, 0, 0, 0.4f));
        // The board spans x 4 to 628 and leaves shadow at the right and bottom. This is why the
        // texts below are centred a little left of the canvas's middle.
        p.FillRoundRectGradient(4, 6, w - 16, h - 22, 28, new Color(1f, 0.78f, 0.18f), new Color(0.93f, 0.5f, 0.08f));
        p.FillRoundRect(16, 18, w - 40, h - 46, 20, new Color(0.12f, 0.1f, 0.08f));
        // Hazard stripes along the lower edge.
        for (float x = 24; x < w - 60; x += 36)
            p.Triangle(new Vector2(x, h - 34), new Vector2(x + 18, h - 34), new Vector2(x + 9, h - 26), new Color(1f, 0.8f, 0.2f));
        // At scale 16 the five letters take 5 × 96 − 16 = 464 pixels across and 112 down, y 30 to
        // 142, which leaves room for the second line at 154.
        Outlined(p, "TRUCK", w / 2f - 6, 30, 16, new Color(1f, 0.86f, 0.3f));
        Outlined(p, "CARGO RUN", w / 2f - 6, 154, 5, White);
        return p.ToTexture(Title);
    }

    private static void Outlined(Painter p, string text, float centreX, float y, float scale, Color c)
    {
        // The text gets a single dark copy to the lower right, drawn first so that the coloured
        // letters lie on top. The offset is 16 / 3 ≈ 5.3 pixels for the large word, and the
        // minimum of 2 for scale 5.
        float o = MathF.Max(2, scale / 3);
        p.TextCentred(text, centreX + o, y + o, scale, new Color(0, 0, 0, 0.7f));
        p.TextCentred(text, centreX, y, scale, c);
    }

    /// <summary>A wide button: a glossy pill with an icon disc at its left end; the button's text is drawn over the rest.</summary>
    private static Texture Pill(string name, Color colour, Icon icon)
    {
        const int w = 320, h = 100;
        var p = new Painter(w, h);
        p.FillRoundRect(6, 10, w - 8, h - 12, 44, new Color(0, 0, 0, 0.35f));
        // The dark rim reaches y 90 and the face painted next ends at 84, so 6 pixels stay visible
        // below and 2 above, which makes the pill look raised.
        p.FillRoundRect(2, 2, w - 8, h - 12, 44, Shade(colour, 0.55f));
        // The radius of 40 is half the face's height of 80, giving fully round ends. The left
        // end's centre is then (46, 44), where the white disc and the icon are placed too; move
        // them together.
        p.FillRoundRectGradient(6, 4, w - 16, h - 20, 40, Shade(colour, 1.25f), colour);
        p.FillRoundRect(22, 10, w - 60, 22, 11, new Color(1, 1, 1, 0.22f));
        p.FillCircle(46, 44, 32, new Color(1, 1, 1, 0.95f));
        // On a pill the icon takes the pill's colour, on the white disc.
        icon(p, new Vector2(46, 44), 40, colour);
        return p.ToTexture(name);
    }

    /// <summary>Pixels a side of a round button's picture.</summary>
    internal const int RoundSize = 112;

    /// <summary>A round button's disc in <paramref name="colour"/> (shadow, darker rim, lit from above), its icon still to draw round the middle.</summary>
    internal static Painter RoundDisc(Color colour)
    {
        // The painter is handed back unfinished: the caller draws on it and must call ToTexture
        // itself. The face is centred at y 54, 2 pixels above the middle, so an icon belongs at
        // that height.
        const int s = RoundSize;
        var p = new Painter(s, s);
        p.FillCircle(s / 2f + 2, s / 2f + 4, 52, new Color(0, 0, 0, 0.35f));
        p.FillCircle(s / 2f, s / 2f, 52, Shade(colour, 0.55f));
        // The colour runs from the lighter shade at y 8 to the plain one at y 98. The face reaches
        // y 101, where the share would be 1.03, hence the clamp.
        p.FillCircle(s / 2f, s / 2f - 2, 47, q => Color.Lerp(Shade(colour, 1.3f), colour, Math.Clamp((q.Y - 8) / 90f, 0, 1)));
        return p;
    }

    /// <summary>A round button with an icon.</summary>
    private static Texture Round(string name, Color colour, Icon icon)
    {
        const int s = RoundSize;
        var p = RoundDisc(colour);
        p.FillCircle(s / 2f - 12, s / 2f - 22, 16, new Color(1, 1, 1, 0.18f));
        icon(p, new Vector2(s / 2f, s / 2f - 2), 52, White);
        return p.ToTexture(name);
    }

    private static Texture Badge(string name, Color colour, string word)
    {
        const int w = 120, h = 56;
        var p = new Painter(w, h);
        p.FillRoundRect(2, 4, w - 4, h - 6, 26, new Color(0, 0, 0, 0.3f));
        p.FillRoundRectGradient(2, 2, w - 6, h - 8, 24, Shade(colour, 1.25f), colour);
        // The face spans x 2 to 116, so its middle is 59, one less than half the canvas.
        p.TextCentred(word, w / 2f - 1, 14, 4, White);
        return p.ToTexture(name);
    }

    // ---- icons --------------------------------------------------------------------------------------

    private static void PlayIcon(Painter p, Vector2 c, float s, Color col) =>
        p.Triangle(c + new Vector2(-s * 0.28f, -s * 0.38f), c + new Vector2(-s * 0.28f, s * 0.38f), c + new Vector2(s * 0.4f, 0), col);

    private static void NextIcon(Painter p, Vector2 c, float s, Color col)
    {
        // The shaft runs 0.1 of the size past the head's base, so the two overlap without a seam.
        p.Line(c + new Vector2(-s * 0.36f, 0), c + new Vector2(s * 0.1f, 0), s * 0.2f, col);
        p.Triangle(c + new Vector2(0, -s * 0.36f), c + new Vector2(0, s * 0.36f), c + new Vector2(s * 0.42f, 0), col);
    }

    private static void ReplayIcon(Painter p, Vector2 c, float s, Color col)
    {
        float r = s * 0.3f;
        // The ring is a band of 0.08 × s to either side of radius r; at size 40 that is radius 12
        // and 6.4 pixels of thickness. In the gap the distance is raised to at least 1, and
        // FillShape skips pixels from 0.5 up. The gap runs from about 11 degrees above the
        // horizontal to straight up.
        p.FillShape(q =>
        {
            var d = q - c;
            float ring = MathF.Abs(d.Length() - r) - s * 0.08f;
            // A gap at the upper right, where the arrow head sits.
            return d.X > 0 && d.Y < 0 && -d.Y > d.X * 0.2f ? MathF.Max(ring, 1) : ring;
        }, _ => col, c.X - s, c.Y - s, c.X + s, c.Y + s);
        // The head sits on the top of the ring and points right, so the arrow reads as clockwise.
        var tip = c + new Vector2(r * 0.3f, -r);
        p.Triangle(tip + new Vector2(-s * 0.14f, -s * 0.18f), tip + new Vector2(-s * 0.14f, s * 0.18f), tip + new Vector2(s * 0.2f, 0), col);
    }

    private static void HomeIcon(Painter p, Vector2 c, float s, Color col)
    {
        p.Triangle(c + new Vector2(-s * 0.46f, -s * 0.02f), c + new Vector2(s * 0.46f, -s * 0.02f), c + new Vector2(0, -s * 0.44f), col);
        p.FillRect(c.X - s * 0.3f, c.Y - s * 0.04f, s * 0.6f, s * 0.4f, col);
        // The door is nearly white and so looks cut out on the white disc of a Pill. On a Round
        // button, where icons are white, it would hardly show.
        p.FillRect(c.X - s * 0.08f, c.Y + s * 0.1f, s * 0.16f, s * 0.26f, new Color(1, 1, 1, 0.9f));
    }

    private static void GearIcon(Painter p, Vector2 c, float s, Color col)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The teeth start inside the body, at 0.2 of the size, and the disc of 0.32 painted
            // next hides their inner ends.
            p.Line(c + dir * s * 0.2f, c + dir * s * 0.44f, s * 0.16f, col);
        }
        p.FillCircle(c.X, c.Y, s * 0.32f, col);
        // The hub is a hole painted in Steel, the colour Register gives the settings button.
        // Change both together.
        p.FillCircle(c.X, c.Y, s * 0.13f, Steel);
    }

    private static void GridIcon(Painter p, Vector2 c, float s, Color col)
    {
        float q = s * 0.3f, gap = s * 0.06f;
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the column and i < 2 the top row. The squares keep gap
            // away from the centre lines, so twice that lies between them: about 6 pixels at size
            // 52.
            float x = c.X + (i % 2 == 0 ? -q - gap : gap);
            float y = c.Y + (i < 2 ? -q - gap : gap);
            p.FillRoundRect(x, y, q, q, q * 0.25f, col);
        }
    }

    /// <summary>A pencil drawing a line: the course editor.</summary>
    private static void PencilIcon(Painter p, Vector2 c, float s, Color col)
    {
        // Y grows downwards, so the tip is at the lower left and the pencil's end at the upper
        // right.
        var tip = c + new Vector2(-s * 0.28f, s * 0.28f);
        var end = c + new Vector2(s * 0.26f, -s * 0.26f);
        p.Line(tip + new Vector2(s * 0.08f, -s * 0.08f), end, s * 0.18f, col);
        p.FillCircle(tip.X, tip.Y, s * 0.06f, col);
        p.Line(tip + new Vector2(0, s * 0.04f), tip + new Vector2(s * 0.4f, s * 0.04f), s * 0.05f, col);
    }

    private static void WrenchIcon(Painter p, Vector2 c, float s, Color col)
    {
        var a = c + new Vector2(-s * 0.3f, s * 0.3f);
        var b = c + new Vector2(s * 0.2f, -s * 0.2f);
        p.Line(a, b, s * 0.16f, col);
        p.FillCircle(b.X, b.Y, s * 0.2f, col);
        // The jaw is a bite painted in Orange, the garage button's colour, so it must follow that
        // colour. The bite reaches about 0.21 of the size from the head's centre, just past the
        // head's radius of 0.2, which opens it at the edge.
        p.FillCircle(b.X + s * 0.08f, b.Y - s * 0.08f, s * 0.1f, Orange);
        p.FillCircle(a.X, a.Y, s * 0.1f, col);
    }

    /// <summary>A stopwatch: a ring with its crown and one hand.</summary>
    private static void StopwatchIcon(Painter p, Vector2 c, float s, Color col)
    {
        var face = c + new Vector2(0, s * 0.06f);
        p.FillCircle(face.X, face.Y, s * 0.36f, col);
        // The face is painted over the white disc in Red, the time trial button's colour, and
        // leaves a ring 0.09 of the size thick. Another button colour needs the same change here.
        p.FillCircle(face.X, face.Y, s * 0.27f, Red);
        p.FillRect(c.X - s * 0.07f, face.Y - s * 0.5f, s * 0.14f, s * 0.12f, col);
        p.Line(face, face + new Vector2(s * 0.13f, -s * 0.15f), s * 0.07f, col);
        p.FillCircle(face.X, face.Y, s * 0.05f, col);
    }

    private static void SpeakerIcon(Painter p, Vector2 c, float s, Color col, bool muted)
    {
        p.FillRect(c.X - s * 0.42f, c.Y - s * 0.14f, s * 0.2f, s * 0.28f, col);
        // The cone is a four-sided shape split into two triangles along a shared diagonal. It
        // starts 0.04 of the size inside the box, so the parts join.
        p.Triangle(c + new Vector2(-s * 0.26f, -s * 0.14f), c + new Vector2(-s * 0.26f, s * 0.14f), c + new Vector2(s * 0.04f, -s * 0.38f), col);
        p.Triangle(c + new Vector2(-s * 0.26f, s * 0.14f), c + new Vector2(s * 0.04f, s * 0.38f), c + new Vector2(s * 0.04f, -s * 0.38f), col);
        if (muted)
        {
            p.Line(c + new Vector2(s * 0.14f, -s * 0.16f), c + new Vector2(s * 0.44f, s * 0.16f), s * 0.09f, col);
            p.Line(c + new Vector2(s * 0.14f, s * 0.16f), c + new Vector2(s * 0.44f, -s * 0.16f), s * 0.09f, col);
            // The cross takes the place of the sound waves, so the loop below is skipped.
            return;
        }
        for (int i = 1; i <= 2; i++)
        {
            float r = s * (0.12f + 0.14f * i);
            var centre = c + new Vector2(s * 0.02f, 0);
            // Each wave is a ring cut to a wedge of about 48 degrees above and below the
            // horizontal; elsewhere the distance is at least 1, which FillShape leaves unpainted.
            // The wedge lies to the right of the centre, so the bounds start there.
            p.FillShape(q =>
            {
                var d = q - centre;
                float ring = MathF.Abs(d.Length() - r) - s * 0.035f;
                return d.X > MathF.Abs(d.Y) * 0.9f ? ring : MathF.Max(ring, 1);
            }, _ => col, centre.X, centre.Y - r - 4, centre.X + r + 4, centre.Y + r + 4);
        }
    }

    // ---- result pictures ----------------------------------------------------------------------------

    /// <summary>A five-pointed star with a darker rim.</summary>
    private static Texture Star(string name, Color fill, Color rim)
    {
        const int s = 128;
        var p = new Painter(s, s);
        var c = new Vector2(s / 2f, s / 2f + 4);
        // Adding an offset to the point moves the shape the other way: (−3, −4) puts the shadow 3
        // pixels right and 4 down, and (6, 10) below puts the highlight up and to the left.
        p.FillShape(q => StarDistance(q - c + new Vector2(-3, -4), 58, 0.45f), _ => new Color(0, 0, 0, 0.3f));
        p.FillShape(q => StarDistance(q - c, 58, 0.45f), _ => rim);
        // The smaller radius, 50 against 58, leaves the rim visible all round. The gradient starts
        // at y 10, the height of the rim's upper tip.
        p.FillShape(q => StarDistance(q - c, 50, 0.45f), q => Color.Lerp(Shade(fill, 1.2f), fill, Math.Clamp((q.Y - 10) / 100f, 0, 1)));
        p.FillShape(q => StarDistance(q - c + new Vector2(6, 10), 20, 0.45f), _ => new Color(1, 1, 1, 0.25f));
        return p.ToTexture(name);
    }

    /// <summary>Signed distance to a five-pointed star pointing up, outer radius <paramref name="r"/>, inner radius r × <paramref name="inner"/>.</summary>
    private static float StarDistance(Vector2 p, float r, float inner)
    {
        // Fold the plane into one of the ten half-points, then measure to the edge from a tip to the next notch.
        float angle = MathF.Atan2(p.X, -p.Y);
        const float sector = MathF.PI / 5;
        // The angle is 0 straight up, and this folds it to 0 at a tip and 36 degrees at a notch.
        // C#'s % keeps the sign of its left operand, so three sectors are added to make the value
        // positive first. For −30 degrees: 78 % 72 = 6, less 36 is −30, and the absolute value is
        // 30.
        float a = MathF.Abs(((angle % (2 * sector)) + 3 * sector) % (2 * sector) - sector);
        float len = p.Length();
        var q = new Vector2(MathF.Sin(a) * len, MathF.Cos(a) * len);
        var tip = new Vector2(0, r);
        var notch = new Vector2(MathF.Sin(sector) * r * inner, MathF.Cos(sector) * r * inner);
        var e = notch - tip;
        // The clamp keeps the nearest point on the edge between tip and notch. At the star's
        // centre with radius 58, t would be about 1.34 and becomes 1, so the distance is that to
        // the notch, 58 × 0.45 = 26.1.
        float t = Math.Clamp(Vector2.Dot(q - tip, e) / e.LengthSquared(), 0, 1);
        float d = Vector2.Distance(q, tip + e * t);
        // Inside when on the centre's side of the edge.
        float side = (q.X - tip.X) * e.Y - (q.Y - tip.Y) * e.X;
        // At the centre, side equals r × e.X, which is positive, so positive means inside and the
        // distance turns negative, as FillShape expects.
        return side > 0 ? -d : d;
    }

    private static Texture ResultBoard()
    {
        const int w = 256, h = 256;
        var p = new Painter(w, h);
        p.FillRoundRect(6, 10, w - 8, h - 12, 30, new Color(0, 0, 0, 0.35f));
        // The panel is slightly see-through, but over the shadow the opacity adds up to 0.94 +
        // 0.35 × 0.06 ≈ 0.96.
        p.FillRoundRectGradient(2, 2, w - 8, h - 12, 30, new Color(0.16f, 0.2f, 0.28f, 0.94f), new Color(0.07f, 0.09f, 0.13f, 0.94f));
        p.FillRoundRect(10, 10, w - 24, 6, 3, new Color(1f, 0.75f, 0.2f, 0.9f));
        return p.ToTexture(Board);
    }

    private static Texture TimeUpPicture()
    {
        const int s = 160;
        var p = new Painter(s, s);
        p.FillCircle(82, 84, 66, new Color(0, 0, 0, 0.35f));
        p.FillCircle(80, 80, 66, Red);
        p.FillCircle(80, 80, 56, new Color(0.97f, 0.96f, 0.93f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Sine for x and minus cosine for y start the marks at twelve o'clock and go
            // clockwise: i = 3 points right.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            p.Line(new Vector2(80, 80) + dir * 44, new Vector2(80, 80) + dir * 50, 4, Ink);
        }
        p.Line(new Vector2(80, 80), new Vector2(80, 38), 7, Ink);
        // The longer hand points to twelve and this one close to four, about 120 degrees clockwise
        // from the top. The red hub comes last to cover where they meet.
        p.Line(new Vector2(80, 80), new Vector2(108, 96), 6, Ink);
        p.FillCircle(80, 80, 7, Red);
        return p.ToTexture(TimeUp);
    }

    private static Texture NoGoodsPicture()
    {
        const int s = 160;
        var p = new Painter(s, s);
        p.FillRoundRect(30, 44, 104, 96, 8, new Color(0, 0, 0, 0.35f));
        p.FillRoundRect(26, 38, 104, 96, 8, new Color(0.72f, 0.5f, 0.26f));
        p.FillRect(34, 46, 88, 80, new Color(0.82f, 0.6f, 0.33f));
        p.Line(new Vector2(36, 48), new Vector2(120, 124), 10, new Color(0.62f, 0.42f, 0.2f));
        // The cross is painted after the crate and runs past its edges, so it strikes out the
        // whole crate.
        p.Line(new Vector2(20, 30), new Vector2(140, 146), 14, Red);
        p.Line(new Vector2(140, 30), new Vector2(20, 146), 14, Red);
        return p.ToTexture(NoGoods);
    }

    private static Texture CrashPicture()
    {
        const int s = 160;
        var p = new Painter(s, s);
        p.Triangle(new Vector2(84, 18), new Vector2(154, 146), new Vector2(14, 146), new Color(0, 0, 0, 0.35f));
        p.Triangle(new Vector2(80, 12), new Vector2(150, 140), new Vector2(10, 140), Red);
        // The smaller yellow triangle leaves the red one visible as a border, and its colour is
        // what the dark exclamation mark stands on.
        p.Triangle(new Vector2(80, 34), new Vector2(130, 128), new Vector2(30, 128), new Color(1f, 0.84f, 0.2f));
        p.FillRoundRect(73, 60, 14, 40, 6, Ink);
        p.FillCircle(80, 114, 8, Ink);
        return p.ToTexture(Crash);
    }

    /// <summary>A warm light fading out towards the edges, drawn stretched behind a hovered button.</summary>
    private static Texture HoverGlowPicture()
    {
        const int w = 128, h = 64;
        var p = new Painter(w, h);
        // Pixels are blended one by one because the fade is 24 pixels wide, while FillShape
        // softens just one pixel at an edge.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the edge of a rounded box, as a share of the border band.
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - 24));
                float dy = MathF.Max(0, MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - 24));
                float d = MathF.Sqrt(dx * dx + dy * dy) / 24f;
                // Squaring this share below makes the light fall off faster. The middle has
                // opacity 0.85; halfway through the band a is 0.5 and the opacity about 0.21; at
                // the outer edge it is close to 0.
                float a = Math.Clamp(1 - d, 0, 1);
                p.Blend(x, y, new Color(1f, 0.9f, 0.45f, a * a * 0.85f));
            }
        return p.ToTexture(Glow);
    }

    /// <summary>
    /// A factor above 1 lightens and one below 1 darkens, with the opacity kept. Channels stop at
    /// 1, so a bright colour also shifts in hue: Orange at 1.25 has its red held at 1 while its
    /// green rises from 0.58 to 0.725.
    /// </summary>
    private static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
