using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Replay;

/// <summary>The "Watch replay" buttons, pressed as a player presses them: the run comes on the replay screen, and back leads where it should.</summary>
public sealed class WatchButtonTests
{
    public static TheoryData<string, string[], string, string[]> Presses() => new()
    {
        // where, the program's arguments, the script, the scenes in order
        {
            "the level-complete screen", ["--scene", "LEVEL1", "--truck", "truck1"],
            ReplayEndTests.WinLevel1.Replace("quit", "wait 1.5\ntap watchreplay\nwait-scene Replay 5\nwait 1\ntap replayfaster\ntap replayexit\nwait-scene levelcomplete 5\nquit", StringComparison.Ordinal),
            ["LEVEL1", "levelcomplete", "Replay", "levelcomplete"]
        },
        {
            "the time trial's menu", ["--scene", "TimeTrial", "--truck", "truck4"],
            "wait-scene TimeTrial 5\npress Up\nwait 2\ntap watchreplay\nwait-scene Replay 5\nwait 1\ntap replaypause\ntap replayexit\nwait-scene TimeTrial 5\nquit",
            ["TimeTrial", "Replay", "TimeTrial"]
        },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void WatchReplay_ShowsTheRun_AndBackLeadsOn(string where, string[] args, string script, string[] scenes)
    {
        using var fixture = new ProgramFixture();
        var result = fixture.RunWith(_ => { }, ["--headless", .. args, "--profile", fixture.Profile, "--report", fixture.ReportPath, "--script", fixture.WriteScript(script)]);
        Assert.True(result.Code == GameProgram.ExitOk, $"{where}: exit {result.Code}: {result.Stderr}");
        Assert.Equal(scenes, result.Scenes.Select(s => s.Name));
        // The run watched is the one just driven: it was kept before the replay screen came in.
        Assert.Equal(scenes[0], result.Json.GetProperty("runs")[0].GetProperty("scene").GetString());
    }
}
