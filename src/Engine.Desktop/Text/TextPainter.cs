/*
 * Turns a string into line ranges, then places and draws each line glyph by glyph. Draw has Split
 * refill the shared line list, and Split passes each paragraph to Wrap when the width is finite.
 * Draw then measures each range to align it and steps through it with the same advances and
 * spacing, so measured and drawn widths agree. Because the list is overwritten by each Draw, one
 * instance cannot serve two draws at once.
 */
using System.Numerics;
using Engine.Gui;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>Lays text out in a rectangle (lines, word wrap, the nine alignments) and draws it glyph by glyph.</summary>
internal sealed class TextPainter
{
    /// <summary>
    /// Ranges into the string of the latest Draw, so no substrings are made; they mean nothing for
    /// another string.
    /// </summary>
    private readonly List<(int Start, int Length)> _lines = new();

    /// <summary>Extra pixels between letters: the built-in font needs a tenth of its size, real fonts none.</summary>
    public static float Spacing(Font font, float size) => FontSet.IsBuiltIn(font) ? MathF.Max(1, size / 10) : 0;

    /// <summary>
    /// Rounded up to whole pixels: size 16 gives 18.4, so 19.
    /// </summary>
    public static float LineHeight(float size) => MathF.Ceiling(size * 1.15f);

    /// <summary>Width in pixels of <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>.</summary>
    public static float Measure(Font font, string text, int start, int length, float size)
    {
        float scale = size / font.BaseSize;
        float spacing = Spacing(font, size);
        float w = 0;
        for (int i = start; i < start + length; i++)
        {
            w += Advance(font, text[i]) * scale;
            // Spacing goes between letters only, so a trailing gap does not push centred or
            // right-aligned text off.
            if (i < start + length - 1) w += spacing;
        }
        return w;
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int adv = font.Glyphs[index].AdvanceX;
        // A glyph with zero advance falls back to the width of its rectangle in the font texture,
        // so it still takes up room.
        return adv != 0 ? adv : font.Recs[index].Width;
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="area"/> (top-left origin, already without padding).</summary>
    public void Draw(Font font, string text, Raylib_cs.Rectangle area, float size, TextAnchor anchor, bool wrap, Color tint, bool fauxBold)
    {
        if (text.Length == 0 || tint.A == 0) return;
        Split(font, text, size, wrap ? area.Width : float.PositiveInfinity);
        float lineHeight = LineHeight(size);
        // The last line carries no gap below it: two lines at size 16 take 2 * 19 - 3 = 35 pixels.
        float blockHeight = _lines.Count * lineHeight - (lineHeight - size);
        float y = anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => area.Y + (area.Height - blockHeight) / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => area.Y + area.Height - blockHeight,
            _ => area.Y,
        };
        float scale = size / font.BaseSize;
        float spacing = Spacing(font, size);
        foreach (var (start, length) in _lines)
        {
            float w = Measure(font, text, start, length, size);
            float x = anchor switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => area.X + (area.Width - w) / 2,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => area.X + area.Width - w,
                _ => area.X,
            };
            x = MathF.Round(x);
            float yy = MathF.Round(y);
            for (int i = start; i < start + length; i++)
            {
                char c = text[i];
                if (c != ' ' && c != '\t')
                {
                    Raylib.DrawTextCodepoint(font, c, new Vector2(x, yy), size, tint);
                    // The second copy shifts by at least one pixel (two at size 48); the advance
                    // stays the same, so Measure still holds.
                    if (fauxBold) Raylib.DrawTextCodepoint(font, c, new Vector2(x + MathF.Max(1, size / 24), yy), size, tint);
                }
                x += Advance(font, c) * scale + spacing;
            }
            y += lineHeight;
        }
    }

    /// <summary>Splits at line breaks and, when <paramref name="maxWidth"/> is finite, between words that would overflow.</summary>
    private void Split(Font font, string text, float size, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        // Runs one past the end so the end of the text closes the last line; "a\n" gives two
        // lines, the second empty.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (float.IsPositiveInfinity(maxWidth)) _lines.Add((lineStart, end - lineStart));
            else Wrap(font, text, lineStart, end, size, maxWidth);
            lineStart = i + 1;
        }
    }

    /// <summary>
    /// Greedy: if four equally wide characters fit, "aa bb" overflows at the last b, goes back to
    /// the space and gives "aa" and "bb".
    /// </summary>
    private void Wrap(Font font, string text, int start, int end, float size, float maxWidth)
    {
        int lineStart = start;
        int lastBreak = -1;
        for (int i = start; i < end; i++)
        {
            if (text[i] == ' ') lastBreak = i;
            // A line's first character is accepted even when too wide, so every pass moves
            // forward.
            if (Measure(font, text, lineStart, i - lineStart + 1, size) <= maxWidth || i == lineStart) continue;
            if (lastBreak > lineStart)
            {
                _lines.Add((lineStart, lastBreak - lineStart));
                lineStart = lastBreak + 1;
            }
            else
            {
                // With no space to break at, the word is cut before the character that overflowed.
                _lines.Add((lineStart, i - lineStart));
                lineStart = i;
            }
            lastBreak = -1;
        }
        _lines.Add((lineStart, end - lineStart));
    }
}
