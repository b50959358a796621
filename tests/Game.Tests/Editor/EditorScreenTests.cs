using static Game.Tests.Editor.EditorRun;
using System.Numerics;
using Engine.Input;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>The editor's screen driven as a player drives it: keys and taps on its named buttons, read back from the course it makes.</summary>
public class EditorScreenTests
{
    private static void Tap(LevelRun run, string name)
    {
        var command = run.Drawn(name) ?? throw new Xunit.Sdk.XunitException($"The editor draws no '{name}'.");
        var at = Vector2.Transform(command.Rect.Center, command.Matrix);
        run.Input.PointerPosition = at;
        run.Input.PointerHeld = true;
        run.Frames(1);
        run.Input.PointerHeld = false;
        run.Frames(1);
    }

    [Fact]
    public void Keys_AddSectionsPlaceThingsAndSetTheCargo_AsTheCourseFileSays()
    {
        var run = Open();
        Press(run, Engine.Input.Key.T);           // a straight after the last section
        Press(run, Engine.Input.Key.W);           // ten metres longer
        Press(run, Engine.Input.Key.B);           // an arc after it
        Press(run, Engine.Input.Key.E);           // bent 15 degrees more to the right
        Press(run, Engine.Input.Key.Digit2);      // a mine in the middle of the view
        Press(run, Engine.Input.Key.C);           // a box more
        Press(run, Engine.Input.Key.M);           // ten seconds more
        var file = LevelFileLoader.Parse(DraftWriter.Write(Session(run).Draft), "k.json");
        Assert.Equal(5, file.Roads!.Count);
        Assert.Equal(60f, file.Roads[3].Path![0].Straight);
        Assert.Equal(30f, file.Roads[4].Path![0].Arc!.Angle);
        Assert.Equal(["mine", "depot"], file.Things.Select(t => t.Kind));
        Assert.Equal(3, file.Cargo!.Boxes);
        Assert.Equal(130, file.Course!.Time);

        // Ctrl+Z takes the last three changes back, Ctrl+Y brings one again.
        for (int i = 0; i < 3; i++) Press(run, Engine.Input.Key.LeftControl, Engine.Input.Key.Z);
        Press(run, Engine.Input.Key.LeftControl, Engine.Input.Key.Y);
        var back = Session(run).Draft;
        Assert.Single(back.Things);
        Assert.Equal(2, back.Boxes);
        Assert.Equal(120, back.Time);
    }

    [Fact]
    public void Taps_PlaceAThing_AndADragMovesIt_AsOneChangeToUndo()
    {
        var run = Open();
        Tap(run, "editorplacemine");
        // A click on the plan places the mine there, snapped to the metre.
        run.Input.PointerPosition = new Vector2(300, 300);
        run.Input.PointerHeld = true;
        run.Frames(1);
        run.Input.PointerHeld = false;
        run.Frames(1);
        var mine = Assert.Single(Session(run).Draft.Things);
        var placed = (mine.X, mine.Z);
        Assert.Equal(MathF.Round(mine.X), mine.X);

        // Drag it 50 pixels right: 20 m at the first zoom.
        var from = Vector2.Transform(run.Drawn("editorthing0")!.Value.Rect.Center, run.Drawn("editorthing0")!.Value.Matrix);
        run.Input.PointerPosition = from;
        run.Input.PointerHeld = true;
        run.Frames(1);
        for (int i = 1; i <= 5; i++)
        {
            run.Input.PointerPosition = from + new Vector2(10 * i, 0);
            run.Frames(1);
        }
        run.Input.PointerHeld = false;
        run.Frames(1);
        Assert.Equal(placed.X + 20, Session(run).Draft.Things[0].X, 0.01f);
        Tap(run, "editorundo");
        Assert.Equal(placed, (Session(run).Draft.Things[0].X, Session(run).Draft.Things[0].Z));
    }

    [Fact]
    public void TestDrive_AndEscape_ComeBackToTheSameCourseViewAndHistory()
    {
        var run = Open();
        Press(run, Engine.Input.Key.T);
        Press(run, Engine.Input.Key.PageUp);
        var s = Session(run);
        string draft = EditorHistory.Snapshot(s.Draft);
        var view = (s.ViewX, s.ViewZ, s.Zoom);
        Press(run, Engine.Input.Key.F5);
        run.Frames(2);
        Assert.Equal(CourseScene.Name, run.Runtime.Scenes.LoadedSceneName);
        Assert.NotNull(run.Runtime.Level().Course);
        Assert.Equal(1, run.Runtime.Level().mingoods);
        run.Seconds(1);
        Press(run, Engine.Input.Key.Escape);
        run.Frames(2);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Assert.Same(s, Session(run));
        Assert.Equal(draft, EditorHistory.Snapshot(s.Draft));
        Assert.Equal(view, (s.ViewX, s.ViewZ, s.Zoom));
        Press(run, Engine.Input.Key.LeftControl, Engine.Input.Key.Z);
        Assert.Equal(3, s.Draft.Sections.Count);
    }

    [Fact]
    public void ACourseTheChecksRefuse_IsMarkedWithItsMessage_AndCannotBeSavedOrDriven()
    {
        var run = Open();
        string folder = Path.Combine(Path.GetTempPath(), "truckgame-refused-" + Guid.NewGuid().ToString("N"));
        run.Runtime.Sessions.Get<CourseLibrary>().Folder = folder;
        var act = new EditorActions(run.Runtime);
        // A level may hold at most 100 mines: the 101st is refused and named.
        for (int i = 0; i < 101; i++) act.Place(DraftThings.Mine, i, -30);
        run.Frames(1);
        var s = Session(run);
        Assert.NotNull(s.Refused);
        Assert.StartsWith("things[100]", s.Refused!.Field);
        Assert.Contains("things[100]", run.Drawn("editorrefused")!.Value.Text);
        Tap(run, "editorsave");
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
        Assert.StartsWith("Cannot drive or save", s.Status);
        Tap(run, "editordrive");
        run.Frames(1);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.LoadedSceneName);
        // One undo, and the course is one the game can hold again.
        Tap(run, "editorundo");
        Assert.Null(s.Refused);
    }
}

/// <summary>The editor's free 3D view: the course built, the drive never started, the camera flown by the keys, and back.</summary>
public class EditorFlyoverTests
{
    [Fact]
    public void View3D_BuildsTheCourse_HoldsTheTruck_FliesTheCamera_AndEscapeComesBack()
    {
        var run = new LevelRun();
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        run.Hold(Engine.Input.Key.F7);
        run.Frames(1);
        run.Release(Engine.Input.Key.F7);
        run.Frames(3);
        Assert.Equal(CourseScene.Name, run.Runtime.Scenes.LoadedSceneName);
        var camera = run.Object("Main Camera").Transform;
        var before = camera.Position;
        run.Hold(Engine.Input.Key.W);
        run.Seconds(1);
        run.Release(Engine.Input.Key.W);
        Assert.True(Vector3.Distance(before, camera.Position) > CourseFlyover.Speed * 0.8f, $"the camera went from {before} to {camera.Position}");
        Assert.False(run.Runtime.Level().started);
        run.Hold(Engine.Input.Key.Escape);
        run.Frames(1);
        run.Release(Engine.Input.Key.Escape);
        run.Frames(2);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.LoadedSceneName);
    }
}
