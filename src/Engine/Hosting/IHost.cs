using Engine.Input;

namespace Engine.Hosting;

/// <summary>What the runtime needs of the machine it runs on: the screen, the devices, drawing and sound, the outside world.</summary>
public interface IHost
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>True for the headless host: nothing is shown, every drawn frame is one tick of 1/60 s.</summary>
    bool IsHeadless { get; }

    /// <summary>Starts a drawn frame: samples the devices and returns the real seconds since the last drawn frame began (headless: one tick).</summary>
    float BeginFrame();

    /// <summary>Fills in the state of the devices for the coming tick (as sampled at the start of the drawn frame).</summary>
    void ReadInput(RawInput into);

    /// <summary>Draws the frame (3D from the enabled cameras, screen images by depth, then the GUI's commands) and plays the sound mixed since the last draw.</summary>
    /// <remarks>The view is the runtime's one <see cref="FrameView"/>, the same object every frame; the host may keep it to draw the last frame again.</remarks>
    void Present(FrameView frame);

    /// <summary>Opens a web address in the system's browser (http and https only).</summary>
    /// <returns>False when the system has no opener to hand it to, so the game can tell the player.</returns>
    bool OpenUrl(string url);

    /// <summary>True once the window was closed or quitting was asked for.</summary>
    bool ShouldQuit { get; }

    void RequestQuit();
}
