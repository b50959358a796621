using System.Numerics;
using TruckGame;
using Xunit.Abstractions;

namespace Game.Tests.Program;

/// <summary>
/// One scripted drive, played by the whole program headless and in a real window, ends in the same place: the game
/// moves by ticks of one length in both, whatever the window's frames were. Needs a display (the suite runs under
/// xvfb-run); the window run takes the drive's time on the clock.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHeadlessDriveTests(ITestOutputHelper output)
{
    private const string MainLevelKeys = """
        wait-scene MainLevel 2
        press Up
        wait 3
        track GarageTruck0
        hold Left 0.25
        wait 1.5
        hold Right 0.25
        wait 3
        track GarageTruck0
        release Up
        hold Down 1.5
        wait 1
        track GarageTruck0
        quit
        """;

    private const string TimeTrialKeys = """
        wait-scene TimeTrial 5
        press Up
        wait 3
        track truck4
        hold Left 0.6
        wait 2
        track truck4
        hold Right 0.6
        wait 3
        track truck4
        release Up
        hold Space 1.5
        wait 1
        track truck4
        quit
        """;

    public static TheoryData<string, string[], string> Drives() => new()
    {
        // what is driven, the program's arguments, the script
        { "LEVEL1 by keys", ["--scene", "LEVEL1", "--truck", "truck1"], File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Program", "Fixtures", "level1-keys.script")) },
        { "a garage run by keys", ["--scene", "MainLevel"], MainLevelKeys },
        { "the time trial by keys", ["--scene", "TimeTrial", "--truck", "truck4"], TimeTrialKeys },
    };

    [WindowTheory]
    [MemberData(nameof(Drives))]
    public void AScriptedDrive_EndsInTheSamePlace_InAWindowAsHeadless(string drive, string[] args, string script)
    {
        var headless = Play(args, script, window: false);
        var window = Play(args, script, window: true);

        Assert.Equal(GameProgram.ExitOk, headless.Code);
        Assert.Equal(GameProgram.ExitOk, window.Code);
        Assert.Equal("the script quit", window.ExitReason);
        Assert.Equal(headless.Scenes.Select(s => s.Name), window.Scenes.Select(s => s.Name));
        var (ends, windowEnds) = (headless.Tracked, window.Tracked);
        Assert.True(ends.Count >= 3, $"{drive}: only {ends.Count} positions tracked");
        Assert.Equal(ends.Count, windowEnds.Count);
        // The truck really drove: a scripted drive that stands still would prove nothing.
        Assert.True(Vector3.Distance(ends[0].Position, ends[^1].Position) > 20, $"{drive}: the truck went from {ends[0].Position} only to {ends[^1].Position}");
        for (int i = 0; i < ends.Count; i++)
        {
            output.WriteLine($"{drive}: {ends[i].Time:0.000} s headless {ends[i].Position}, window {windowEnds[i].Position}");
            Assert.Equal(ends[i].Time, windowEnds[i].Time, 6);
            float apart = Vector3.Distance(ends[i].Position, windowEnds[i].Position);
            Assert.True(apart <= 0.01f, $"{drive}: at {ends[i].Time:0.00} s the window's truck is {apart * 100:0.0} cm from the headless one " +
                $"({windowEnds[i].Position} against {ends[i].Position})");
        }
    }

    private static RunResult Play(string[] args, string script, bool window)
    {
        using var fixture = new ProgramFixture();
        string[] mode = window ? [] : ["--headless"];
        return fixture.RunWith(_ => { }, [.. mode, .. args, "--profile", fixture.Profile, "--report", fixture.ReportPath, "--script", fixture.WriteScript(script)]);
    }
}
