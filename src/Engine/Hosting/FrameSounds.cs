using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Hosting;

/// <summary>The sound side of a frame: every audio source with its clip, loop, pitch, volume and play count, the one-shots started this frame, and the master volume.</summary>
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

    /// <summary>One-shot sounds started this frame, with their volumes; gone after the frame.</summary>
    public ReadOnlySpan<(AudioClip Clip, float Volume)> OneShots => _audio.OneShotSpan;

    /// <summary>0 (silent) to 1.</summary>
    public float MasterVolume => _audio.MasterVolume;
}
