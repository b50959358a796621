/*
 * Runs the level loader over the shipped LEVEL1.json and over damaged text. The first test pins
 * facts of the shipped level. The breakage test takes the same text, makes one edit from the
 * Breakages table and expects a ContentException naming the edited place. The last two cover text
 * that holds no level object and a path without a file, where only the file name at the head of
 * the message is checked.
 */
using Engine.Content;
using System.Text.Json.Nodes;

namespace Game.Tests.Level;

/// <summary>Level files: the shipped ones load, and a broken one stops with the file and the field named.</summary>
public class LevelFileTests
{
    private static string ShippedText => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json"));

    [Fact]
    public void ShippedLevel1_LoadsWithItsCargoStonesAndDrivingLine()
    {
        var level = LevelFileLoader.LoadScene("LEVEL1");
        Assert.Equal("LEVEL1", level.Scene);
        Assert.Equal(1, level.Cargo!.Columns * level.Cargo.Rows * level.Cargo.Layers);
        // The comparison is by order as well as by name, so two stones swapped in level.Things
        // fail here too.
        Assert.Equal(new[] { "stonehitter", "stonehitter1", "stonehitter2" }, level.Things.OfType<FallingStone>().Select(s => s.Trigger!.Name));
        Assert.Contains(level.Roads!, r => r.Kind == "bridge");
        Assert.True(level.DrivingLine!.Count > 10);
    }

    /// <summary>A change to the shipped file, and the field the message must name.</summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "remove start", "start" },
        { "roads[0].width=0", "roads[0].width" },
        { "roads[1].kind=\"tunnel\"", "roads[1].kind" },
        { "roads[0].path[1].arc.radius=0", "roads[0].path[1].arc.radius" },
        { "roads[2].path=[]", "roads[2].path" },
        { "roads[0].width=\"wide\"", "roads[0].width" },
        { "cargo.columns=2", "cargo" },
        { "remove cargo", "cargo" },
        { "cargo.box=[1,0,1]", "cargo.box" },
        { "cargo.friction=0.1", "cargo.friction" },
        { "cargo.friction=9", "cargo.friction" },
        { "cargo.stand=\"yes\"", "cargo.stand" },
        { "destination.size=[9,-1,1]", "destination.size" },
        { "drivingLine[4].speed=-1", "drivingLine[4].speed" },
        { "drivingLine=[]", "drivingLine" },
        { "remove things[1].trigger", "things[1].trigger" },
        { "things[0].mass=0", "things[0].mass" },
        { "ground[0].surface=\"lava\"", "ground[0].surface" },
        { "scene=\"LEVELX\"", "scene" },
        { "scenery.rocks[0]=[1,2,3]", "scenery.rocks[0]" },
        { "look.skyTop=[2,0,0]", "look.skyTop" },
        { "roadz=[]", "roadz" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenFile_StopsWithTheFileAndTheFieldNamed(string change, string field)
    {
        // Apart from the one edit the text is the shipped file, which loads, so the error comes
        // from that edit. The paths depend on the file's order: things[1] must have a trigger to
        // remove, for instance.
        var text = JsonEdit.Apply(ShippedText, change);
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(text, "LEVEL1.json"));
        Assert.Equal("LEVEL1.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"LEVEL1.json: {field}: ", e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"scene\": \"LEVEL1\", ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void NotALevelFile_StopsWithTheFileNamed(string text)
    {
        // LEVEL9.json is only the label handed to Parse, which works on the text alone here.
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(text, "LEVEL9.json"));
        Assert.StartsWith("LEVEL9.json: ", e.Message);
    }

    [Fact]
    public void MissingFile_StopsWithItsName()
    {
        // Load gets a full path, yet the message must begin with the bare file name.
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-level", "LEVEL7.json")));
        Assert.StartsWith("LEVEL7.json: ", e.Message);
    }
}
