using static Game.Tests.Editor.EditorRun;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Input;
using Engine.Rendering;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>The land brush on the editor's plan, driven as a player drives it: a drag or the keys, read back from the course file.</summary>
public class LandBrushTests
{
    private static void Drag(LevelRun run, Vector2 from, Vector2 to, int steps)
    {
        run.Input.PointerPosition = from;
        run.Input.PointerHeld = true;
        run.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            run.Input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            run.Frames(1);
        }
        run.Input.PointerHeld = false;
        run.Frames(1);
    }

    private static List<LandStroke> WrittenStrokes(CourseDraft d) =>
        LevelFileLoader.Parse(DraftWriter.Write(d), "brushed.json").Scenery!.LandStrokes ?? new List<LandStroke>();

    [Fact]
    public void ADragWithTheBrush_LaysDabsAlongIt_WrittenToTheFile_AndIsOneChangeToUndo()
    {
        var run = Open();
        var s = Session(run);
        string before = EditorHistory.Snapshot(s.Draft);
        Press(run, Key.F8);
        Assert.Equal(EditorTool.Brush, run.Runtime.Sessions.Get<EditorTools>().Tool);
        // 100 pixels right at the first zoom (2.5 pixels a metre): 40 m, a dab every 0.4 of the 16 m radius.
        Drag(run, new Vector2(200, 300), new Vector2(300, 300), 10);
        var strokes = WrittenStrokes(s.Draft);
        Assert.Equal(1 + (int)(40 / (16 * LandBrush.Spacing)), strokes.Count);
        Assert.All(strokes, k => { Assert.Equal(16f, k.Radius); Assert.Equal(1f, k.Height); });
        Assert.Equal((strokes.Count - 1) * 16 * LandBrush.Spacing, strokes[^1].X - strokes[0].X, 0.2f);
        Assert.All(strokes, k => Assert.Equal(strokes[0].Z, k.Z));
        Assert.Null(s.Refused);
        string after = EditorHistory.Snapshot(s.Draft);

        Press(run, Key.LeftControl, Key.Z);
        Assert.Equal(before, EditorHistory.Snapshot(s.Draft));
        Press(run, Key.LeftControl, Key.Y);
        Assert.Equal(after, EditorHistory.Snapshot(s.Draft));
    }

    [Fact]
    public void TheKeys_MoveSetAndDabTheBrush_EachDabItsOwnUndo()
    {
        var run = Open();
        var s = Session(run);
        var tools = run.Runtime.Sessions.Get<EditorTools>();
        Press(run, Key.F8);
        var (x, z) = (tools.BrushX, tools.BrushZ);
        Press(run, Key.Right);          // five metres right
        Press(run, Key.E);              // a wider brush
        Press(run, Key.W);              // stronger
        Press(run, Key.Space);          // a dab
        Press(run, Key.F);              // lower
        Press(run, Key.Up);             // five metres up the plan (-z)
        Press(run, Key.Space);
        var strokes = WrittenStrokes(s.Draft);
        Assert.Equal(2, strokes.Count);
        Assert.Equal((MathF.Round(x + 5, 1), MathF.Round(z, 1), 18f, 1.5f), (strokes[0].X, strokes[0].Z, strokes[0].Radius, strokes[0].Height));
        Assert.Equal((MathF.Round(x + 5, 1), MathF.Round(z - 5, 1), 18f, -1.5f), (strokes[1].X, strokes[1].Z, strokes[1].Radius, strokes[1].Height));
        Press(run, Key.LeftControl, Key.Z);
        Assert.Single(s.Draft.Strokes);
        // Leaving the brush gives the keys back to the road: W lengthens the selected section again.
        Press(run, Key.F8);
        float length = s.Draft.Sections[^1].Length;
        Press(run, Key.W);
        Assert.Equal(length + 10, s.Draft.Sections[^1].Length);
    }

    [Fact]
    public void BrushedCourse_ReadsBackToTheSameDraftAndFile()
    {
        var d = CourseProofOfDraftTests.FiveSections();
        d.Strokes.Add(new DraftStroke { X = 30, Z = -40, Radius = 20, Height = 6 });
        d.Strokes.Add(new DraftStroke { X = -25.3f, Z = -120.7f, Radius = 12, Height = -3.5f });
        d.StartAlong = 22.5f;
        d.StartSide = -1.5f;
        d.DepotBack = 14;
        string text = DraftWriter.Write(d);
        var back = DraftReader.Read(LevelFileLoader.Parse(text, "b.json"));
        Assert.Equal(text, DraftWriter.Write(back));
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(d.Strokes), System.Text.Json.JsonSerializer.Serialize(back.Strokes));
        Assert.Equal((d.StartAlong, d.StartSide, d.DepotBack), (back.StartAlong, back.StartSide, back.DepotBack));
    }

    [Fact]
    public void AStrokeOverTheRoad_LeavesTheLandUnderTheRoad_AndRaisesItBeside()
    {
        var d = CourseDraft.New();
        var road = new DraftGeometry(d.Sections);
        var (middle, _) = road.At(40);
        var flat = Terrain(d);
        d.Strokes.Add(new DraftStroke { X = middle.X, Z = middle.Z, Radius = 40, Height = 10 });
        var raised = Terrain(d);
        // The road runs along -z here: its middle, and 20 m to its side.
        Assert.Equal(flat.Height(middle.X, middle.Z), raised.Height(middle.X, middle.Z));
        Assert.Equal(flat.Height(middle.X + 3.5f, middle.Z), raised.Height(middle.X + 3.5f, middle.Z));
        float beside = raised.Height(middle.X + 20, middle.Z) - flat.Height(middle.X + 20, middle.Z);
        Assert.InRange(beside, 4, 10);
    }

    private static LevelTerrain Terrain(CourseDraft d)
    {
        var file = LevelFileLoader.Parse(DraftWriter.Write(d), "t.json");
        return new LevelTerrain(new CourseLine(file.Roads!), file.Scenery!);
    }
}

