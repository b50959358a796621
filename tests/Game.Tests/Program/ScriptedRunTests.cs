/*
 * Runs the game program through ProgramFixture with a short script or a set of options, then
 * judges the run by its exit code, standard error, JSON report and the files left in the profile
 * folder. Each test has its own fixture, and so its own profile, but runs made within one test
 * share that profile and see what earlier runs stored. Times and positions are game values taken
 * from the report and compared as ranges or rounded, since the game advances in whole frames.
 */
using Engine.Storage;
using TruckGame;
using TruckGame.Profile;

namespace Game.Tests.Program;

public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also starts
    /// with a fresh profile and report.
    /// </summary>
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Script_TapsHoldsAndTracks_AndTheReportShowsWhatHappened()
    {
        // The order of steps matters: the three track commands become the three tracked entries
        // checked below, and BadLink has to be tapped before PlayButton leaves the start screen.
        // The keys are spelled right, UP and up on purpose, to show that their case is ignored.
        const string script = """
            # the start screen comes up at once
            wait-scene ProgramTestStart 1
            tap CountButton
            tap CountButton
            track Truck
            hold right 0.5     # key names in any case
            track Truck
            press UP
            wait 0.25
            release up
            wait 0.1
            track Truck
            tap-at 20 30
            drag 100 100 300 200 0.25
            tap Crate
            tap BadLink
            tap PlayButton
            wait-scene ProgramTestNext 1
            quit
            """;

        var result = _fixture.RunScript(script, "--scene", ProgramFixture.StartScene);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal("the script quit", result.ExitReason);
        Assert.Equal(0, result.Json.GetProperty("exit").GetProperty("code").GetInt32());

        // Scenes in the order they came, with the game time of each load.
        var scenes = result.Scenes;
        Assert.Equal([ProgramFixture.StartScene, ProgramFixture.NextScene], scenes.Select(s => s.Name));
        Assert.Equal(0, scenes[0].Time);
        // The timed steps add up to 1.1 s (hold 0.5, wait 0.25, wait 0.1, drag 0.25); the range
        // leaves room for the frames that taps and scene changes take.
        Assert.InRange(scenes[1].Time, 0.5, 1.5);
        // BadLink leads to a scene that does not exist. The failure is recorded and the run goes
        // on, so its time has to fall before the load of the next scene.
        var failed = Assert.Single(result.Json.GetProperty("failedScenes").EnumerateArray());
        Assert.Equal("Nowhere", failed.GetProperty("name").GetString());
        Assert.InRange(failed.GetProperty("time").GetDouble(), 0.5, scenes[1].Time);

        // Right held for half a second at 2 m/s: about a metre along +X; then Up for a quarter: half a metre along -Z.
        var tracked = result.Tracked;
        Assert.Equal(3, tracked.Count);
        Assert.All(tracked, t => Assert.Equal("Truck", t.Name));
        Assert.Equal(0, tracked[0].Position.X, 3);
        // Rounded to one decimal, so about 0.95 to 1.05 passes: the hold may last a frame more or
        // less than 0.5 s.
        Assert.Equal(1.0, tracked[1].Position.X, 1);
        Assert.Equal(0.5, tracked[1].Time - tracked[0].Time, 1);
        // X is still 1.0 after the Up press, which shows that hold let go of Right by itself when
        // its time was over.
        Assert.Equal(1.0, tracked[2].Position.X, 1);
        Assert.Equal(-0.5, tracked[2].Position.Z, 1);

        // Two taps on the GUI button were counted and stored.
        Assert.Equal("2", result.Prefs["Taps"]);
        // Reads the preferences file back with a second store, so the count is proved to be on
        // disk and not only in the report, where it appears as text.
        var stored = new PreferenceStore(ProfileFolder.PreferencesFile(_fixture.Profile), null);
        Assert.Equal(2, stored.GetInt("Taps"));

        // The pointer went down and up where the script said: a point, a drag, the crate ahead of the camera, the picture.
        var log = result.LogLines;
        // Lines are matched by their ending because the log may put something before the message.
        // On the 1280x720 screen (640, 360) is the exact centre, where the crate is hit, and (640,
        // 576) lies at four fifths of the height. The order of the lines is not checked here.
        foreach (string expected in new[]
        {
            "pointer down at (20, 30)", "pointer up at (20, 30)",
            "pointer down at (100, 100)", "pointer up at (300, 200)",
            "pointer down at (640, 360)",
            "pointer down at (640, 576)",
            $"Scene '{ProgramFixture.NextScene}' loaded.",
        })
            Assert.Contains(log, line => line.EndsWith(expected, StringComparison.Ordinal));

        // The last frame shows the next screen only.
        Assert.Equal(["next screen"], result.GuiTexts);
        Assert.Empty(Directory.GetFiles(_fixture.Folder, "*.tmp"));
    }

    /// <summary>
    /// The reports are compared as whole texts, so a value that differs between runs, such as the
    /// time of day or a folder path, would break this test. The second fixture is needed because
    /// preferences outlive a run: in a shared profile the second run would end with 2 taps stored
    /// instead of 1.
    /// </summary>
    [Fact]
    public void SameScriptAndSeed_GiveTheSameReport()
    {
        const string script = "tap CountButton\nhold Right 0.3\ntrack Truck\ntap PlayButton\nwait-scene ProgramTestNext\nquit";
        using var other = new ProgramFixture();

        var first = _fixture.RunScript(script, "--scene", ProgramFixture.StartScene, "--seed", "9");
        var second = other.RunScript(script, "--scene", ProgramFixture.StartScene, "--seed", "9");

        Assert.Equal(GameProgram.ExitOk, first.Code);
        Assert.Equal(File.ReadAllText(_fixture.ReportPath), File.ReadAllText(other.ReportPath));
    }

    [Theory]
    [InlineData("wait 0.1\njump 3", 2, "jump 3", "unknown command 'jump'", false)]
    [InlineData("# look for a ghost\ntap Ghost", 2, "tap Ghost", "there is nothing named 'Ghost' on the screen (no screen image, GUI element or collider)", true)]
    [InlineData("tap Truck", 1, "tap Truck", "'Truck' has no screen image or collider that can be tapped, and no GUI element has that name", true)]
    [InlineData("track Ghost", 1, "track Ghost", "there is no object named 'Ghost' to track", true)]
    [InlineData("wait-scene Nowhere", 1, "wait-scene Nowhere", "there is no scene named 'Nowhere'", true)]
    [InlineData("\n\nwait-scene ProgramTestNext 0.5", 3, "wait-scene ProgramTestNext 0.5", "scene 'ProgramTestNext' was not loaded within 0.5 s (the loaded scene is 'ProgramTestStart')", true)]
    [InlineData("hold Sideways 1", 1, "hold Sideways 1", "'Sideways' is not a key name (for example Up, Space, W, Digit1)", false)]
    [InlineData("press 3", 1, "press 3", "'3' is not a key name (for example Up, Space, W, Digit1)", false)]
    [InlineData("tap-at 5000 10", 1, "tap-at 5000 10", "the point lies off the 1280x720 screen at (5000, 10)", true)]
    [InlineData("wait -1", 1, "wait -1", "'-1' is not a number of seconds", false)]
    [InlineData("wait-scene", 1, "wait-scene", "expected: wait-scene NAME [TIMEOUT]", false)]
    [InlineData("wait-scene Menu 0", 1, "wait-scene Menu 0", "'0' is not a positive number of seconds", false)]
    [InlineData("quit now", 1, "quit now", "expected: quit", false)]
    [InlineData("autopilot 9", 1, "autopilot 9", "'9' is not a speed factor from 0.2 to 3", false)]
    [InlineData("autopilot fast", 1, "autopilot fast", "'fast' is not a speed factor from 0.2 to 3", false)]
    [InlineData("autopilot", 1, "autopilot", "there is no level to drive: the loaded scene is 'ProgramTestStart'", true)]
    public void BadScript_StopsAtTheLineNamed_WithExit3_AndStillReports(string script, int line, string lineText, string reason, bool gameStarted)
    {
        var result = _fixture.RunScript(script, "--scene", ProgramFixture.StartScene);

        // The same text must turn up in standard error, the exit reason and the log, so changing
        // the wording of a script message means changing its row above.
        string where = $"line {line}: \"{lineText}\": {reason}";
        Assert.Equal(GameProgram.ExitScript, result.Code);
        Assert.Contains(where, result.Stderr);
        Assert.StartsWith("TruckGame: script stopped: ", result.Stderr);
        Assert.Equal(GameProgram.ExitScript, result.Json.GetProperty("exit").GetProperty("code").GetInt32());
        Assert.Contains(where, result.ExitReason);
        Assert.Contains(result.LogLines, l => l.Contains(where, StringComparison.Ordinal));
        // A line that cannot be read stops the run before the game starts; a name that is not there, while it runs.
        Assert.Equal(gameStarted ? [ProgramFixture.StartScene] : [], result.Scenes.Select(s => s.Name));
    }

    [Theory]
    [InlineData("autopilot", 1.0)]
    // Quick but smooth: between the careful pace and about 1.7 times it, a driver brakes in level 1's first bend and loses the crate.
    [InlineData("autopilot 1.8", 1.8)]
    public void Autopilot_DrivesTheTruckToTheDepot_ThenTheScriptGoesOn(string command, double factor)
    {
        // The autopilot command holds the script until the level is over. Since track fails on a
        // name that is not there, Destination must still exist at that moment; the half second
        // after it gives levelcomplete time to load before quit.
        var result = _fixture.RunScript($"{command}\ntrack Destination\nwait 0.5\nquit", "--scene", "LEVEL1", "--truck", "truck1");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(["LEVEL1", "levelcomplete"], result.Scenes.Select(s => s.Name));
        // The script went on from the frame the level ended; a hurried drive ends sooner than a careful one.
        var arrived = Assert.Single(result.Tracked);
        // The allowed time shrinks with the speed factor: 20 to 60 s at factor 1, about 11.1 to
        // 33.3 s at 1.8.
        Assert.InRange(arrived.Time, 20 / factor, 60 / factor);
    }

    [Fact]
    public void Game_StartsOnTheSplash_AndTheMenuComesUnderEitherName()
    {
        // No scene is given, so the run begins on the splash. The script waits for "menu" in lower
        // case, yet the report lists the scene as "Menu".
        var result = _fixture.RunScript("wait-scene Splash 0.1\nwait-scene menu 3\ntrack Menu\nquit", "--seed", "42");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        var scenes = result.Scenes;
        Assert.Equal(["Splash", "Menu"], scenes.Select(s => s.Name));
        // The splash gives way after about one second; the 3 s in the script is only the limit for
        // waiting.
        Assert.InRange(scenes[1].Time, 1.0, 1.1);
        Assert.Contains("PLAY", result.GuiTexts);
        Assert.Equal("Menu", result.Json.GetProperty("scene").GetString());
        Assert.Equal(42, result.Json.GetProperty("seed").GetInt32());
    }

    [Theory]
    [MemberData(nameof(MainScreens))]
    public void EveryMainScreen_CanBeStartedIn_AndShowsItsTitle(string scene, string title)
    {
        var result = _fixture.Run("--headless", "--frames", "2", "--scene", scene, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal("2 frames run", result.ExitReason);
        // The alias is only a way to ask for the menu; the report gives the scene's own name, so
        // the expected name is translated first.
        string name = scene == FrontendCatalogue.MenuAlias ? "Menu" : scene;
        // A stand-in shows its name and nothing else; a built screen shows its own title among its texts.
        if (BuiltScreens.ContainsKey(name)) Assert.Contains(title, result.GuiTexts);
        else Assert.Equal([title], result.GuiTexts);
        Assert.Equal(name, result.Json.GetProperty("scene").GetString());
    }

    /// <summary>The main screens that are built, with a text each shows from its first frame whatever the session holds.</summary>
    private static readonly Dictionary<string, string> BuiltScreens = new()
    {
        ["Menu"] = "PLAY",
        ["settingsnew"] = "SETTINGS",
        ["levelcomplete"] = "Total score",
        ["Gamewin"] = "CHAMPION! ALL LEVELS DONE",
        ["levelfail"] = "RETRY",
        ["Fail"] = "RETRY",
        ["SteerSelection"] = "CHOOSE YOUR STEERING WHEEL",
        ["levelselectionpage"] = "SELECT LEVEL",
        ["Loading"] = "Loading.",
        ["TruckSelection"] = "CHOOSE YOUR TRUCK",
    };

    public static TheoryData<string, string> MainScreens()
    {
        var data = new TheoryData<string, string> { { "menu", BuiltScreens["Menu"] } };
        foreach (string name in FrontendCatalogue.MainScreens) data.Add(name, BuiltScreens.GetValueOrDefault(name, name));
        return data;
    }

    /// <summary>
    /// The three runs share one profile and depend on their order. The first proves that reading
    /// defaults stores nothing, the second stores one tap, and the third shows that tap in its
    /// label.
    /// </summary>
    [Fact]
    public void Preferences_ReadDefaultsOnTheFirstRun_AndKeepWhatARunStored()
    {
        var first = _fixture.RunScript("wait 0.05\nquit", "--scene", ProgramFixture.StartScene);
        Assert.Equal(["Count", "taps 0 levels 0 sound ''", "Broken link"], first.GuiTexts);
        Assert.Empty(first.Prefs);

        var tapping = _fixture.RunScript("tap CountButton\nquit", "--scene", ProgramFixture.StartScene);
        Assert.Equal("1", tapping.Prefs["Taps"]);

        var later = _fixture.RunScript("wait 0.05\nquit", "--scene", ProgramFixture.StartScene);
        Assert.Equal(["Count", "taps 1 levels 0 sound ''", "Broken link"], later.GuiTexts);
    }

    [Fact]
    public void LevelScene_IsPreparedAsTheLevelSelectionWould()
    {
        // One frame is enough, as the scene shows the session it was given: level number, scene
        // name, cargo, time limit and the truck from the command line.
        var result = _fixture.Run("--headless", "--frames", "1", "--scene", ProgramFixture.LevelScene, "--truck", "truck5",
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(["level 14 LEVEL14 cargo 8 time 120 truck truck5"], result.GuiTexts);
    }

    [Fact]
    public void Crash_WritesACrashLogIntoTheProfile_AndExits1WithOneLine()
    {
        var result = _fixture.Run("--headless", "--frames", "10", "--scene", ProgramFixture.CrashScene,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, result.Code);
        // Line endings are unified and the last one trimmed before splitting; otherwise the empty
        // piece after it would count as a second line and Single would fail.
        string line = Assert.Single(result.Stderr.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.StartsWith("TruckGame crashed: InvalidOperationException: the gearbox fell out (details in ", line);

        string crashLog = Assert.Single(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
        Assert.Contains(crashLog, line);
        string text = File.ReadAllText(crashLog);
        Assert.Contains("the gearbox fell out", text);
        // The method name comes from the stack trace, so the log must hold the whole exception and
        // not only its message; the next check wants the game's log lines in it as well.
        Assert.Contains("Breaks.OnFrame", text);
        Assert.Contains($"Scene '{ProgramFixture.CrashScene}' loaded.", text);

        Assert.Equal("crash: InvalidOperationException: the gearbox fell out", result.ExitReason);
        Assert.True(File.Exists(ProfileFolder.LogFile(_fixture.Profile)));
    }

    [Fact]
    public void BrokenContentAtStart_IsACrashWithALog_NotAnUnhandledException()
    {
        // The delegate throws in place of delivering content, so the failure comes before a scene
        // is loaded. It must still take the same way out as a crash in a frame: exit code, crash
        // log and report.
        var result = _fixture.RunWith(_ => throw new InvalidDataException("LEVEL2.json: field 'start' is missing"),
            "--headless", "--frames", "1", "--scene", "Menu", "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, result.Code);
        Assert.StartsWith("TruckGame crashed: InvalidDataException: LEVEL2.json: field 'start' is missing (details in ", result.Stderr);
        Assert.Single(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
        Assert.Equal("crash: InvalidDataException: LEVEL2.json: field 'start' is missing", result.ExitReason);
    }
}
