using Engine.Content;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Level;

/// <summary>Roads written as straights and arcs: expanded to the very points a hand-written list gives.</summary>
public class RoadPathTests
{
    private static string ShippedText => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json"));

    /// <summary>The point list LEVEL1's roads had before they were written as paths, as it stood in the file.</summary>
    private static float[][][] OldPoints()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Level", "Fixtures", "LEVEL1-road-points.json"));
        return JsonSerializer.Deserialize<Dictionary<string, float[][][]>>(text)!["roads"];
    }

    [Fact]
    public void Level1Path_GivesEveryOldPoint_ToTheLastBit()
    {
        var old = OldPoints();
        var level = LevelFileLoader.LoadScene("LEVEL1");
        Assert.Equal(old.Length, level.Roads!.Count);
        for (int r = 0; r < old.Length; r++)
        {
            var points = level.Roads[r].Points!;
            Assert.Equal(old[r].Length, points.Count);
            for (int p = 0; p < points.Count; p++)
                for (int k = 0; k < 3; k++)
                    Assert.True(BitConverter.SingleToInt32Bits(old[r][p][k]) == BitConverter.SingleToInt32Bits(points[p][k]),
                        $"roads[{r}] point {p}[{k}]: {points[p][k]:R}, the old file had {old[r][p][k]:R}");
        }
    }

    /// <summary>A path written from a place, and the points it must give (a hand-made check of the geometry).</summary>
    public static TheoryData<string, float[][]> Paths => new()
    {
        // Heading along -z, a straight cut into two pieces.
        { """{"from": {"position": [0, 0, 0], "yaw": 0}, "path": [{"straight": 20, "pieces": 2}]}""", [[0, 0, 0], [0, 0, -10], [0, 0, -20]] },
        // A quarter turn to the left (positive angle) ends 10 m to the left (-x) and 10 m ahead, heading along -x.
        { """{"from": {"position": [0, 0, 0], "yaw": 0}, "path": [{"arc": {"radius": 10, "angle": 90}, "pieces": 1}, {"straight": 5, "pieces": 1}]}""", [[0, 0, 0], [-10, 0, -10], [-15, 0, -10]] },
        // The same turn to the right, from a place with a heading, climbing.
        { """{"from": {"position": [1, 2, 3], "yaw": 180}, "path": [{"arc": {"radius": 10, "angle": -90}, "pieces": 1, "rise": 3}]}""", [[1, 2, 3], [-9, 5, 13]] },
        // Default pieces: one every 10 m of straight, one every 5 degrees of arc.
        { """{"from": {"position": [0, 0, 0], "yaw": 90}, "path": [{"straight": 25}]}""", [[0, 0, 0], [-8.33f, 0, 0], [-16.67f, 0, 0], [-25, 0, 0]] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Path_ExpandsToItsPoints(string road, float[][] expected)
    {
        var points = LoadWithFirstRoad(road).Roads![0].Points!;
        Assert.Equal(expected.Length, points.Count);
        for (int p = 0; p < expected.Length; p++)
            Assert.Equal(expected[p], points[p]);
    }

    [Fact]
    public void RoadWithoutFrom_GoesOnFromTheEndOfTheOneBefore()
    {
        var root = JsonNode.Parse(ShippedText)!;
        // A hand-written road ending heading along -x, then a path with no start of its own.
        root["roads"] = JsonNode.Parse("""
            [{"points": [[0, 0, 0], [-10, 0, 0]]},
             {"path": [{"straight": 10, "pieces": 1}]}]
            """);
        var level = LevelFileLoader.Parse(root.ToJsonString(), "LEVEL1.json");
        Assert.Equal(new[] { new float[] { -10, 0, 0 }, new float[] { -20, 0, 0 } }, level.Roads![1].Points!);
    }

    public static TheoryData<string, string> BadPaths => new()
    {
        { """{"path": [{"straight": 10}]}""", "roads[0].from" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 10, "arc": {"radius": 5, "angle": 10}}]}""", "roads[0].path[0]" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{}]}""", "roads[0].path[0]" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": -3}]}""", "roads[0].path[0].straight" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 1e30}]}""", "roads[0].path[0].straight" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"arc": {"radius": 50, "angle": 0}}]}""", "roads[0].path[0].arc.angle" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"arc": {"radius": 0.5, "angle": 20}}]}""", "roads[0].path[0].arc.radius" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 10, "pieces": 0}]}""", "roads[0].path[0].pieces" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 10, "rise": 30}]}""", "roads[0].path[0].rise" },
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 10}], "points": [[0, 0, 0], [1, 0, 0]]}""", "roads[0]" },
        { """{"from": {"position": [0, 0, 0]}, "points": [[0, 0, 0], [1, 0, 0]]}""", "roads[0].from" },
        // Inside the limits one by one, but a road that leaves the world.
        { """{"from": {"position": [9000, 0, 0], "yaw": -90}, "path": [{"straight": 4000}, {"straight": 4000}]}""", "roads[0].path" },
        // Too many points for one road piece.
        { """{"from": {"position": [0, 0, 0]}, "path": [{"straight": 10, "pieces": 500}, {"straight": 10, "pieces": 500}, {"straight": 10, "pieces": 500}]}""", "roads[0].path" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void BadPath_IsRefused_WithTheFieldNamed(string road, string field)
    {
        var e = Assert.Throws<ContentException>(() => LoadWithFirstRoad(road));
        Assert.Equal(field, e.Field);
    }

    private LevelFile LoadWithFirstRoad(string road)
    {
        var root = JsonNode.Parse(ShippedText)!;
        root["roads"] = new JsonArray(JsonNode.Parse(road));
        return LevelFileLoader.Parse(root.ToJsonString(), "LEVEL1.json");
    }
}
