/*
 * Takes courses from editor draft to level file and on to a driven run. Drafts are turned into
 * text by DraftWriter, checked by LevelFileLoader and turned back by DraftReader; CourseProof or
 * an Autopilot then drives the result. The tests cover that round trip, undo and redo, saving and
 * listing in a folder, refusal of bad files, two shipped levels rebuilt through the editor, and
 * traffic released by a trigger. FiveSections and Run supply the sample course and the way from a
 * draft to something drivable.
 */
using Engine.Content;
using Engine.Input;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>A course made in the editor is a level file the loader's checks accept, and the autopilot proves it.</summary>
public class CourseProofOfDraftTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;
    public CourseProofOfDraftTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Goes through the written text and the loader on purpose, so what is driven has passed the
    /// same checks as a file from disk.
    /// </summary>
    internal static CourseRun Run(CourseDraft d) => new("test.json", LevelFileLoader.Parse(DraftWriter.Write(d), "test.json"), "Menu");

    /// <summary>Five sections, two stones with their triggers and a mine: the course of a new player's first try.</summary>
    internal static CourseDraft FiveSections()
    {
        // A new draft already has three sections; the two added below make five.
        var d = CourseDraft.New();
        d.Sections.Add(new DraftSection { Kind = DraftSection.Arc, Radius = 70, Angle = -40 });
        d.Sections.Add(new DraftSection { Kind = DraftSection.Straight, Length = 50 });
        // Built after the sections are added, because At measures along the road as it is then. A
        // later change to the sections would need a new geometry.
        var road = new DraftGeometry(d.Sections);
        foreach (float along in new[] { 40f, 150f })
        {
            // The stone takes the road's own heading at that distance, so it stands square to the
            // road in a bend as well.
            var (p, yaw) = road.At(along);
            d.Things.Add(new DraftThing { Kind = DraftThings.Stone, X = p.X, Z = p.Z, Yaw = yaw });
        }
        var (m, _) = road.At(110);
        d.Things.Add(new DraftThing { Kind = DraftThings.Mine, X = m.X + 3, Z = m.Z });
        return d;
    }

    [Fact]
    public void CoursesMadeInTheEditor_AreProvenByTheAutopilot()
    {
        foreach (var draft in new[] { CourseDraft.New(), FiveSections() })
        {
            var result = CourseProof.Run(Run(draft), newsmoothfollow.DefaultTruck);
            _output.WriteLine(result.Summary);
            Assert.True(result.Proven, result.Summary);
            // A proven run may lose boxes, but must arrive with at least the draft's minimum.
            Assert.InRange(result.Cargo, draft.Minimum, draft.Boxes);
        }
    }

    [Fact]
    public void CourseTooTightInTime_IsNotProven_AndSaysWhy()
    {
        var d = FiveSections();
        // Far too short for this road, so the run has to fail on time and on nothing else; the
        // summary must name both the reason and the place.
        d.Time = 10;
        var result = CourseProof.Run(Run(d), newsmoothfollow.DefaultTruck);
        Assert.False(result.Proven);
        Assert.Contains("time ran out", result.Summary);
        Assert.Contains("on road section", result.Summary);
    }

    [Fact]
    public void SavedCourse_ReadsBackToTheSameDraftAndFile()
    {
        // Changes values away from the sample's in the look, the sections and the things, so that
        // a field lost in writing or reading shows up in the text.
        var d = FiveSections();
        d.Sky = "dusk";
        d.Land = "desert";
        d.Sections[1].Surface = "dirt";
        d.Sections[1].Railing = false;
        d.Sections[2].Rise = 3;
        d.Things.Add(new DraftThing { Kind = DraftThings.Prop, X = 20, Z = -30, Yaw = 15, Size = 8 });
        d.Things.Add(new DraftThing { Kind = DraftThings.SpeedBump, X = 0, Z = -40, Size = 8.4f });
        string text = DraftWriter.Write(d);
        // The check is made on text: written, parsed, read and written again, the course must give
        // the same string. Comparing the lists of things would fail on their order alone.
        var back = DraftReader.Read(LevelFileLoader.Parse(text, "x.json"));
        // Props are written among the scenery, after the hazards: the draft read back holds them last.
        Assert.Equal(text, DraftWriter.Write(back));
        Assert.Equal(d.Sections.Count, back.Sections.Count);
        Assert.Equal("dusk", back.Sky);
        Assert.Equal("desert", back.Land);
    }

    [Fact]
    public void UndoAndRedo_RestoreExactly()
    {
        var run = new LevelRun();
        var act = new EditorActions(run.Runtime);
        var session = run.Runtime.Sessions.Get<EditorSession>();
        // A snapshot holds the draft as text, so one comparison covers the whole state.
        string before = EditorHistory.Snapshot(session.Draft);
        act.AddSection(DraftSection.Arc);
        act.Bend(-1);
        act.Place(DraftThings.Mine, 3, -20);
        act.Boxes(3);
        string after = EditorHistory.Snapshot(session.Draft);
        // Four edits were made and four undos must lead back exactly, so each edit has to count as
        // one step. An edit that recorded two would leave the draft short of its start.
        for (int i = 0; i < 4; i++) act.Undo();
        Assert.Equal(before, EditorHistory.Snapshot(session.Draft));
        for (int i = 0; i < 4; i++) act.Redo();
        Assert.Equal(after, EditorHistory.Snapshot(session.Draft));
    }
}

