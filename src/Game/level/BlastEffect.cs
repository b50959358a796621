using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The object "blastsound": hidden by the truck when it is placed and shown when it blows up. Shown, it moves to
/// the truck, plays the blast and throws out fire and smoke.
/// </summary>
public class BlastEffect : Component
{
    private bool _wasHidden;

    protected override void OnDisabled() => _wasHidden = true;

    protected override void OnEnabled()
    {
        if (!_wasHidden) return;
        _wasHidden = false;
        var truck = Runtime.FindComponent<JControlledCar>();
        if (truck is not null) Transform.Position = truck.Transform.Position + new Vector3(0, 1.5f, 0);
        SceneObject.GetComponent<AudioSource>()?.Play();
        var fire = SceneObject.GetComponentInChildren<ParticleEmitter>();
        fire?.Burst(90);
    }

    /// <summary>Builds the blast object with its sound and its fire.</summary>
    public static SceneObject Build(Runtime runtime)
    {
        var blast = runtime.CreateObject("blastsound");
        blast.AddComponent(new AudioSource { Clip = runtime.Resources.Sound(LevelSounds.Blast) });
        var fire = runtime.CreateObject("blastfire", blast.Transform);
        fire.AddComponent(Fire(lifetime: 1.6f, speed: 7, startSize: 1.2f, endSize: 4.5f));
        blast.AddComponent<BlastEffect>();
        return blast;
    }

    /// <summary>The fire of a blast, waiting for its burst: flames that rise, grow and darken into smoke.</summary>
    internal static ParticleEmitter Fire(float lifetime, float speed, float startSize, float endSize) => new()
    {
        Emitting = false,
        Lifetime = lifetime,
        StartSpeed = speed,
        Spread = 1f,
        StartSize = startSize,
        EndSize = endSize,
        StartColor = new Color(1f, 0.75f, 0.3f),
        EndColor = new Color(0.25f, 0.22f, 0.2f, 0),
        Gravity = new Vector3(0, 1.5f, 0),
    };
}
