using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>Draws the game's pictures in code: filled shapes with soft edges, gradients, lines and a small block font.</summary>
/// <remarks>Coordinates are pixels with the origin at the top left, as the picture's rows are stored.</remarks>
internal sealed class Painter
{
    private readonly float[] _px;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Blends a colour over one pixel with an extra coverage factor.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * coverage, 0, 1);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = _px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        _px[i] = (c.R * a + _px[i] * da * (1 - a)) / oa;
        _px[i + 1] = (c.G * a + _px[i + 1] * da * (1 - a)) / oa;
        _px[i + 2] = (c.B * a + _px[i + 2] * da * (1 - a)) / oa;
        _px[i + 3] = oa;
    }

    /// <summary>Fills every pixel for which <paramref name="coverage"/> (signed distance, negative inside) says so, with one pixel of soft edge.</summary>
    public void FillShape(Func<Vector2, float> distance, Func<Vector2, Color> colour, float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        int ax = Math.Max(0, (int)x0 - 1), ay = Math.Max(0, (int)y0 - 1);
        int bx = Math.Min(Width - 1, (int)Math.Min(x1, Width) + 1), by = Math.Min(Height - 1, (int)Math.Min(y1, Height) + 1);
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                if (d >= 0.5f) continue;
                Blend(x, y, colour(p), Math.Clamp(0.5f - d, 0, 1));
            }
    }

    public void FillRect(float x, float y, float w, float h, Color c) => FillRoundRect(x, y, w, h, 0, c);

    public void FillRoundRect(float x, float y, float w, float h, float radius, Color c) =>
        FillRoundRect(x, y, w, h, radius, _ => c);

    /// <summary>A rounded rectangle filled with a colour that may vary (gradients).</summary>
    public void FillRoundRect(float x, float y, float w, float h, float radius, Func<Vector2, Color> colour)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        FillShape(p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, colour, x, y, x + w, y + h);
    }

    /// <summary>A vertical gradient inside a rounded rectangle.</summary>
    public void FillRoundRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        FillRoundRect(x, y, w, h, radius, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y) / MathF.Max(1, h), 0, 1)));

    public void FillCircle(float cx, float cy, float r, Color c) => FillCircle(cx, cy, r, _ => c);

    public void FillCircle(float cx, float cy, float r, Func<Vector2, Color> colour)
    {
        var centre = new Vector2(cx, cy);
        FillShape(p => Vector2.Distance(p, centre) - r, colour, cx - r, cy - r, cx + r, cy + r);
    }

    public void Ring(float cx, float cy, float r, float thickness, Color c)
    {
        var centre = new Vector2(cx, cy);
        FillShape(p => MathF.Abs(Vector2.Distance(p, centre) - r) - thickness / 2, _ => c, cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        FillShape(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            return Vector2.Distance(p, a + ab * t) - thickness / 2;
        }, _ => c, MathF.Min(a.X, b.X) - thickness, MathF.Min(a.Y, b.Y) - thickness, MathF.Max(a.X, b.X) + thickness, MathF.Max(a.Y, b.Y) + thickness);
    }

    /// <summary>A filled triangle (arrows).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float Edge(Vector2 p, Vector2 u, Vector2 v)
        {
            var e = v - u;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // Winding-independent: inside when on the same side of all three edges.
        float sign = MathF.Sign(Edge(c, a, b));
        FillShape(p => MathF.Max(MathF.Max(-sign * Edge(p, a, b), -sign * Edge(p, b, c)), -sign * Edge(p, c, a)), _ => colour,
            MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
    }

    /// <summary>Writes capital letters, digits and a few signs in a 5 by 7 block font, <paramref name="scale"/> pixels a block.</summary>
    public void Text(string text, float x, float y, float scale, Color c)
    {
        float cx = x;
        foreach (char ch in text.ToUpperInvariant())
        {
            var rows = BlockFont.Glyph(ch);
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if ((rows[row] & (1 << (4 - col))) != 0)
                        FillRect(cx + col * scale, y + row * scale, scale, scale, c);
            cx += 6 * scale;
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> written with <see cref="Text"/>.</summary>
    public static float TextWidth(string text, float scale) => text.Length * 6 * scale - scale;

    public void TextCentred(string text, float centreX, float y, float scale, Color c) =>
        Text(text, centreX - TextWidth(text, scale) / 2, y, scale, c);

    public Texture ToTexture(string name)
    {
        var bytes = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) bytes[i] = Texture.ToByte(_px[i]);
        return new Texture(name, Width, Height, bytes);
    }
}