/// <summary>Course files on disk: saved through the checks, listed, played as levels, and hostile ones refused in one line.</summary>
public class CourseFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder name of its own and
    /// cannot see another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-courses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The name alone creates nothing: the folder exists only once a test has written to it.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private LevelRun Game()
    {
        var run = new LevelRun();
        // Has to be set before anything is saved or listed, so that the test works in its
        // temporary folder and not in the library's usual one.
        run.Runtime.Sessions.Get<CourseLibrary>().Folder = _folder;
        return run;
    }

    [Fact]
    public void SavedCourse_IsListedAndLoadsBackIdentical()
    {
        var run = Game();
        string text = DraftWriter.Write(CourseProofOfDraftTests.FiveSections());
        CourseFolder.Save(run.Runtime, "my-course.json", text, MyCourses.SceneName);
        Assert.Equal(text, File.ReadAllText(Path.Combine(_folder, "my-course.json")));
        var listed = Assert.Single(CourseFolder.List(run.Runtime, MyCourses.SceneName));
        Assert.Equal("My course", listed.Name);
        // Saving checks the file but does not drive it, so a fresh course is listed as unproven.
        Assert.False(listed.Proven);
        Assert.Equal(text, DraftWriter.Write(DraftReader.Read(listed.Course!.File)));
    }

    /// <summary>
    /// Each row is a file's text and a fragment its refusal must contain. The last row is ten
    /// spaces over the size limit, at one byte a space.
    /// </summary>
    public static TheoryData<string, string> HostileFiles() => new()
    {
        { "{\"scene\":\"LEVEL1\"}", "start: is missing" },
        { "not json at all", "is not valid" },
        { "{\"scene\":\"COURSE\"}", "course: is missing" },
        { "{\"scene\":\"../../etc/passwd\"}", "scene" },
        { new string(' ', (int)Engine.Content.ContentReader.MaxFileBytes + 10), "may be at most" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void HostileCourseFile_IsRefusedInOneLine(string text, string said)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "bad.json");
        // Written straight to disk, since CourseFolder.Save would put the text through the checks
        // first.
        File.WriteAllText(path, text);
        var e = Assert.Throws<ContentException>(() => CourseFolder.Read(path, "bad.json", "Menu"));
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Reading throws, but listing must not: the bad file still appears, with no course in it,
        // so one bad file cannot hide the others.
        var listed = Assert.Single(CourseFolder.List(Game().Runtime, "Menu"));
        Assert.Null(listed.Course);
    }

    [Fact]
    public void ShippedLevelWithACourseBlock_OrCourseWithTooHighAMinimum_IsRefused()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(DraftWriter.Write(CourseDraft.New()))!;
        // Starts from a valid file and spoils one value at a time, so the field named in the
        // exception can only come from that value. Here the minimum exceeds the boxes carried.
        json["course"]!["minimum"] = 99;
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(json.ToJsonString(), "c.json"));
        Assert.Equal("course.minimum", e.Field);
        // The minimum is made valid again first; otherwise the next refusal could still be about
        // it.
        json["course"]!["minimum"] = 1;
        json["scene"] = "LEVEL1";
        e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(json.ToJsonString(), "c.json"));
        Assert.Equal("course", e.Field);
    }

    [Fact]
    public void CourseWon_KeepsItsBest_AndOpensNoLevelOfTheMainTen()
    {
        var run = Game();
        var course = CourseFolder.Save(run.Runtime, "my-course.json", DraftWriter.Write(CourseDraft.New()), MyCourses.SceneName);
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        // The autopilot gets the course's own time limit, so a win here is one a player could also
        // have had.
        var outcome = new Autopilot(run.Runtime, course.File.DrivingLine!).Run(course.Time);
        Assert.Equal("levelcomplete", outcome);
        // The result is stored and the closing panel drawn in the frames after the finish, so a
        // few are run before looking.
        run.Frames(3);
        Assert.NotNull(CourseBests.BestSeconds(run.Runtime.Prefs, "my-course.json"));
        // Zero is what an unset number reads as: winning a course leaves the progress through the
        // main levels untouched.
        Assert.Equal(0, run.Runtime.Prefs.GetInt(gameEnum.LevelsUnlocked));
        Assert.Equal(MyCourses.SceneName, run.Runtime.Level().Course!.ReturnScene);
        Assert.Contains(run.Host.LastGui, g => g.Text == "MY COURSE COMPLETE");
    }

    [Fact]
    public void CourseDriven_TheHudAsksForTheCoursesOwnMinimum()
    {
        var run = Game();
        var draft = CourseDraft.New();
        // The number has to survive writing, parsing and entering the level before it shows as
        // "need 2".
        draft.Minimum = 2;
        var course = CourseFolder.Save(run.Runtime, "my-course.json", DraftWriter.Write(draft), MyCourses.SceneName);
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        run.Seconds(1);
        Assert.Equal("On board 2, need 2", run.Drawn(LevelHud.BoardName)?.Text);
    }
}

