using Engine;
using Engine.Hosting;

namespace Game.Garage;

/// <summary>
/// The garage's "Resolution" setting on a desktop: the window's height (506, 720 or 1080; 0 means 720) at 16:9,
/// applied only to a window (a full screen stays as it is) and never larger than the screen. Other values change
/// nothing.
/// </summary>
public static class WindowSize
{
    /// <summary>The window size a stored height asks for, or null when it asks for none.</summary>
    public static (int Width, int Height)? For(int resolution) => resolution switch
    {
        0 or 720 => (1280, 720),
        506 => (900, 506),
        1080 => (1920, 1080),
        _ => null,
    };

    /// <summary>The size fitted inside a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>, keeping 16:9.</summary>
    public static (int Width, int Height) Fit((int Width, int Height) wanted, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return wanted;
        float scale = MathF.Min(1f, MathF.Min(screenWidth / (float)wanted.Width, screenHeight / (float)wanted.Height));
        return ((int)MathF.Floor(wanted.Width * scale), (int)MathF.Floor(wanted.Height * scale));
    }

    /// <summary>Sizes the window for the stored height when the host has a window; true when it asked for a new size.</summary>
    public static bool Apply(Runtime runtime, int resolution)
    {
        if (runtime.Host is not IDisplayModes modes || modes.IsFullScreen) return false;
        if (For(resolution) is not { } wanted) return false;
        var screen = modes.FullScreenMode;
        var (w, h) = Fit(wanted, screen.Width, screen.Height);
        if (w == runtime.Screen.Width && h == runtime.Screen.Height) return false;
        modes.SwitchToWindow(w, h);
        return true;
    }
}
