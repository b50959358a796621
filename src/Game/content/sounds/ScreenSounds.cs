using Engine;
using Engine.Audio;
using Engine.Gui;

namespace Game;

/// <summary>The screens' and pickups' sounds, made in code: button press and focus, ad close, the results' fanfare and fail sting, coins, fuel, the finish.</summary>
/// <remarks>
/// The focus tick is registered under the name the retained screen elements look for, so moving the focus ticks on
/// every screen. A press is not: each screen's behaviour clicks when it acts (also for the trucks and wheels tapped
/// in 3D, which are no screen elements), so a press must not click twice.
/// </remarks>
public static class ScreenSounds
{
    public const string Focus = UiSystem.FocusSound;
    public const string Click = "button_click";
    public const string AdClose = "ad.close";
    public const string Fanfare = "results.win";
    public const string FailSting = "results.fail";
    public const string Coin = "pickup.coin";
    public const string Fuel = "pickup.fuel";
    public const string Finish = "finish";

    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.AddSound(Focus, () => new AudioClip(Focus, Tick(), Synth.Rate));
        r.AddSound(Click, ClickSound);
        r.AddSound(AdClose, () => new AudioClip(AdClose, Swoosh(), Synth.Rate));
        r.AddSound(Fanfare, () => new AudioClip(Fanfare, Notes(new[] { 72, 76, 79, 84 }, new[] { 0f, 0.14f, 0.28f, 0.42f }, 1.1f, 0.5f), Synth.Rate));
        r.AddSound(FailSting, () => new AudioClip(FailSting, Notes(new[] { 67, 63, 60, 55 }, new[] { 0f, 0.22f, 0.44f, 0.66f }, 0.8f, 0.35f), Synth.Rate));
        r.AddSound(Coin, () => new AudioClip(Coin, Notes(new[] { 83, 88 }, new[] { 0f, 0.07f }, 0.25f, 0.08f, bright: true), Synth.Rate));
        r.AddSound(Fuel, () => new AudioClip(Fuel, Glug(), Synth.Rate));
        r.AddSound(Finish, () => new AudioClip(Finish, Notes(new[] { 79, 84, 88, 91 }, new[] { 0f, 0.09f, 0.18f, 0.27f }, 0.9f, 0.3f, bright: true), Synth.Rate));
    }

    /// <summary>Plays one of these sounds on a screen: in 2D, on the effects volume, on in a paused game.</summary>
    public static void Play(Runtime runtime, string name, float volume = 1f)
    {
        var clip = runtime.Resources.Sound(name);
        if (clip is not null) runtime.Audio.PlayOneShot(new OneShot(clip, volume) { FollowsGameTime = false });
    }

    /// <summary>A short wooden tick with a bright top: 50 ms.</summary>
    private const int ClickRate = 22050;

    private static AudioClip ClickSound()
    {
        var samples = new float[ClickRate / 20];
        var rng = new Random(11);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)ClickRate;
            float tone = MathF.Sin(2 * MathF.PI * 1750 * t) * MathF.Exp(-t * 90);
            float noise = ((float)rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 300);
            // Quieter than the phrases: it sounds at every press.
            samples[i] = Math.Clamp(tone * 0.7f + noise * 0.3f, -1, 1) * 0.6f;
        }
        return new AudioClip(Click, samples, ClickRate);
    }

    private static float[] Tick()
    {
        var s = Synth.Seconds(0.04);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            s[i] = Synth.Sine(2100, t) * Synth.Envelope(t, 0.0005f, 0.007f);
        }
        return Synth.Normalise(s, 0.3f);
    }

    /// <summary>A falling blip: the ad goes away.</summary>
    private static float[] Swoosh()
    {
        var s = Synth.Seconds(0.18);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            phase += (900 - 2500 * t) / Synth.Rate;
            s[i] = (float)Math.Sin(2 * Math.PI * phase) * Synth.Envelope(t, 0.005f, 0.06f);
        }
        return Synth.Normalise(s, 0.5f);
    }

    /// <summary>Notes struck at the given times, each ringing for <paramref name="ring"/> seconds; brass-like, or bell-like when bright.</summary>
    private static float[] Notes(int[] notes, float[] at, float ring, float decay, bool bright = false)
    {
        var s = Synth.Seconds(at[^1] + ring);
        for (int n = 0; n < notes.Length; n++)
        {
            double hz = Synth.Note(notes[n]);
            int start = (int)(at[n] * Synth.Rate);
            // The last note holds longest.
            float noteDecay = n == notes.Length - 1 ? decay * 2f : decay;
            for (int i = start; i < s.Length; i++)
            {
                float t = Synth.Time(i - start);
                float v = 0;
                for (int h = 1; h <= (bright ? 3 : 6); h++) v += Synth.Sine(hz * h, t) / (bright ? h * h : h);
                s[i] += v * Synth.Envelope(t, bright ? 0.002f : 0.02f, noteDecay) * MathF.Min(1, (s.Length - i) / 800f);
            }
        }
        return Synth.Normalise(s, 0.7f);
    }

    private static float[] Glug()
    {
        var s = Synth.Seconds(0.5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            // Three bubbles rising in pitch.
            float bubble = (t * 6) % 1;
            phase += (300 + 500 * bubble + 200 * t) / Synth.Rate;
            s[i] = (float)Math.Sin(2 * Math.PI * phase) * Synth.Envelope(bubble / 6, 0.004f, 0.04f) * Synth.Envelope(t, 0, 0.4f);
        }
        return Synth.Normalise(s, 0.5f);
    }
}
