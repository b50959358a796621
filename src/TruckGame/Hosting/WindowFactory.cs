using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Diagnostics;
using Engine.Hosting;
using TruckGame.CommandLine;

namespace TruckGame.Hosting;

/// <summary>An open game window: the host the runtime draws through, and its last frame as a picture.</summary>
public sealed class GameWindow(IHost host, Action<string> saveScreenshot, IDisposable owner, IDisposable? lossWatch = null) : IDisposable
{
    public IHost Host { get; } = host;

    /// <summary>Saves the last frame shown as a PNG file.</summary>
    public void SaveScreenshot(string path) => saveScreenshot(path);

    public void Dispose()
    {
        lossWatch?.Dispose();
        owner.Dispose();
    }
}

/// <summary>Opens the desktop window; the one place the program names the window backend.</summary>
public static class WindowFactory
{
    public const string Title = "Truck Cargo Run";

    /// <summary>Opens a window as the options ask, or returns null with the reason when none can be opened.</summary>
    /// <param name="onDisplayLost">Called when the X connection is lost while the window is open; it should end the process.</param>
    public static GameWindow? Open(ProgramOptions options, Log log, out string? problem, Action? onDisplayLost = null)
    {
        // Without a reachable display the native window library fails hard inside its start-up: ask first.
        problem = DisplayProbe.Problem();
        if (problem is not null) return null;
        var (width, height) = FitToScreen(options.Width, options.Height, DisplayProbe.ScreenSize(), log);
        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Width = width,
                Height = height,
                Fullscreen = options.Fullscreen,
                Title = Title,
            }, log);
            problem = null;
            var watch = onDisplayLost is null ? null : DisplayLoss.Watch(onDisplayLost);
            return new GameWindow(host, host.SaveScreenshot, host, watch);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // No display, or no OpenGL: say so in one line instead of crashing.
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>
    /// The window's size: as asked, or shrunk to the screen with one log line when larger (a window far larger
    /// than the screen costs seconds a frame and gigabytes to draw, and shows only a part of itself).
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, (int Width, int Height)? screen, Log log)
    {
        if (screen is not { } s || (width <= s.Width && height <= s.Height)) return (width, height);
        int w = Math.Min(width, s.Width), h = Math.Min(height, s.Height);
        log.Warning($"The window size {width}x{height} is larger than the screen ({s.Width}x{s.Height}); the window opens at {w}x{h}.");
        return (w, h);
    }

    /// <summary>True when an X or Wayland display is named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
