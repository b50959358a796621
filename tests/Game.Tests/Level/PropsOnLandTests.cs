using System.Numerics;

namespace Game.Tests.Level;

/// <summary>
/// Every level's land reaches past its road on every side, and every prop set down on it stands on it: no stretch
/// of road looking out over the world's edge, no shed, sign, rock or machine hovering over a slope or a valley.
/// </summary>
public sealed class PropsOnLandTests
{
    /// <summary>How far a prop's foot may sit above the land (or the road) under it before a player sees air beneath it.</summary>
    private const float Hover = 0.35f;
    /// <summary>The same for a machine's route: its wheels ride over the land's small bumps between the points.</summary>
    private const float MachineHover = 0.75f;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var scene in LevelCatalogue.Levels) data.Add(scene);
        return data;
    }

    private sealed record Level(LevelFile File, CourseLine Course, LevelTerrain Land);

    private static Level Load(string scene)
    {
        var file = LevelFileLoader.LoadScene(scene);
        var course = new CourseLine(file.Roads!);
        Assert.NotNull(file.Scenery);
        return new Level(file, course, new LevelTerrain(course, file.Scenery!));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLand_ReachesWellPastTheRoadOnEverySide(string scene)
    {
        var level = Load(scene);
        var square = LandSquare.For(level.Course, level.File.Scenery!);
        foreach (var p in level.File.DrivingLine!)
            Assert.True(square.Holds(new Vector2(p.Position![0], p.Position[2]), LandSquare.RoadInside),
                $"{scene}: the road at ({p.Position[0]}, {p.Position[2]}) lies within {LandSquare.RoadInside} m of the land's edge (land {square.Centre} +- {square.Extent} m): the player looks out into a void.");
        foreach (var p in new[] { level.File.Start!.Position!, level.File.Destination!.Position! })
            Assert.True(square.Holds(new Vector2(p[0], p[2]), LandSquare.RoadInside), $"{scene}: the start or the depot at ({p[0]}, {p[2]}) lies off the land.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryBoxProp_StandsOnTheLandOrOnAnotherProp(string scene)
    {
        var level = Load(scene);
        var blocks = level.File.Scenery!.Blocks ?? new();
        var faults = new List<string>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var foot = LevelFileLoader.V3(b.Position!);
            if (blocks.Any(o => !ReferenceEquals(o, b) && HeldBy(b, o))) continue;
            float under = LowestUnder(level.Land, foot, LevelFileLoader.V3(b.Size!), b.Yaw);
            if (foot.Y - under > Hover) faults.Add($"scenery.blocks[{i}] at ({foot.X}, {foot.Z}): foot {foot.Y:0.00} m, land {under:0.00} m under its lowest corner");
        }
        Assert.True(faults.Count == 0, $"{scene}: props hover over the land:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryRockSignAndMachine_StandsOnTheLandOrTheRoad(string scene)
    {
        var level = Load(scene);
        var faults = new List<string>();
        var rocks = level.File.Scenery!.Rocks ?? new();
        for (int i = 0; i < rocks.Count; i++)
        {
            // A rock is set with its middle a fifth of its size above the higher of its height and the land's, so
            // its underside lies three tenths of its size below that.
            float land = level.Land.Height(rocks[i][0], rocks[i][2]);
            float bottom = MathF.Max(rocks[i][1], land) - 0.3f * rocks[i][3];
            if (bottom - land > Hover) faults.Add($"scenery.rocks[{i}]: its underside at {bottom:0.00} m over land at {land:0.00} m");
        }
        foreach (var o in level.File.Things.OfType<LevelObstacle>())
            foreach (var f in o.Waypoints!)
            {
                float under = StandingHeight(level, f[0], f[2]);
                if (f[1] - under > MachineHover) faults.Add($"the {o.Look} at ({f[0]}, {f[2]}): set at {f[1]:0.00} m where the land, road or a prop's top is at {under:0.00} m");
            }
        Assert.True(faults.Count == 0, $"{scene}: things stand off the land:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryArrowPanelsPosts_ReachTheLand(string scene)
    {
        var level = Load(scene);
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(Array.IndexOf(LevelCatalogue.Levels, scene) + 1, "truck1"));
        var posts = run.Runtime.Objects.Where(o => o.Name == "arrowpanel_post").ToList();
        Assert.Equal(level.File.Things.OfType<ArrowPanel>().Count() * 2, posts.Count);
        var faults = new List<string>();
        foreach (var post in posts)
        {
            var p = post.Transform.Position;
            float bottom = p.Y - post.Transform.LocalScale.Y / 2;
            float under = StandingHeight(level, p.X, p.Z);
            if (bottom - under > Hover) faults.Add($"a post at ({p.X:0.0}, {p.Z:0.0}) ends at {bottom:0.00} m over the land at {under:0.00} m");
        }
        Assert.True(faults.Count == 0, $"{scene}: arrow panels stand on posts in the air:\n" + string.Join("\n", faults));
    }

    /// <summary>What a thing set down at a place stands on: the road's surface where the road covers it, the top of a
    /// box prop it lies over, else the land.</summary>
    private static float StandingHeight(Level level, float x, float z)
    {
        var p = new Vector2(x, z);
        var near = level.Course.NearestTo(p);
        float under = MathF.Abs(near.Side) <= near.HalfWidth + 0.5f ? near.Height : level.Land.Height(x, z);
        foreach (var b in level.File.Scenery!.Blocks ?? new())
            if (Within(p, b, 0)) under = MathF.Max(under, b.Position![1] + b.Size![1]);
        return under;
    }

    /// <summary>Whether a place seen from above lies within a block's outline grown by <paramref name="margin"/> metres.</summary>
    private static bool Within(Vector2 p, SceneryBlock b, float margin)
    {
        var local = Vector2.Transform(p - new Vector2(b.Position![0], b.Position[2]), Matrix3x2.CreateRotation(b.Yaw * MathF.PI / 180));
        return MathF.Abs(local.X) <= b.Size![0] / 2 + margin && MathF.Abs(local.Y) <= b.Size[2] / 2 + margin;
    }

    /// <summary>Whether a block is held by another: its foot on the other's top or against its side (a roof, a sign
    /// on a wall, a board on its post), its outline touching the other's.</summary>
    private static bool HeldBy(SceneryBlock b, SceneryBlock other)
    {
        float foot = b.Position![1], bottom = other.Position![1], top = bottom + other.Size![1];
        if (foot < bottom - 0.05f || foot > top + 0.05f) return false;
        return Within(new Vector2(b.Position[0], b.Position[2]), other, MathF.Max(b.Size![0], b.Size[2]) / 2 + 0.05f);
    }

    /// <summary>The land's height under the lowest of a block's four foot corners and its middle.</summary>
    private static float LowestUnder(LevelTerrain land, Vector3 foot, Vector3 size, float yaw)
    {
        float lowest = land.Height(foot.X, foot.Z);
        var turn = Matrix3x2.CreateRotation(-yaw * MathF.PI / 180);
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var c = Vector2.Transform(new Vector2(sx * size.X / 2, sz * size.Z / 2), turn);
            lowest = MathF.Min(lowest, land.Height(foot.X + c.X, foot.Z + c.Y));
        }
        return lowest;
    }
}
