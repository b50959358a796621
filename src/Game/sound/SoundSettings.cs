using Engine;

namespace Game;

/// <summary>
/// The player's volumes: music and effects, stored under <see cref="MusicVolumeKey"/> and <see cref="EffectsVolumeKey"/>
/// (floats 0 to 1, absent meaning full), beside the master volume that the sound switch and the mute button set.
/// </summary>
public static class SoundSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    /// <summary>Applies the stored volumes at start; a sound switch left off stays off across a restart.</summary>
    /// <remarks>
    /// The switch itself only applies "Sound" when its panel is built; without this a game switched off would start
    /// loud until the settings screen was opened. The first run ("OneTimeSoundCheck" not yet 1) starts with sound on.
    /// </remarks>
    public static void Apply(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        runtime.Audio.MusicVolume = Clamp(prefs.GetFloat(MusicVolumeKey, 1f));
        runtime.Audio.EffectsVolume = Clamp(prefs.GetFloat(EffectsVolumeKey, 1f));
        bool switchedOff = prefs.GetInt("OneTimeSoundCheck") == 1 && prefs.GetString("Sound") != "On";
        runtime.Audio.MasterVolume = switchedOff ? 0f : 1f;
    }

    /// <summary>Sets and stores the music's volume (0 to 1): what the settings screen's music slider calls.</summary>
    public static void SetMusicVolume(Runtime runtime, float volume)
    {
        float v = Clamp(volume);
        runtime.Audio.MusicVolume = v;
        runtime.Prefs.SetFloat(MusicVolumeKey, v);
    }

    /// <summary>Sets and stores the effects' volume (0 to 1): what the settings screen's effects slider calls.</summary>
    public static void SetEffectsVolume(Runtime runtime, float volume)
    {
        float v = Clamp(volume);
        runtime.Audio.EffectsVolume = v;
        runtime.Prefs.SetFloat(EffectsVolumeKey, v);
    }

    public static float MusicVolume(Runtime runtime) => runtime.Audio.MusicVolume;
    public static float EffectsVolume(Runtime runtime) => runtime.Audio.EffectsVolume;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
