using Raylib_cs;

namespace TestSupport;

/// <summary>A saved PNG read back into pixels, to look at what the player would have seen.</summary>
internal sealed class Screenshot
{
    private readonly Color[] _pixels;

    public int Width { get; }
    public int Height { get; }

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public static Screenshot Load(string path)
    {
        var img = Raylib.LoadImage(path);
        Assert.True(img.Width > 0 && img.Height > 0, $"{path} is not a readable PNG.");
        var pixels = new Color[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                pixels[y * img.Width + x] = Raylib.GetImageColor(img, x, y);
        var shot = new Screenshot(img.Width, img.Height, pixels);
        Raylib.UnloadImage(img);
        return shot;
    }

    /// <summary>The pixel at (x, y), top-left origin.</summary>
    public Color At(float x, float y)
    {
        int ix = Math.Clamp((int)x, 0, Width - 1), iy = Math.Clamp((int)y, 0, Height - 1);
        return _pixels[iy * Width + ix];
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        foreach (var c in _pixels) set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }

    /// <summary>How many pixels in a rectangle (top-left origin) pass <paramref name="match"/>.</summary>
    public int Count(Engine.Mathematics.Rect r, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
            for (int x = (int)r.X; x < (int)r.XMax; x++)
                if (match(At(x, y))) n++;
        return n;
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
