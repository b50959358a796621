using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// The settings screen: the sound switch, the mute button, the house-ads switch, the music and effects volumes, the
/// more-games button, the ways to the controls and display pages, and the way home; the title drops in from above and the buttons rise from below.
/// </summary>
public partial class settingsnew : FrontScreen
{
    /// <summary>The key of the house-ads switch: "On" or "Off"; absent counts as on.</summary>
    public const string HouseAdsKey = "HouseAds";

    public SceneObject? title, home, mute, moregamesbtn;

    protected override void OnCreate()
    {
        title = Find("title");
        home = Find("settingshome");
        mute = Find("mutebtn");
        moregamesbtn = Find("moregamesbtn");
        if (Find("adsswitch")?.GetComponent<UiToggle>() is { } ads) ads.IsOn = HouseAdsOn(Runtime);
        if (Find("ghostsswitch")?.GetComponent<UiToggle>() is { } ghosts) ghosts.IsOn = Replays.LevelGhost.On(Runtime);
        if (Slider("musicvolume") is { } music) music.Value = SoundSettings.MusicVolume(Runtime);
        if (Slider("effectsvolume") is { } effects) effects.Value = SoundSettings.EffectsVolume(Runtime);
    }

    private UiSlider? Slider(string name) => Find(name)?.GetComponent<UiSlider>();

    /// <summary>The music slider: the music's volume, stored.</summary>
    public void SetMusicVolume()
    {
        if (Slider("musicvolume") is { } s) SoundSettings.SetMusicVolume(Runtime, s.Value);
    }

    /// <summary>The effects slider: every sound but the music, stored.</summary>
    public void SetEffectsVolume()
    {
        if (Slider("effectsvolume") is { } s) SoundSettings.SetEffectsVolume(Runtime, s.Value);
    }

    protected override void OnFirstFrame()
    {
        ComeIn(title, 0, -1);
        ComeIn(moregamesbtn, 0, 1);
        ComeIn(mute, 0, 1);
        ComeIn(home, 0, 1);
        ComeIn(Find("settingscontrols"), 0, 1);
        ComeIn(Find("settingsdisplay"), 0, 1);
        ComeIn(Find("soundswitch"), 0, 1);
        ComeIn(Find("adsswitch"), 0, 1);
        ComeIn(Find("ghostsswitch"), 0, 1);
        ComeIn(Find("musicvolume"), 0, 1);
        ComeIn(Find("effectsvolume"), 0, 1);
    }

    /// <summary>The sound switch: turns the stored sound on or off.</summary>
    public void SwitchSound() => Runtime.FindComponent<SoundOnOffCanvas>()?.SwitchSound();

    /// <summary>The house-ads switch: stores "On" or "Off" as the switch now shows.</summary>
    public void SwitchHouseAds()
    {
        bool on = Find("adsswitch")?.GetComponent<UiToggle>()?.IsOn ?? !HouseAdsOn(Runtime);
        Runtime.Prefs.SetString(HouseAdsKey, on ? "On" : "Off");
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
    }

    /// <summary>The ghosts switch: stores "On" or "Off" as the switch now shows; off, no ghost of a best run drives beside the truck.</summary>
    public void SwitchGhosts()
    {
        bool on = Find("ghostsswitch")?.GetComponent<UiToggle>()?.IsOn ?? !Replays.LevelGhost.On(Runtime);
        Runtime.Prefs.SetString(Replays.LevelGhost.Key, on ? "On" : "Off");
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
    }

    /// <summary>The more-games button: the maker's page of games.</summary>
    public void MoreGames()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        moregamesBtn.RecordTap(Runtime.Prefs);
        GameConfigs.mee(Runtime)?.ShowMoreGames();
    }

    /// <summary>The controls button: the page of keys and pad inputs.</summary>
    public void OpenControls()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(settingsnewcontrols.SceneName);
    }

    /// <summary>The display button: the page of window, frame and unit choices.</summary>
    public void OpenDisplay()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(settingsnewdisplay.SceneName);
    }

    /// <summary>The home button: back to the main menu.</summary>
    public void Home()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load("Menu");
    }

    /// <summary>House ads are on unless "HouseAds" holds "Off".</summary>
    public static bool HouseAdsOn(Runtime runtime) => runtime.Prefs.GetString(HouseAdsKey) != "Off";
}
