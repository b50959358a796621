/*
 * Runs a headless engine frame by frame, collects the stereo stream its mixer gives for each
 * frame, and measures that stream to check loudness, side, pitch, pausing, limiting and recording.
 * A test builds a World, adds sine tones through Source, changes settings on the source or the
 * runtime, then calls Frames and hands the returned slice to SoundMeasure. Sixty frames make one
 * second of sound, so frame counts stand for durations: 30 frames are half a second. Volume
 * changes glide over a frame, so tests after a settled level first run a frame or two and drop
 * them. Samples are interleaved, left at even indexes and right at odd ones.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Tests.Shared;

namespace Engine.Tests;

/// <summary>The engine's mixer, judged by its stream: what plays, how loud, on which side, at which pitch, and when it holds still.</summary>
public sealed class MixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>A world with a camera at the origin looking down -Z (its right is +X).</summary>
    private sealed class World
    {
        public readonly Runtime Runtime = new(new HeadlessHost());
        public readonly StreamTape Tape = new();

        public World(bool camera = true)
        {
            if (!camera) return;
            var cam = Runtime.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
        }

        /// <summary>
        /// A position also sets SpatialBlend to 1, so distance and side shape the level; without
        /// one the blend keeps its default. The clip advances only when frames run, so a caller can
        /// still set Pitch, Bus or MinDistance on the returned source before anything is mixed.
        /// </summary>
        public AudioSource Source(AudioClip clip, Vector3? at = null, bool loop = true, bool play = true)
        {
            var obj = Runtime.CreateObject("source");
            if (at is { } p) obj.Transform.Position = p;
            var s = obj.AddComponent(new AudioSource { Clip = clip, Loop = loop });
            if (at is not null) s.SpatialBlend = 1;
            if (play) s.Play();
            return s;
        }

        /// <summary>Runs frames and keeps their stream; returns the stream of just these frames.</summary>
        public float[] Frames(int n)
        {
            // The tape keeps growing over the life of the world, so its end is noted before the
            // new frames are added. Slice takes seconds, hence the divisions by Rate: after 10
            // earlier frames, a call for 30 starts at 1/6 s and spans 0.5 s.
            int from = Tape.Frames;
            for (int i = 0; i < n; i++)
            {
                Runtime.RunFrame();
                Tape.Add(Runtime.Audio.Stream);
            }
            return Tape.Slice(from / (double)Rate, (Tape.Frames - from) / (double)Rate, Rate);
        }
    }

    /// <summary>
    /// A looped tone joins its own start smoothly only if hz times seconds is whole, as with 220
    /// cycles in 1 s or 150 cycles for 300 Hz in 0.5 s. A part cycle would add a click at each loop
    /// and disturb the measurements.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds = 1, int rate = 22050, float level = 0.5f)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip($"sine{hz}", s, rate);
    }

    [Fact]
    public void Stream_HeadlessSecond_HoldsExactlyOneSecondOfStereoFrames()
    {
        var w = new World();
        w.Source(Sine(220));
        w.Frames(60);
        Assert.Equal(Rate, w.Tape.Frames);
    }

    /// <summary>
    /// Each case turns off one switch and leaves the other two as they sound, so each must silence
    /// the tone by itself.
    /// </summary>
    [Theory]
    [InlineData("master volume 0", 0f, 1f, false)]
    [InlineData("effects volume 0", 1f, 0f, false)]
    [InlineData("the source muted", 1f, 1f, true)]
    public void Stream_SwitchedOff_IsSilentAfterTheFadeFrame(string why, float master, float effects, bool mute)
    {
        var w = new World();
        var s = w.Source(Sine(220));
        Assert.True(SoundMeasure.Rms(w.Frames(10)) > 0.1, "the tone plays before it is switched off");
        w.Runtime.Audio.MasterVolume = master;
        w.Runtime.Audio.EffectsVolume = effects;
        s.Mute = mute;
        // This frame carries the glide down and is left out; the 30 after it must be exactly zero,
        // not merely quiet.
        w.Frames(1);
        Assert.True(SoundMeasure.Peak(w.Frames(30)) == 0, $"silent with {why}");
    }

    [Fact]
    public void Stream_VolumeSwitchedOff_GlidesOverOneFrameWithoutAClick()
    {
        var w = new World();
        w.Source(Sine(220));
        w.Frames(10);
        w.Runtime.Audio.MasterVolume = 0;
        var fade = w.Frames(1);
        // A step to silence would jump by up to the tone's level; a glide changes by no more than the tone itself does.
        float largestStep = 0;
        // Stepping by 2 compares neighbours of the left channel. The tone itself moves by at most
        // 0.5 × 2π × 220 / Rate from one sample to the next, well below the limit, while a cut
        // near its peak would jump by almost 0.5.
        for (int i = 2; i < fade.Length; i += 2) largestStep = MathF.Max(largestStep, MathF.Abs(fade[i] - fade[i - 2]));
        Assert.True(largestStep < 0.05f, $"largest step {largestStep}");
    }

    [Theory]
    [InlineData(1f, 220)]
    [InlineData(2f, 440)]
    [InlineData(0.5f, 110)]
    public void Stream_Pitch_MovesTheDominantFrequency(float pitch, double expectedHz)
    {
        var w = new World();
        var s = w.Source(Sine(220));
        s.Pitch = pitch;
        var stream = w.Frames(30);
        // The band from 50 to 800 Hz holds all three expected tones, so an ignored pitch would be
        // found at 220 Hz and miss the range of 437 to 443 Hz.
        Assert.InRange(SoundMeasure.DominantHz(stream, Rate, 50, 800), expectedHz - 3, expectedHz + 3);
    }

    [Fact]
    public void Stream_SourceOnTheRight_IsLouderInTheRightEar()
    {
        var w = new World();
        w.Source(Sine(300), at: new Vector3(8, 0, 0));
        var stream = w.Frames(20);
        double left = SoundMeasure.Rms(stream, 0), right = SoundMeasure.Rms(stream, 1);
        Assert.True(right > 3 * left, $"left {left:F3}, right {right:F3}");

        // The mirrored source gets a fresh world, so the first tone is not in its stream; it shows
        // that the side follows the sign of X.
        var w2 = new World();
        w2.Source(Sine(300), at: new Vector3(-8, 0, 0));
        var mirrored = w2.Frames(20);
        Assert.True(SoundMeasure.Rms(mirrored, 0) > 3 * SoundMeasure.Rms(mirrored, 1));
    }

    [Fact]
    public void Stream_SourceTurnedWithTheCamera_MovesToTheOtherEar()
    {
        var w = new World();
        w.Source(Sine(300), at: new Vector3(8, 0, 0));
        w.Frames(5);
        // Turned half round, the camera has the sound on its left.
        w.Runtime.Find("Main Camera")!.Transform.Rotation = MathX.Euler(0, 180, 0);
        // Lets the gains settle after the turn, so the slice measured next holds only the new
        // direction.
        w.Frames(2);
        var stream = w.Frames(20);
        Assert.True(SoundMeasure.Rms(stream, 0) > 3 * SoundMeasure.Rms(stream, 1));
    }

    [Fact]
    public void Stream_SourceFarAway_IsQuieterAndBeyondItsRangeSilent()
    {
        // Builds a new world for each distance, with the source straight ahead. Within MinDistance
        // the level is full, beyond it falls as MinDistance / distance, and past MaxDistance it is
        // zero: 3 m gives 1, 20 m gives 5 / 20 = 0.25, and 200 m gives 0.
        double Level(float distance)
        {
            var w = new World();
            var s = w.Source(Sine(300), at: new Vector3(0, 0, -distance));
            s.MinDistance = 5;
            s.MaxDistance = 150;
            return SoundMeasure.Rms(w.Frames(20));
        }
        double near = Level(3), mid = Level(20), far = Level(80), gone = Level(200);
        Assert.True(near > mid && mid > far, $"near {near:F3}, 20 m {mid:F3}, 80 m {far:F3}");
        Assert.InRange(mid / near, 0.2, 0.3); // 5 m / 20 m
        Assert.Equal(0, gone);
    }

    [Fact]
    public void Stream_NoCamera_Hears3DSourcesAs2D()
    {
        var w = new World(camera: false);
        // At 500 m to the right, a spatial source would be faint and one-sided; with no camera to
        // listen from it must be loud and equal in both ears.
        w.Source(Sine(300), at: new Vector3(500, 0, 0));
        var stream = w.Frames(10);
        Assert.True(SoundMeasure.Rms(stream, 0) > 0.1 && Math.Abs(SoundMeasure.Rms(stream, 0) - SoundMeasure.Rms(stream, 1)) < 1e-6);
    }

    [Fact]
    public void Stream_GamePaused_HoldsTheGameSoundsAndPlaysTheOthers()
    {
        var w = new World();
        var game = w.Source(Sine(200));
        var screen = w.Source(Sine(500));
        // Only this source keeps running when TimeScale is 0; the other keeps the default and
        // stops with game time.
        screen.FollowsGameTime = false;
        w.Frames(12);
        float heldAt = game.PlaybackTime;

        w.Runtime.Time.TimeScale = 0;
        var paused = w.Frames(30);
        Assert.Equal(heldAt, game.PlaybackTime);
        Assert.InRange(SoundMeasure.DominantHz(paused, Rate, 100, 700, 5), 495, 505);
        // Goertzel gets a single channel here, so the left samples are picked out of the
        // interleaved stream.
        var only = new double[paused.Length / 2];
        for (int i = 0; i < only.Length; i++) only[i] = paused[2 * i];
        Assert.True(SoundMeasure.Goertzel(only, Rate, 200) < 1e-6 * SoundMeasure.Goertzel(only, Rate, 500), "the game's tone is silent while paused");

        w.Runtime.Time.TimeScale = 1;
        // Six frames are 0.1 s, so the clip must go on from where it was held, neither restarting
        // nor skipping ahead by the half second of the pause.
        w.Frames(6);
        Assert.InRange(game.PlaybackTime, heldAt + 0.09f, heldAt + 0.11f);
    }

    [Fact]
    public void Stream_ManyLoudSources_StaysUnderFullScale()
    {
        var w = new World();
        // 32 tones in phase at full level would reach 32 times full scale.
        for (int i = 0; i < 32; i++) w.Source(Sine(110, level: 1f)).Volume = 1;
        var stream = w.Frames(60);
        // The small tolerance covers rounding at the 0.95 ceiling. The two checks after it rule
        // out a limiter that meets the ceiling by muting the mix or by spoiling the 110 Hz tone.
        Assert.True(SoundMeasure.Peak(stream) <= 0.95f + 1e-6, $"peak {SoundMeasure.Peak(stream)}");
        Assert.True(SoundMeasure.Rms(stream) > 0.3, "still loud, not silenced");
        Assert.InRange(SoundMeasure.DominantHz(stream, Rate, 50, 400), 108, 112);
    }

    [Fact]
    public void Stream_QuietSources_PassTheLimiterUntouched()
    {
        var w = new World();
        w.Source(Sine(110, level: 0.3f));
        w.Frames(30);
        // A peak of 0.3 lies far below the 0.95 ceiling, so the gain must stay at 1 to three
        // decimals.
        Assert.Equal(1f, w.Runtime.Audio.LimiterGain, 3);
    }

    [Fact]
    public void Source_NotLooping_StopsAtTheEndOfItsClip()
    {
        var w = new World();
        var s = w.Source(Sine(300, seconds: 0.5f), loop: false);
        // The clip lasts 0.5 s, or 30 frames: after 25 it still plays, after 35 it has ended.
        w.Frames(25);
        Assert.True(s.IsPlaying);
        w.Frames(10);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, SoundMeasure.Peak(w.Frames(5)));
    }

    [Fact]
    public void Source_PlayedAgain_StartsFromTheBeginning()
    {
        var w = new World();
        var s = w.Source(Sine(300));
        w.Frames(30);
        Assert.InRange(s.PlaybackTime, 0.49f, 0.51f);
        s.Play();
        w.Frames(1);
        // One frame after the restart the position is 1/60 s, about 0.0167; without the restart it
        // would be near 0.517.
        Assert.InRange(s.PlaybackTime, 0.016f, 0.017f);
    }

    [Fact]
    public void Source_OnHiddenObject_IsSilentAndWaits()
    {
        var w = new World();
        var s = w.Source(Sine(300));
        // Play was already called in Source, so it is the hidden object that holds the clip at 0.
        s.SceneObject.SetActive(false);
        Assert.Equal(0, SoundMeasure.Peak(w.Frames(10)));
        Assert.Equal(0, s.PlaybackTime);
    }

    [Fact]
    public void OneShots_MoreThanTheVoices_TakeThePlaceOfTheOldest()
    {
        var w = new World();
        var clip = Sine(300, seconds: 2);
        // Five more than the voices are started before any frame runs, yet the count must stop at
        // OneShotVoices.
        for (int i = 0; i < AudioMixer.OneShotVoices + 5; i++) w.Runtime.Audio.PlayOneShot(clip, 0.01f);
        w.Frames(1);
        Assert.Equal(AudioMixer.OneShotVoices, w.Runtime.Audio.ActiveOneShots);
        // The clip lasts 2 s, or 120 frames; with the frame before, 131 have run, so every voice
        // is free again.
        w.Frames(130);
        Assert.Equal(0, w.Runtime.Audio.ActiveOneShots);
    }

    [Fact]
    public void OneShot_At3DPosition_IsHeardOnItsSide()
    {
        var w = new World();
        w.Runtime.Audio.PlayOneShot(new OneShot(Sine(300), 1f) { SpatialBlend = 1, Position = new Vector3(-6, 0, 0) });
        var stream = w.Frames(20);
        Assert.True(SoundMeasure.Rms(stream, 0) > 3 * SoundMeasure.Rms(stream, 1));
    }

    [Fact]
    public void Stream_MusicAndEffectsVolumes_ActOnTheirOwnSources()
    {
        var w = new World();
        var music = w.Source(Sine(200));
        music.Bus = AudioBus.Music;
        // This source keeps its default bus, which EffectsVolume governs, so each volume in turn
        // leaves just the other tone.
        w.Source(Sine(600));
        w.Runtime.Audio.MusicVolume = 0;
        w.Frames(2);
        var noMusic = w.Frames(30);
        Assert.InRange(SoundMeasure.DominantHz(noMusic, Rate, 100, 800, 5), 595, 605);
        w.Runtime.Audio.MusicVolume = 1;
        w.Runtime.Audio.EffectsVolume = 0;
        w.Frames(2);
        Assert.InRange(SoundMeasure.DominantHz(w.Frames(30), Rate, 100, 800, 5), 195, 205);
    }

    [Fact]
    public void Stream_WindowInTheBackground_IsLowered()
    {
        var w = new World();
        w.Source(Sine(300));
        // Twenty frames hold exactly 100 cycles of 300 Hz, so both levels are taken over whole
        // cycles and their ratio is the background volume alone.
        double focused = SoundMeasure.Rms(w.Frames(20));
        w.Runtime.Input.Injected.WindowFocused = false;
        w.Frames(2);
        double background = SoundMeasure.Rms(w.Frames(20));
        Assert.InRange(background / focused, AudioMixer.UnfocusedVolume - 0.01, AudioMixer.UnfocusedVolume + 0.01);
    }

    [Fact]
    public void Recorder_WritesTheStreamAsAStereoWavWithItsSizes()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var w = new World();
            w.Source(Sine(300));
            // The recorder must be disposed before the file is read, so the block ends ahead of
            // ReadWav.
            using (var recorder = new WavRecorder(path, Rate))
            {
                w.Runtime.Audio.Recorder = recorder;
                w.Frames(30);
            }
            var wav = SoundMeasure.ReadWav(path);
            Assert.Equal((2, Rate, 16), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
            var expected = w.Tape.All;
            Assert.Equal(expected.Length, wav.Samples.Length);
            // The odd stride lands on left and right samples in turn, so swapped channels would
            // show when their samples differ. Values are compared after the same 16-bit rounding
            // the recorder applies.
            for (int i = 0; i < expected.Length; i += 97) Assert.Equal(WavRecorder.ToPcm16(expected[i]) / 32768f, wav.Samples[i]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
