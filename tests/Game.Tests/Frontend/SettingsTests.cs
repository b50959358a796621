/*
 * Plays the settings screen through FrontRun and compares three things that have to agree: the
 * stored keys, the master volume in Runtime.Audio and what the screen shows. The sound switch
 * writes On or Off to the preferences, while the mute button flips mute1 in the session and stores
 * nothing, yet both set the same master volume. Tests that tap first let 1.5 seconds pass after
 * the scene opens. Values seeded through the FrontRun callback stand for what an earlier process
 * left behind.
 */
using Engine.Gui;
using Engine.Input;

namespace Game.Tests.Frontend;

/// <summary>The settings screen: the stored sound switch, the run's mute button, the house-ads switch, and home.</summary>
public class SettingsTests
{
    [Fact]
    public void FirstRun_TurnsTheSoundOn_AndShowsTheOnIndicator()
    {
        // Nothing is seeded here, so both keys read below were written by the start itself.
        var run = new FrontRun("settingsnew");
        Assert.Equal("On", run.Prefs.GetString(SoundOnOffCanvas.SoundKey));
        Assert.Equal(1, run.Prefs.GetInt(SoundOnOffCanvas.FirstRunKey));
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);
        Assert.True(run.Shows("soundon"));
        Assert.False(run.Shows("soundoff"));
        Assert.True(run.Element<UiToggle>("soundswitch").IsOn);
    }

    [Fact]
    public void TheSoundRow_IsOneControl_ATapOnItsOnPillSwitchesIt()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        // The tap lands on the indicator and not on soundswitch, which shows that the whole row
        // takes the press. The way back has to aim at soundoff, because soundon is no longer shown
        // by then.
        run.TapAt(run.RectOf("soundon").Center);
        Assert.Equal("Off", run.Prefs.GetString(SoundOnOffCanvas.SoundKey));
        Assert.True(run.Shows("soundoff"));
        run.TapAt(run.RectOf("soundoff").Center);
        Assert.Equal("On", run.Prefs.GetString(SoundOnOffCanvas.SoundKey));
    }

    [Fact]
    public void SwitchingTheSoundOff_Persists_AfterARestart()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        run.Tap("soundswitch");
        Assert.Equal("Off", run.Prefs.GetString(SoundOnOffCanvas.SoundKey));
        Assert.Equal(0f, run.Runtime.Audio.MasterVolume);
        Assert.True(run.Shows("soundoff"));
        Assert.False(run.Shows("soundon"));

        // A new process with the same stored keys: silent from the main menu on.
        string sound = run.Prefs.GetString(SoundOnOffCanvas.SoundKey);
        // The first-run key travels with the sound key, so that the second run is not taken for a
        // first start, which stores On.
        int check = run.Prefs.GetInt(SoundOnOffCanvas.FirstRunKey);
        var again = new FrontRun("Menu", p =>
        {
            p.SetString(SoundOnOffCanvas.SoundKey, sound);
            p.SetInt(SoundOnOffCanvas.FirstRunKey, check);
        });
        // This run opens in the main menu and never visits the settings, so the silence has to
        // come from the stored key at startup.
        Assert.Equal(0f, again.Runtime.Audio.MasterVolume);
        Assert.Equal("Off", again.Prefs.GetString(SoundOnOffCanvas.SoundKey));
    }

    /// <summary>
    /// Only the exact text On counts as on. The comparison minds upper and lower case, so "on" is
    /// silent just as "true" is.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("on")]
    [InlineData("true")]
    public void AStoredSoundOtherThanOn_CountsAsOff(string stored)
    {
        var run = new FrontRun("settingsnew", p =>
        {
            p.SetString(SoundOnOffCanvas.SoundKey, stored);
            // Marks the first start as done; otherwise the seeded text could be replaced by the
            // default On before it is read.
            p.SetInt(SoundOnOffCanvas.FirstRunKey, 1);
        });
        Assert.Equal(0f, run.Runtime.Audio.MasterVolume);
        Assert.True(run.Shows("soundoff"));
        Assert.False(run.Element<UiToggle>("soundswitch").IsOn);
        run.Seconds(1.5f);
        // One tap from an unknown text goes to On, since the switch was showing off, and leaves a
        // proper value in the store.
        run.Tap("soundswitch");
        Assert.Equal("On", run.Prefs.GetString(SoundOnOffCanvas.SoundKey));
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void MuteAndSoundSwitch_ShareTheVolume_KeepTheirOwnStates_AndTheLastOneUsedDecides()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        var muteButton = run.Element<UiButton>("mutebtn");
        Assert.Equal(MenuPictures.MuteOff, muteButton.Picture!.Name);

        run.Tap("mutebtn");
        Assert.True(run.Runtime.Session().mute1);
        Assert.Equal(0f, run.Runtime.Audio.MasterVolume);
        Assert.Equal("On", run.Prefs.GetString(SoundOnOffCanvas.SoundKey)); // the mute stores nothing
        Assert.Equal(MenuPictures.MuteOn, muteButton.Picture!.Name);

        run.Tap("soundswitch"); // off
        // The volume goes 0, 0, 1 over these three taps while mute1 stays true, so the flag alone
        // does not tell whether the game is heard.
        run.Tap("soundswitch"); // on again: the switch was used last, so it is heard
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);
        Assert.True(run.Runtime.Session().mute1);

        // mute1 was still true, so this tap clears it instead of muting again, and the volume
        // stays at 1.
        run.Tap("mutebtn");
        Assert.False(run.Runtime.Session().mute1);
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);
        Assert.Equal(MenuPictures.MuteOff, muteButton.Picture!.Name);
    }

    [Fact]
    public void AMutedRun_StaysSilent_WhenTheSettingsOpenAgain()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        run.Tap("mutebtn");
        // Both scenes load in the same runtime, so the session and its mute1 live on. The reopened
        // screen has to honour that flag even though the stored sound is On.
        run.Runtime.LoadSceneNow("Menu");
        run.Frames(1);
        run.Runtime.LoadSceneNow("settingsnew");
        run.Frames(1);
        Assert.Equal(0f, run.Runtime.Audio.MasterVolume);
        Assert.Equal(MenuPictures.MuteOn, run.Element<UiButton>("mutebtn").Picture!.Name);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void HouseAdsSwitch_IsOnUnlessStoredOff_AndStoresWhatItShows(string? stored, bool on)
    {
        // A null row leaves the key out altogether, which tests the default and not a stored
        // value.
        var run = new FrontRun("settingsnew", p => { if (stored is not null) p.SetString(settingsnew.HouseAdsKey, stored); });
        run.Seconds(1.5f);
        Assert.Equal(on, run.Element<UiToggle>("adsswitch").IsOn);
        run.Tap("adsswitch");
        // The first tap stores the opposite of what was shown and the second stores the starting
        // state, so the null row ends with an explicit On.
        Assert.Equal(on ? "Off" : "On", run.Prefs.GetString(settingsnew.HouseAdsKey));
        run.Tap("adsswitch");
        Assert.Equal(on ? "On" : "Off", run.Prefs.GetString(settingsnew.HouseAdsKey));
    }

    [Fact]
    public void Home_AndEscape_GoBackToTheMainMenu()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        run.Tap("settingshome");
        // The extra frame lets the scene change asked for by the tap take place before Scene is
        // read.
        run.Frames(1);
        Assert.Equal("Menu", run.Scene);

        run.Runtime.LoadSceneNow("settingsnew");
        run.Frames(1);
        run.Key(Key.Escape);
        Assert.Equal("Menu", run.Scene);
    }

    [Fact]
    public void KeyboardOnly_ReachesEverySettingAndHome()
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        var seen = new List<string>();
        // Ten presses for ten controls, in focus order. A control added to the screen must be
        // added to the list and the count raised, or the last Tab no longer ends on settingshome
        // and Enter presses something else.
        for (int i = 0; i < 10; i++)
        {
            run.Key(Key.Tab);
            seen.Add(run.Focused!);
        }
        Assert.Equal(new[] { "soundswitch", "adsswitch", "ghostsswitch", "musicvolume", "effectsvolume", "mutebtn", "moregamesbtn", "settingscontrols", "settingsdisplay", "settingshome" }, seen);
        run.Key(Key.Enter);
        run.Frames(1);
        Assert.Equal("Menu", run.Scene);
    }
}
