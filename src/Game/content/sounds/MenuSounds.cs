using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The sounds of the menus and result screens, made in code: a button's click, a short fanfare for a win, a falling phrase for a fail.</summary>
public static class MenuSounds
{
    public const string Click = "button_click";
    public const string Win = "result_win";
    public const string Lose = "result_fail";

    private const int Rate = 22050;

    public static void Register(Runtime runtime)
    {
        runtime.Resources.AddSound(Click, ClickSound);
        runtime.Resources.AddSound(Win, () => Phrase(Win, new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.11f, 0.45f));
        runtime.Resources.AddSound(Lose, () => Phrase(Lose, new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.16f, 0.5f));
    }

    /// <summary>Plays a menu sound once, at the master volume.</summary>
    public static void Play(Runtime runtime, string name, float volume = 0.6f)
    {
        if (runtime.Resources.Sound(name) is { } clip) runtime.Audio.PlayOneShot(clip, volume);
    }

    /// <summary>A short wooden tick with a bright top: 50 ms.</summary>
    private static AudioClip ClickSound()
    {
        var samples = new float[Rate / 20];
        var rng = new Random(11);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(2 * MathF.PI * 1750 * t) * MathF.Exp(-t * 90);
            float noise = ((float)rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 300);
            samples[i] = Math.Clamp(tone * 0.7f + noise * 0.3f, -1, 1);
        }
        return new AudioClip(Click, samples, Rate);
    }

    /// <summary>Notes one after another, each a soft square-ish tone, the last one held.</summary>
    private static AudioClip Phrase(string name, float[] notes, float step, float hold)
    {
        float length = step * (notes.Length - 1) + hold;
        var samples = new float[(int)(length * Rate)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * Rate);
            float duration = n == notes.Length - 1 ? hold : step * 1.3f;
            for (int i = 0; i < duration * Rate && start + i < samples.Length; i++)
            {
                float t = i / (float)Rate;
                float envelope = MathF.Min(1, t * 200) * MathF.Exp(-t * (n == notes.Length - 1 ? 4 : 9));
                float phase = 2 * MathF.PI * notes[n] * t;
                // A sine with a little of its third harmonic: brighter than a sine, softer than a square.
                samples[start + i] += (MathF.Sin(phase) + 0.3f * MathF.Sin(3 * phase)) * envelope * 0.4f;
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1, 1);
        return new AudioClip(name, samples, Rate);
    }
}
