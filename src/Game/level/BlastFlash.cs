using Engine;
using Engine.Audio;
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
        // A little smaller than the truck's own blast.
        blast.AddComponent(BlastEffect.Fire(lifetime: 1.3f, speed: 6, startSize: 0.9f, endSize: 3.5f));
        blast.AddComponent<BlastFlash>();
        blast.SetActive(false);
        return blast;
    }
}
