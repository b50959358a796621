using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The sounds of the courses, made in code: the blast, falling stones, mines, traffic, wind and birds.</summary>
public static class LevelSounds
{
    public const string Blast = "blast";
    public const string StoneRoll = "stone.roll";
    public const string StoneImpact = "stone.impact";
    public const string Mine = "mine";
    public const string Traffic = "traffic";
    public const string Wind = "wind";
    /// <summary>The birds' calls, by number: "bird1" to "bird3".</summary>
    public static readonly string[] Birds = { "bird1", "bird2", "bird3" };

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddSound(Blast, BlastSound);
        r.AddSound(StoneRoll, () => new AudioClip(StoneRoll, Rumble(), Synth.Rate));
        r.AddSound(StoneImpact, () => new AudioClip(StoneImpact, Impact(), Synth.Rate));
        r.AddSound(Mine, () => new AudioClip(Mine, MineBlast(), Synth.Rate));
        r.AddSound(Traffic, () => new AudioClip(Traffic, PassingCar(), Synth.Rate));
        r.AddSound(Wind, () => new AudioClip(Wind, WindLoop(), Synth.Rate));
        for (int i = 0; i < Birds.Length; i++)
        {
            int call = i;
            r.AddSound(Birds[i], () => new AudioClip(Birds[call], BirdCall(call), Synth.Rate));
        }
    }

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
            float crack = noise * MathF.Exp(-t * 14);
            float rumble = low * 5f * MathF.Exp(-t * 1.6f);
            samples[i] = crack * 0.8f + rumble;
        }
        return new AudioClip(Blast, Synth.Normalise(samples, 1f), rate);
    }

    /// <summary>A stone tumbling: low rumble with knocks as its corners come round.</summary>
    private static float[] Rumble()
    {
        var s = Synth.Seconds(1.1);
        var random = new Random(51);
        float low = 0, k = Synth.LowPass(140);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            low += (Synth.Noise(random) - low) * k;
            float knocks = MathF.Pow(MathF.Abs(Synth.Sine(3, t)), 8);
            s[i] = low * (0.6f + knocks);
        }
        return Synth.Normalise(Synth.Seamless(s, Synth.Rate), 0.8f);
    }

    private static float[] Impact()
    {
        var s = Synth.Seconds(0.8);
        var random = new Random(52);
        float low = 0, k = Synth.LowPass(250);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float n = Synth.Noise(random);
            low += (n - low) * k;
            s[i] = Synth.Sine(60 - 20 * t, t) * Synth.Envelope(t, 0.002f, 0.15f) + low * 3f * Synth.Envelope(t, 0.001f, 0.12f)
                   + n * 0.3f * Synth.Envelope(t, 0, 0.02f);
        }
        return Synth.Normalise(s, 0.9f);
    }

    /// <summary>A mine: a sharp click of its fuse, then a short hard crack and rumble.</summary>
    private static float[] MineBlast()
    {
        var s = Synth.Seconds(1.2);
        var random = new Random(53);
        float low = 0, k = Synth.LowPass(200);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float n = Synth.Noise(random);
            low += (n - low) * k;
            float click = Synth.Sine(2600, t) * Synth.Envelope(t, 0.0005f, 0.004f) * 0.4f;
            float bang = t < 0.06f ? 0 : n * Synth.Envelope(t - 0.06f, 0.001f, 0.05f) + low * 4f * Synth.Envelope(t - 0.06f, 0.002f, 0.35f);
            s[i] = click + bang;
        }
        return Synth.Normalise(s, 0.95f);
    }

    /// <summary>A car's engine and tyres, for traffic: a petrol hum at 30 Hz firing with road noise.</summary>
    private static float[] PassingCar()
    {
        var s = Synth.Seconds(1.1);
        var random = new Random(54);
        float low = 0, k = Synth.LowPass(600);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Synth.Time(i);
            low += (Synth.Noise(random) - low) * k;
            float hum = 0;
            for (int h = 1; h <= 5; h++) hum += Synth.Sine(60 * h, t) / h;
            s[i] = hum * 0.5f + low * 1.2f;
        }
        return Synth.Normalise(Synth.Seamless(s, Synth.Rate), 0.7f);
    }

    /// <summary>Four seconds of wind: noise through a filter that opens and closes as the gusts come.</summary>
    private static float[] WindLoop()
    {
        var s = Synth.Seconds(4.5);
        var random = new Random(55);
        float a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float gust = 0.5f + 0.3f * Synth.Sine(0.25, t) + 0.2f * Synth.Sine(0.6, t + 0.3);
            float n = Synth.Noise(random);
            a += (n - a) * Synth.LowPass(250 + 700 * gust);
            b += (a - b) * Synth.LowPass(80);
            s[i] = (a - b) * (0.4f + gust);
        }
        return Synth.Normalise(Synth.Seamless(s, Synth.Rate * 4), 0.6f);
    }

    /// <summary>A few quick whistled syllables, each call its own tune.</summary>
    private static float[] BirdCall(int call)
    {
        var random = new Random(60 + call);
        int syllables = 2 + call + random.Next(2);
        var s = Synth.Seconds(0.14 * syllables + 0.2);
        double phase = 0;
        float baseHz = 2800 + call * 600;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            int n = (int)(t / 0.14f);
            float u = (t - n * 0.14f) / 0.1f;
            if (n >= syllables || u > 1) continue;
            float sweep = call % 2 == 0 ? 1 - u : u;
            phase += (baseHz + 1500 * sweep + 200 * Synth.Sine(40, t)) / Synth.Rate;
            s[i] = (float)Math.Sin(2 * Math.PI * phase) * MathF.Sin(MathF.PI * u);
        }
        return Synth.Normalise(s, 0.5f);
    }
}
