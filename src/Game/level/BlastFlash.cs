using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The fire and bang of a mine or a load going up: <see cref="Go"/> plays it again wherever it stands.</summary>
public class BlastFlash : Component
{
    /// <summary>Fire particles thrown out by one blast.</summary>
    public const int Particles = 70;

    /// <summary>How many times it has gone off.</summary>
    public int count;

    public void Go()
    {
        count++;
        SceneObject.GetComponentInChildren<ParticleEmitter>()?.Burst(Particles);
        SceneObject.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>A hidden blast object named <paramref name="name"/>, with its fire and its sound.</summary>
    public static SceneObject Build(Runtime runtime, string name)
    {
        var blast = runtime.CreateObject(name);
        blast.AddComponent(new AudioSource { Clip = runtime.Resources.Sound(LevelSounds.Blast) });
        blast.AddComponent(new ParticleEmitter
        {
            Emitting = false,
            Lifetime = 1.3f,
            StartSpeed = 6,
            Spread = 1f,
            StartSize = 0.9f,
            EndSize = 3.5f,
            StartColor = new Color(1f, 0.72f, 0.25f),
            EndColor = new Color(0.22f, 0.2f, 0.18f, 0),
            Gravity = new Vector3(0, 1.5f, 0),
        });
        blast.AddComponent<BlastFlash>();
        blast.SetActive(false);
        return blast;
    }
}
