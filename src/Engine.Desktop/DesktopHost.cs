using System.Diagnostics;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.Overlay;
using Engine.Desktop.Platform;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window host (Raylib): draws the engine's frames, plays their sounds and reads the player's devices.</summary>
/// <remarks>
/// Raylib keeps one window per process: make one host at a time and dispose it before making another.
/// F11 or Alt+Enter switches between the window and full screen, keeping the window's size for the way back, and
/// says so through <see cref="IDisplayModes.FullScreenSwitched"/>. The window can be resized freely.
/// </remarks>
public sealed class DesktopHost : IHost, IDisplayModes, IDisposable
{
    private const float LongestFrame = 0.1f;

    private readonly DesktopOptions _options;
    private readonly Log _log;
    private readonly GpuResources _gpu;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly OverlayRenderer _overlay;
    private readonly StreamPlayer _sound;
    private readonly DeviceReader _devices = new();
    private readonly InputLatch _input = new();
    // Between BeginFrame and Present: the ticks read the drawn frame's one sample.
    private bool _inDrawnFrame;
    private readonly Stopwatch _clock = new();
    private readonly FrameTimings _timings = new();
    private FrameView? _lastPresented;
    private int _windowedWidth, _windowedHeight;
    private bool _quit;
    private bool _disposed;

