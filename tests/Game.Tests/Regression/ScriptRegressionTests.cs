using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Program;
using TruckGame;
using TruckGame.Scripting;

namespace Game.Tests.Regression;

/// <summary>Faults of the script runner: huge lines quoted whole, and waits that drifted with the length of frames.</summary>
public sealed class ScriptRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string> HugeLines() => new()
    {
        new string('x', 10_000_000),                        // an unknown command
        "wait " + new string('9', 10_000_000) + "x",         // a bad number
        "press " + new string('K', 10_000_000),              // a bad key name
        "tap " + new string('G', 10_000_000),                // a name that is not there
        "wait-scene " + new string('S', 10_000_000) + " 1",  // a scene that does not exist
    };

    [Theory]
    [MemberData(nameof(HugeLines))]
    public void Script_ErrorOnATenMegabyteLine_QuotesAtMost200CharactersOfIt(string line)
    {
        var result = _fixture.RunScript("wait-scene ProgramTestStart 1\n" + line + "\n", "--scene", ProgramFixture.StartScene);

        Assert.Equal(GameProgram.ExitScript, result.Code);
        Assert.InRange(result.Stderr.Length, 1, 1000);
        Assert.InRange(result.ExitReason.Length, 1, 500);
        Assert.Contains("line 2", result.ExitReason);
        Assert.Contains("(10000", result.ExitReason); // says how long the line really was
        Assert.All(result.LogLines, l => Assert.True(l.Length < 1000, $"a log line of {l.Length} characters"));
        var logFile = new FileInfo(Path.Combine(_fixture.Profile, "truckgame.log"));
        Assert.True(!logFile.Exists || logFile.Length < 10_000);
    }

    [Theory]
    [InlineData("wait 1e308")]
    [InlineData("hold Up 1e308")]
    [InlineData("drag 10 10 20 20 86400.5")]
    [InlineData("wait-scene Nowhere 1e9")]
    public void Script_WithATimeBeyondADay_IsRefusedNamingTheLine_InsteadOfNeverEnding(string line)
    {
        var result = _fixture.RunScript("wait-scene ProgramTestStart 1\n" + line + "\nquit\n", "--scene", ProgramFixture.StartScene);

        Assert.Equal(GameProgram.ExitScript, result.Code);
        Assert.Contains("line 2", result.ExitReason);
        Assert.Contains("longer than a script may wait (86400 s, a day)", result.ExitReason);
        // Exactly a day is still a time a script may take.
        Assert.Equal(86_400, ScriptParser.MaxSeconds);
        Assert.IsType<WaitCommand>(Assert.Single(ScriptParser.Parse("wait 86400")));
    }

    [Fact]
    public void Script_FromADeviceOrAHugeFile_IsRefusedWithExit2_NotReadForever()
    {
        string huge = Path.Combine(_fixture.Folder, "huge.script");
        using (var f = File.Create(huge)) f.SetLength(TruckGame.CommandLine.CommandLineParser.MaxScriptBytes + 1);
        string[] scripts = OperatingSystem.IsLinux() ? ["/dev/zero", huge] : [huge];
        foreach (string script in scripts)
        {
            var result = _fixture.Run("--headless", "--script", script, "--profile", _fixture.Profile);
            Assert.Equal(GameProgram.ExitUsage, result.Code);
            Assert.Contains($"--script: '{script}' is ", result.Stderr);
        }
    }

    private const string TimedScript = """
        wait 0.35
        track Marker
        tap-at 10 10
        wait 0.2
        track Marker
        hold Up 0.3
        track Marker
        drag 10 10 200 200 0.25
        track Marker
        wait 1.1
        track Marker
        """;

    /// <summary>The unscaled times at which the script tracked, played with frames of the given lengths.</summary>
    private static List<double> TrackedTimes(Func<int, float> frameLength)
    {
        var runtime = new Runtime(new HeadlessHost(), new PreferenceStore(), new Log { ToStandardError = false });
        runtime.Scenes.Register("Timing", r => r.CreateObject("Marker"));
        runtime.LoadSceneNow("Timing");
        var script = new ScriptRunner(ScriptParser.Parse(TimedScript), runtime);
        runtime.RunFrame(HeadlessHost.FrameTime);
        for (int frame = 1; frame < 10_000 && script.State == ScriptState.Running; frame++)
        {
            script.BeforeFrame();
            runtime.RunFrame(frameLength(frame));
        }
        Assert.Equal(ScriptState.Finished, script.State);
        return script.Tracked.Select(t => t.UnscaledTime).ToList();
    }

    [Fact]
    public void Script_InAWindowWithLongUnevenFrames_ActsAtTheHeadlessTimes_WithoutDrift()
    {
        var headless = TrackedTimes(_ => HeadlessHost.FrameTime);
        // A busy window: frames from 1/60 s to 0.1 s, in a fixed uneven pattern.
        float[] pattern = [0.016f, 0.1f, 0.033f, 0.07f, 0.05f, 0.09f, 0.021f];
        var window = TrackedTimes(f => pattern[f % pattern.Length]);

        Assert.Equal(headless.Count, window.Count);
        for (int i = 0; i < headless.Count; i++)
        {
            // A command lands on the first frame at or after its time; after a tap or a drag, whose press and
            // release need frames of their own, up to two of the window's frames late.
            Assert.InRange(window[i] - headless[i], -1e-6, 0.2 + 1e-6);
        }
        // Lateness does not add up: after the long wait the last track is within one frame of its headless time.
        Assert.InRange(window[^1] - headless[^1], -1e-6, 0.1 + 1e-6);
    }
}