/// <summary>The editor can express the shipped courses: LEVEL2 read into the editor and written again is the same road with the same bumps, and the autopilot delivers on it.</summary>
public class ShippedLevelInTheEditorTests
{
    [Fact]
    public void Level2_RebuiltInTheEditor_HasTheSameRoadAndBumps_AndIsProven()
    {
        var shipped = LevelFileLoader.LoadScene("LEVEL2");
        var draft = DraftReader.Read(shipped);
        draft.Name = "Level two again";
        var rebuilt = LevelFileLoader.Parse(DraftWriter.Write(draft), "level-two-again.json");

        // Flattened to a list of distinct points, so a point shared by two adjoining roads counts
        // once and the comparison does not depend on where the road is cut into sections.
        var shippedPoints = shipped.Roads!.SelectMany(r => r.Points!).Select(p => (p[0], p[1], p[2])).Distinct().ToList();
        var rebuiltPoints = rebuilt.Roads!.SelectMany(r => r.Points!).Select(p => (p[0], p[1], p[2])).Distinct().ToList();
        Assert.Equal(shippedPoints, rebuiltPoints);
        // Position on the plan and heading are compared; the height is left out.
        Assert.Equal(
            shipped.Things.OfType<SpeedBump>().Select(b => (b.Position![0], b.Position[2], b.Yaw)),
            rebuilt.Things.OfType<SpeedBump>().Select(b => (b.Position![0], b.Position[2], b.Yaw)));
        Assert.Equal(shipped.Cargo!.Boxes, rebuilt.Cargo!.Boxes);
        Assert.Equal(shipped.Start!.Position, rebuilt.Start!.Position);

        var proof = CourseProof.Run(new CourseRun("level-two-again.json", rebuilt, "Menu"), newsmoothfollow.DefaultTruck);
        Assert.True(proof.Proven, proof.Summary);
    }
}

/// <summary>The final delivery read into the editor (its bridges as roads, its 26 boxes two layers high): the line the editor derives from the road delivers every box in time.</summary>
public class FinalDeliveryInTheEditorTests
{
    [Fact]
    public void Level10_ReadIntoTheEditor_IsProvenWithEveryBox()
    {
        var draft = DraftReader.Read(LevelFileLoader.LoadScene("LEVEL10"));
        // With the minimum at the full load, a single lost box already fails the proof. The time
        // is set here too, so the level's own limit plays no part.
        draft.Minimum = 26;
        draft.Time = 400;
        var course = new CourseRun("final.json", LevelFileLoader.Parse(DraftWriter.Write(draft), "final.json"), "Menu");
        Assert.Equal(26, course.Boxes);
        var proof = CourseProof.Run(course, newsmoothfollow.DefaultTruck);
        Assert.True(proof.Proven, proof.Summary);
        Assert.Equal(26, proof.Cargo);
    }
}

/// <summary>Traffic placed in the editor waits for the truck: a trigger across the road before it lets it go.</summary>
public class EditorTrafficTests
{
    [Fact]
    public void Traffic_IsLetGoWhenTheTruckPassesItsTrigger()
    {
        var d = CourseDraft.New();
        var road = new DraftGeometry(d.Sections);
        var (p, yaw) = road.At(120);
        float r = yaw * MathF.PI / 180;
        // Ten metres to the right of the road, facing along it: it drives to its left, across the road.
        d.Things.Add(new DraftThing { Kind = DraftThings.Traffic, X = p.X + MathF.Cos(r) * 10, Z = p.Z - MathF.Sin(r) * 10, Yaw = yaw, Size = 20 });
        var course = CourseProofOfDraftTests.Run(d);
        // The draft holds only the car, so the trigger found in the file was added in writing it.
        var trigger = Assert.Single(course.File.Things.OfType<TrafficTrigger>());
        Assert.Equal("trigger1", trigger.Name);

        var run = new Game.Tests.Level.LevelRun();
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        var car = run.Object("obstacle").Transform;
        // Vector3 is a value type, so this keeps the starting place while the car moves on.
        var waiting = car.Position;
        var pilot = new Autopilot(run.Runtime, course.File.DrivingLine!);
        // Steps frame by frame so that it can stop as soon as the flag is set, and gives up after
        // 540 frames, nine seconds at 60 a second. The pilot must act before each frame, as that
        // frame uses its input.
        for (int i = 0; i < 60 * 9 && !run.Runtime.Level().startnow1; i++)
        {
            pilot.Drive();
            run.Runtime.RunFrame();
        }
        Assert.True(run.Runtime.Level().startnow1, "the truck never let the traffic go");
        // The flag alone does not prove movement, so the car gets two seconds to move more than
        // two metres from where it waited.
        run.Seconds(2);
        Assert.True(System.Numerics.Vector3.Distance(waiting, car.Position) > 2, $"the traffic stayed at {car.Position}");
    }
}
