/*
 * Runs the program with --audio-out and measures the WAV it leaves in the fixture's folder. The
 * sound tests drive by script, read the file back with SoundMeasure and cut time windows out of it
 * with Slice, so the times in a script and the times of the windows must be changed together.
 * Pitch and blast are judged by ratios between windows of one recording, not by absolute levels.
 * The last test covers paths that are refused with the usage exit code.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Tests.Shared;
using TruckGame;

namespace Game.Tests.Program;

/// <summary>--audio-out: the run's mixed sound as a WAV file, what a player would have heard, measured.</summary>
public sealed class AudioOutTests : IDisposable
{
    private const string BlastLevel = "SoundTestBlast";
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string Wav => Path.Combine(_fixture.Folder, "run.wav");

    /// <summary>Level 1 with a deadly obstacle across the road 40 m ahead of the start.</summary>
    private static void RegisterBlastLevel(Runtime runtime)
    {
        ProgramFixture.RegisterScenes(runtime);
        runtime.Scenes.Register(BlastLevel, rt =>
        {
            LevelEntrance.Prepare(rt, new LevelEntry(1, "truck1"));
            LevelBuilder.Build(rt, LevelFileLoader.LoadScene("LEVEL1"));
            // Playerpos comes from the level just built, so this lookup has to follow Build.
            var start = rt.FindIncludingHidden("Playerpos")!.Transform;
            var obstacle = rt.CreateObject("obstacle");
            // The box is 3 high, so lifting its centre by 1.5 puts its base at the start's height.
            // Sharing the start's rotation turns its 12-wide side across the direction of travel.
            obstacle.Transform.SetPositionAndRotation(start.Position + start.Forward * 40 + new Vector3(0, 1.5f, 0), start.Rotation);
            obstacle.AddComponent(new BoxCollider { Size = new Vector3(12, 3, 1) });
        });
    }

    private static double DominantHz(float[] stereo, double from, double seconds) =>
        SoundMeasure.DominantHz(Slice(stereo, from, seconds), AudioMixer.SampleRate, 15, 250);

    /// <summary>
    /// Left and right samples alternate, so a time is cut to a whole frame number first and doubled
    /// afterwards; doubling before the cast could give an odd index and start on the wrong channel.
    /// The window must lie inside the recording, or AsSpan throws.
    /// </summary>
    private static float[] Slice(float[] stereo, double from, double seconds) =>
        stereo.AsSpan((int)(from * AudioMixer.SampleRate) * 2, (int)(seconds * AudioMixer.SampleRate) * 2).ToArray();

    [Fact]
    public void ScriptedDrive_WritesAStereoWav_WhereTheEngineRisesWithTheThrottleAndFallsWithTheBrake()
    {
        // The steps add up to 1 + 3 + 3 + 1 = 8 s, which leaves room for the last window measured,
        // 7.2 to 7.7 s.
        var result = _fixture.RunScript("wait 1\nhold Up 3\nhold Down 3\nwait 1\nquit", "--scene", "LEVEL1", "--audio-out", Wav);
        Assert.Equal(GameProgram.ExitOk, result.Code);
        var wav = SoundMeasure.ReadWav(Wav);
        Assert.Equal((2, AudioMixer.SampleRate, 16), (wav.Channels, wav.SampleRate, wav.BitsPerSample));
        int frames = result.Json.GetProperty("frames").GetInt32();
        // Each game frame owes a sixtieth of a second of sound, so 480 frames must give 8 s. The
        // halving turns single samples into stereo pairs.
        Assert.Equal(frames * AudioMixer.SampleRate / 60, wav.Samples.Length / 2);

        // The script starts after the first frame: idle, the accelerator from about 1 s to 4 s, then the brake to 7 s.
        double idle = DominantHz(wav.Samples, 0.4, 0.5), pulling = DominantHz(wav.Samples, 3.4, 0.5), braked = DominantHz(wav.Samples, 7.2, 0.5);
        Assert.True(pulling > 1.8 * idle && pulling > 1.8 * braked, $"idle {idle} Hz, pulling {pulling} Hz, braked {braked} Hz");
    }

    [Fact]
    public void Blast_IsHeardWhenTheTruckHitsTheObstacle_OverTheMusic()
    {
        var result = _fixture.RunWith(RegisterBlastLevel,
            "--headless", "--profile", _fixture.Profile, "--report", _fixture.ReportPath, "--scene", BlastLevel,
            "--script", _fixture.WriteScript("wait 0.5\nhold Up 8\nquit"), "--audio-out", Wav);
        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.True(result.Game.Level().truckblast, "the truck hit the obstacle");
        var wav = SoundMeasure.ReadWav(Wav).Samples;

        // The loudest tenth of a second is the blast, and it comes after the truck has had time to reach the obstacle.
        double loudestAt = 0, loudest = 0;
        // Windows of 0.1 s move on by 0.05 s, so a blast that straddles the edge of one falls well
        // inside the next. The loop condition keeps the last window within the recording.
        for (double t = 0; t + 0.1 <= wav.Length / 2.0 / AudioMixer.SampleRate; t += 0.05)
        {
            double rms = SoundMeasure.Rms(Slice(wav, t, 0.1));
            if (rms > loudest) { loudest = rms; loudestAt = t; }
        }
        Assert.True(loudestAt > 2.5, $"the loudest moment at {loudestAt:F2} s");
        // This window ends 0.1 s before the loudest one, to keep the blast's onset out of it. The
        // check above also guarantees that it starts after 1.9 s, never before the recording.
        double before = SoundMeasure.Rms(Slice(wav, loudestAt - 0.6, 0.5));
        Assert.True(loudest > 2 * before, $"blast {loudest:F3} over the drive's {before:F3}");
        // Long after the blast the music still plays.
        Assert.True(SoundMeasure.Rms(Slice(wav, wav.Length / 2.0 / AudioMixer.SampleRate - 0.6, 0.5)) > 0.01);
    }

    [Fact]
    public void SoundSwitchedOff_WritesSilence()
    {
        // WriteAllText does not create folders, and the preferences must be on disk before the
        // program starts.
        Directory.CreateDirectory(_fixture.Profile);
        File.WriteAllText(Path.Combine(_fixture.Profile, "prefs.json"), """{ "ints": { "OneTimeSoundCheck": 1 }, "strings": { "Sound": "Off" } }""");
        var result = _fixture.RunScript("hold Up 2\nquit", "--scene", "LEVEL1", "--audio-out", Wav);
        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal("Off", result.Json.GetProperty("prefs").GetProperty("Sound").GetString());
        var wav = SoundMeasure.ReadWav(Wav);
        // Assert.All passes on an empty array, so without this check a file with no samples would
        // count as silence.
        Assert.True(wav.Samples.Length > 0);
        Assert.All(wav.Samples, s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData("{folder}/run.mp3", "--audio-out: '{folder}/run.mp3' must end in .wav")]
    [InlineData("{folder}/no/such/run.wav", "--audio-out: the folder of '{folder}/no/such/run.wav' does not exist")]
    public void BadAudioOut_IsRefused(string path, string reason)
    {
        var result = _fixture.Run("--headless", "--frames", "1", "--audio-out", path);
        Assert.Equal(GameProgram.ExitUsage, result.Code);
        Assert.StartsWith("TruckGame: " + reason.Replace("{folder}", _fixture.Folder), result.Stderr);
    }
}
