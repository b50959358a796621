namespace Game;

/// <summary>The small toolbox the game's sounds are made with: tones, noise, filters, envelopes, seamless loops.</summary>
/// <remarks>Every random source here is seeded by the sound that uses it, so the sounds are the same on every run.</remarks>
internal static class Synth
{
    /// <summary>The sample rate of every sound made in code.</summary>
    public const int Rate = 22050;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static float Time(int i) => i / (float)Rate;

    public static float Sine(double hz, double t) => (float)Math.Sin(2 * Math.PI * hz * t);

    /// <summary>White noise in [-1, 1].</summary>
    public static float Noise(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>A one-pole low-pass's coefficient for a corner frequency.</summary>
    public static float LowPass(double hz) => (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate));

    /// <summary>Rises over <paramref name="attack"/> seconds and decays as e^(-t / <paramref name="decay"/>).</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0 ? 0 : (attack > 0 && t < attack ? t / attack : 1) * MathF.Exp(-MathF.Max(0, t - attack) / decay);

    /// <summary>A note's frequency from its number on the keyboard (A4 = 69 = 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return samples;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a longer sound: its tail past the length is faded into
    /// its start, so the end runs into the beginning without a click.
    /// </summary>
    public static float[] Seamless(float[] longer, int length)
    {
        int fade = longer.Length - length;
        var loop = new float[length];
        Array.Copy(longer, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float k = (i + 0.5f) / fade;
            loop[i] = longer[i] * k + longer[length + i] * (1 - k);
        }
        return loop;
    }
}
