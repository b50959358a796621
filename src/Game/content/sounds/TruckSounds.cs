using Engine;
using Engine.Audio;

namespace Game;

/// <summary>The trucks' sounds, made in code: the engine's note and its load, gears, brakes, tyres, the reversing beeper, cargo and horn.</summary>
public static class TruckSounds
{
    /// <summary>The engine's note: its fundamental is <see cref="EngineNoteHz"/> at pitch 1 (1000 rpm).</summary>
    public const string Engine = VehicleCatalogue.EngineSound;
    /// <summary>The roar of the exhaust under load, layered over the note while the accelerator is down.</summary>
    public const string EngineLoad = "truckengine.load";
    public const string GearChange = "truck.gear";
    public const string AirBrake = "truck.airbrake";
    public const string BrakeSqueal = "truck.brake";
    public const string TyresRoad = "tyres.road";
    public const string TyresGravel = "tyres.gravel";
    public const string ReverseBeeper = "truck.reverse";
    public const string CargoKnock = "cargo.knock";
    public const string CargoFall = "cargo.fall";
    /// <summary>The alert when a box is lost: two falling tones, heard over everything else.</summary>
    public const string CargoLost = "cargo.lost";
    public const string Horn = "truck.horn";

    /// <summary>The note's fundamental at pitch 1: a six-cylinder four-stroke fires three times a turn, 50 Hz at 1000 rpm.</summary>
    public const float EngineNoteHz = 50f;
    /// <summary>The engine speed the note is made at.</summary>
    public const float EngineNoteRpm = 1000f;

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddSound(Engine, () => new AudioClip(Engine, EngineNote(), Synth.Rate));
        r.AddSound(EngineLoad, () => new AudioClip(EngineLoad, LoadRoar(), Synth.Rate));
        r.AddSound(GearChange, () => new AudioClip(GearChange, GearClunk(), Synth.Rate));
        r.AddSound(AirBrake, () => new AudioClip(AirBrake, AirRelease(), Synth.Rate));
        r.AddSound(BrakeSqueal, () => new AudioClip(BrakeSqueal, Squeal(), Synth.Rate));
        r.AddSound(TyresRoad, () => new AudioClip(TyresRoad, RoadHum(), Synth.Rate));
        r.AddSound(TyresGravel, () => new AudioClip(TyresGravel, GravelCrunch(), Synth.Rate));
        r.AddSound(ReverseBeeper, () => new AudioClip(ReverseBeeper, Beeper(), Synth.Rate));
        r.AddSound(CargoKnock, () => new AudioClip(CargoKnock, Knock(), Synth.Rate));
        r.AddSound(CargoFall, () => new AudioClip(CargoFall, Thud(), Synth.Rate));
        r.AddSound(CargoLost, () => new AudioClip(CargoLost, LostAlert(), Synth.Rate));
        r.AddSound(Horn, () => new AudioClip(Horn, AirHorn(), Synth.Rate));
    }

    /// <summary>One second of the note: whole cycles of the fundamental and its harmonics, so it loops without a seam.</summary>
    private static float[] EngineNote()
    {
        var s = Synth.Seconds(1);
        float[] harmonics = { 1f, 0.5f, 0.34f, 0.22f, 0.15f, 0.1f, 0.06f };
        var random = new Random(11);
        float rumble = 0, k = Synth.LowPass(180);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Synth.Time(i);
            float v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Synth.Sine(EngineNoteHz * (h + 1), t + h * 0.0011);
            // The cylinders do not fire quite alike: a slow wobble at half the firing rate.
            v *= 1f + 0.12f * Synth.Sine(EngineNoteHz / 2, t);
            rumble += (Synth.Noise(random) - rumble) * k;
            s[i] = v + rumble * 0.8f;
        }
        return Synth.Normalise(s, 0.8f);
    }

    /// <summary>The exhaust's roar: band-limited noise in pulses at the firing rate, with the note's upper harmonics.</summary>
    private static float[] LoadRoar()
    {
        var s = Synth.Seconds(1);
        var random = new Random(12);
        float low = 0, high = 0, kLow = Synth.LowPass(160), kHigh = Synth.LowPass(1400);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Synth.Time(i);
            float n = Synth.Noise(random);
            low += (n - low) * kLow;
            high += (n - high) * kHigh;
            float band = high - low;
            float pulse = MathF.Pow(MathF.Abs(Synth.Sine(EngineNoteHz / 2, t)), 3);
            float rasp = 0;
            for (int h = 4; h <= 10; h++) rasp += Synth.Sine(EngineNoteHz * h, t) / h;
            s[i] = band * (0.4f + pulse) + rasp * 0.2f;
        }
        return Synth.Normalise(s, 0.7f);
    }

    private static float[] GearClunk()
    {
        var s = Synth.Seconds(0.4);
        var random = new Random(13);
        float hiss = 0, k = Synth.LowPass(3000);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float clunk = (Synth.Sine(180, t) * 0.6f + Synth.Sine(430, t) * 0.4f + Synth.Noise(random) * 0.3f) * Synth.Envelope(t, 0.002f, 0.04f);
            hiss += (Synth.Noise(random) - hiss) * k;
            s[i] = clunk + hiss * 0.35f * Synth.Envelope(t - 0.08f, 0.01f, 0.08f);
        }
        return Synth.Normalise(s, 0.8f);
    }

    /// <summary>The air brake letting go: a hard hiss that softens as the pressure drops.</summary>
    private static float[] AirRelease()
    {
        var s = Synth.Seconds(1.0);
        var random = new Random(14);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float n = Synth.Noise(random);
            low += (n - low) * Synth.LowPass(2500 - 1500 * t);
            s[i] = (n - low) * Synth.Envelope(t, 0.015f, 0.3f);
        }
        return Synth.Normalise(s, 0.75f);
    }

    private static float[] Squeal()
    {
        var s = Synth.Seconds(1);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Synth.Time(i);
            // The vibrato has whole cycles in the second, so the loop has no seam.
            double phase = 2200 * t + 8 / (2 * Math.PI * 5) * Math.Sin(2 * Math.PI * 5 * t) * 5;
            s[i] = (float)Math.Sin(2 * Math.PI * phase) * 0.6f + Synth.Sine(4400, t) * 0.1f;
        }
        return Synth.Normalise(s, 0.5f);
    }

    private static float[] RoadHum()
    {
        var s = Synth.Seconds(1.1);
        var random = new Random(15);
        float a = 0, b = 0, k1 = Synth.LowPass(350), k2 = Synth.LowPass(90);
        for (int i = 0; i < s.Length; i++)
        {
            float n = Synth.Noise(random);
            a += (n - a) * k1;
            b += (n - b) * k2;
            s[i] = a - b * 0.6f;
        }
        return Synth.Normalise(Synth.Seamless(s, Synth.Rate), 0.7f);
    }

    /// <summary>Stones popping under the tyres: a dense crackle over a dull rumble.</summary>
    private static float[] GravelCrunch()
    {
        var s = Synth.Seconds(1.1);
        var random = new Random(16);
        float rumble = 0, k = Synth.LowPass(500);
        float crackle = 0, crackleLevel = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float n = Synth.Noise(random);
            rumble += (n - rumble) * k;
            if (random.NextDouble() < 350.0 / Synth.Rate) crackleLevel = 0.5f + (float)random.NextDouble() * 0.5f;
            crackleLevel *= 0.985f;
            crackle = n * crackleLevel;
            s[i] = rumble * 0.6f + crackle * 0.7f;
        }
        return Synth.Normalise(Synth.Seamless(s, Synth.Rate), 0.7f);
    }

    /// <summary>Half a second of a 1 kHz beep, half a second of silence.</summary>
    private static float[] Beeper()
    {
        var s = Synth.Seconds(1);
        for (int i = 0; i < s.Length / 2; i++)
        {
            float t = Synth.Time(i);
            float edge = MathF.Min(1, MathF.Min(t, 0.5f - t) / 0.005f);
            s[i] = (Synth.Sine(1000, t) + Synth.Sine(3000, t) * 0.25f) * edge;
        }
        return Synth.Normalise(s, 0.6f);
    }

    private static float[] Knock()
    {
        var s = Synth.Seconds(0.25);
        var random = new Random(17);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            s[i] = (Synth.Sine(210, t) * 0.7f + Synth.Sine(560, t) * 0.4f) * Synth.Envelope(t, 0.001f, 0.035f)
                   + Synth.Noise(random) * Synth.Envelope(t, 0, 0.006f) * 0.5f;
        }
        return Synth.Normalise(s, 0.85f);
    }

    /// <summary>Two short bright tones, the second a fifth lower: something went wrong.</summary>
    private static float[] LostAlert()
    {
        var s = Synth.Seconds(0.5);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            bool second = t >= 0.2f;
            float local = second ? t - 0.2f : t;
            double hz = second ? 587 : 880;
            s[i] = (Synth.Sine(hz, local) + 0.3f * Synth.Sine(hz * 2, local)) * Synth.Envelope(local, 0.005f, 0.1f);
        }
        return Synth.Normalise(s, 0.8f);
    }

    private static float[] Thud()
    {
        var s = Synth.Seconds(0.6);
        var random = new Random(18);
        float low = 0, k = Synth.LowPass(400);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            low += (Synth.Noise(random) - low) * k;
            s[i] = Synth.Sine(85 - 30 * t, t) * Synth.Envelope(t, 0.002f, 0.12f) + low * 2f * Synth.Envelope(t, 0.001f, 0.05f);
        }
        return Synth.Normalise(s, 0.9f);
    }

    /// <summary>Two reedy tones a minor third apart.</summary>
    private static float[] AirHorn()
    {
        var s = Synth.Seconds(1.2);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float v = 0;
            for (int h = 1; h <= 6; h++) v += (Synth.Sine(311 * h, t) + Synth.Sine(370 * h, t)) / h;
            float edge = MathF.Min(1, MathF.Min(t / 0.03f, (1.2f - t) / 0.08f));
            s[i] = v * edge;
        }
        return Synth.Normalise(s, 0.7f);
    }
}
