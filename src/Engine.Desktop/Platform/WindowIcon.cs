using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>The game's window icon, drawn in code: an orange truck with a cargo box on a blue tile.</summary>
internal static class WindowIcon
{
    public static Image Make()
    {
        const int s = 64;
        var img = Raylib.GenImageColor(s, s, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref img, 2, 2, s - 4, s - 4, new Color(40, 90, 170, 255));
        Raylib.ImageDrawRectangle(ref img, 8, 22, 30, 20, new Color(150, 105, 60, 255));   // cargo box
        Raylib.ImageDrawRectangle(ref img, 6, 40, 50, 8, new Color(245, 140, 30, 255));    // flatbed
        Raylib.ImageDrawRectangle(ref img, 40, 24, 16, 18, new Color(245, 140, 30, 255));  // cab
        Raylib.ImageDrawRectangle(ref img, 44, 27, 9, 7, new Color(190, 225, 250, 255));   // window
        Raylib.ImageDrawCircle(ref img, 16, 50, 6, new Color(30, 30, 30, 255));
        Raylib.ImageDrawCircle(ref img, 46, 50, 6, new Color(30, 30, 30, 255));
        return img;
    }
}
