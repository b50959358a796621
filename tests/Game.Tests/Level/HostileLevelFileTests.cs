using Engine.Content;
using System.Text;
using System.Text.Json.Nodes;

namespace Game.Tests.Level;

/// <summary>
/// Level files written to break the game: sizes and counts beyond any course, numbers that overflow. Each is
/// refused with the file and the field named, before anything is built.
/// </summary>
public class HostileLevelFileTests
{
    private static string ShippedText => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json"));

    private static ContentException Refused(Action<JsonNode> change)
    {
        var root = JsonNode.Parse(ShippedText)!;
        change(root);
        return Assert.Throws<ContentException>(() => LevelFileLoader.Parse(root.ToJsonString(), "LEVEL1.json"));
    }

    [Fact]
    public void RoadWidth_1e30_IsRefusedNamingFileAndField_InsteadOfCrashingThePhysics()
    {
        var e = Refused(root => root["roads"]![0]!["width"] = 1e30);
        Assert.Equal("LEVEL1.json: roads[0].width: must be at most 40", e.Message);
    }

    [Fact]
    public void NumberTooBigForAFloat_IsRefusedNamingTheField()
    {
        // 1e39 does not fit a float: it would be read as infinity.
        var e = Refused(root => root["destination"]!["size"]![1] = JsonNode.Parse("1e39"));
        Assert.Equal("LEVEL1.json: destination.size[1]: must be a finite number", e.Message);
    }

    [Fact]
    public void TwoMillionTrees_AreRefused_BeforeTheMemoryGoes()
    {
        // Written out, two million trees are far beyond a level file's size: refused before the text is parsed.
        var text = new StringBuilder(ShippedText.Length + 24_000_000);
        text.Append(ShippedText.AsSpan(0, ShippedText.IndexOf("\"trees\": [", StringComparison.Ordinal) + 10));
        for (int i = 0; i < 2_000_000; i++) text.Append("[1.5, 2.5],");
        text.Append("[1, 2]").Append(ShippedText.AsSpan(ShippedText.IndexOf("\"trees\": [", StringComparison.Ordinal) + 10));
        var big = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(text.ToString(), "LEVEL1.json"));
        Assert.Equal("(file)", big.Field);

        // A list that does fit in the file is still held to the count.
        var many = Refused(root =>
        {
            var trees = new JsonArray();
            for (int i = 0; i < LevelLimits.Trees + 1; i++) trees.Add(new JsonArray(i % 100, i / 100));
            root["scenery"]!["trees"] = trees;
        });
        Assert.Equal("LEVEL1.json: scenery.trees: must hold at most 5000 entries, not 5001", many.Message);
    }

    [Fact]
    public void FiveThousandStonesInOneSpot_AreRefused_InsteadOfRunningForMinutes()
    {
        var e = Refused(root =>
        {
            var stone = root["things"]![0]!;
            var things = new JsonArray();
            for (int i = 0; i < 5000; i++) things.Add(stone.DeepClone());
            root["things"] = things;
        });
        Assert.Equal("LEVEL1.json: things: must hold at most 500 entries, not 5000", e.Message);
    }

    [Fact]
    public void StonesBeyondTheirKindsLimit_AreRefused_EvenWithinTheListsLimit()
    {
        var e = Refused(root =>
        {
            var things = root["things"]!.AsArray();
            for (int i = 0; i < 60; i++) things.Add(things[0]!.DeepClone());
        });
        Assert.Equal("LEVEL1.json: things[51]: is stone number 51; a level may have at most 50", e.Message);
    }

    [Theory]
    [InlineData(2_000_000, 2_000_000, 1, "cargo.columns")]
    [InlineData(1, 65_536, 65_536, "cargo.rows")]
    [InlineData(1, 1, -5, "cargo.layers")]
    public void CargoCountsThatWouldOverflow_AreRefusedWithoutANegativeCount(int columns, int rows, int layers, string field)
    {
        var e = Refused(root =>
        {
            root["cargo"]!["columns"] = columns;
            root["cargo"]!["rows"] = rows;
            root["cargo"]!["layers"] = layers;
        });
        Assert.Equal(field, e.Field);
        Assert.DoesNotContain("places -", e.Message);
    }

    [Fact]
    public void CargoWithinTheGrid_ButTheWrongCount_SaysHowManyItPlaces()
    {
        var e = Refused(root =>
        {
            root["cargo"]!["columns"] = 100;
            root["cargo"]!["rows"] = 100;
            root["cargo"]!["layers"] = 100;
        });
        Assert.Equal("LEVEL1.json: cargo: places 1000000 boxes but level 1 starts with 1", e.Message);
    }

    [Fact]
    public void LevelFileFarTooLarge_IsRefusedBeforeItIsRead()
    {
        string dir = Path.Combine(Path.GetTempPath(), "levels-big-" + Guid.NewGuid());
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "LEVEL3.json");
            using (var f = File.Create(path)) f.SetLength(ContentReader.MaxFileBytes + 1);
            var e = Assert.Throws<ContentException>(() => LevelFileLoader.Load(path));
            Assert.StartsWith("LEVEL3.json: (file): is ", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Hundreds of generated bad files: each ends in a level file error naming the file, never another exception;
    /// and a file the checks let through builds and runs as a level without one.
    /// </summary>
    [Fact]
    public void GeneratedBadFiles_EndInANamedError_OrBuildAndRun()
    {
        var mutator = new JsonMutator(seed: 20261224);
        string shipped = ShippedText;
        int built = 0, refused = 0;
        // Most of the file's values are trees and driving-line points: the cases take turns at the whole file and
        // at the parts with the most rules, so those get their share.
        Func<JsonNode, JsonNode>?[] scopes =
        {
            null, root => root["things"]!, root => root["roads"]!, root => root["cargo"]!, root => root["help"]!,
            root => root["ground"]!, root => root["destination"]!, root => root["look"]!,
        };
        for (int i = 0; i < 300; i++)
        {
            var (json, changes) = mutator.Mutate(shipped, 1 + i % 3, scopes[i % scopes.Length]);
            if (LevelFuzz.Refused(json, "LEVEL1.json", "LEVEL1.json: ", 3, $"case {i} ({changes})")) refused++; else built++;
        }
        Assert.True(refused > 100 && built > 10, $"{refused} refused, {built} built: the generator should make both kinds");
    }
}
