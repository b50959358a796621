using Engine;
using Engine.Input;

namespace Game.Garage;

/// <summary>
/// The garage menu's plumbing: the first-run defaults, the buttons that show, hide and flip panels, load scenes,
/// open a web page or quit, the H key's reset of the garage progress (only after the player says yes), and the
/// E key's coins for developers.
/// </summary>
/// <remarks>
/// The screen keeps the player's window as it is: the menu never switches to full screen or changes the window's
/// size (the run scenes apply the stored resolution), and the camera keeps the window's own shape.
/// </remarks>
public sealed class MainUtility : Component
{
    /// <summary>The environment variable that turns the developer keys on when it holds "1".</summary>
    public const string DeveloperSwitch = "TRUCKGAME_GARAGE_DEVKEYS";
    /// <summary>Coins the developer key E adds.</summary>
    public const int DeveloperCoins = 14000;
    public int startingScore = GarageProgress.StartingCoins;
    /// <summary>The window size the design names; kept for reference only, since the menu leaves the window as the player has it.</summary>
    public int xResolution = 1280;
    public int yResolution = 720;

    /// <summary>E adds coins only when this is on: set from <see cref="DeveloperSwitch"/> when the menu is made.</summary>
    public bool developerKeys;

    /// <summary>The question "Reset the garage?", shown by H; its yes button clears the garage's progress.</summary>
    public SceneObject? resetQuestion;

    /// <summary>The scene loaded again after a reset, so every screen shows the fresh start.</summary>
    public string menuScene = GarageScenes.Menu;

    protected override void OnCreate()
    {
        developerKeys = Environment.GetEnvironmentVariable(DeveloperSwitch) == "1";
        WriteFirstRunDefaults();
        // The quality chosen on the settings panel holds from the menu on; never chosen, the window's default stays.
        if (Runtime.Prefs.HasKey(GarageKeys.Quality)) Runtime.Graphics.Quality = Runtime.Prefs.GetInt(GarageKeys.Quality);
    }

    /// <summary>On the first start (and after a reset) the garage's opening state, written once: "FirstRun" marks it.</summary>
    public void WriteFirstRunDefaults() => GarageProgress.WriteFirstRunDefaults(Runtime.Prefs, startingScore);

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.H) && resetQuestion is { ActiveSelf: false }) resetQuestion.SetActive(true);
        if (input.GetKeyDown(Key.E) && developerKeys) AddDeveloperCoins();
    }

    private void AddDeveloperCoins()
    {
        long coins = (long)Runtime.Prefs.GetInt(GarageKeys.Coins) + DeveloperCoins;
        Runtime.Prefs.SetInt(GarageKeys.Coins, (int)Math.Min(coins, int.MaxValue));
        Runtime.FindComponent<LevelSelect>()?.ShowCoins();
        Runtime.Log.Info($"Garage: developer key E added {DeveloperCoins} coins.");
    }

    /// <summary>The reset question's yes: every garage key goes (the main game's stay), and the menu starts afresh.</summary>
    public void ConfirmReset()
    {
        int cleared = GarageProgress.Clear(Runtime.Prefs);
        // The courses' best times are gone, and their best runs with them.
        Replays.RunRecording.Of(Runtime).Shelf?.ClearBests(Replays.GarageBests.Prefix);
        Runtime.Log.Info($"Garage: progress reset, {cleared} stored garage values cleared.");
        WriteFirstRunDefaults();
        resetQuestion?.SetActive(false);
        Runtime.Scenes.Load(menuScene);
    }

    public void Exit() => Runtime.Host.RequestQuit();

    public void SetTrue(SceneObject target) => target.SetActive(true);

    public void SetFalse(SceneObject target) => target.SetActive(false);

    public void ToggleObject(SceneObject target) => target.SetActive(!target.ActiveSelf);

    public void LoadLevel(string name) => Runtime.Scenes.Load(name);

    public void OpenURL(string val) => Runtime.Host.OpenUrl(val);
}
