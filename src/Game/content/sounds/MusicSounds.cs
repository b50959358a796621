using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The game's two music loops, made in code: a relaxed one for the menus and a driving one for the courses.</summary>
/// <remarks>Each is four bars at a steady tempo, eight seconds long, with every note ending inside the loop, so it repeats without a seam.</remarks>
public static class MusicSounds
{
    public const string Menu = "music.menu";
    public const string Driving = "music.drive";

    private const float Bar = 2f;

    public static void Register(Runtime runtime)
    {
        runtime.Resources.AddSound(Menu, () => new AudioClip(Menu, MenuLoop(), Synth.Rate));
        runtime.Resources.AddSound(Driving, () => new AudioClip(Driving, DrivingLoop(), Synth.Rate));
    }

    // C major: C, A minor, F, G.
    private static readonly int[][] MenuChords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
    // A minor: Am, F, C, G.
    private static readonly int[][] DriveChords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };

    private static float[] MenuLoop()
    {
        var s = Synth.Seconds(4 * Bar);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = MenuChords[bar];
            float start = bar * Bar;
            // A soft pad over the whole bar, a bass note on each half bar, an arpeggio in eighths.
            foreach (int note in chord) Tone(s, Synth.Note(note), start, Bar, 0.08f, 0.3f, 1.2f, harmonics: 2);
            for (int half = 0; half < 2; half++) Tone(s, Synth.Note(chord[0] - 24), start + half * Bar / 2, Bar / 2, 0.005f, 0.35f, 0.5f, harmonics: 3);
            for (int e = 0; e < 8; e++)
                Tone(s, Synth.Note(chord[e % 3] + (e >= 4 ? 12 : 0)), start + e * Bar / 8, Bar / 8, 0.003f, 0.12f, 0.18f, harmonics: 2);
        }
        return Synth.Normalise(s, 0.6f);
    }

    private static float[] DrivingLoop()
    {
        var s = Synth.Seconds(4 * Bar);
        var random = new Random(41);
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = DriveChords[bar];
            float start = bar * Bar;
            for (int e = 0; e < 8; e++)
            {
                float at = start + e * Bar / 8;
                // Bass in eighths, octaves on the off-beats.
                Tone(s, Synth.Note(chord[0] - 24 + (e % 2 == 1 ? 12 : 0)), at, Bar / 8, 0.003f, 0.08f, 0.4f, harmonics: 5);
                Hat(s, at + Bar / 16, random);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                Kick(s, start + beat * Bar / 4);
                // Chord stabs on the second and fourth beats.
                if (beat % 2 == 1) foreach (int note in chord) Tone(s, Synth.Note(note), start + beat * Bar / 4, Bar / 4, 0.005f, 0.1f, 0.22f, harmonics: 4);
            }
        }
        return Synth.Normalise(s, 0.6f);
    }

    /// <summary>Adds a note from <paramref name="at"/> lasting at most <paramref name="length"/> seconds, faded out at its end.</summary>
    private static void Tone(float[] s, double hz, float at, float length, float attack, float decay, float level, int harmonics)
    {
        int start = (int)(at * Synth.Rate), count = (int)(length * Synth.Rate);
        for (int i = 0; i < count && start + i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float v = 0;
            for (int h = 1; h <= harmonics; h++) v += Synth.Sine(hz * h, t) / (h * h);
            float tail = MathF.Min(1, (count - i) / 300f);
            s[start + i] += v * level * Synth.Envelope(t, attack, decay) * tail;
        }
    }

    private static void Kick(float[] s, float at)
    {
        int start = (int)(at * Synth.Rate), count = (int)(0.25f * Synth.Rate);
        double phase = 0;
        for (int i = 0; i < count && start + i < s.Length; i++)
        {
            float t = Synth.Time(i);
            phase += (45 + 90 * MathF.Exp(-t * 30)) / Synth.Rate;
            s[start + i] += (float)Math.Sin(2 * Math.PI * phase) * 0.8f * Synth.Envelope(t, 0.001f, 0.08f);
        }
    }

    private static void Hat(float[] s, float at, Random random)
    {
        int start = (int)(at * Synth.Rate), count = (int)(0.05f * Synth.Rate);
        float last = 0;
        for (int i = 0; i < count && start + i < s.Length; i++)
        {
            float n = Synth.Noise(random);
            s[start + i] += (n - last) * 0.12f * Synth.Envelope(Synth.Time(i), 0, 0.012f);
            last = n;
        }
    }
}
