/*
 * Checks that what a level file says about its things, help picture and bridge piers ends up in
 * the built scene. Most tests go through Build, which edits the shipped JSON as a node tree,
 * parses it with the real loader, hands the result to a LevelRun and enters level 1; the scene's
 * objects are then found by name and measured. The tests that leave something out of the file
 * expect no object for it. The BadThings table stops earlier, at the loader, and checks which
 * field the error names.
 */
using Engine.Content;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// The level's hazards and props as one list of things by kind, and the level's own facts (depot, help picture,
/// bridge piers) taken from its file: built into the real scene headless.
/// </summary>
public class LevelThingsTests
{
    private static string ShippedText => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json"));

    /// <summary>Level 1 built from a changed copy of its file, as the level selection would enter it.</summary>
    private static LevelRun Build(Action<JsonNode> change)
    {
        // The text is read and parsed anew for each call, so an edit made by one test cannot reach
        // another.
        var root = JsonNode.Parse(ShippedText)!;
        change(root);
        // The edited tree goes back through text and the loader, so the change has to pass the
        // same checks as a file on disk. An invalid edit throws here, before a scene is built.
        var level = LevelFileLoader.Parse(root.ToJsonString(), "LEVEL1.json");
        var run = new LevelRun(level: level);
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck1"));
        return run;
    }

    /// <summary>
    /// Hidden objects are included and destroyed ones that are still listed are skipped, so the
    /// counts below are of what the scene really holds.
    /// </summary>
    private static List<SceneObject> All(LevelRun run, string name) =>
        run.Runtime.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();

    [Fact]
    public void ShippedLevel1_BuildsItsStonesWithTheirTriggers_AndItsDepot_FromTheThingsList()
    {
        var run = LevelRun.Level1();
        run.Frames(1);
        foreach (var (stone, trigger) in new[] { ("fallingston2", "stonehitter"), ("fallingston3", "stonehitter1"), ("fallingston4", "stonehitter2") })
        {
            // The stones need the lookup that includes hidden objects, since they are inactive
            // until released.
            var s = run.Runtime.FindIncludingHidden(stone)!;
            Assert.NotNull(s.GetComponent<StoneRelease>());
            Assert.False(s.ActiveSelf, $"{stone} waits hidden until its trigger");
            Assert.True(run.Runtime.Find(trigger)!.GetComponent<BoxCollider>()!.IsTrigger);
        }
        Assert.Single(All(run, "depot"));
        Assert.Equal(2, All(run, "gatepost").Count);
    }

    [Fact]
    public void Depot_StandsWhereTheFilePutsIt_AndALevelWithoutOneHasNone()
    {
        var moved = Build(root =>
        {
            // The depot is found by its kind, not its index, so reordering the things list does no
            // harm. Single also fails the test if the file has no depot or more than one.
            var depot = root["things"]!.AsArray().Single(t => (string?)t!["kind"] == "depot")!;
            depot["position"] = JsonNode.Parse("[10, 0, -300]");
            depot["gateWidth"] = 20;
        });
        // The file's position is not the shed's centre: from [10, 0, -300] the shed is expected 10
        // further along negative z and 3.5 up, at (10, 3.5, -310).
        var shed = All(moved, "depot").Single().Transform.Position;
        Assert.Equal(new Vector3(10, 3.5f, -310), shed);
        var posts = All(moved, "gatepost").Select(p => p.Transform.Position.X).OrderBy(x => x).ToArray();
        // Sorting by x makes the difference positive. The gate width is the clear opening, and the
        // post positions lie 0.6 outside it on either side, so a width of 20 puts them 21.2 apart.
        Assert.Equal(20 + 2 * 0.6f, posts[1] - posts[0], 3);

        var none = Build(root =>
        {
            var things = root["things"]!.AsArray();
            things.Remove(things.Single(t => (string?)t!["kind"] == "depot"));
        });
        // Taking the one entry out of the list must remove the gate along with the shed, since
        // both are built from it.
        Assert.Empty(All(none, "depot"));
        Assert.Empty(All(none, "gatebanner"));
    }

    [Fact]
    public void HelpPicture_TakesItsPlaceAndSizeFromTheFile_AndIsLeftOutWithoutHelp()
    {
        var run = Build(root => root["help"] = JsonNode.Parse("""{"anchor": [0.1, 0.4], "size": [400, 200]}"""));
        var pop = run.Runtime.FindIncludingHidden("helpPop")!;
        // The anchor is expected unchanged in the transform's x and y, while the size goes to the
        // image's pixel inset, so the two can be set independently.
        Assert.Equal(0.1f, pop.Transform.Position.X);
        Assert.Equal(0.4f, pop.Transform.Position.Y);
        var image = pop.GetComponent<Engine.Rendering.ScreenImage>()!;
        Assert.Equal((400f, 200f), (image.PixelInset.Width, image.PixelInset.Height));

        var without = Build(root => root.AsObject().Remove("help"));
        // The lookup covers hidden objects too, so null means the picture was never made, not
        // merely that it is not showing.
        Assert.Null(without.Runtime.FindIncludingHidden("helpPop"));
    }