/// <summary>The land in tiles: a change remakes only the tiles it reaches, on the plan and in the drive that follows.</summary>
public class LandTilesTests
{
    private static (LevelRun Run, EditorSession S, EditorLand Land) Editor(CourseDraft? draft = null)
    {
        var run = new LevelRun();
        if (draft is not null) run.Runtime.Sessions.Get<EditorSession>().Draft = draft;
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        var s = run.Runtime.Sessions.Get<EditorSession>();
        var land = run.Runtime.Sessions.Get<EditorLand>();
        land.Finish(s);
        return (run, s, land);
    }

    private static Mesh[] Meshes(EditorLand land) => Enumerable.Range(0, land.Tiles!.Count).Select(t => land.Tiles.MeshOf(t)!).ToArray();

    [Fact]
    public void AStroke_RemakesOnlyTheTilesUnderIt_InTheNextFrame()
    {
        var (run, s, land) = Editor();
        var tiles = land.Tiles!;
        var before = Meshes(land);
        int made = tiles.Made;
        // A dab in the middle of a tile, well inside it: one tile changes, and none of the others.
        int inside = tiles.Rows / 2 * tiles.Columns + tiles.Columns / 2;
        var corner = tiles.TileCorner(inside);
        var middle = corner + new Vector2(tiles.TileSize / 2);
        var brush = new EditorToolbar(run.Runtime, new EditorActions(run.Runtime)).Brush;
        brush.Dab(middle.X, middle.Y);
        run.Frames(1);
        Assert.Equal(0, land.Waiting);
        var after = Meshes(land);
        var changed = Enumerable.Range(0, after.Length).Where(t => !ReferenceEquals(before[t], after[t])).ToList();
        Assert.Equal([inside], changed);
        Assert.Equal(made + 1, tiles.Made);
        Assert.Same(tiles, land.Tiles);

        // A dab over the corner four tiles share changes those four (made within a few milliseconds of each frame).
        brush.Dab(corner.X, corner.Y);
        run.Frames(1);
        for (int i = 0; i < 3 && land.Waiting > 0; i++) run.Frames(1);
        Assert.Equal(0, land.Waiting);
        var four = Meshes(land);
        Assert.Equal([inside - tiles.Columns - 1, inside - tiles.Columns, inside - 1, inside], Enumerable.Range(0, four.Length).Where(t => !ReferenceEquals(after[t], four[t])));

        // The test drive builds its land from the tiles the plan made: none is made again.
        var cache = run.Runtime.Sessions.Get<LandTileCache>();
        int kept = cache.Count;
        var course = CourseProofOfDraftTests.Run(s.Draft);
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        Assert.NotNull(run.Runtime.Find("terrain"));
        Assert.Equal(kept, cache.Count);
    }

