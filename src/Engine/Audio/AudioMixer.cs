namespace Engine.Audio;

/// <summary>The master volume and the one-shot sounds asked for this frame; the host plays them.</summary>
public sealed class AudioMixer
{
    private readonly List<(AudioClip Clip, float Volume)> _oneShots = new();

    /// <summary>0 (silent) to 1.</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>One-shot sounds started this frame; cleared after the host has seen them.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> OneShots => _oneShots;
    internal ReadOnlySpan<(AudioClip Clip, float Volume)> OneShotSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_oneShots);

    public void PlayOneShot(AudioClip clip, float volume) => _oneShots.Add((clip, volume));

    internal void EndFrame() => _oneShots.Clear();
}
