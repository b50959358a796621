/*
 * Runs levels without a window and judges their sound by numbers: loudness, peak and pitch of the
 * mixed stream, and the state of single audio sources. Drive wraps a LevelRun for the tests that
 * need a recording. Its Seconds runs each frame and then stores that frame's stream and engine
 * speed, so Last and RpmOverLast describe the same stretch of time. Frames run past Drive.Seconds
 * would be missing from both records. Tests that need no recording use LevelRun directly.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Game.Tests.Level;
using Tests.Shared;

namespace Game.Tests.Sound;

/// <summary>What a player hears in the game, measured on the mixed stream: the engine, the switch, the blast, the pause, the music.</summary>
public sealed class GameSoundTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>Level 1 driven headless, with every frame's stream and the engine speed kept.</summary>
    private sealed class Drive
    {
        public readonly LevelRun Run;
        public readonly StreamTape Tape = new();
        /// <summary>
        /// One entry a frame, in step with the tape. RpmOverLast(0.5) averages the last 30 entries,
        /// or all of them if there are fewer; with none, Average throws.
        /// </summary>
        public readonly List<float> Rpm = new();

        public Drive(string truck = "truck1", Action<Engine.Storage.PreferenceStore>? prefs = null)
        {
            Run = LevelRun.Level1(truck, prefs);
        }

        public Runtime Runtime => Run.Runtime;
        /// <summary>
        /// Looked up at each use. The truck comes with the first frame, so run Seconds before
        /// reading this.
        /// </summary>
        public TruckDrive Truck => Runtime.FindComponent<TruckDrive>()!;
        /// <summary>
        /// The clock of the recording, not of the game: it goes on while the game is paused,
        /// because the tape still gets a stream each frame.
        /// </summary>
        public double Now => Tape.Frames / (double)Rate;

        public void Seconds(float s)
        {
            // Rounded to whole frames at 60 a second: 0.3 s is 18 frames and 1/60 s is one, while
            // less than half a frame runs nothing.
            int frames = (int)MathF.Round(s * 60);
            for (int i = 0; i < frames; i++)
            {
                Runtime.RunFrame();
                // Taken straight after its frame, since the next frame brings a new stream.
                Tape.Add(Runtime.Audio.Stream);
                // A frame without a truck counts as 0, so the list keeps one entry for each frame.
                Rpm.Add(Runtime.FindComponent<TruckDrive>()?.motorRPM ?? 0);
            }
        }

        /// <summary>The last <paramref name="s"/> seconds of the stream.</summary>
        public float[] Last(double s) => Tape.Slice(Now - s, s, Rate);

        /// <summary>The average engine speed over the last <paramref name="s"/> seconds.</summary>
        public float RpmOverLast(double s) => Rpm.Skip(Rpm.Count - (int)Math.Round(s * 60)).Average();
    }

    [Fact]
    public void EngineNote_RisesWithTheEngineSpeed()
    {
        var d = new Drive();
        // The music would mix with the engine and could be picked as the strongest tone, so it is
        // turned off before measuring.
        d.Runtime.Audio.MusicVolume = 0;
        d.Seconds(1.5f);
        float idleRpm = d.RpmOverLast(0.5);
        double idleHz = SoundMeasure.DominantHz(d.Last(0.5), Rate, 15, 250);

        d.Run.Hold(Key.Up);
        d.Seconds(2.5f);
        float pullingRpm = d.RpmOverLast(0.5);
        double pullingHz = SoundMeasure.DominantHz(d.Last(0.5), Rate, 15, 250);

        // Checked before the pitches, because both pitch checks could also pass for an engine that
        // never left idle.
        Assert.True(pullingRpm > 1.8f * idleRpm, $"the engine speeds up: {idleRpm:F0} -> {pullingRpm:F0} rpm");
        // The note's fundamental is 50 Hz at 1000 rpm: what is heard is the engine speed.
        Assert.InRange(idleHz, 0.85 * 50 * TruckSound.NotePitch(idleRpm), 1.15 * 50 * TruckSound.NotePitch(idleRpm));
        // The limits lie 15 percent to either side: for a NotePitch of 1 they are 42.5 and 57.5
        // Hz. The engine speed is an average over the same half second as the tone.
        Assert.InRange(pullingHz, 0.85 * 50 * TruckSound.NotePitch(pullingRpm), 1.15 * 50 * TruckSound.NotePitch(pullingRpm));
    }

    [Fact]
    public void EngineRoar_FollowsTheAccelerator()
    {
        var d = new Drive();
        d.Runtime.Audio.MusicVolume = 0;
        d.Seconds(1f);
        double coasting = SoundMeasure.Rms(d.Last(0.5));
        d.Run.Hold(Key.Up);
        d.Seconds(1.5f);
        double pulling = SoundMeasure.Rms(d.Last(0.5));
        Assert.True(pulling > 1.3 * coasting, $"coasting {coasting:F3}, pulling {pulling:F3}");
        // The louder stream could come from the faster engine alone; the load ties it to the
        // accelerator.
        Assert.True(d.Truck.SceneObject.GetComponent<TruckSound>()!.Load > 0.9f);
    }

    [Theory]
    [InlineData("Off", 1, true)]
    [InlineData("", 1, true)]      // a value other than "On" counts as off
    [InlineData("On", 1, false)]
    [InlineData("", 0, false)]     // the first run: sound on
    public void StoredSoundSwitch_IsHeardFromTheStart(string sound, int checkedOnce, bool silent)
    {
        // The preferences are filled in while the level is being built, so the switch is already
        // set when the first sound could start.
        var d = new Drive(prefs: p =>
        {
            p.SetString("Sound", sound);
            p.SetInt("OneTimeSoundCheck", checkedOnce);
        });
        d.Run.Hold(Key.Up);
        d.Seconds(2f);
        double peak = SoundMeasure.Peak(d.Last(1.5));
        // Off means a peak of exactly 0. The music volume is not touched here, so the switch has
        // to silence the music as well.
        if (silent) Assert.Equal(0, peak);
        else Assert.True(peak > 0.05, $"peak {peak}");
    }

    [Fact]
    public void Blast_IsHeardTheMomentTheTruckBlowsUp_AndTheEngineDies()
    {
        var d = new Drive();
        d.Run.Hold(Key.Up);
        d.Seconds(2f);
        double before = SoundMeasure.Rms(d.Last(0.3));
        // Noted before the flag is set, so it marks the last moment of the tape without the blast.
        double blastAt = d.Now;
        d.Runtime.Level().truckblast = true;
        d.Seconds(0.3f);
        // The 0.3 s just played, so the window begins at the blast and holds nothing from before
        // it.
        double after = SoundMeasure.Rms(d.Last(0.3));
        Assert.True(after > 1.5 * before, $"before {before:F3}, after {after:F3}");

        // The loudest moment comes within a few frames of the blast.
        var stream = d.Tape.Slice(blastAt - 1, 1.3, Rate);
        // The search covers one second of driving before the blast as well, so an engine peak
        // louder than the blast would fail the test.
        int loudest = 0;
        for (int i = 0; i < stream.Length; i++) if (MathF.Abs(stream[i]) > MathF.Abs(stream[loudest])) loudest = i;
        // The stream holds two values for each frame, left and right, so half the index is the
        // frame. The slice starts one second early: index 2 * Rate is frame Rate, which gives
        // blastAt itself.
        double loudestAt = blastAt - 1 + loudest / 2 / (double)Rate;
        Assert.InRange(loudestAt, blastAt, blastAt + 0.15);
        Assert.False(d.Runtime.FindIncludingHidden("enginesound")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Pause_StopsTheGameSounds_AndTheMusicPlaysOn()
    {
        var d = new Drive();
        d.Run.Hold(Key.Up);
        d.Seconds(1.5f);
        // With the music off, whatever is left in the stream must be a game sound.
        d.Runtime.Audio.MusicVolume = 0;
        d.Runtime.Time.TimeScale = 0;
        d.Seconds(0.1f);
        // Six frames have run since the pause and only the last three are measured, which leaves
        // room for the sounds to stop.
        Assert.Equal(0, SoundMeasure.Peak(d.Last(0.05)));

        // The time scale is still 0 here, so what is heard now plays in spite of the pause.
        d.Runtime.Audio.MusicVolume = 1;
        d.Seconds(1f);
        Assert.True(SoundMeasure.Rms(d.Last(0.5)) > 0.02, "the music goes on in a paused game");
    }

    [Fact]
    public void Sound_LeavesTheDriveAsItWas()
    {
        // Drives the same keys for the same time with or without the sound components and returns
        // where the truck ends up.
        Vector3 DriveAndTell(bool silenced)
        {
            var run = LevelRun.Level1("truck2");
            // The truck comes in the first frame; its sounds start in the next.
            run.Frames(1);
            if (silenced)
            {
                foreach (var s in new[] { run.Runtime.FindIncludingHidden("truck2")!.GetComponent<TruckSound>()!, (Component)run.Runtime.FindIncludingHidden(CourseSounds.ObjectName)!.GetComponent<CourseSounds>()! })
                    run.Runtime.Destroy(s);
            }
            run.Hold(Key.Up);
            run.Seconds(4);
            run.Release(Key.Up);
            run.Hold(Key.Left);
            run.Seconds(1);
            return run.Object("truck2").Transform.Position;
        }
        // Compared without tolerance: the drive has to repeat exactly, and a sound that disturbed
        // the truck even slightly would show.
        Assert.Equal(DriveAndTell(silenced: true), DriveAndTell(silenced: false));
    }

    [Fact]
    public void Music_RunsOnAcrossSceneLoads_AndFadesToAnotherLoop()
    {
        var run = new LevelRun();
        var music = GameMusic.Play(run.Runtime, MusicSounds.Menu);
        var source = music.SceneObject.GetComponent<AudioSource>()!;
        run.Seconds(1);
        float at = source.PlaybackTime;
        // A scene that asks for no music of its own and moves on to none.
        run.Runtime.Scenes.Register("Quiet", _ => { });
        run.Runtime.LoadSceneNow("Quiet");
        // Asking for the track that is already playing must leave it running.
        GameMusic.Play(run.Runtime, MusicSounds.Menu);
        run.Seconds(0.5f);
        Assert.Equal(MusicSounds.Menu, source.Clip!.Name);
        // The position has moved on by the half second played, give or take three frames. Started
        // again from the beginning, it would be near 0.5 instead of about 1.5.
        Assert.InRange(source.PlaybackTime, at + 0.45f, at + 0.55f);

        GameMusic.Play(run.Runtime, MusicSounds.Driving);
        // A little longer than the fade, so the new clip is in the same source and its volume is
        // back at the full music level.
        run.Seconds(GameMusic.FadeSeconds + 0.1f);
        Assert.Equal(MusicSounds.Driving, source.Clip!.Name);
        Assert.Equal(GameMusic.Level, source.Volume);
    }

    [Fact]
    public void MusicAndEffectsVolumes_ChangeTheStream_AndAreStored()
    {
        var d = new Drive();
        d.Seconds(1f);
        double full = SoundMeasure.Rms(d.Last(0.5));
        SoundSettings.SetMusicVolume(d.Runtime, 0);
        SoundSettings.SetEffectsVolume(d.Runtime, 0.5f);
        d.Seconds(1f);
        double effectsHalf = SoundMeasure.Rms(d.Last(0.5));
        SoundSettings.SetEffectsVolume(d.Runtime, 0);
        d.Seconds(0.5f);
        Assert.True(effectsHalf < full, $"full {full:F3}, effects at half and no music {effectsHalf:F3}");
        // The first 0.1 s after the change is left out. With both volumes at 0 the rest must be
        // exactly silent.
        Assert.Equal(0, SoundMeasure.Peak(d.Last(0.4)));

        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0f, d.Runtime.Prefs.GetFloat(SoundSettings.MusicVolumeKey, -1));
        Assert.Equal(0f, d.Runtime.Prefs.GetFloat(SoundSettings.EffectsVolumeKey, -1));
        var next = new LevelRun(prefs: p => { p.SetFloat(SoundSettings.MusicVolumeKey, 0.25f); p.SetFloat(SoundSettings.EffectsVolumeKey, 0.75f); });
        Assert.Equal((0.25f, 0.75f), (next.Runtime.Audio.MusicVolume, next.Runtime.Audio.EffectsVolume));
        // Runs without stored volumes start at full, so the values stored above stay with their
        // own run.
        Assert.Equal((1f, 1f), (new LevelRun().Runtime.Audio.MusicVolume, new LevelRun().Runtime.Audio.EffectsVolume));
    }

    [Fact]
    public void Birds_SingNowAndThen_WithoutTouchingTheGamesRandomNumbers()
    {
        // This run plays no frames: it only keeps the random numbers as they are at the start, for
        // the comparison at the end.
        var quiet = new LevelRun();
        var singing = new LevelRun();
        var calls = LevelSounds.Birds.Select(n => singing.Runtime.Resources.Sound(n)).ToArray();
        var birds = new List<AudioSource>();
        for (int i = 0; i < 5; i++)
        {
            var obj = singing.Runtime.CreateObject("bird");
            birds.Add(obj.AddComponent(new AudioSource()));
            obj.AddComponent(new JBird { sounds = calls });
        }
        int songs = 0;
        var wasPlaying = new bool[birds.Count];
        // 40 seconds of frames. At 50 chances a second and 0.002 each, a bird sings about 4 times
        // and five birds about 20, well inside the limits of 8 and 40.
        for (int f = 0; f < 60 * 40; f++)
        {
            singing.Frames(1);
            for (int i = 0; i < birds.Count; i++)
            {
                // A song counts only in the frame where the source begins to play, so one that
                // lasts many frames is counted once.
                if (birds[i].IsPlaying && !wasPlaying[i]) songs++;
                wasPlaying[i] = birds[i].IsPlaying;
            }
        }
        // Two chances in a thousand every 0.02 s: about one song in ten seconds a bird.
        Assert.InRange(songs, 8, 40);
        // After 2400 frames of birdsong the next number must still equal that of the run without
        // birds, so the birds cannot have drawn from this generator.
        Assert.Equal(quiet.Runtime.Random.Next(), singing.Runtime.Random.Next());
    }

    [Fact]
    public void ReversingBeeper_SoundsOnlyInReverse()
    {
        var d = new Drive();
        d.Seconds(0.5f);
        var beeper = d.Runtime.FindIncludingHidden("reversebeeper")!.GetComponent<AudioSource>()!;
        Assert.False(beeper.IsPlaying);
        d.Runtime.Level().Driver.swipegear = true; // the gear lever in reverse
        d.Run.Hold(Key.Up);
        d.Seconds(0.5f);
        Assert.True(beeper.IsPlaying);
        // The accelerator stays down, so only the change of gear can be what stops the beeper.
        d.Runtime.Level().Driver.swipegear = false;
        d.Seconds(0.5f);
        Assert.False(beeper.IsPlaying);
    }

    [Fact]
    public void Course_HasWindBirdsStoneSoundsAndTheDrivingMusic()
    {
        var d = new Drive();
        d.Seconds(0.5f);
        var wind = d.Runtime.FindIncludingHidden(CourseSounds.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.True(wind.IsPlaying && wind.Clip!.Name == LevelSounds.Wind);
        var birds = new List<JBird>();
        d.Runtime.FindComponents(birds);
        Assert.Equal(CourseSounds.BirdCount, birds.Count);
        // Counts different positions, so two birds in the same place would fail.
        Assert.Equal(CourseSounds.BirdCount, birds.Select(b => b.Transform.Position).Distinct().Count());
        // The stones wait hidden until the truck lets them go.
        var stones = d.Runtime.Objects.Where(o => o.GetComponent<StoneRelease>() is not null).ToList();
        // Assert.All passes on an empty list, so the test first makes sure that there are stones
        // to check.
        Assert.NotEmpty(stones);
        Assert.All(stones, s => Assert.NotNull(s.GetComponent<StoneSound>()));
        var music = d.Runtime.FindIncludingHidden(GameMusic.ObjectName)!.GetComponent<GameMusic>()!;
        Assert.Equal(MusicSounds.Driving, music.Track);
        Assert.True(music.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Tyres_OnTheRoad_SoundLikeARoadNotGravel()
    {
        var d = new Drive();
        d.Run.Hold(Key.Up);
        // Three seconds of pulling away, because the tyres are to be heard on a moving truck.
        d.Seconds(3f);
        var road = d.Runtime.FindIncludingHidden("tyresroad")!.GetComponent<AudioSource>()!;
        var gravel = d.Runtime.FindIncludingHidden("tyresgravel")!.GetComponent<AudioSource>()!;
        Assert.True(road.Volume > 0.1f, $"road tyres at {road.Volume}");
        Assert.Equal(0f, gravel.Volume);
    }

    [Fact]
    public void Cargo_EveryBoxOnTheTruckHasItsSounds_AndHardBrakingKnocks()
    {
        var d = new Drive();
        d.Seconds(1f);
        var boxes = new List<Objhit>();
        d.Runtime.FindComponents(boxes);
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.NotNull(b.SceneObject.GetComponent<CargoSound>()));

        d.Run.Hold(Key.Up);
        // The truck needs speed first, or the braking below would not shake the load.
        d.Seconds(4f);
        d.Run.Release(Key.Up);
        d.Run.Hold(Key.Down);
        int mostSounding = 0;
        for (int i = 0; i < 90; i++)
        {
            d.Seconds(1 / 60f);
            // Looked at in each of the 90 frames and the highest count kept, because a knock can
            // be over before the 1.5 s of braking end.
            mostSounding = Math.Max(mostSounding, d.Runtime.Audio.ActiveOneShots);
        }
        Assert.True(mostSounding > 0, "the load knocks as the truck brakes hard");
    }

    [Fact]
    public void Traffic_IsLouderAndHigherWhenItMoves()
    {
        var run = new LevelRun();
        var car = run.Runtime.CreateObject("car");
        car.AddComponent<TrafficSound>();
        // Ten frames at rest give the volume and pitch that the moving car is compared with.
        run.Frames(10);
        var source = car.GetComponent<AudioSource>()!;
        (float Volume, float Pitch) still = (source.Volume, source.Pitch);
        for (int i = 0; i < 10; i++)
        {
            // A quarter of a unit a frame is 15 units a second. The car is moved before the frame
            // runs, so that each frame finds it in a new place.
            car.Transform.Position += new System.Numerics.Vector3(0, 0, -15f / 60);
            run.Frames(1);
        }
        Assert.True(source.Volume > still.Volume + 0.3f && source.Pitch > still.Pitch + 0.3f, $"still {still}, moving ({source.Volume}, {source.Pitch})");
    }

    [Fact]
    public void ScreenSound_InAPausedGame_IsHeard()
    {
        var run = new LevelRun();
        run.Runtime.Time.TimeScale = 0;
        ScreenSounds.Play(run.Runtime, ScreenSounds.Fanfare);
        run.Frames(1);
        double level = SoundMeasure.Rms(run.Runtime.Audio.Stream);
        // Twenty frames later the stream must still carry sound, so the fanfare really plays on
        // and does not stop after its first frame.
        run.Frames(20);
        Assert.True(level > 0.01 && SoundMeasure.Rms(run.Runtime.Audio.Stream) > 0.01, "the fanfare plays on the unscaled clock");
    }

    [Fact]
    public void FallingStone_RumblesAsItTumbles()
    {
        var d = new Drive();
        d.Seconds(0.5f);
        var stone = d.Runtime.Objects.First(o => o.GetComponent<StoneRelease>() is not null);
        stone.SetActive(true); // as the truck's trigger lets it go
        float loudest = 0;
        for (int i = 0; i < 120; i++)
        {
            d.Seconds(1 / 60f);
            // A stone without an audio source counts as silent. The maximum is kept because the
            // rumble may rise and fall during the two seconds.
            loudest = MathF.Max(loudest, stone.GetComponent<AudioSource>()?.Volume ?? 0);
        }
        Assert.True(loudest > 0.2f, $"the rumble reached {loudest}");
    }
}