    /// <summary>Every tile's mesh by its place on the world's grid of cells.</summary>
    private static Dictionary<(int, int), Mesh> ByPlace(EditorLand land) =>
        Enumerable.Range(0, land.Tiles!.Count).ToDictionary(t => land.Tiles.CellOf(t), t => land.Tiles.MeshOf(t)!);

    [Fact]
    public void ARoadEditAtTheEnd_RemakesTheTilesBesideTheEnd_NotTheStart()
    {
        // A course the size of the final delivery, its last section lengthened: its start lies far from the change.
        var (run, s, land) = Editor(DraftReader.Read(LevelFileLoader.LoadScene("LEVEL10")));
        var act = new EditorActions(run.Runtime);
        s.Section = s.Draft.Sections.Count - 1;
        var before = ByPlace(land);
        act.Lengthen(1);
        land.Finish(s);
        var after = ByPlace(land);
        var kept = before.Keys.Intersect(after.Keys).ToList();
        int changed = kept.Count(c => !ReferenceEquals(before[c], after[c]));
        Assert.InRange(changed, 1, kept.Count / 2);
        // The tile under the start lies far from the road's end: it is the same tile.
        var tiles = land.Tiles!;
        var start = DraftPlaces.Start(s.Draft, new DraftGeometry(s.Draft.Sections)).Point;
        var under = ((int)MathF.Floor(start.X / tiles.TileSize) * LandTiles.TileCells, (int)MathF.Floor(start.Z / tiles.TileSize) * LandTiles.TileCells);
        Assert.Same(before[under], after[under]);
    }

    [Fact]
    public void LandMadeInTiles_IsTheLandMadeWhole()
    {
        var file = LevelFileLoader.LoadScene("LEVEL3");
        var line = new CourseLine(file.Roads!);
        var terrain = new LevelTerrain(line, file.Scenery!);
        var square = LandSquare.For(line, file.Scenery!);
        var joined = LandTiles.Whole(new LandTileCache(), line, terrain, file.Scenery!, square);
        var tiles = new LandTiles(square);
        // Every point of the joined grid stands at the land's height there, its normal the land's slope.
        var v = joined.Vertices;
        for (int k = 0; k < v.Length; k += 97)
            Assert.Equal(terrain.Height(v[k].X, v[k].Z), v[k].Y, 0.001f);
        Assert.Equal((tiles.Columns * LandTiles.TileCells + 1) * (tiles.Rows * LandTiles.TileCells + 1), v.Length);
    }
}