    public DesktopHost(DesktopOptions options, Log log)
    {
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(options), $"The window needs a positive size, not {options.Width}x{options.Height}.");
        // The window library cannot report a display it fails to reach (it crashes): ask first.
        if (DisplayProbe.Problem() is { } noDisplay) throw new InvalidOperationException("No window could be opened: " + noDisplay + ".");
        _options = options;
        _log = log;
        Platform.NativeMessages.Route(log);
        OpenWindow(options, multisample: false);
        Renderer = NativeGl.Renderer();
        if (options.Antialiasing && Renderer.Length > 0 && !NativeGl.IsSoftware(Renderer))
        {
            // Multisampling is chosen when the window is made, and only a graphics card affords it: open again with it.
            Raylib.CloseWindow();
            if (!OpenWindow(options, multisample: true)) OpenWindow(options, multisample: false);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened (is there a display? DISPLAY is " +
                (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $"'{d}'" : "not set") + ").");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        Raylib.SetTargetFPS(options.FrameCap ? 60 : 0);
        Raylib.SetWindowMinSize(320, 240);
        var icon = WindowIcon.Make();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;

        _gpu = new GpuResources();
        _fonts = new FontSet(log);
        _scene = new SceneRenderer(_gpu, _fonts);
        EarlyFlushes = options.EarlyFlushes;
        _overlay = new OverlayRenderer(_gpu, _fonts);
        _sound = new StreamPlayer(log, Engine.Audio.AudioMixer.SampleRate);
        if (options.Fullscreen) ToggleFullscreen();
        // The size the window really has: full screen takes the monitor's, and a window manager may change it.
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(IsFullscreen ? " full screen" : "")} on " +
            $"{(Renderer.Length > 0 ? Renderer : "an unknown renderer")}{(Multisampled ? ", 4x multisampling" : "")}.");
    }

    /// <summary>The OpenGL renderer's name, as the driver reports it.</summary>
    public string Renderer { get; }
    public bool Multisampled { get; private set; }

    private bool OpenWindow(DesktopOptions options, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.FrameCap) flags |= ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        // A window opened right after another has closed now and then fails to come up under X: try again briefly.
        for (int attempt = 0; attempt < 3 && !Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 0) Thread.Sleep(200);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        Multisampled = multisample && Raylib.IsWindowReady();
        return Raylib.IsWindowReady();
    }

    public int ScreenWidth => Math.Max(1, Raylib.GetScreenWidth());
    public int ScreenHeight => Math.Max(1, Raylib.GetScreenHeight());
    public bool IsHeadless => false;
    public bool ShouldQuit => _quit || Raylib.WindowShouldClose();
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Parts the main view is flushed in on software OpenGL, so its drawing threads start while the rest is sent.</summary>
    private const int SoftwareFlushParts = 4;

    /// <summary>Whether the main view is flushed in parts (only ever on software OpenGL); the benchmark switches it to show what it gains.</summary>
    internal bool EarlyFlushes
    {
        get => _scene.FlushParts > 1;
        set => _scene.FlushParts = value && NativeGl.IsSoftware(Renderer) ? SoftwareFlushParts : 0;
    }

    /// <summary>Flushes made while the last frame's main view was sent.</summary>
    internal int EarlyFlushesMade => _scene.EarlyFlushesMade;

    /// <summary>Mesh draw calls of the last frame (for the benchmark).</summary>
    internal int MeshDrawCalls => _scene.MeshDrawCalls;
    internal int Triangles => _scene.Triangles;
    /// <summary>Milliseconds per drawing phase of the frames presented so far.</summary>
    public FrameTimings Timings => _timings;

    /// <summary>
    /// Starts a drawn frame: reads the devices once (the ticks before the draw read that sample) and returns the real
    /// seconds since the last drawn frame began, at most 0.1 s so a stall does not leap the game ahead.
    /// </summary>
    public float BeginFrame()
    {
        SampleDevices();
        _inDrawnFrame = true;
        if (!_clock.IsRunning)
        {
            _clock.Start();
            return GameTime.TickSeconds;
        }
        float dt = (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        return Math.Clamp(dt, 0f, LongestFrame);
    }

    private void SampleDevices()
    {
        // The window library's "pressed" is true for a whole drawn frame: asked once a frame, it switches once.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        _devices.Read(_input.Latest);
        _input.Sampled();
    }

    /// <summary>The devices as sampled at the start of the drawn frame, with any press no tick has seen yet.</summary>
    public void ReadInput(RawInput into)
    {
        // A caller that runs frames of its own length (a test, a benchmark) began no drawn frame: each reads afresh.
        if (!_inDrawnFrame) SampleDevices();
        _input.Take(into);
    }

    public void Present(FrameView frame)
    {
        _inDrawnFrame = false;
        _lastPresented = frame;
        _timings.BeginFrame();
        Raylib.BeginDrawing();
        Draw(frame);
        Raylib.EndDrawing();
        _timings.Mark(FrameTimings.Phase.Swap);
        _timings.EndFrame();
        _sound.Update(frame.Sounds);
    }

    private void Draw(FrameView frame)
    {
        int w = ScreenWidth, h = ScreenHeight;
        _scene.Draw(frame, w, h, _timings);
        _overlay.Draw(frame, w, h);
        Rlgl.DrawRenderBatchActive();
        _timings.Mark(FrameTimings.Phase.Overlay);
    }

    /// <summary>Saves the last presented frame as a PNG file (drawn once more, exactly as it was, and read back).</summary>
    public void SaveScreenshot(string pngPath)
    {
        if (!pngPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException($"A screenshot is saved as PNG: '{pngPath}' does not end in .png.", nameof(pngPath));
        var full = Path.GetFullPath(pngPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.BeginDrawing();
        if (_lastPresented is not null) Draw(_lastPresented);
        else Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Engine.Storage.WriteFaults.ThrowIfInjected(full);
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot could not be written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        _log.Info($"Screenshot saved to {full}.");
    }

    public bool OpenUrl(string url) => UrlOpener.Open(url, _log);

    public void RequestQuit() => _quit = true;

    /// <summary>Switches between the window and full screen at the monitor's size; the window's size is kept for the way back.</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        // Whoever asked (F11, Alt+Enter, a screen's button), the game keeps the choice.
        _fullScreenSwitched?.Invoke();
    }

    bool IDisplayModes.IsFullScreen => Raylib.IsWindowFullscreen();

    (int Width, int Height, int Refresh) IDisplayModes.FullScreenMode
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorRefreshRate(monitor));
        }
    }

    void IDisplayModes.SwitchToFullScreen()
    {
        if (!Raylib.IsWindowFullscreen()) ToggleFullscreen();
    }

    void IDisplayModes.SwitchToWindow(int width, int height)
    {
        if (Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }

    void IDisplayModes.SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    void IDisplayModes.SetFrameCap(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    private Action? _fullScreenSwitched;

    event Action? IDisplayModes.FullScreenSwitched
    {
        add => _fullScreenSwitched += value;
        remove => _fullScreenSwitched -= value;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_timings.Frames > 0) _log.Info(_timings.Summary() + $" Last frame: {_scene.MeshDrawCalls} mesh draws, {_scene.Triangles} triangles.");
        _sound.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }
}
