using System.Numerics;
using System.Text.Json;
using Game.Tests.Program;
using TruckGame;
using Xunit.Abstractions;

namespace Game.Tests.Replay;

/// <summary>
/// A run played by the whole program is kept as a replay in the profile, and `--replay` of that file, headless, ends
/// where the run ended: the same end scene, the same game time, the truck in the same place to the last digit.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayEndTests(ITestOutputHelper output)
{
    internal const string WinLevel1 = """
        autopilot
        wait-scene levelcomplete 90
        quit
        """;

    // Backwards off the start, onto the deadly ground behind it.
    private const string FailLevel1 = """
        wait-scene LEVEL1
        press R
        wait 0.5
        release R
        press Up
        wait-scene Fail 30
        quit
        """;

    private const string GarageKeys = """
        wait-scene MainLevel 2
        press Up
        wait 3
        hold Left 0.25
        wait 1.5
        hold Right 0.25
        wait 2
        release Up
        hold Down 1.5
        quit
        """;

    private const string TimeTrialKeys = """
        wait-scene TimeTrial 5
        press Up
        wait 3
        hold Left 0.6
        wait 2
        hold Right 0.6
        wait 2
        release Up
        hold Space 1
        quit
        """;

    public static TheoryData<string, string[], string, string> HeadlessRuns() => new()
    {
        // the run, the program's arguments, the script, the scene the run ends on ("" when the program quit inside it)
        { "a won level", ["--scene", "LEVEL1", "--truck", "truck1"], WinLevel1, "levelcomplete" },
        { "a failed level", ["--scene", "LEVEL1", "--truck", "truck1"], FailLevel1, "Fail" },
        { "a garage run", ["--scene", "MainLevel"], GarageKeys, "" },
        { "a time-trial visit", ["--scene", "TimeTrial", "--truck", "truck4"], TimeTrialKeys, "" },
        // The ghost of the first win drives beside the second, and changes nothing of it.
        { "a level driven beside its ghost", ["--scene", "LEVEL1", "--truck", "truck1"], "autopilot\nwait-scene levelcomplete 90\nwait 1.5\ntap replaybtn\nwait-scene LEVEL1 20\nautopilot 0.9\nwait-scene levelcomplete 90\nquit", "levelcomplete" },
        { "a level entered from the menus", [], File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Program", "Fixtures", "front-door-level1.script")), "levelcomplete" },
    };

    [Theory]
    [MemberData(nameof(HeadlessRuns))]
    public void AHeadlessRun_ReplaysToTheSameEnd(string run, string[] args, string script, string endScene) =>
        PlayAndReplay(run, args, script, endScene, window: false);

    public static TheoryData<string, string[], string, string> WindowRuns() => new()
    {
        { "a garage run in a window", ["--scene", "MainLevel"], GarageKeys, "" },
        { "a failed level in a window", ["--scene", "LEVEL1", "--truck", "truck1"], FailLevel1, "Fail" },
    };

    /// <summary>A window's frames come as the display gives them, uneven; the run still replays headless to the same end.</summary>
    [WindowTheory]
    [MemberData(nameof(WindowRuns))]
    public void AWindowRun_ReplaysHeadlessToTheSameEnd(string run, string[] args, string script, string endScene) =>
        PlayAndReplay(run, args, script, endScene, window: true);

    private void PlayAndReplay(string run, string[] args, string script, string endScene, bool window)
    {
        using var fixture = new ProgramFixture();
        string[] mode = window ? [] : ["--headless"];
        var played = fixture.RunWith(_ => { }, [.. mode, .. args, "--profile", fixture.Profile, "--report", fixture.ReportPath, "--script", fixture.WriteScript(script)]);
        Assert.True(played.Code == GameProgram.ExitOk, $"{run}: exit {played.Code}: {played.Stderr}");
        var runs = played.Json.GetProperty("runs");
        Assert.True(runs.GetArrayLength() >= 1, $"{run}: no run was recorded");
        var recorded = runs[runs.GetArrayLength() - 1];
        var (scene, time, position) = End(recorded);
        Assert.Equal(endScene, scene);
        string file = recorded.GetProperty("file").GetString()!;
        Assert.StartsWith(Path.Combine(fixture.Profile, "replays"), file);

        File.Delete(fixture.ReportPath);
        var replayed = fixture.RunWith(_ => { }, "--headless", "--profile", Path.Combine(fixture.Folder, "viewer"), "--report", fixture.ReportPath, "--replay", file);
        Assert.True(replayed.Code == GameProgram.ExitOk, $"{run}: the replay exited {replayed.Code}: {replayed.Stderr}");
        Assert.Equal("the replay ended", replayed.ExitReason);
        var replay = replayed.Json.GetProperty("replay");
        var (replayScene, replayTime, replayPosition) = End(replay);
        output.WriteLine($"{run}: run ended on '{scene}' at {time} s, truck {position}; replay on '{replayScene}' at {replayTime} s, truck {replayPosition}");
        Assert.Equal(scene, replayScene);
        Assert.Equal(time, replayTime);
        Assert.Equal(position, replayPosition);
        if (endScene.Length > 0) Assert.Equal(endScene, replayed.Json.GetProperty("scene").GetString());
    }

    private static (string Scene, double Time, Vector3 Position) End(JsonElement run)
    {
        var end = run.GetProperty("end");
        var p = end.GetProperty("position");
        return (end.GetProperty("scene").GetString()!, end.GetProperty("gameTime").GetDouble(), new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
    }
}
