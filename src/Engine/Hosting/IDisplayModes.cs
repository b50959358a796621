namespace Engine.Hosting;

/// <summary>A host whose picture can switch between a window and full screen (the desktop window; the headless host cannot).</summary>
public interface IDisplayModes
{
    bool IsFullScreen { get; }
    /// <summary>Width, height and refresh rate of the monitor the window is on.</summary>
    (int Width, int Height, int Refresh) FullScreenMode { get; }
    /// <summary>Full screen at the monitor's mode.</summary>
    void SwitchToFullScreen();
    /// <summary>A window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void SwitchToWindow(int width, int height);
}
