using TruckGame;

namespace Game.Tests.Program;

/// <summary>The whole main mode as a new player meets it: the program started with an empty profile, played with taps alone or keys alone.</summary>
public sealed class FrontDoorPlayTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void NewPlayer_GoesFromTheSplashThroughTheMenusIntoLevelOne_DeliversTheBox_AndGoesOnToLevelTwo()
    {
        const string script = """
            wait-scene Splash
            wait-scene Menu 5
            wait 1.5
            tap playbtn
            wait-scene SteerSelection 5
            wait 1
            tap steeringnext
            wait-scene levelselectionpage 5
            wait 1
            tap level1
            wait-scene TruckSelection 10
            wait 1.5
            tap choose1
            wait-scene LEVEL1 10
            autopilot
            wait-scene levelcomplete 5
            wait 2
            tap nextbtn
            wait-scene TruckSelection 5
            wait 0.5
            quit
            """;

        var result = _fixture.RunScript(script);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(
            ["Splash", "Menu", "SteerSelection", "levelselectionpage", "Loading", "TruckSelection", "Loading", "LEVEL1", "levelcomplete", "TruckSelection"],
            result.Scenes.Select(s => s.Name));
        // Progress is stored: level 2 is open, the score holds what the result screen showed, first-run keys written.
        var prefs = result.Prefs;
        Assert.Equal("2", prefs["LevelsUnlocked"]);
        Assert.True(int.Parse(prefs["Score"]) >= 300, $"score {prefs["Score"]}");
        Assert.Equal("On", prefs["Sound"]);
        Assert.Equal("1", prefs["OneTimeSoundCheck"]);
        Assert.Equal("1", prefs["isFirstTime"]);
        Assert.Equal("Right", prefs["SteerSelection"]);
        // The next button prepared level 2 for the truck selection.
        Assert.Equal(2, result.Game.Session().kkcurrentlevel);
        Assert.Equal("LEVEL2", result.Game.Session().kklevelname);
    }

    [Fact]
    public void NewPlayer_WithTheKeyboardAlone_GoesFromTheSplashIntoLevelOne_DeliversTheBox_AndGoesOnToLevelTwo()
    {
        // Enter on each screen presses its primary button: PLAY, NEXT, level 1, the truck on show, then NEXT again.
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Program", "Fixtures", "front-door-keys.script"));

        var result = _fixture.RunScript(script);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(
            ["Splash", "Menu", "SteerSelection", "levelselectionpage", "Loading", "TruckSelection", "Loading", "LEVEL1", "levelcomplete", "TruckSelection"],
            result.Scenes.Select(s => s.Name));
        Assert.Equal("2", result.Prefs["LevelsUnlocked"]);
        Assert.Equal(2, result.Game.Session().kkcurrentlevel);
    }

    [Fact]
    public void NewPlayer_WinsLevelOne_WatchesTheReplayFromTheMiddleInOrbit_GoesBack_AndRacesTheGhostOnTheNextTry()
    {
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Program", "Fixtures", "front-door-level1.script"))
            .Replace("wait 1\nquit", "", StringComparison.Ordinal) + """
            wait 1.5
            tap watchreplay
            wait-scene Replay 5
            wait 1
            tap replaybar
            wait 1
            tap replaycamera
            wait 0.3
            tap replaycamera
            wait 0.3
            wheel 2
            wait 1
            tap replayexit
            wait-scene levelcomplete 5
            wait 1.5
            tap replaybtn
            wait-scene LEVEL1 10
            wait 1
            press Up
            wait 4
            quit
            """;

        var result = _fixture.RunScript(script);

        Assert.True(result.Code == GameProgram.ExitOk, result.Stderr);
        var scenes = result.Scenes.Select(s => s.Name).ToList();
        int won = scenes.IndexOf("levelcomplete");
        Assert.True(won > 0, string.Join(", ", scenes));
        // The replay screen, back to the same result screen, then the level again.
        Assert.Equal(["levelcomplete", Game.Replays.ReplayScene.Name, "levelcomplete"], scenes.Skip(won).Take(3));
        Assert.Equal("LEVEL1", scenes[^1]);
        // The next try drives beside the ghost of the win, and the HUD says how far it is.
        var ghost = result.Game.FindComponent<Game.Replays.LevelGhost>();
        Assert.NotNull(ghost);
        Assert.NotNull(ghost!.GhostPosition);
        Assert.True(ghost.Pieces > 5, $"the ghost is drawn in {ghost.Pieces} pieces");
        Assert.Contains(result.Game.Gui.Texts(), t => t.StartsWith("GHOST ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_fixture.Profile, "replays", "best-LEVEL1.replay")));
    }
}
