using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>A small picture button at the top left that switches between the window and full screen.</summary>
public sealed class JSwitchFS : Component
{
    public Texture? toFS;
    public Texture? toWin;
    public int winx, winy;
    public int fsx, fsy, refresh;

    /// <summary>Name of the button on the screen.</summary>
    public const string ButtonName = "fullscreenbtn";

    private readonly GuiStyle _plain = new() { Padding = RectOffset.Zero };
    private IDisplayModes? Modes => Runtime.Host as IDisplayModes;

    protected override void OnFirstFrame()
    {
        var modes = Modes;
        if (modes is not null) (fsx, fsy, refresh) = modes.FullScreenMode;
        winx = Runtime.Screen.Width;
        winy = Runtime.Screen.Height;
        if (modes is { IsFullScreen: true })
        {
            // Started full screen: the way back is a window a little smaller than the screen.
            winx = winx > 679 ? 640 : winx - 8;
            winy = winy > 519 ? 480 : winy - 40;
        }
    }

    protected override void OnGui(Gui gui)
    {
        var modes = Modes;
        bool full = modes?.IsFullScreen ?? false;
        var picture = full ? toWin : toFS;
        var rect = new Rect(16, 16, 34, 24);
        bool pressed = picture is not null ? gui.Button(rect, picture, _plain, ButtonName) : gui.Button(rect, full ? "win" : "full", _plain, ButtonName);
        if (!pressed || modes is null) return;
        if (full) modes.SwitchToWindow(winx, winy);
        else modes.SwitchToFullScreen();
    }
}