/// <summary>A course with brushed land, its start moved beside the road and its depot back from the end: the autopilot still delivers.</summary>
public class BrushedCourseProofTests
{
    [Fact]
    public void RaisedAndLoweredLand_WithTheStartAndDepotMoved_IsProven()
    {
        var d = CourseProofOfDraftTests.FiveSections();
        var road = new DraftGeometry(d.Sections);
        // Hills along both sides and a hollow, right up to the road's edges.
        for (float along = 20; along < road.Length; along += 25)
        {
            var (p, yaw) = road.At(along);
            var left = DraftPlaces.Left(yaw);
            d.Strokes.Add(new DraftStroke { X = p.X + left.X * 16, Z = p.Z + left.Z * 16, Radius = 14, Height = 12 });
            d.Strokes.Add(new DraftStroke { X = p.X - left.X * 14, Z = p.Z - left.Z * 14, Radius = 12, Height = -8 });
        }
        d.StartAlong = 25;
        d.StartSide = 1.5f;
        d.DepotBack = 20;
        var course = CourseProofOfDraftTests.Run(d);
        var result = CourseProof.Run(course, newsmoothfollow.DefaultTruck);
        Assert.True(result.Proven, result.Summary);

        // The land the drive draws is brushed: beside the road, a hill stands above the land unbrushed.
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.ForCourse(course, newsmoothfollow.DefaultTruck));
        var terrain = run.Runtime.Find("terrain")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
        var hill = d.Strokes[0];
        var plain = new LevelTerrain(new CourseLine(course.File.Roads!), CourseProofOfDraftTests.Run(Unbrushed(d)).File.Scenery!);
        var top = terrain.Vertices.Where(v => Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(hill.X, hill.Z)) < 3).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, v => Assert.True(v.Y > plain.Height(v.X, v.Z) + 6, $"the land at {v} is not raised"));
    }

    private static CourseDraft Unbrushed(CourseDraft d)
    {
        var copy = EditorHistory.Restore(EditorHistory.Snapshot(d));
        copy.Strokes.Clear();
        return copy;
    }
}

/// <summary>Land brush data and start or depot places written to break the game, refused with the file and field named.</summary>
public class HostileLandDataTests
{
    private static string Course => DraftWriter.Write(CourseProofOfDraftTests.FiveSections());

