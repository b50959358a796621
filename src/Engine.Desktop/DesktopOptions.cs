namespace Engine.Desktop;

/// <summary>How the game's window opens.</summary>
public sealed class DesktopOptions
{
    public int Width = 1280;
    public int Height = 720;
    public bool Fullscreen;
    public string Title = "Truck Cargo Run";
    /// <summary>Vertical sync and a 60 frames-per-second cap; the benchmark turns it off to measure the renderer's real speed.</summary>
    public bool FrameCap = true;
    /// <summary>Multisampled edges (4x) where a graphics card draws; software OpenGL (as under Xvfb) draws without, to hold 60 frames a second.</summary>
    public bool Antialiasing = true;
    /// <summary>On software OpenGL, flush the main view in parts while it is sent so its drawing threads start early (a graphics card is left alone).</summary>
    public bool EarlyFlushes = true;
}
