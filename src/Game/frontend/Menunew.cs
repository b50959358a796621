using Engine;

namespace Game;

/// <summary>
/// The main menu: brings its title and buttons in from the right in a quarter of a second, puts the stored sound setting into effect, and
/// shows the way into the garage mode only once that mode has its menu.
/// </summary>
public partial class Menunew : FrontScreen
{
    public SceneObject? playBtn, moregamesBtn, settingsBtn, dieselTitle;

    protected override void OnCreate()
    {
        playBtn = Find("playbtn");
        moregamesBtn = Find("moregamesbtn");
        settingsBtn = Find("settingsbtn");
        dieselTitle = Find("dieselTitle");
        // The sound switch lives on the settings screen; its stored state holds from the first menu of a run on.
        SoundOnOffCanvas.ApplyStored(Runtime);
        bool garage = GarageMenuScene(Runtime) is not null;
        Find("garagebtn")?.SetActive(garage);
        Find("garagecaption")?.SetActive(garage);
        ShowProgress();
    }

    /// <summary>The stored progress (the total score and how many levels are open) and the game's version.</summary>
    private void ShowProgress()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int open = Math.Clamp(Runtime.Prefs.GetInt(gameEnum.LevelsUnlocked), 1, Levelcomplete.LastLevel);
        SetText(Find("scoreDisp"), "SCORE " + Runtime.Prefs.GetInt(gameEnum.Score).ToString(inv));
        SetText(Find("levelsDisp"), $"LEVELS OPEN {open.ToString(inv)} OF {Levelcomplete.LastLevel.ToString(inv)}");
        // Which build this is, for a player's bug report.
        SetText(Find("versionlabel"), "v" + GameVersion.Number);
    }

    protected override void OnFirstFrame()
    {
        ComeIn(dieselTitle, 1, 0);
        ComeIn(playBtn, 1, 0);
        ComeIn(moregamesBtn, 1, 0);
        ComeIn(settingsBtn, 1, 0);
        ComeIn(Find("timetrialbtn"), 1, 0);
        ComeIn(Find("garagebtn"), 1, 0);
        ComeIn(Find("editorbtn"), 1, 0);
        // Each caption comes in with its button.
        ComeIn(Find("moregamescaption"), 1, 0);
        ComeIn(Find("settingscaption"), 1, 0);
        ComeIn(Find("timetrialcaption"), 1, 0);
        ComeIn(Find("garagecaption"), 1, 0);
        ComeIn(Find("editorcaption"), 1, 0);
    }

    /// <summary>The garage mode's menu: the first of its scenes with "Menu" in the name that is in the catalogue, or null.</summary>
    public static string? GarageMenuScene(Runtime runtime)
    {
        foreach (string name in Game.Garage.GarageCatalogue.Scenes)
            if (name.Contains("Menu", StringComparison.Ordinal) && runtime.Scenes.IsRegistered(name)) return name;
        return null;
    }

    /// <summary>The time-trial button: onto the circuit, with the truck chosen last.</summary>
    public void OpenTimeTrial()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(TimeTrialScene.Name);
    }

    /// <summary>The editor button: the course editor, with the course last worked on.</summary>
    public void OpenEditor()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(Editor.EditorScene.Name);
    }

    /// <summary>The garage button: into the garage mode's menu.</summary>
    public void OpenGarage()
    {
        if (GarageMenuScene(Runtime) is { } scene) Runtime.Scenes.Load(scene);
    }
}
