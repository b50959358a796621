using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// What the later courses add to the level file (road surfaces, open land, land colours, scenery blocks, a short
/// top layer of cargo) and what the land makes of their roads: climbs, and more than one bridge.
/// </summary>
public class CourseFormatTests
{
    private static string Level10Text => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL10.json"));

    /// <summary>A change to the shipped LEVEL10 file, and the field the message must name.</summary>
    public static TheoryData<string, string> Breakages => new()
    {
        // 2 x 7 x 2 places: more boxes than places, or a top layer left empty, is refused.
        { "cargo.count=29", "cargo.count" },
        { "cargo.count=14", "cargo.count" },
        // A full grid of another size no longer holds the level's 26.
        { "cargo.count=27", "cargo" },
        { "roads[0].surface=\"ice\"", "roads[0].surface" },
        { "scenery.mountainSide=\"up\"", "scenery.mountainSide" },
        { "scenery.land.low=[1,2,3]", "scenery.land.low" },
        { "scenery.land.floor=[0.5]", "scenery.land.floor" },
        { "scenery.blocks[0].size=[1,0,1]", "scenery.blocks[0].size" },
        { "remove scenery.blocks[3].color", "scenery.blocks[3].color" },
        { "scenery.blocks[2].position=[1,2]", "scenery.blocks[2].position" },
        { "scenery.blocks[1].height=4", "scenery.blocks[1].height" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenCourseField_StopsWithTheFileAndTheFieldNamed(string change, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(JsonEdit.Apply(Level10Text, change), "LEVEL10.json"));
        Assert.Equal("LEVEL10.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void Level10Cargo_On_TheShortestBed_IsTwentySixBoxesTwoLayersHigh_TheTopLayerShortAtTheBack()
    {
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(10, "truck1"));
        run.Frames(2);
        var loader = run.Runtime.FindComponent<CargoLoader>()!;
        Assert.Equal(26, loader.boxes.Count);
        Assert.Null(run.Runtime.Find("cargo27"));
        var bed = run.Runtime.FindComponent<CargoBed>()!;
        var local = loader.boxes.Select(b => bed.Transform.InverseTransformPoint(b.Transform.Position)).ToList();
        var bottom = local.Where(p => p.Y < 0.5f).ToList();
        var top = local.Where(p => p.Y >= 0.5f).ToList();
        Assert.Equal(14, bottom.Count);
        Assert.Equal(12, top.Count);
        // Nothing of the top layer stands over the empty back row: every top box rests on two bottom boxes' worth of row.
        float lastRow = bottom.Max(p => p.Z);
        Assert.All(top, p => Assert.True(p.Z < lastRow - 0.3f, $"A top box at {p} stands over the last row at {lastRow}."));
        // All of it on the bed, inside the rails.
        Assert.All(local, p => Assert.InRange(MathF.Abs(p.X) + 0.525f, 0, bed.Size.X / 2));
        Assert.All(local, p => Assert.InRange(MathF.Abs(p.Z) + 0.31f, 0, bed.Size.Z / 2));
    }

    private static RoadPiece Straight(string kind, float fromZ, float toZ, float fromY = 0, float toY = 0) => new()
    {
        Kind = kind,
        Width = 8,
        Shoulder = kind == "bridge" ? 0 : 1.5f,
        Points = new() { new[] { 0f, fromY, fromZ }, new[] { 0f, toY, toZ } },
    };

    private static readonly LevelScenery Mountain = new() { MountainSide = "left", MountainHeight = 30, ValleyDepth = 25 };

    [Fact]
    public void LandBetweenTwoBridges_KeepsItsMountain_OnlyTheCrossingsAreRavines()
    {
        // Road, bridge, road, bridge, road, heading along -z with the mountain on the left (-x).
        var roads = new List<RoadPiece>
        {
            Straight("road", 0, -100), Straight("bridge", -100, -130), Straight("road", -130, -230),
            Straight("bridge", -230, -260), Straight("road", -260, -360),
        };
        var land = new LevelTerrain(new CourseLine(roads), Mountain);
        Assert.True(land.Height(-40, -180) > 10, $"The mountainside between the bridges is at {land.Height(-40, -180):0.0} m, dug into one long ravine.");
        Assert.InRange(land.Height(-40, -115), -26, -23);
        Assert.InRange(land.Height(-40, -245), -26, -23);
        Assert.InRange(land.Height(0, -180), -0.5f, 0);
    }

    [Fact]
    public void LandBesideAClimbingRoad_RisesWithTheRoad()
    {
        var roads = new List<RoadPiece> { Straight("road", 0, -200, 0, 20) };
        var land = new LevelTerrain(new CourseLine(roads), Mountain);
        // At the road's edge the land meets the road, at its foot and at its top alike.
        Assert.InRange(land.Height(5.6f, -10), 0.5f - 0.5f, 1.5f);
        Assert.InRange(land.Height(5.6f, -190), 18.5f, 19.8f);
        // The valley falls away below the road where it is, not below the start.
        Assert.InRange(land.Height(40, -190), 19 - 25.5f, 19 - 23);
    }

    [Fact]
    public void OpenLand_StaysLevelWithTheRoadOnBothSides()
    {
        var roads = new List<RoadPiece> { Straight("road", 0, -200) };
        var land = new LevelTerrain(new CourseLine(roads), new LevelScenery { MountainSide = "none", MountainHeight = 14 });
        foreach (float x in new[] { -12f, -7f, 7f, 12f })
            Assert.InRange(land.Height(x, -100), -1.2f, 0.8f);
        // Far off the land rises into low hills.
        Assert.True(land.Height(190, -100) > 8);
    }

    /// <summary>The rock slides of a level reach into the road: a truck driven down the middle of the road runs into the first and the level fails at once.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    public void TruckDrivenDownTheMiddleOfTheRoad_RunsIntoTheRockSlide_AndFails(int level)
    {
        var file = LevelFileLoader.LoadScene("LEVEL" + level);
        var middle = file.Roads!.SelectMany(r => r.Points!).Select(p => new DrivePoint { Position = p, Speed = 6 })
            .Where(p => p.Position![2] <= 0).ToList();
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, CourseProofTests.MeantTruck(level)));
        var pilot = new Autopilot(run.Runtime, middle);
        Assert.Equal("Fail", pilot.Run(200));
        var truck = run.Runtime.FindComponent<JControlledCar>()!.Transform.Position;
        var firstSlide = file.Things.OfType<FailZone>().First();
        Assert.True(Vector3.Distance(truck, LevelFileLoader.V3(firstSlide.Position!)) < 12, $"The truck failed at {truck}, away from the first rock slide at {LevelFileLoader.V3(firstSlide.Position!)}.");
    }

