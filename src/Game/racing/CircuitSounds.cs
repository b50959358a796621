/*
 * Synthesizes bird songs as sine waves and registers one generator per name with the runtime's
 * resources; Songs looks them up by those same names, so Register must run first.
 */
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The circuit's sounds made in code: three bird songs.</summary>
internal static class CircuitSounds
{
    public static readonly string[] SongNames = { "bird_trill", "bird_chirp", "bird_whistle" };

    public static void Register(Runtime runtime)
    {
        runtime.Resources.AddSound(SongNames[0], () => Song(SongNames[0], 6, 0.07f, 3200, 4200, 11));
        runtime.Resources.AddSound(SongNames[1], () => Song(SongNames[1], 3, 0.09f, 2600, 3900, 12));
        runtime.Resources.AddSound(SongNames[2], () => Song(SongNames[2], 2, 0.22f, 1800, 2700, 13));
    }

    public static AudioClip[] Songs(Runtime runtime) => SongNames.Select(n => runtime.Resources.Sound(n)!).ToArray();

    /// <summary>A few notes gliding between two pitches, each fading in and out, with a little flutter.</summary>
    private static AudioClip Song(string name, int notes, float noteLength, float low, float high, int seed)
    {
        const int rate = 22050;
        // The fixed seed gives a song the same note pitches each time it is generated.
        var rng = new Random(seed);
        float gap = noteLength * 0.6f;
        // Each note is followed by a silent gap, the last one too: 6 notes of 0.07 s with 0.042 s
        // gaps make 14817 samples, about 0.67 s.
        int total = (int)(rate * notes * (noteLength + gap));
        var samples = new float[total];
        double phase = 0;
        for (int n = 0; n < notes; n++)
        {
            int start = (int)(rate * n * (noteLength + gap));
            int length = (int)(rate * noteLength);
            float from = low + (float)rng.NextDouble() * (high - low), to = low + (float)rng.NextDouble() * (high - low);
            for (int i = 0; i < length && start + i < total; i++)
            {
                float t = i / (float)length;
                double f = from + (to - from) * t + Math.Sin(i * 0.02) * 120;
                // Adding up phase step by step keeps the wave continuous while f changes;
                // computing it from f and elapsed time would distort the glide.
                phase += 2 * Math.PI * f / rate;
                // Half a sine: zero at the note's start, 1 midway and near zero at its end, which
                // avoids clicks.
                float envelope = MathF.Sin(MathF.PI * t);
                samples[start + i] = (float)Math.Sin(phase) * envelope * 0.35f;
            }
        }
        return new AudioClip(name, samples, rate);
    }
}