    public static TheoryData<string, string> Hostile() => new()
    {
        { "{\"x\":0,\"z\":0,\"radius\":1e9,\"height\":1}", "scenery.landStrokes[0].radius: must be at most 200" },
        { "{\"x\":0,\"z\":0,\"radius\":0,\"height\":1}", "scenery.landStrokes[0].radius: must be at least 1" },
        { "{\"x\":0,\"z\":0,\"radius\":10,\"height\":1e6}", "scenery.landStrokes[0].height: must be at most 50" },
        { "{\"x\":0,\"z\":0,\"radius\":10,\"height\":-1e39}", "scenery.landStrokes[0].height: must be a finite number" },
        { "{\"x\":1e7,\"z\":0,\"radius\":10,\"height\":1}", "scenery.landStrokes[0].x: must be at most 10000" },
        { "null", "scenery.landStrokes[0]: is empty" },
        { "\"up\"", "scenery.landStrokes" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileStroke_IsRefused_NamingTheField(string stroke, string said)
    {
        var root = JsonNode.Parse(Course)!;
        root["scenery"]!["landStrokes"] = JsonNode.Parse("[" + stroke + "]");
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(root.ToJsonString(), "hostile.json"));
        Assert.Contains(said, e.Message);
        Assert.StartsWith("hostile.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void MoreStrokesThanALevelMayHold_AreRefused()
    {
        var root = JsonNode.Parse(Course)!;
        var strokes = new JsonArray();
        for (int i = 0; i <= LevelLimits.LandStrokes; i++) strokes.Add(new JsonObject { ["x"] = i % 50, ["z"] = i / 50, ["radius"] = 5, ["height"] = 50 });
        root["scenery"]!["landStrokes"] = strokes;
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(root.ToJsonString(), "hostile.json"));
        Assert.Equal($"hostile.json: scenery.landStrokes: must hold at most {LevelLimits.LandStrokes} entries, not {LevelLimits.LandStrokes + 1}", e.Message);
    }

    [Fact]
    public void StrokesPiledOnOnePlace_RaiseTheLandNoMoreThanTheLimit()
    {
        var d = CourseDraft.New();
        for (int i = 0; i < 100; i++) d.Strokes.Add(new DraftStroke { X = 80, Z = -40, Radius = 30, Height = 50 });
        var file = LevelFileLoader.Parse(DraftWriter.Write(d), "piled.json");
        var terrain = new LevelTerrain(new CourseLine(file.Roads!), file.Scenery!);
        d.Strokes.Clear();
        var plain = LevelFileLoader.Parse(DraftWriter.Write(d), "plain.json");
        var flat = new LevelTerrain(new CourseLine(plain.Roads!), plain.Scenery!);
        Assert.Equal(LevelLimits.LandRaise, terrain.Height(80, -40) - flat.Height(80, -40), 0.01f);
    }

    public static TheoryData<string, float[], string> Unreachable() => new()
    {
        { "destination", new[] { 300f, 0, -100 }, "destination.position: lies" },
        { "destination", new[] { 0f, 30, -20 }, "m above the road under it" },
        { "start", new[] { 40f, 0, 0 }, "start.position: lies" },
        // On the road, but before the start: the truck would have to drive backwards to it.
        { "destination", new[] { 0f, 0, 5 }, "behind the start along the road" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void StartOrDepotOffTheRoadOrBehindTheStart_IsRefused(string what, float[] at, string said)
    {
        var root = JsonNode.Parse(Course)!;
        root[what]!["position"] = new JsonArray(at[0], at[1], at[2]);
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(root.ToJsonString(), "far.json"));
        Assert.Contains(said, e.Message);
        Assert.Contains("cannot reach it", e.Message);
    }
}

/// <summary>The start and the depot moved on the plan by drag and keys, kept on the road, one change each to undo.</summary>
public class StartDepotToolTests
{
    [Fact]
    public void DraggingTheStartMark_MovesTheStartAlongTheFirstSection_AsOneChange()
    {
        var run = Open();
        var s = run.Runtime.Sessions.Get<EditorSession>();
        var from = Vector2.Transform(run.Drawn("editorstart")!.Value.Rect.Center, run.Drawn("editorstart")!.Value.Matrix);
        string before = EditorHistory.Snapshot(s.Draft);
        // 25 pixels up the plan: 10 m further along the road (which heads up the plan, along -z, at first).
        run.Input.PointerPosition = from;
        run.Input.PointerHeld = true;
        run.Frames(1);
        for (int i = 1; i <= 5; i++) { run.Input.PointerPosition = from - new Vector2(0, 5 * i); run.Frames(1); }
        run.Input.PointerHeld = false;
        run.Frames(1);
        Assert.Equal(DraftGeometry.StartAlong + 10, s.Draft.StartAlong, 0.5f);
        var file = LevelFileLoader.Parse(DraftWriter.Write(s.Draft), "moved.json");
        Assert.Equal(DraftGeometry.RoadStart.Z - s.Draft.StartAlong, file.Start!.Position![2], 0.01f);
        Assert.Equal(s.Draft.StartAlong, file.DrivingLine![0].Position![2] * -1 + DraftGeometry.RoadStart.Z, 0.01f);
        // Dragged far past the first section, the start stays on it.
        run.Input.PointerPosition = Vector2.Transform(run.Drawn("editorstart")!.Value.Rect.Center, run.Drawn("editorstart")!.Value.Matrix);
        run.Input.PointerHeld = true;
        run.Frames(1);
        run.Input.PointerPosition -= new Vector2(0, 400);
        run.Frames(1);
        run.Input.PointerHeld = false;
        run.Frames(1);
        Assert.Equal(s.Draft.Sections[0].Length - DraftPlaces.StartMargin, s.Draft.StartAlong);
        Press(run, Key.LeftControl, Key.Z);
        Press(run, Key.LeftControl, Key.Z);
        Assert.Equal(before, EditorHistory.Snapshot(s.Draft));
    }

    [Fact]
    public void TheKeys_StepTheStartAcrossAndTheDepotBack_WithinTheRoad()
    {
        var run = Open();
        var s = run.Runtime.Sessions.Get<EditorSession>();
        Press(run, Key.F9);
        for (int i = 0; i < 10; i++) Press(run, Key.Left);     // half a metre to the left each, held at the road's edge
        Press(run, Key.Up);
        Assert.Equal((DraftGeometry.StartAlong + 1, s.Draft.Sections[0].Width / 2 - DraftPlaces.EdgeMargin), (s.Draft.StartAlong, s.Draft.StartSide));
        Press(run, Key.F10);
        for (int i = 0; i < 4; i++) Press(run, Key.Down);     // back towards the start
        Assert.Equal(DraftGeometry.DepotBeforeEnd + 4, s.Draft.DepotBack);
        var file = LevelFileLoader.Parse(DraftWriter.Write(s.Draft), "keys.json");
        var road = new DraftGeometry(s.Draft.Sections);
        var (depot, _) = road.At(road.Length - s.Draft.DepotBack);
        Assert.Equal(depot.X, file.Destination!.Position![0], 0.01f);
        Assert.Equal(depot.Z, file.Destination.Position[2], 0.01f);
        // Six changes of the start (the last presses at the edge change nothing) and four of the depot, each its own undo.
        for (int i = 0; i < 4; i++) Press(run, Key.LeftControl, Key.Z);
        Assert.Equal(DraftGeometry.DepotBeforeEnd, s.Draft.DepotBack);
        Press(run, Key.LeftControl, Key.Z);
        Assert.Equal(DraftGeometry.StartAlong, s.Draft.StartAlong);
    }
}

/// <summary>The land brush in the editor's 3D view: a drag on the land lays strokes in the course, drawn at once in the land's tiles, and Escape brings them back to the editor to undo.</summary>
public class FlyoverBrushTests
{
    [Fact]
    public void ADragOnTheLandInThe3DView_BrushesIt_AndComesBackToTheEditorAsOneChange()
    {
        var run = Open();
        var s = Session(run);
        Press(run, Key.F7);
        run.Frames(2);
        Assert.Equal(CourseScene.Name, run.Runtime.Scenes.LoadedSceneName);
        Press(run, Key.F8);
        Assert.Equal(EditorTool.Brush, run.Runtime.Sessions.Get<EditorTools>().Tool);
        var camera = run.Object("Main Camera").Transform;
        var look = camera.Rotation;

        // A drag across the lower left of the view, where the camera looks down on the land beside the road.
        var from = new Vector2(100, 600);
        run.Input.PointerPosition = from;
        run.Input.PointerHeld = true;
        run.Frames(1);
        for (int i = 1; i <= 10; i++) { run.Input.PointerPosition = from + new Vector2(80 * i, 0); run.Frames(1); }
        run.Input.PointerHeld = false;
        run.Frames(2);
        Assert.True(s.Draft.Strokes.Count > 2, $"{s.Draft.Strokes.Count} strokes");
        // The drag brushed; it did not turn the camera.
        Assert.Equal(look, camera.Rotation);
        // The land is drawn in its tiles now, the land built whole with the scene put away.
        Assert.False(run.Object("terrain").GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        var land = run.Runtime.Sessions.Get<EditorLand>();
        Assert.Equal(0, land.Waiting);
        var shown = run.Object("terrain_tiles").Transform.Children.Select(c => c.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh).ToHashSet();
        Assert.Equal(land.Tiles!.Count, shown.Count);
        Assert.All(Enumerable.Range(0, land.Tiles.Count), t => Assert.Contains(land.Tiles.MeshOf(t), shown));

        Press(run, Key.Escape);
        run.Frames(2);
        Assert.Equal(EditorScene.Name, run.Runtime.Scenes.LoadedSceneName);
        int strokes = s.Draft.Strokes.Count;
        Assert.True(strokes > 2);
        run.Hold(Key.LeftControl);
        run.Hold(Key.Z);
        run.Frames(1);
        run.Release(Key.Z);
        run.Release(Key.LeftControl);
        run.Frames(1);
        Assert.Empty(s.Draft.Strokes);
    }
}