    public static TheoryData<string> Levels() => new(LevelCatalogue.Levels);

    /// <summary>
    /// No guard rail stands across a lane: where LEVEL5's side road joins the highway its rail used to run on into
    /// the highway, and the truck stopped against it there until the time ran out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void GuardRails_OfEveryLevel_StayOffTheLanes(string scene)
    {
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(LevelNumbers.Parse(scene)!.Value, "truck4"));
        var rails = run.Runtime.Objects.Where(o => o.Name == LevelBuilder.EdgeRailName).Select(o => (o.Transform, o.GetComponent<Engine.Physics.BoxCollider>()!.Size)).ToList();
        foreach (var road in LevelFileLoader.LoadScene(scene).Roads!)
            for (int i = 1; i < road.Points!.Count; i++)
            {
                var a = LevelFileLoader.V3(road.Points[i - 1]);
                var b = LevelFileLoader.V3(road.Points[i]);
                var along = Vector3.Normalize(b - a);
                var left = Vector3.Normalize(new Vector3(along.Z, 0, -along.X));
                for (float d = 0; d < Vector3.Distance(a, b); d += 2)
                    for (float x = -(road.Width / 2 - 0.5f); x <= road.Width / 2 - 0.5f; x += 0.5f)
                    {
                        var p = a + along * d + left * x + new Vector3(0, 1, 0);
                        foreach (var (t, size) in rails)
                        {
                            var local = t.InverseTransformPoint(p);
                            Assert.False(MathF.Abs(local.X) < size.X / 2 && MathF.Abs(local.Y) < size.Y / 2 && MathF.Abs(local.Z) < size.Z / 2,
                                $"{scene}: a guard rail at {t.Position} stands on the lane at {p}.");
                        }
                    }
            }
    }

    /// <summary>LEVEL6's plank bridges have no railings: a truck steered off the side of the first one drops into the river and the level fails.</summary>
    [Fact]
    public void TruckSteeredOffAnOpenPlankBridge_FallsIntoTheRiver_AndFails()
    {
        var file = LevelFileLoader.LoadScene("LEVEL6");
        var bridge = file.Roads!.First(r => r.Kind == "bridge");
        Assert.False(bridge.Railing);
        var a = LevelFileLoader.V3(bridge.Points![0]);
        var b = LevelFileLoader.V3(bridge.Points[^1]);
        var along = Vector3.Normalize(b - a);
        var left = new Vector3(along.Z, 0, -along.X);
        // The line as written, but over the bridge's second half it swings 4 m to the left: off the planks.
        var line = file.DrivingLine!.Select(p =>
        {
            var at = LevelFileLoader.V3(p.Position!);
            float t = Vector3.Dot(at - a, along) / Vector3.Distance(a, b);
            return t is > 0.4f and < 1.6f ? new DrivePoint { Position = [at.X + left.X * 4, at.Y, at.Z + left.Z * 4], Speed = 6 } : p;
        }).ToList();
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(6, "truck4"));
        Assert.Equal("Fail", new Autopilot(run.Runtime, line).Run(120));
        var truck = run.Runtime.FindComponent<JControlledCar>()!.Transform.Position;
        Assert.True(truck.Y < -0.5f, $"The truck failed at {truck}, not in the river.");
    }
}

