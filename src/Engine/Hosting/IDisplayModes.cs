namespace Engine.Hosting;

/// <summary>A host whose picture can switch between a window and full screen (the desktop window; the headless host cannot).</summary>
/// <remarks>Vertical sync, the frame cap and the switch event have do-nothing defaults, for hosts that have no say over them.</remarks>
public interface IDisplayModes
{
    bool IsFullScreen { get; }
    /// <summary>Width, height and refresh rate of the monitor the window is on.</summary>
    (int Width, int Height, int Refresh) FullScreenMode { get; }
    /// <summary>Full screen at the monitor's mode.</summary>
    void SwitchToFullScreen();
    /// <summary>A window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void SwitchToWindow(int width, int height);

    /// <summary>Waits for the monitor's refresh before showing a frame (on), or shows it at once (off).</summary>
    void SetVSync(bool on) { }

    /// <summary>At most this many frames a second; 0 for no cap.</summary>
    void SetFrameCap(int framesPerSecond) { }

    /// <summary>Raised after every switch between the window and full screen (F11, Alt+Enter, a screen's button), so the choice can be kept.</summary>
    event Action? FullScreenSwitched { add { } remove { } }
}
