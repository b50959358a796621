using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>The course's name typed into the editor's name field: what is kept, and the file it is saved as.</summary>
public sealed class EditorNameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-names-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private LevelRun Editor(int width = 1280, int height = 720)
    {
        var run = new LevelRun(width, height);
        run.Runtime.Sessions.Get<CourseLibrary>().Folder = _folder;
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        return run;
    }

    private static EditorSession Session(LevelRun run) => run.Runtime.Sessions.Get<EditorSession>();

    private static void Tap(LevelRun run, string name)
    {
        var command = run.Drawn(name) ?? throw new Xunit.Sdk.XunitException($"The editor draws no '{name}'.");
        run.Input.PointerPosition = Vector2.Transform(command.Rect.Center, command.Matrix);
        run.Input.PointerHeld = true;
        run.Frames(1);
        run.Input.PointerHeld = false;
        run.Frames(1);
    }

    private static void Key(LevelRun run, Key key)
    {
        run.Hold(key);
        run.Frames(1);
        run.Release(key);
        run.Frames(1);
    }

    private static void TypeName(LevelRun run, string text)
    {
        Tap(run, "editorname");
        run.Runtime.Input.Type(text);
        run.Frames(1);
        Key(run, Engine.Input.Key.Enter);
    }

    /// <summary>What a player types, the name the course keeps and the file SAVE writes in the courses folder.</summary>
    [Theory]
    [InlineData("Hill run", "Hill run", "hill-run.json")]
    [InlineData("  Dusk   on the   pass ", "Dusk on the pass", "dusk-on-the-pass.json")]
    [InlineData("../../etc/passwd", "....etcpasswd", "etcpasswd.json")]           // no slash in a name, and the file stays in the folder
    [InlineData("C:\\Windows\\System32", "CWindowsSystem32", "cwindowssystem32.json")]
    [InlineData("Canyon: \"the *big* one\" <now>|", "Canyon the big one now", "canyon-the-big-one-now.json")]
    [InlineData("Sœur Élodie's run", "Sur Élodie's run", "sur-lodie-s-run.json")] // only what the game's font draws
    [InlineData("A very long name for a course, much longer than forty", "A very long name for a course, much long", "a-very-long-name-for-a-course-much-long.json")] // forty characters at most
    [InlineData("///", "My course", "my-course.json")]                                // nothing left: the name it had stays
    public void TypedName_IsKeptAsAName_AndTheFileNameIsTheGamesOwn(string typed, string kept, string file)
    {
        var run = Editor();
        TypeName(run, typed);
        Assert.Equal(kept, Session(run).Draft.Name);
        Assert.Equal(kept, run.Drawn("editorname")!.Value.Text);
        Tap(run, "editorsave");
        Assert.Equal([file], Directory.EnumerateFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(kept, LevelFileLoader.Load(Path.Combine(_folder, file)).Course!.Name);
        // Nothing was written anywhere but the courses folder.
        Assert.Empty(Directory.EnumerateDirectories(_folder));
    }

    [Fact]
    public void ASharedCoursesName_WithMarksTheFieldLeavesOut_IsKeptUntilThePlayerTypesANewOne()
    {
        var run = new LevelRun();
        run.Runtime.Sessions.Get<CourseLibrary>().Folder = _folder;
        var s = Session(run);
        s.Draft.Name = "A/B: the \"big\" run";
        s.FileName = "a-b-the-big-run.json";
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        Assert.Equal("AB the big run", run.Drawn("editorname")!.Value.Text);
        Tap(run, "editorname");
        Key(run, Engine.Input.Key.Enter);
        Assert.Equal(("A/B: the \"big\" run", "a-b-the-big-run.json"), (s.Draft.Name, s.FileName));
        TypeName(run, "Big run");
        Assert.Equal(("Big run", (string?)null), (s.Draft.Name, s.FileName));
    }

    [Fact]
    public void TypingTheName_NeverActsAsTheEditorsKeys()
    {
        var run = Editor();
        int sections = Session(run).Draft.Sections.Count;
        Tap(run, "editorname");
        // T adds a straight, S shortens, Backspace deletes, Escape leaves: none of them while the name is typed.
        run.Runtime.Input.Type("Test");
        run.Frames(1);
        Key(run, Engine.Input.Key.T);
        Key(run, Engine.Input.Key.Backspace);
        Assert.Equal(sections, Session(run).Draft.Sections.Count);
        Assert.Equal("Tes|", run.Drawn("editorname")!.Value.Text);
        Key(run, Engine.Input.Key.Escape);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal("My course", Session(run).Draft.Name);
        // Typing done, the keys are the editor's again.
        Key(run, Engine.Input.Key.T);
        Assert.Equal(sections + 1, Session(run).Draft.Sections.Count);
    }

    [Fact]
    public void ARename_IsOneChangeToUndo_AndAnotherCourseOfTheSameName_GetsAFileOfItsOwn()
    {
        var run = Editor();
        TypeName(run, "Ridge");
        Tap(run, "editorsave");
        Tap(run, "editornew");
        TypeName(run, "Ridge");
        Tap(run, "editorsave");
        Assert.Equal(["ridge-2.json", "ridge.json"], Directory.EnumerateFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(3, LevelFileLoader.Load(Path.Combine(_folder, "ridge.json")).Roads!.Count);

        TypeName(run, "Ridge two");
        Key(run, Engine.Input.Key.LeftControl);
        run.Hold(Engine.Input.Key.LeftControl);
        Key(run, Engine.Input.Key.Z);
        run.Release(Engine.Input.Key.LeftControl);
        run.Frames(1);
        Assert.Equal("Ridge", Session(run).Draft.Name);
        Assert.Equal("Ridge", run.Drawn("editorname")!.Value.Text);
    }
}

/// <summary>A road section made a bridge in the editor: written as the shipped levels write bridges, read back, and driven.</summary>
public class EditorBridgeTests
{
    /// <summary>A straight, a bridge of 40 m over water, a bend and a straight to the depot.</summary>
    internal static CourseDraft WithBridge()
    {
        var d = CourseDraft.New();
        d.Name = "River crossing";
        d.Sections.Insert(1, new DraftSection { Kind = DraftSection.Straight, Length = 40, Bridge = true });
        return d;
    }

    [Fact]
    public void BridgeSection_IsWrittenAsABridgeOverDeadlyWater_AndReadsBackTheSame()
    {
        var d = WithBridge();
        string text = DraftWriter.Write(d);
        var file = LevelFileLoader.Parse(text, "river.json");
        var bridge = file.Roads![1];
        Assert.Equal(["road", "bridge", "road", "road"], file.Roads.Select(r => r.Kind));
        Assert.Equal(0f, bridge.Shoulder);
        Assert.NotNull(bridge.Piers);
        Assert.True(bridge.Piers!.Bottom < bridge.Points!.Min(p => p[1]) - DraftWriter.ValleyDepth);
        var water = Assert.Single(file.Ground!, g => g.Surface == "water");
        Assert.Equal("road_DeadPoint", water.Name);
        Assert.True(water.Position![1] < bridge.Points!.Min(p => p[1]) - 5, "the water lies down in the ravine, under the deck");

        var back = DraftReader.Read(file);
        Assert.Equal(EditorHistory.Snapshot(d), EditorHistory.Snapshot(back));
        Assert.Equal(text, DraftWriter.Write(back));
    }

    [Fact]
    public void BridgeMadeInTheEditor_IsDrivenAndProvenByTheAutopilot()
    {
        var run = new LevelRun();
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        // The new course's first straight, then a bridge after it, by the panel's buttons.
        var s = run.Runtime.Sessions.Get<EditorSession>();
        s.Section = 0;
        foreach (string name in new[] { "editorstraight", "editorbridge" })
        {
            var c = run.Drawn(name)!.Value;
            run.Input.PointerPosition = c.Rect.Center;
            run.Input.PointerHeld = true;
            run.Frames(1);
            run.Input.PointerHeld = false;
            run.Frames(1);
        }
        Assert.True(s.Draft.Sections[1].Bridge);
        Assert.Equal("BRIDGE", run.Drawn("editorbridge")!.Value.Text);
        var file = LevelFileLoader.Parse(DraftWriter.Write(s.Draft), "bridge.json");
        Assert.Equal("bridge", file.Roads![1].Kind);

        var result = CourseProof.Run(new CourseRun("bridge.json", file, "Menu"), newsmoothfollow.DefaultTruck);
        Assert.True(result.Proven, result.Summary);
    }

    [Fact]
    public void ATruckThatGoesOffTheBridge_IsLostInTheWaterUnderIt()
    {
        var d = WithBridge();
        d.Sections[1].Railing = false;
        var course = new CourseRun("river.json", LevelFileLoader.Parse(DraftWriter.Write(d), "river.json"), "Menu");
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        run.Seconds(4);
        // The load taken off first, so only the truck can fail the run: set down beside the middle of the span, it falls.
        var boxes = new List<Objhit>();
        run.Runtime.FindComponents(boxes);
        foreach (var box in boxes) run.Runtime.Destroy(box.SceneObject);
        run.Frames(1);
        var road = new DraftGeometry(d.Sections);
        var (over, yaw) = road.At(road.Along[road.SectionStart[1]] + 20);
        var left = new Vector3(-MathF.Cos(yaw * MathF.PI / 180), 0, MathF.Sin(yaw * MathF.PI / 180));
        var truck = run.Runtime.FindWithTag("Player")!;
        truck.Transform.SetPositionAndRotation(over + left * 12 + new Vector3(0, 1, 0), Engine.Mathematics.MathX.Euler(0, yaw, 0));
        var body = truck.GetComponent<Engine.Physics.RigidBody>()!;
        body.Velocity = default;
        body.AngularVelocity = default;
        run.Seconds(5);
        Assert.True(run.Runtime.Level().levelfail, $"the truck came to rest at {truck.Transform.Position} and the run goes on");
        Assert.Equal(FailReason.OffRoad, run.Runtime.Level().failReason);
        // It lies in the water a player sees down in the ravine, not fallen through the land to the ground far below.
        float water = over.Y - DraftWriter.ValleyDepth + DraftWriter.WaterAboveFloor;
        Assert.InRange(truck.Transform.Position.Y, water - 2, water + 1.5f);
    }
}

/// <summary>Every element of the editor's layout drawn whole on the screen, on the shapes players have.</summary>
public class EditorLayoutTests
{
    private static readonly string[] Names = Engine.Gui.ScreenLayoutLoader.Load(ScreenLayouts.PathOf(CourseEditor.LayoutName)).Elements.Select(e => e.Name).ToArray();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void EveryPanelElement_IsDrawnOnTheScreen_RightOfThePlanOrOnTheToolBar(int width, int height)
    {
        var run = new LevelRun(width, height);
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        float k = UiScale.For(width, height);
        foreach (string name in Names)
        {
            var c = run.Drawn(name) ?? throw new Xunit.Sdk.XunitException($"{width}x{height}: '{name}' is not drawn");
            var r = c.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{width}x{height}: {name} at {r}");
            bool inPanel = r.X >= width - CourseEditor.PanelWidth * k - 0.5f;
            bool onToolBar = r.Y + r.Height <= CourseEditor.ToolBarHeight * k + 0.5f || name == "editorrefused";
            Assert.True(inPanel || onToolBar, $"{width}x{height}: {name} at {r} lies over the plan");
        }
        // The plan's middle is where the editor says it is, so a click there lands in the view's middle.
        var middle = CourseEditor.PlanMiddle(width, height);
        Assert.InRange(middle.X, 0, width - CourseEditor.PanelWidth * k);
        Assert.InRange(middle.Y, CourseEditor.ToolBarHeight * k, height);
    }
}
