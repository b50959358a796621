using Engine.Diagnostics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop.Text;

/// <summary>The fonts text is drawn with, loaded on first use per file and pixel size with every Latin-1 character.</summary>
/// <remarks>
/// A font resource names a file (the frame's <see cref="FrameView.FontFile"/>); a name without a readable file, and the
/// default font, use DejaVu Sans: the copy a release ships in the "fonts" folder beside the program, else the
/// system's when it is installed, else Raylib's built-in font.
/// </remarks>
internal sealed class FontSet : IDisposable
{
    public static readonly string[] SansRegular =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:/Windows/Fonts/DejaVuSans.ttf",
        "C:/Windows/Fonts/verdana.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    public static readonly string[] SansBold =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/verdanab.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private static readonly int[] Latin1 = MakeLatin1();

    private readonly Dictionary<(string? File, int Size), Font> _loaded = new();
    private readonly Log _log;
    private readonly string? _regular;
    private readonly string? _bold;

    public FontSet(Log log)
    {
        _log = log;
        _regular = FirstExisting(SansRegular);
        _bold = FirstExisting(SansBold) ?? _regular;
        if (_regular is null) log.Info("No system sans-serif font found; text uses the built-in font.");
    }

    /// <summary>The font for a resource name ("" for the default) and weight at this pixel size.</summary>
    /// <param name="fauxBold">True when bold was asked for but the font has no bold face: draw it twice, a pixel apart.</param>
    public Font Get(FrameView? frame, string fontName, bool bold, int size, out bool fauxBold)
    {
        size = Math.Clamp(size, 4, 256);
        string? file = null;
        if (!string.IsNullOrEmpty(fontName) && frame?.FontFile(fontName) is { Length: > 0 } own && File.Exists(own)) file = own;
        fauxBold = false;
        if (file is null) file = bold ? _bold : _regular;
        else fauxBold = bold;
        if (file is null)
        {
            fauxBold = bold;
            return Raylib.GetFontDefault();
        }
        if (_loaded.TryGetValue((file, size), out var font)) return font;
        font = Load(file, size);
        _loaded[(file, size)] = font;
        return font;
    }

    private Font Load(string file, int size)
    {
        var font = Raylib.LoadFontEx(file, size, Latin1, Latin1.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            _log.Warning($"Font {file} could not be loaded; using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>True when the font is Raylib's built-in one (which wants spacing between letters).</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    private static int[] MakeLatin1()
    {
        var cps = new int[256 - 32 - 33 + 1];
        int n = 0;
        for (int c = 32; c < 127; c++) cps[n++] = c;
        for (int c = 160; c < 256; c++) cps[n++] = c;
        return cps[..n];
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _loaded.Values) if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
