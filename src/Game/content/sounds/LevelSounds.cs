using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The sounds of the courses, made in code.</summary>
public static class LevelSounds
{
    public const string Blast = "blast";

    public static void Register(Runtime runtime) => runtime.Resources.AddSound(Blast, BlastSound);

    /// <summary>A blast: a crack of noise falling into a low rumble over a second and a half.</summary>
    private static AudioClip BlastSound()
    {
        const int rate = 22050;
        var samples = new float[rate * 3 / 2];
        var rng = new Random(5);
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float noise = (float)rng.NextDouble() * 2 - 1;
            // A one-pole low-pass turns the noise into rumble; the crack is the raw noise at the start.
            low += (noise - low) * 0.05f;
            float crack = noise * MathF.Exp(-t * 18);
            float rumble = low * 3f * MathF.Exp(-t * 2.2f);
            samples[i] = Math.Clamp((crack * 0.6f + rumble) * 0.9f, -1, 1);
        }
        return new AudioClip(Blast, samples, rate);
    }
}
