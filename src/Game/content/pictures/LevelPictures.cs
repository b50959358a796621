/*
 * Paints the road surfaces, arrow panels, barrier and crate in code and hands them to the runtime
 * under string names. Register pairs a name with a function that paints it. Such a function makes
 * its own Painter, lays colours from back to front and turns the pixels into a Texture of the same
 * name. ForSurface leads from a level's surface word to one of those names, and an unknown or null
 * word gives asphalt. The noisy pictures draw from a Random with a constant seed, so painting them
 * again gives the same pixels.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The surfaces of the courses, painted in code: asphalt with its markings, gravel, crates, barriers.</summary>
public static class LevelPictures
{
    public const string Asphalt = "road_asphalt";
    public const string Gravel = "road_gravel";
    public const string Crate = "cargo_crate";
    public const string Stripes = "barrier_stripes";
    public const string Planks = "bridge_planks";
    public const string Rock = "rock_face";
    public const string Dirt = "road_dirt";
    public const string Concrete = "road_concrete";
    public const string ArrowsLeft = "arrows_left";
    public const string ArrowsRight = "arrows_right";
    public const string ArrowsUp = "arrows_up";

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddTexture(Asphalt, AsphaltRoad);
        r.AddTexture(Gravel, () => Grain(Gravel, new Color(0.55f, 0.5f, 0.43f), 0.12f, 11));
        r.AddTexture(Rock, () => Grain(Rock, new Color(0.5f, 0.48f, 0.45f), 0.1f, 5));
        r.AddTexture(Crate, CrateBox);
        r.AddTexture(Stripes, BarrierStripes);
        r.AddTexture(Planks, BridgePlanks);
        r.AddTexture(Dirt, () => Grain(Dirt, new Color(0.5f, 0.38f, 0.26f), 0.08f, 17));
        r.AddTexture(Concrete, () => Grain(Concrete, new Color(0.5f, 0.5f, 0.48f), 0.05f, 23));
        r.AddTexture(ArrowsLeft, () => Chevrons(ArrowsLeft, -1, false));
        r.AddTexture(ArrowsRight, () => Chevrons(ArrowsRight, 1, false));
        r.AddTexture(ArrowsUp, () => Chevrons(ArrowsUp, 1, true));
    }

    /// <summary>One repeat of an arrow panel: a bright yellow chevron on black, pointing right (1), left (-1) or up.</summary>
    private static Texture Chevrons(string name, int way, bool up)
    {
        const int s = 64;
        var p = new Painter(s, s);
        p.FillRect(0, 0, s, s, new Color(0.06f, 0.06f, 0.07f));
        var yellow = new Color(1f, 0.82f, 0.1f);
        // The second pass draws the same chevron 3 pixels further along. The strokes are 7 thick,
        // so the two merge into one wider band.
        for (int k = 0; k < 2; k++)
        {
            // Two strokes meeting at the tip, drawn as thick lines.
            System.Numerics.Vector2 P(float along, float across) =>
                up ? new(across, s - along) : new(way > 0 ? along : s - along, across);
            // For k = 0 and way = 1 the strokes run (14,10), (46,32), (14,54). With way = -1 the
            // tip lands at (18,32). With up it lands at (32,18), as y grows downwards, and way has
            // no effect.
            p.Line(P(14 + k * 3, 10), P(46 + k * 3, 32), 7, yellow);
            p.Line(P(46 + k * 3, 32), P(14 + k * 3, 54), 7, yellow);
        }
        var t = p.ToTexture(name);
        t.Repeat = true;
        return t;
    }

    /// <summary>The picture of a road's surface, as the level file names it.</summary>
    public static string ForSurface(string surface) => surface switch
    {
        "dirt" => Dirt,
        "concrete" => Concrete,
        "planks" => Planks,
        _ => Asphalt,
    };

    /// <summary>One repeat of the road, 8 m long: dark asphalt, solid white edge lines and a dashed yellow centre line.</summary>
    private static Texture AsphaltRoad()
    {
        const int w = 128, h = 128;
        var rng = new Random(3);
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Grey from 0.2 to 0.25, with blue 5% stronger. The grain goes down before the
                // markings, since opaque paint replaces what lies under it.
                float g = 0.2f + (float)rng.NextDouble() * 0.05f;
                p.Blend(x, y, new Color(g, g, g * 1.05f));
            }
        p.FillRect(5, 0, 4, h, new Color(0.92f, 0.92f, 0.9f));
        // Covers x 119 to 123, the mirror of the left line's 5 to 9.
        p.FillRect(w - 9, 0, 4, h, new Color(0.92f, 0.92f, 0.9f));
        // At 128 pixels for 8 m, the 56-pixel dash is 3.5 m long. The gap runs across the seam: 64
        // pixels after the dash and 8 before the next, 4.5 m.
        p.FillRect(w / 2f - 2, 8, 4, 56, new Color(0.95f, 0.78f, 0.15f));
        var t = p.ToTexture(Asphalt);
        t.Repeat = true;
        return t;
    }

    private static Texture Grain(string name, Color baseColour, float spread, int seed)
    {
        const int size = 64;
        var rng = new Random(seed);
        var p = new Painter(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Spreads the draw over -spread to +spread. The three channels share one value, so
                // the grain varies in brightness and hardly in hue.
                float v = ((float)rng.NextDouble() - 0.5f) * 2 * spread;
                p.Blend(x, y, new Color(baseColour.R + v, baseColour.G + v, baseColour.B + v));
            }
        var t = p.ToTexture(name);
        t.Repeat = true;
        return t;
    }

    private static Texture CrateBox()
    {
        const int s = 64;
        var p = new Painter(s, s);
        var wood = new Color(0.72f, 0.52f, 0.28f);
        var dark = new Color(0.45f, 0.3f, 0.15f);
        p.FillRect(0, 0, s, s, wood);
        for (int i = 1; i < 4; i++) p.FillRect(0, i * 16 - 1, s, 2, dark);
        // The frame comes after the seams, so it covers their ends.
        p.FillRect(0, 0, s, 6, dark);
        p.FillRect(0, s - 6, s, 6, dark);
        p.FillRect(0, 0, 6, s, dark);
        p.FillRect(s - 6, 0, 6, s, dark);
        p.Line(new System.Numerics.Vector2(6, 6), new System.Numerics.Vector2(s - 6, s - 6), 5, dark);
        return p.ToTexture(Crate);
    }

    private static Texture BarrierStripes()
    {
        const int s = 64;
        var p = new Painter(s, s);
        p.FillRect(0, 0, s, s, new Color(0.95f, 0.8f, 0.1f));
        // A slanted stripe is a parallelogram, built from this triangle and its partner in the
        // next loop. Stripes repeat every 32 pixels and shift 64 over the height, two whole
        // periods, so the tile joins on all sides. Starting at -2 brings in the stripe that fills
        // the lower left corner.
        for (int i = -2; i < 4; i++)
            p.Triangle(new(i * 32, 0), new(i * 32 + 16, 0), new(i * 32 + 16 + s, s), new Color(0.1f, 0.1f, 0.1f));
        for (int i = -2; i < 4; i++)
            p.Triangle(new(i * 32, 0), new(i * 32 + s, s), new(i * 32 + 16 + s, s), new Color(0.1f, 0.1f, 0.1f));
        var t = p.ToTexture(Stripes);
        t.Repeat = true;
        return t;
    }

    private static Texture BridgePlanks()
    {
        const int s = 64;
        var rng = new Random(9);
        var p = new Painter(s, s);
        for (int row = 0; row < 8; row++)
        {
            // One draw per row, so a plank has a single tone; 7 pixels of wood and 1 of seam make
            // the 8-pixel row.
            float v = (float)rng.NextDouble() * 0.08f;
            p.FillRect(0, row * 8, s, 7, new Color(0.55f + v, 0.42f + v, 0.28f + v));
            p.FillRect(0, row * 8 + 7, s, 1, new Color(0.25f, 0.18f, 0.1f));
        }
        var t = p.ToTexture(Planks);
        t.Repeat = true;
        return t;
    }
}
