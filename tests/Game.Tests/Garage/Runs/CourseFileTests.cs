/*
 * Checks the course loader from both sides: the shipped files load in full, and damaged ones throw
 * a ContentException that says where the fault lies. The bad cases take shipped course 0 as plain
 * JSON from Shipped, change one field through JsonEdit and pass the text to CourseFileLoader.Parse
 * with a file name. Messages follow the pattern "file: field: reason", with "(file)" in the
 * field's place when the file as a whole is at fault.
 */
using Engine.Content;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>The course files: every shipped one loads, and a bad one is refused with the file and the field named.</summary>
public sealed class CourseFileTests
{
    /// <summary>
    /// Shipped files may hold comments, which JsonNode.Parse rejects by default. Skipping them and
    /// writing the tree out again gives plain JSON for the edit to work on.
    /// </summary>
    private static string Shipped(int index)
    {
        var text = File.ReadAllText(CourseFileLoader.PathOf(index));
        return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.ToJsonString();
    }

    [Fact]
    public void EveryShippedCourse_Loads()
    {
        var courses = CourseCatalogue.LoadAll();
        Assert.Equal(CourseCatalogue.ShippedCourses, courses.Length);
        // The road must run on past the finish line, or the truck would have no ground on which to
        // cross it.
        Assert.All(courses, c => Assert.True(new CoursePath(c.Road).Length > c.Finish));
    }

    /// <summary>
    /// Each change is a field's path, "=" and its new JSON value. Some cases depend on the content
    /// of course 0, such as the swamp moved to 610 so that it reaches its finish line; changing
    /// that course can mean changing these rows. The coin row at 800 with 10 coins 5 apart ends at
    /// 800 + 9 * 5 = 845, and it is this last coin that is refused. Where an upper limit depends on
    /// the course, the expected text stops before the number.
    /// </summary>
    [Theory]
    [InlineData("name=\"\"", "name: must not be empty")]
    [InlineData("fuelInterval=0", "fuelInterval: must be 0.05 to 5")]
    [InlineData("road.width=2", "road.width: must be 4 to 30")]
    [InlineData("road.surface=\"lava\"", "road.surface: must be one of")]
    [InlineData("road.start=[1]", "road.start: needs 2 numbers")]
    [InlineData("road.path=[]", "road.path: must hold 1 to 200 entries")]
    [InlineData("road.path[0]={\"straight\":10,\"arc\":50,\"angle\":20}", "road.path[0]: must be either a straight")]
    [InlineData("road.path[1]={\"arc\":10,\"angle\":40}", "road.path[1].arc: must be 22.5 to 2000")]
    [InlineData("road.path[1]={\"arc\":100,\"angle\":270}", "road.path[1].angle: must be 1 to 180")]
    [InlineData("road.path=null", "road.path: must not be null")]
    [InlineData("finish=10", "finish: must be 50 to")]
    [InlineData("finish=5000", "finish: must be 50 to")]
    [InlineData("land.low=\"green\"", "land.low: must be a colour \"#rrggbb\"")]
    [InlineData("land.trees=\"baobab\"", "land.trees: must be one of")]
    [InlineData("land.treeCount=100000", "land.treeCount: must be 0 to 1500")]
    [InlineData("coins[0].count=0", "coins[0].count: must be 1 to 50")]
    [InlineData("coins[0].side=12", "coins[0].side: must be -4.5 to 4.5")]
    [InlineData("coins[0].at=2000", "coins[0].at: must be 0 to")]
    [InlineData("coins[0]={\"at\":800,\"count\":10,\"spacing\":5}", "coins[0] (its last coin): must be 0 to")]
    [InlineData("coins=null", "coins: must not be null")]
    [InlineData("coins[0]=null", "coins[0]: must be an entry")]
    [InlineData("coinAwards[0].score=0", "coinAwards[0].score: must be 1 to 100000")]
    [InlineData("fuelAwards[0].side=-20", "fuelAwards[0].side: must be -4.5 to 4.5")]
    [InlineData("pumps[0].side=2", "pumps[0].side (beside the road): must be")]
    [InlineData("swamps[0].brakeMultiplier=0", "swamps[0].brakeMultiplier: must be 1 to 20")]
    [InlineData("swamps[0].at=610", "swamps[0]: must not reach over the finish line")]
    [InlineData("buildings[0].side=-3", "buildings[0].side (its near wall from the road's edge)")]
    [InlineData("buildings[0].size=[1,2]", "buildings[0].size: needs 3 numbers")]
    [InlineData("lampSpacing=1", "lampSpacing: must be 10 to 200")]
    [InlineData("sky=\"pink\"", "sky")]
    [InlineData("coins[0].count=\"ten\"", "coins[0].count")]
    public void ABadCourse_IsRefused_NamingTheFileAndTheField(string change, string message)
    {
        // A single change to a course that loads, so the refusal can be put down to that field.
        string json = JsonEdit.Apply(Shipped(0), change);
        var error = Assert.Throws<ContentException>(() => CourseFileLoader.Parse(json, "course0.json"));
        Assert.StartsWith("course0.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void AFileThatIsNotACourse_IsRefused()
    {
        // Parse reports the name it was handed, as it never sees a path. The missing file goes
        // through Load, which must turn the failed read into the same kind of ContentException.
        Assert.StartsWith("course9.json: (file)", Assert.Throws<ContentException>(() => CourseFileLoader.Parse("no course here", "course9.json")).Message);
        Assert.Contains("course9.json: (file): is not there", Assert.Throws<ContentException>(() => CourseFileLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-x", "course9.json"))).Message);
    }
}
