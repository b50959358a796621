using System.Numerics;
using Engine;

namespace Game;

/// <summary>Adds the pause to a level scene: the in-play group with the pause button, and the pause panel from its layout.</summary>
public static class PauseBuilder
{
    /// <summary>The layout file of the pause panel (content/screens/pause.json).</summary>
    public const string Layout = "pause";
    public const string GroupName = "Pausemenu";
    public const string PanelName = "ResumeMenuParent";
    public const string ButtonName = "Pause";
    public const string DimName = "pausedim";

    /// <summary>Above the driving controls and the HUD pictures.</summary>
    private const float ButtonDepth = 30;

    public static pausemenu Build(Runtime runtime)
    {
        PausePictures.Register(runtime);
        pausemenu menu = null!;
        runtime.Build(() =>
        {
            var group = runtime.CreateObject(GroupName);
            var button = runtime.CreateObject(ButtonName, group.Transform);
            button.Transform.Position = new Vector3(1, 1, ButtonDepth);
            button.AddComponent<Engine.Rendering.ScreenImage>();
            var press = button.AddComponent<PauseButton>();
            menu = ScreenLayouts.Build<pausemenu>(runtime, Layout);
            press.Menu = menu;
        });
        return menu;
    }
}
