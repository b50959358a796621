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

    // The front end's buttons: its home picture and orange button, bold white captions.
    private readonly GuiStyle _home = new() { FontSize = 26, Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero };
    private readonly GuiStyle _clear = new() { FontSize = 20, Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero };
    private float _stylesAt;

    protected override void OnFrame()
    {
        if (Controls.Pressed(Runtime, Controls.Back)) GoHome();
    }

    protected override void OnGui(Gui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        float u = Runtime.Screen.UiScale;
        if (u != _stylesAt)
        {
            string font = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
            (_home.FontSize, _home.Font) = (Math.Max(16, (int)MathF.Round(26 * u)), font);
            (_clear.FontSize, _clear.Font) = (Math.Max(16, (int)MathF.Round(20 * u)), font);
            _home.Background = Runtime.Resources.Texture(SelectionPictures.BlueButton);
            _clear.Background = Runtime.Resources.Texture(SelectionPictures.OrangeButton);
            _stylesAt = u;
        }
        if (gui.Button(HomeRect(w, h), "HOME", _home, HomeName)) GoHome();
        if (race?.Stored is not null && gui.Button(Engine.Gui.UiScale.Place(1, 1, new Rect(-236, -168, 220, 64), w, h), "CLEAR BEST LAP", _clear, ClearName)) race.ClearBestLap();
        // The visit so far, watched again; back from it, the visit goes on from where it stood.
        if (gui.Button(Engine.Gui.UiScale.Place(1, 1, new Rect(-236, -240, 220, 64), w, h), "WATCH REPLAY", _clear, WatchName)) Replays.ReplayViewing.WatchKeepingScene(Runtime);
    }

    private void GoHome() => Runtime.Scenes.Load(HomeScene);

    /// <summary>The home button in the bottom-right corner, clear of the dashboard in the middle.</summary>
    public static Rect HomeRect(int w, int h) => Engine.Gui.UiScale.Place(1, 1, new Rect(-236, -96, 220, 80), w, h);
}
