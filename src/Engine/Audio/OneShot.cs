using System.Numerics;

namespace Engine.Audio;

/// <summary>A sound played once and forgotten: the clip, its volume, bus and pitch, and where it is heard from when it is 3D.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume)
{
    public AudioBus Bus { get; init; } = AudioBus.Effects;
    public float Pitch { get; init; } = 1f;
    /// <summary>False for the screens' sounds, which play on in a paused game.</summary>
    public bool FollowsGameTime { get; init; } = true;
    /// <summary>0 heard the same everywhere, 1 heard from <see cref="Position"/>.</summary>
    public float SpatialBlend { get; init; }
    public Vector3 Position { get; init; }
    public float MinDistance { get; init; } = 5f;
    public float MaxDistance { get; init; } = 150f;
}
