using Engine.Gui;
using Engine.Input;

namespace Game.Tests.Frontend;

/// <summary>The settings screen's music and effects sliders: heard at once, stored, and shown as stored on the next visit.</summary>
public class SettingsVolumeTests
{
    [Theory]
    [InlineData("musicvolume", SoundSettings.MusicVolumeKey)]
    [InlineData("effectsvolume", SoundSettings.EffectsVolumeKey)]
    public void Slider_OnTheKeys_SetsTheVolume_StoresIt_AndShowsItNextTime(string slider, string key)
    {
        var run = new FrontRun("settingsnew");
        run.Seconds(1.5f);
        run.Runtime.Ui.Focus(run.Element<UiSlider>(slider));
        for (int i = 0; i < 3; i++) run.Key(Key.Left);
        run.Frames(2);

        Assert.Equal(0.7f, run.Prefs.GetFloat(key), 3);
        float heard = key == SoundSettings.MusicVolumeKey ? run.Runtime.Audio.MusicVolume : run.Runtime.Audio.EffectsVolume;
        Assert.Equal(0.7f, heard, 3);
        // The master volume stays what the sound switch and the mute button make it.
        Assert.Equal(1f, run.Runtime.Audio.MasterVolume);

        var again = new FrontRun("settingsnew", prefs: p => p.SetFloat(key, 0.3f));
        again.Frames(2);
        Assert.Equal(0.3f, again.Element<UiSlider>(slider).Value, 3);
    }
}
