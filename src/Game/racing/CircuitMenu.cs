using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;

namespace Game;

/// <summary>The circuit's small menu: a button that clears the stored best lap, one that watches the visit again, and home (or Escape) back to the main menu.</summary>
public sealed class CircuitMenu : Component
{
    public CircuitRace? race;

    /// <summary>Names of the buttons on the screen.</summary>
    public const string ClearName = "clearbestbtn", HomeName = "homebtn", WatchName = "watchreplay";
    /// <summary>Where home leads.</summary>
    public const string HomeScene = "Menu";

    private readonly GuiStyle _button = new() { FontSize = 14, Alignment = TextAnchor.MiddleCenter, Padding = new RectOffset(4, 4, 4, 4), Background = Engine.Rendering.Texture.Solid("menubtn", new Color(0.08f, 0.1f, 0.14f, 0.78f)) };

    protected override void OnFrame()
    {
        if (Controls.Pressed(Runtime, Controls.Back)) GoHome();
    }

    protected override void OnGui(Gui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        if (gui.Button(new Rect(w - 136, h - 52, 120, 36), "Home", _button, HomeName)) GoHome();
        if (race?.Stored is not null && gui.Button(new Rect(w - 136, h - 94, 120, 36), "Clear best lap", _button, ClearName)) race.ClearBestLap();
        // The visit so far, watched again; back from it, a new visit starts at the line.
        if (gui.Button(new Rect(w - 136, h - 136, 120, 36), "Watch replay", _button, WatchName)) Replays.ReplayViewing.Watch(Runtime, TimeTrialScene.Name);
    }

    private void GoHome() => Runtime.Scenes.Load(HomeScene);
}
