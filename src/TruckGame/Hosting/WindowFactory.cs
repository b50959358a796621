using Engine.Desktop;
using Engine.Desktop.Platform;
using Engine.Diagnostics;
using Engine.Hosting;
using TruckGame.CommandLine;

namespace TruckGame.Hosting;

/// <summary>An open game window: the host the runtime draws through, and its last frame as a picture.</summary>
public sealed class GameWindow(IHost host, Action<string> saveScreenshot, IDisposable owner) : IDisposable
{
    public IHost Host { get; } = host;

    /// <summary>Saves the last frame shown as a PNG file.</summary>
    public void SaveScreenshot(string path) => saveScreenshot(path);

    public void Dispose() => owner.Dispose();
}

/// <summary>Opens the desktop window; the one place the program names the window backend.</summary>
public static class WindowFactory
{
    public const string Title = "Truck Cargo Run";

    /// <summary>Opens a window as the options ask, or returns null with the reason when none can be opened.</summary>
    public static GameWindow? Open(ProgramOptions options, Log log, out string? problem)
    {
        // Without a reachable display the native window library fails hard inside its start-up: ask first.
        problem = DisplayProbe.Problem();
        if (problem is not null) return null;
        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                Title = Title,
            }, log);
            problem = null;
            return new GameWindow(host, host.SaveScreenshot, host);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // No display, or no OpenGL: say so in one line instead of crashing.
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>True when an X or Wayland display is named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
