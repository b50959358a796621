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
        problem = "this build has no game window yet; run with --headless";
        log.Error($"The window could not be opened: {problem}.");
        return null;
    }
}