/// <summary>LEVEL8's explosive barrels: dragged over the tailgate in the loading phase, they ride to the depot on a careful drive.</summary>
public class ConstructionSiteTests
{
    private static void PointerTo(LevelRun run, Vector2 guiPoint, bool held)
    {
        run.Input.PointerPosition = guiPoint;
        run.Input.PointerHeld = held;
        run.Frames(1);
    }

    [Fact]
    public void BarrelsDraggedOntoTheBed_RideToTheDepot_OnACarefulDrive()
    {
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(8, "truck4"));
        run.Seconds(1);
        Assert.True(run.Runtime.Level().waiting);
        var bed = run.Runtime.FindComponent<CargoBed>()!;
        foreach (var name in new[] { "barrel1", "barrel2" })
        {
            var load = run.Object(name).Transform;
            var seen = run.Runtime.MainCamera!.WorldToScreenPoint(load.Position);
            var at = new Vector2(seen.X, run.Height - seen.Y);
            PointerTo(run, at, held: true);
            Assert.True(run.Component<Drag2>(name).canMove, $"{name} was not picked up at {at}");
            // Up 30 pixels (1.5 m, over the tailgate), then right a pixel at a time (0.05 m towards -z) until it hangs over the back of the bed.
            at += new Vector2(0, -30);
            PointerTo(run, at, held: true);
            float over = bed.Transform.Position.Z + bed.Size.Z / 2 - 0.9f;
            while (load.Position.Z > over)
            {
                at += new Vector2(1, 0);
                PointerTo(run, at, held: true);
            }
            PointerTo(run, at, held: false);
            run.Seconds(1.5f);
            var onBed = bed.Transform.InverseTransformPoint(load.Position);
            Assert.True(MathF.Abs(onBed.Z) < bed.Size.Z / 2 && onBed.Y > 0 && onBed.Y < 1, $"{name} came to rest at {onBed} on the bed, not in it.");
        }
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL8");
        Assert.Equal("levelcomplete", pilot.Run(310));
        Assert.False(run.Runtime.Level().truckblast);
    }
}
