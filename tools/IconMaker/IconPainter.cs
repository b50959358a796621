namespace IconMaker;

/// <summary>
/// The game's icon: a red truck carrying its crate along a road, on a rounded blue tile. Drawn from shapes in
/// unit coordinates (origin top left), so every size is painted sharp rather than scaled.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4; // per pixel side: smooth edges

    /// <summary>RGBA pixels, row by row from the top, <paramref name="size"/> pixels a side.</summary>
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float x = (px + (sx + 0.5f) / Samples) / size;
                float y = (py + (sy + 0.5f) / Samples) / size;
                if (ColourAt(x, y) is not { } c) continue;
                r += c.R;
                g += c.G;
                b += c.B;
                a += 1;
            }
            int i = (py * size + px) * 4;
            if (a == 0) continue;
            rgba[i] = (byte)(r / a);
            rgba[i + 1] = (byte)(g / a);
            rgba[i + 2] = (byte)(b / a);
            rgba[i + 3] = (byte)(255 * a / (Samples * Samples));
        }
        return rgba;
    }

    private readonly record struct Rgb(byte R, byte G, byte B);

    private static readonly Rgb SkyTop = new(74, 170, 236);
    private static readonly Rgb SkyBottom = new(30, 96, 170);
    private static readonly Rgb Road = new(52, 54, 60);
    private static readonly Rgb Dash = new(246, 214, 74);
    private static readonly Rgb Deck = new(138, 90, 43);
    private static readonly Rgb Crate = new(232, 160, 48);
    private static readonly Rgb CrateEdge = new(150, 92, 24);
    private static readonly Rgb Cab = new(214, 48, 40);
    private static readonly Rgb CabShade = new(160, 30, 28);
    private static readonly Rgb Window = new(190, 226, 250);
    private static readonly Rgb Tyre = new(28, 28, 32);
    private static readonly Rgb Hub = new(170, 174, 182);

    /// <summary>The colour at a point, the last shape drawn there winning; null outside the tile.</summary>
    private static Rgb? ColourAt(float x, float y)
    {
        if (!InRoundedBox(x, y, 0.02f, 0.02f, 0.98f, 0.98f, 0.18f)) return null;

        float t = Math.Clamp((y - 0.02f) / 0.96f, 0, 1);
        Rgb c = Mix(SkyTop, SkyBottom, t);

        if (y is >= 0.70f and <= 0.90f) c = Road;
        if (y is >= 0.785f and <= 0.815f && (x * 5 % 1) < 0.55f) c = Dash;

        // The timber deck, the crate on it, and the cab in front.
        if (InBox(x, y, 0.10f, 0.54f, 0.64f, 0.63f)) c = Deck;
        if (InBox(x, y, 0.18f, 0.28f, 0.50f, 0.54f))
        {
            c = Crate;
            bool edge = !InBox(x, y, 0.21f, 0.31f, 0.47f, 0.51f);
            bool brace = MathF.Abs((x - 0.18f) / 0.32f - (y - 0.28f) / 0.26f) < 0.07f;
            if (edge || brace) c = CrateEdge;
        }
        if (InRoundedBox(x, y, 0.62f, 0.30f, 0.88f, 0.65f, 0.05f)) c = y > 0.56f ? CabShade : Cab;
        if (InRoundedBox(x, y, 0.67f, 0.35f, 0.83f, 0.46f, 0.02f)) c = Window;

        foreach (float wx in (ReadOnlySpan<float>)[0.27f, 0.75f])
        {
            float d = Distance(x, y, wx, 0.67f);
            if (d < 0.085f) c = Tyre;
            if (d < 0.035f) c = Hub;
        }
        return c;
    }

    private static bool InBox(float x, float y, float x0, float y0, float x1, float y1) =>
        x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool InRoundedBox(float x, float y, float x0, float y0, float x1, float y1, float radius)
    {
        if (!InBox(x, y, x0, y0, x1, y1)) return false;
        float cx = Math.Clamp(x, x0 + radius, x1 - radius);
        float cy = Math.Clamp(y, y0 + radius, y1 - radius);
        return Distance(x, y, cx, cy) <= radius;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static Rgb Mix(Rgb a, Rgb b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
