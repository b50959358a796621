using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>A bird in the scenery: now and then, while it is quiet, it sings one of its calls.</summary>
/// <remarks>
/// All birds of a game draw from one random-number generator of their own, seeded from the run's seed, so they
/// take nothing from the game's random numbers and a replay hears the same birds.
/// </remarks>
public sealed class JBird : Component
{
    private static readonly ConditionalWeakTable<Runtime, Random> SharedRandom = new();

    /// <summary>The calls to choose from; set where the bird is placed.</summary>
    public AudioClip?[] sounds = Array.Empty<AudioClip?>();
    public AudioSource? audioSource;

    private Random _random = null!;

    protected override void OnCreate() => _random = SharedRandom.GetValue(Runtime, static rt => new Random(unchecked(rt.Seed * 31 + 977)));

    protected override void OnFirstFrame() => audioSource = SceneObject.GetComponent<AudioSource>();

    protected override void OnPhysicsStep()
    {
        if (audioSource is null || audioSource.IsPlaying || sounds.Length == 0) return;
        if (_random.Next(1000) < 998) return;
        var clip = sounds[_random.Next(sounds.Length)];
        if (clip is null || clip.Samples.Length == 0) return;
        audioSource.Clip = clip;
        audioSource.Loop = false;
        audioSource.Volume = 1f;
        audioSource.Play();
    }
}
