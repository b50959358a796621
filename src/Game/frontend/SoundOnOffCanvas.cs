using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// The stored sound switch ("Sound" = "On" or "Off"): the first run turns it on; the switch turns it off and on and
/// shows which with its two indicators.
/// </summary>
public partial class SoundOnOffCanvas : Component
{
    public const string SoundKey = "Sound";
    public const string FirstRunKey = "OneTimeSoundCheck";

    /// <summary>Shown while the sound is on.</summary>
    public SceneObject? onTexture;
    /// <summary>Shown while the sound is off.</summary>
    public SceneObject? OffTexture;

    protected override void OnCreate()
    {
        bool on = ApplyStored(Runtime);
        Show(on);
    }

    /// <summary>Turns the stored sound over: on becomes off; off, or anything that is not "On", becomes on.</summary>
    public void SwitchSound()
    {
        var prefs = Runtime.Prefs;
        bool on = !IsOn(prefs.GetString(SoundKey));
        prefs.SetString(SoundKey, on ? "On" : "Off");
        Runtime.Audio.MasterVolume = on ? 1 : 0;
        Show(on);
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
    }

    public void Musicon() { }

    /// <summary>
    /// Writes the first run's default ("Sound" on) when it was never written, and puts the stored state into the
    /// master volume. A run muted with the mute button stays silent.
    /// </summary>
    /// <returns>True when the stored sound is on.</returns>
    public static bool ApplyStored(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        if (prefs.GetInt(FirstRunKey) == 0)
        {
            prefs.SetString(SoundKey, "On");
            prefs.SetInt(FirstRunKey, 1);
        }
        bool on = IsOn(prefs.GetString(SoundKey));
        runtime.Audio.MasterVolume = on && !runtime.Session().mute1 ? 1 : 0;
        return on;
    }

    /// <summary>Only "On" exactly is on; "Off", empty or anything else is off.</summary>
    public static bool IsOn(string stored) => stored == "On";

    private void Show(bool on)
    {
        onTexture?.SetActive(on);
        OffTexture?.SetActive(!on);
        if (SceneObject.GetComponent<UiToggle>() is { } toggle) toggle.IsOn = on;
    }
}
