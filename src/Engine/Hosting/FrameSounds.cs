using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Hosting;

/// <summary>The sound side of a frame: the mixed stereo stream a host plays, and what it was mixed from (the audio sources, the one-shots started this frame, the master volume).</summary>
public sealed class FrameSounds
{
    private readonly SceneRegistry _registry;
    private readonly AudioMixer _audio;

    internal FrameSounds(SceneRegistry registry, AudioMixer audio)
    {
        _registry = registry;
        _audio = audio;
    }

    public ReadOnlySpan<AudioSource> Sources => CollectionsMarshal.AsSpan(_registry.AudioSources);

    /// <summary>One-shot sounds started since the last draw, with their volumes; gone after the draw.</summary>
    public ReadOnlySpan<(AudioClip Clip, float Volume)> OneShots => _audio.OneShotSpan;

    /// <summary>0 (silent) to 1.</summary>
    public float MasterVolume => _audio.MasterVolume;

    /// <summary>
    /// The sound mixed since the last draw (one tick's worth for each tick run; none when the display draws again
    /// without a tick): stereo frames (left, right interleaved) in [-1, 1] at <see cref="SampleRate"/>; all a host plays.
    /// </summary>
    public ReadOnlySpan<float> Stream => _audio.StreamToPlay;

    /// <summary>Stereo frames a second of <see cref="Stream"/>.</summary>
    public int SampleRate => AudioMixer.SampleRate;
}
