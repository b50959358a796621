using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Birdsong: while quiet, a chance of 2 in 1000 each physics step to sing one of its clips.</summary>
public sealed class JBird : Component
{
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    protected override void OnFirstFrame() => audioSource = SceneObject.GetComponent<AudioSource>();

    protected override void OnPhysicsStep()
    {
        if (audioSource is null || audioSource.IsPlaying) return;
        // The run's one generator, shared by every bird, so a seed replays the same song.
        if (Runtime.Random.Next(1000) < 998) return;
        if (sounds.Length == 0) return;
        var clip = sounds[Runtime.Random.Next(sounds.Length)];
        if (clip is null || clip.Samples.Length == 0) return;
        audioSource.Clip = clip;
        audioSource.Loop = false;
        audioSource.Volume = 1f;
        audioSource.Play();
    }
}
