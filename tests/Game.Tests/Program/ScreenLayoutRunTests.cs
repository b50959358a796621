/*
 * Runs the game inside the test process on the menu that LevelMenu registers, and judges each run
 * by its exit code and its JSON report. Every test hands a script to the shared Run helper, which
 * starts the game in that menu with a fresh profile. What the taps and keys did is then read back
 * from the report's preferences, scene list and gui entries.
 */
using Game.Tests.Screens;

namespace Game.Tests.Program;

/// <summary>The whole program on a screen built from a layout file: scripts tap its elements by name, keys work it, the report lists it.</summary>
public sealed class ScreenLayoutRunTests : IDisposable
{
    private readonly ProgramFixture _program = new();

    public void Dispose() => _program.Dispose();

    /// <summary>
    /// The fixture's scenes are registered beside the menu because Next leads to ProgramTestNext
    /// and Escape to ProgramTestStart. Arguments in more go last, so a test can add an option such
    /// as --size.
    /// </summary>
    private RunResult Run(string script, params string[] more) =>
        _program.RunWith(rt =>
        {
            ProgramFixture.RegisterScenes(rt);
            LevelMenu.Register(rt);
        }, ["--headless", "--profile", _program.Profile, "--report", _program.ReportPath, "--script", _program.WriteScript(script),
            "--scene", LevelMenu.Scene, .. more]);

    [Fact]
    public void ScriptTaps_ReachTheLayoutsElementsByName_AndTheirMethodsStoreTheChoice()
    {
        var run = Run("""
            wait-scene LevelMenu
            tap Level2
            tap Sound
            tap Next
            wait-scene ProgramTestNext 1
            quit
            """);
        // Standard error is the assertion's message, so a script that stopped early shows its line
        // and reason in the test output.
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Equal("2", run.Prefs["LevelID"]);
        Assert.Equal("0", run.Prefs["Sound"]);
        Assert.Equal([LevelMenu.Scene, ProgramFixture.NextScene], run.Scenes.Select(s => s.Name));
    }

    [Fact]
    public void KeyboardOnly_MovesTheFocus_PressesAndSteps_AndEscapeGoesBack()
    {
        // Each hold is one short key press. The two Rights on the slider are separate presses of
        // one step each, so the volume goes from 5 to 6 to 7.
        var run = Run("""
            wait-scene LevelMenu
            hold Tab 0.05
            hold Right 0.05
            hold Enter 0.05
            hold Down 0.05
            hold Space 0.05
            hold Down 0.05
            hold Right 0.05
            wait 0.05
            hold Right 0.05
            hold Escape 0.05
            wait-scene ProgramTestStart 1
            quit
            """);
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Equal("2", run.Prefs["LevelID"]);   // Tab showed Level1, Right went to Level2, Enter pressed it
        Assert.Equal("0", run.Prefs["Sound"]);     // Down to the switch, Space flipped it
        Assert.Equal("7", run.Prefs["Volume"]);    // Down to the slider, Right twice from 5
        Assert.Equal(ProgramFixture.StartScene, run.Scenes[^1].Name);
    }

    [Fact]
    public void Report_ListsTheElements_WithNamesTextsRectanglesAndValues_AtTheWindowsScale()
    {
        var run = Run("""
            wait-scene LevelMenu
            hold Tab 0.05
            quit
            """, "--size", "1920x1080");
        Assert.True(run.Code == 0, run.Stderr);
        var gui = run.Json.GetProperty("gui").EnumerateArray().ToDictionary(g => g.GetProperty("name").GetString()!);
        // The names are compared in report order, and ToDictionary would already have thrown if
        // two elements shared a name.
        Assert.Equal(["Title", "Level1", "Level2", "Sound", "Volume", "Next"], gui.Keys);

        // 1920 wide is 1.5 times the reference: Level1's 200 x 80 at (-210, -60) from the centre.
        var level1 = gui["Level1"];
        Assert.Equal(("Button", "Level 1"), (level1.GetProperty("kind").GetString(), level1.GetProperty("text").GetString()));
        // The centre of 1920x1080 is (960, 540), so the left edge is 960 - 210 * 1.5 = 645 and the
        // top is 540 - 60 * 1.5 = 450. The size is 200 * 1.5 = 300 by 80 * 1.5 = 120.
        Assert.Equal([645f, 450f, 300f, 120f], level1.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("Focused", level1.GetProperty("look").GetString());

        Assert.Equal(("Toggle", 1.0), (gui["Sound"].GetProperty("kind").GetString(), gui["Sound"].GetProperty("value").GetDouble()));
        Assert.Equal(("Slider", 0.5), (gui["Volume"].GetProperty("kind").GetString(), gui["Volume"].GetProperty("value").GetDouble()));
        // The right edge is 1590 + 300 = 1890 and the bottom 930 + 120 = 1050, so the button keeps
        // 30 pixels, or 20 at the reference size, from both window edges.
        Assert.Equal([1590f, 930f, 300f, 120f], gui["Next"].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        Assert.False(gui["Title"].TryGetProperty("look", out _));
        Assert.False(gui["Title"].TryGetProperty("value", out _));
    }

    [Fact]
    public void TapOnAHiddenElement_StopsTheScript_NamingTheLine()
    {
        var run = Run("""
            wait-scene LevelMenu
            tap Ghost
            """);
        // Exit 3 is the code for a stopped script; the hidden element is refused in the same words
        // as a name that does not exist.
        Assert.Equal(3, run.Code);
        Assert.Contains("line 2: \"tap Ghost\": there is nothing named 'Ghost'", run.ExitReason);
    }
}