    [Fact]
    public void BridgePiers_StandWhereTheFileSays_FromUnderTheDeckDownToTheirFeet()
    {
        // The three entries in "at" should give three piers. The edit relies on roads[1] of the
        // shipped file being the bridge.
        var run = Build(root => root["roads"]![1]!["piers"] = JsonNode.Parse("""{"at": [-0.4, 0, 0.4], "radius": 1.5, "bottom": -20.8}"""));
        var piers = All(run, "bridge_pier");
        Assert.Equal(3, piers.Count);
        foreach (var pier in piers)
        {
            // The mesh bounds are relative to the object, so the pier's own height is added before
            // comparing with world heights. The x extent is twice the radius: 1.5 gives 3.
            var bounds = pier.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
            // Deck at 0, 0.8 thick: from -0.8 down to -20.8.
            Assert.Equal(-20.8f, pier.Transform.Position.Y + bounds.BoundsMin.Y, 3);
            Assert.Equal(-0.8f, pier.Transform.Position.Y + bounds.BoundsMax.Y, 3);
            Assert.Equal(3f, bounds.BoundsMax.X - bounds.BoundsMin.X, 3);
        }

        // Piers are optional: a bridge without the field still loads and gets none.
        var none = Build(root => root["roads"]![1]!.AsObject().Remove("piers"));
        Assert.Empty(All(none, "bridge_pier"));
    }

    /// <summary>A thing changed in the shipped file, the field the message must name, and words it must hold.</summary>
    public static TheoryData<string, string, string> BadThings => new()
    {
        { """{"kind": "volcano", "position": [0, 0, 0]}""", "things[0].kind", "'volcano' is not a known kind; the known kinds are stone, depot, trigger, obstacle" },
        { """{"position": [0, 0, 0]}""", "things[0].kind", "is missing; the known kinds are stone, depot, trigger, obstacle" },
        { """{"kind": 4}""", "things[0].kind", "in quotes" },
        { "[1, 2]", "things[0]", "must be an object" },
        // A field the kind does not have is named, so a typo is not silently dropped.
        { """{"kind": "depot", "position": [0, 0, 0], "radius": 3}""", "things[0].radius", "is not a field this file may have" },
        { """{"kind": "depot", "position": [0, 0]}""", "things[0].position", "3 numbers" },
        { """{"kind": "depot", "position": "here"}""", "things[0].position", "must be a list" },
        { """{"kind": "stone", "name": "s", "position": [0, 0, 0]}""", "things[0].trigger", "is missing" },
        { """{"kind": "stone", "name": "s", "position": [0, 0, 0], "radius": 50, "trigger": {"name": "t", "position": [0, 0, 0], "size": [1, 1, 1]}}""", "things[0].radius", "at most 10" },
        { """{"kind": "stone", "name": "s", "position": [0, 0, 0], "trigger": {"name": "t", "position": [0, 0, 0], "size": [1, 1, 1e30]}}""", "things[0].trigger.size", "at most 2000" },
        { """{"kind": "stone", "name": "s", "position": [0, 5, 0], "restBelow": 8, "trigger": {"name": "t", "position": [0, 0, 0], "size": [1, 1, 1]}}""", "things[0].restBelow", "below the stone's start" },
        // The hazards: each names its field.
        { """{"kind": "trigger", "name": "trigger5", "position": [0, 0, 0], "size": [1, 1, 1]}""", "things[0].name", "is not trigger1, trigger2, trigger3 or trigger4" },
        { """{"kind": "trigger", "name": "trigger1", "position": [0, 0, 0]}""", "things[0].size", "is missing" },
        { """{"kind": "obstacle", "waypoints": []}""", "things[0].waypoints", "needs at least one point" },
        { """{"kind": "obstacle", "waypoints": [[0, 0, 0], [1, 2]]}""", "things[0].waypoints[1]", "3 numbers" },
        { """{"kind": "obstacle", "waypoints": [[0, 0, 0]], "speed": 0}""", "things[0].speed", "more than 0" },
        { """{"kind": "obstacle", "waypoints": [[0, 0, 0]], "look": "tank"}""", "things[0].look", "is not car, van or digger" },
        { """{"kind": "obstacle", "waypoints": [[0, 0, 0]], "loop": "yes"}""", "things[0].loop", "must be true or false" },
        { """{"kind": "obstacle", "waypoints": [[0, 0, 0]], "color": [2, 0, 0]}""", "things[0].color", "between 0 and 1" },
        { """{"kind": "mine"}""", "things[0].position", "is missing" },
        { """{"kind": "failzone", "position": [0, 0, 0], "size": [0, 1, 1]}""", "things[0].size", "positive" },
        { """{"kind": "failzone", "position": [0, 0, 0], "size": [1, 1, 1], "look": "lava"}""", "things[0].look", "is not rockslide, warning or none" },
        { """{"kind": "speedbraker", "position": [0, 0, 0], "depth": 0.4, "height": 0.3}""", "things[0].height", "half the depth" },
        { """{"kind": "arrowpanel", "position": [0, 0, 0], "size": [3]}""", "things[0].size", "[width, height]" },
        { """{"kind": "dragload", "position": [0, 0, 0], "look": "piano"}""", "things[0].look", "neither barrel nor crate" },
        { """{"kind": "dragload", "position": [0, 0, 0], "mass": -1}""", "things[0].mass", "at least 1" },
    };

    /// <summary>
    /// The words are only a part of the message, so the rest of its wording may change freely.
    /// Several rows sit just past a limit that depends on another field: a speedbraker 0.4 deep may
    /// be at most 0.2 high, so 0.3 is refused, and a stone starting at height 5 cannot have
    /// restBelow 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadThings))]
    public void BadThing_IsRefused_NamingItsField(string thing, string field, string words)
    {
        var root = JsonNode.Parse(ShippedText)!;
        // The bad thing replaces the whole list, so its path begins with things[0] whatever the
        // shipped file holds, and the rest of the file stays valid.
        root["things"] = new JsonArray(JsonNode.Parse(thing));
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(root.ToJsonString(), "LEVEL1.json"));
        // Where a row has more than one fault, this also pins which is reported: {"kind": 4} lacks
        // a position as well, yet the kind must be named.
        Assert.Equal(field, e.Field);
        Assert.Contains(words, e.Message);
    }
}
