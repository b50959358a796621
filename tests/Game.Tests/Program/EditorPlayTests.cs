using System.Globalization;
using System.Numerics;
using Game.Editor;
using TruckGame;

namespace Game.Tests.Program;

/// <summary>
/// The course editor as a new player meets it, with the mouse alone: from the menu into the editor, a course of five
/// road sections with two stones and a mine, a test drive and back, a check, a save, and the course played from
/// "My courses".
/// </summary>
public sealed class EditorPlayTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>Where the editor's plan draws a world point (x, z) in its first view, as a script's "tap-at" takes it.</summary>
    private static string At(Vector3 p)
    {
        var s = new EditorSession();
        var plan = new Vector2(430, 400) + new Vector2(p.X - s.ViewX, p.Z - s.ViewZ) * s.Zoom;
        return string.Create(CultureInfo.InvariantCulture, $"{plan.X:0} {plan.Y:0}");
    }

    /// <summary>Save, back to the menu, and through PLAY and the steering choice to "My courses", with the mouse.</summary>
    private const string SaveAndOpenMyCourses = """
        tap editorsave
        wait 0.2
        tap editorback
        wait-scene Menu 5
        wait 1
        tap playbtn
        wait-scene SteerSelection 5
        wait 1
        tap steeringnext
        wait-scene levelselectionpage 5
        wait 1
        tap mycoursesbtn
        wait-scene MyCourses 5
        wait 0.2
        """;

    [Fact]
    public void NewPlayer_MakesACourse_DrivesIt_ChecksIt_SavesIt_AndPlaysItFromMyCourses()
    {
        // The course the taps below make: the new course's three sections and a straight and an arc after them.
        var draft = CourseDraft.New();
        draft.Sections.Add(new DraftSection { Kind = DraftSection.Straight });
        draft.Sections.Add(new DraftSection { Kind = DraftSection.Arc });
        var road = new DraftGeometry(draft.Sections);
        string stone1 = At(road.At(40).Point), stone2 = At(road.At(130).Point), mine = At(road.At(100).Point + new Vector3(3, 0, 0));
        string script = $"""
            wait-scene Menu 5
            wait 1
            tap editorbtn
            wait-scene Editor 5
            wait 0.2
            tap editorstraight
            wait 0.1
            tap editorarc
            wait 0.1
            tap editorplacestone
            wait 0.1
            tap-at {stone1}
            wait 0.1
            tap editorplacestone
            wait 0.1
            tap-at {stone2}
            wait 0.1
            tap editorplacemine
            wait 0.1
            tap-at {mine}
            wait 0.1
            tap editordrive
            wait-scene COURSE 5
            wait 2
            hold Escape 0.1
            wait-scene Editor 5
            wait 0.2
            tap editorcheck
            wait 0.2
            {SaveAndOpenMyCourses}
            tap mycourse0play
            wait-scene COURSE 10
            autopilot
            wait-scene levelcomplete 5
            wait 1
            quit
            """;

        var result = _fixture.RunScript(script, "--scene", "Menu");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(["Menu", "Editor", "COURSE", "Editor", "Menu", "SteerSelection", "levelselectionpage", "MyCourses", "Loading", "COURSE", "levelcomplete"],
            result.Scenes.Select(s => s.Name));
        string file = Path.Combine(_fixture.Profile, "courses", "my-course.json");
        var saved = LevelFileLoader.Load(file);
        Assert.Equal(5, saved.Roads!.Count);
        Assert.Equal(["stone", "stone", "mine", "depot"], saved.Things.Select(t => t.Kind));
        // The check proved it before the save: the file is marked proven, and the win kept a best of its own.
        Assert.Equal(CourseFolder.Fingerprint(File.ReadAllText(file)), result.Prefs["Course.my-course.json.Proven"]);
        Assert.True(result.Prefs.ContainsKey("Course.my-course.json.BestSeconds"));
        Assert.False(result.Prefs.ContainsKey("LevelsUnlocked") && result.Prefs["LevelsUnlocked"] != "1" && result.Prefs["LevelsUnlocked"] != "0");
        // Back from the drive, the undo history was the one made before it: five changes to take back.
        var editor = result.Game.Sessions.Get<EditorSession>();
        Assert.True(editor.History.CanUndo);
    }

    [Fact]
    public void NameTypedByAScript_IsTheSavedCoursesName_AndMyCoursesShowsIt()
    {
        string script = $"""
            wait-scene Editor 5
            wait 0.3
            tap editorname
            wait 0.1
            type "Hill run"
            hold Enter 0.1
            wait 0.1
            {SaveAndOpenMyCourses}
            quit
            """;

        var result = _fixture.RunScript(script, "--scene", "Editor");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        var saved = LevelFileLoader.Load(Path.Combine(_fixture.Profile, "courses", "hill-run.json"));
        Assert.Equal("Hill run", saved.Course!.Name);
        Assert.Contains(result.GuiTexts, t => t.StartsWith("1. Hill run", StringComparison.Ordinal));
    }

    [Fact]
    public void TypeCommand_WithNoText_StopsTheScriptNamingTheLine()
    {
        var result = _fixture.RunScript("wait 0.1\ntype \"\"\n", "--scene", "Editor");
        Assert.Equal(GameProgram.ExitScript, result.Code);
        Assert.Contains("line 2", result.Stderr);
        Assert.Contains("expected: type TEXT", result.Stderr);
    }

    [Fact]
    public void CourseFile_FromTheCommandLine_IsPlayed_AndABadOne_IsRefusedInOneLine()
    {
        string good = Path.Combine(_fixture.Folder, "shared.json");
        File.WriteAllText(good, DraftWriter.Write(CourseDraft.New()));
        var played = _fixture.Run("--headless", "--profile", _fixture.Profile, "--report", _fixture.ReportPath, "--course", good, "--script", _fixture.WriteScript("wait 0.5\nautopilot\nwait-scene levelcomplete 5\nquit\n"));
        Assert.Equal(GameProgram.ExitOk, played.Code);
        Assert.Equal(["COURSE", "levelcomplete"], played.Scenes.Select(s => s.Name));

        string bad = Path.Combine(_fixture.Folder, "bad.json");
        File.WriteAllText(bad, "{\"scene\":\"COURSE\",\"start\":{\"position\":[0,0,1e30]}}");
        var refused = _fixture.Run("--headless", "--profile", _fixture.Profile, "--course", bad, "--frames", "5");
        Assert.Equal(GameProgram.ExitCrash, refused.Code);
        string line = Assert.Single(refused.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("TruckGame: content error: bad.json:", line);
    }
}
