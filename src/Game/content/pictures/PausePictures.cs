/*
 * Paints the in-level pause button in both states, the layer that dims the scene, the pause panel
 * and its option rows. A static table pairs each name with a Lazy picture, and Register hands the
 * runtime a factory for each entry, so painting waits until a picture is asked for and runtimes in
 * one process share the resulting Texture. Each paint method draws on its own Painter from back to
 * front, since later shapes cover earlier ones, and names the texture as in the table.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The in-level pause button and the pause panel's pictures, painted in code and registered by name.</summary>
public static class PausePictures
{
    public const string PauseButton = "pause_button";
    public const string PauseButtonPressed = "pause_button_pressed";
    public const string Dim = "pause_dim";
    public const string Panel = "pause_panel";
    public const string Resume = "pause_resume";
    public const string Retry = "pause_retry";
    public const string Home = "pause_home";

    /// <summary>The in-level button's size at the 1280-wide reference.</summary>
    public const int ButtonSize = 88;
    public const int PanelWidth = 600, PanelHeight = 470;
    public const int RowWidth = 480, RowHeight = 84;
    /// <summary>How much the scene darkens behind the panel: the dim picture's tint.</summary>
    public const float DimAlpha = 0.6f;

    private static readonly Color Ink = new(0.06f, 0.07f, 0.1f);

    // Painted once per process: every level load registers the same pictures.
    private static readonly (string Name, Lazy<Texture> Picture)[] s_pictures =
    {
        (PauseButton, new(() => RoundButton(PauseButton, false))),
        (PauseButtonPressed, new(() => RoundButton(PauseButtonPressed, true))),
        (Dim, new(DimPicture)),
        (Panel, new(PanelPicture)),
        (Resume, new(() => Row(Resume, new Color(0.2f, 0.72f, 0.32f), Glyph.Play))),
        (Retry, new(() => Row(Retry, new Color(0.95f, 0.6f, 0.12f), Glyph.Again))),
        (Home, new(() => Row(Home, new Color(0.25f, 0.5f, 0.9f), Glyph.House))),
    };

    /// <summary>Registers the pictures with this runtime (once).</summary>
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        // One name stands for the whole set: if the button is found, nothing else is checked or
        // added.
        if (r.Texture(PauseButton) is not null) return;
        // The factory only reads the Lazy. If painting throws, the Lazy keeps the exception and
        // throws it again on later reads.
        foreach (var (name, picture) in s_pictures) r.AddTexture(name, () => picture.Value);
    }

    private enum Glyph { Play, Again, House }

    private static Texture RoundButton(string name, bool pressed)
    {
        int s = ButtonSize;
        var p = new Painter(s, s);
        // Pressing moves the face and bars down 3 pixels: the face's centre goes from y 43 to 46,
        // towards where the shadow was.
        float c = s / 2f, drop = pressed ? 3 : 0;
        if (!pressed) p.FillCircle(c, c + 3, c - 3, new Color(0, 0, 0, 0.45f));
        p.FillCircle(c, c + drop - 1, c - 4, pressed ? new Color(0.75f, 0.75f, 0.78f) : new Color(0.97f, 0.97f, 0.98f));
        p.Ring(c, c + drop - 1, c - 6, 3, new Color(0.2f, 0.45f, 0.85f));
        // The bars span y 26 to 60 when unpressed, so their middle, 43, matches the face's centre;
        // both must use the same drop.
        p.FillRoundRect(c - 15, c - 18 + drop, 10, 34, 3, Ink);
        p.FillRoundRect(c + 5, c - 18 + drop, 10, 34, 3, Ink);
        return p.ToTexture(name);
    }

    /// <summary>A plain dark picture; the panel's dim element tints it to its strength.</summary>
    private static Texture DimPicture()
    {
        var p = new Painter(16, 16);
        p.FillRect(0, 0, 16, 16, new Color(0.02f, 0.03f, 0.06f));
        return p.ToTexture(Dim);
    }

    private static Texture PanelPicture()
    {
        var p = new Painter(PanelWidth, PanelHeight);
        p.FillRoundRect(6, 10, PanelWidth - 12, PanelHeight - 12, 30, new Color(0, 0, 0, 0.4f));
        // The face stops 8 pixels short of the right edge and 10 short of the bottom, which leaves
        // the shadow visible there.
        p.FillRoundRectGradient(0, 0, PanelWidth - 8, PanelHeight - 10, 28, new Color(0.18f, 0.24f, 0.34f), new Color(0.07f, 0.09f, 0.14f));
        p.FillRoundRectGradient(12, 12, PanelWidth - 32, 96, 20, new Color(1, 1, 1, 0.14f), new Color(1, 1, 1, 0.02f));
        // Dashes start at x 40, 104 and so on up to 488; the next, 552, fails the limit of 540.
        for (int x = 40; x < PanelWidth - 60; x += 64) p.FillRoundRect(x, PanelHeight - 34, 36, 6, 3, new Color(1, 0.85f, 0.3f, 0.45f));
        return p.ToTexture(Panel);
    }

    private static Texture Row(string name, Color colour, Glyph glyph)
    {
        var p = new Painter(RowWidth, RowHeight);
        var dark = new Color(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f);
        p.FillRoundRect(2, 8, RowWidth - 4, RowHeight - 8, 22, dark);
        // The face ends at y 76 and the dark plate at 84, so 8 pixels of dark show below as the
        // button's thickness. The lighter top is capped at 1: Retry's red would be 0.95 × 1.2 =
        // 1.14.
        p.FillRoundRectGradient(2, 2, RowWidth - 4, RowHeight - 10, 22,
            new Color(Math.Min(1, colour.R * 1.2f), Math.Min(1, colour.G * 1.2f), Math.Min(1, colour.B * 1.2f)), colour);
        // The middle of the face (y 2 to 76), which is 39, not the middle of the whole picture.
        float cy = (RowHeight - 8) / 2f + 1;
        p.FillCircle(52, cy, 26, new Color(1, 1, 1, 0.95f));
        switch (glyph)
        {
            case Glyph.Play:
                p.Triangle(new Vector2(44, cy - 14), new Vector2(44, cy + 14), new Vector2(66, cy), dark);
                break;
            case Glyph.Again:
                p.Ring(52, cy, 13, 5, dark);
                // The arrowhead is centred on y cy - 13, the top of the ring, so the ring reads as
                // a turning arrow.
                p.Triangle(new Vector2(58, cy - 22), new Vector2(58, cy - 4), new Vector2(72, cy - 13), dark);
                break;
            case Glyph.House:
                p.Triangle(new Vector2(34, cy - 1), new Vector2(52, cy - 18), new Vector2(70, cy - 1), dark);
                // The walls start one pixel above the roof's base, so no gap shows between them.
                p.FillRect(40, cy - 2, 24, 17, dark);
                break;
        }
        return p.ToTexture(name);
    }
}
