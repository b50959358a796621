using Engine.Gui;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>Runs the game without a window at a fixed 1/60 s a frame, and keeps what the last frame would have shown.</summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>A headless frame: one simulation tick.</summary>
    public const float FrameTime = GameTime.TickSeconds;

    private readonly List<GuiCommand> _lastGui = new();
    private readonly List<string> _openedUrls = new();

    public HeadlessHost(int width = 1280, int height = 720)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool IsHeadless => true;
    public bool ShouldQuit { get; private set; }

    /// <summary>Device state a test sets directly (scripts use the runtime's injected input instead).</summary>
    public RawInput Devices { get; } = new();

    /// <summary>The GUI commands of the last frame presented.</summary>
    public IReadOnlyList<GuiCommand> LastGui => _lastGui;
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    public int FramesPresented { get; private set; }

    public float BeginFrame() => FrameTime;

    public void ReadInput(RawInput into)
    {
        into.CopyFrom(Devices);
        // Typed characters are events: each reaches one frame, as a keyboard's queue is emptied when read.
        Devices.Typed.Clear();
    }

    public void Present(FrameView frame)
    {
        _lastGui.Clear();
        _lastGui.AddRange(frame.GuiCommands);
        FramesPresented++;
    }

    /// <summary>Makes every open fail, as on a system without a browser.</summary>
    public bool OpenerMissing { get; set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) throw new ArgumentException($"Only http and https addresses are opened, not '{url}'.", nameof(url));
        if (OpenerMissing) return false;
        _openedUrls.Add(url);
        return true;
    }

    public void RequestQuit() => ShouldQuit = true;
}

/// <summary>Which web addresses the game may hand to the system's opener.</summary>
public static class UrlPolicy
{
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
