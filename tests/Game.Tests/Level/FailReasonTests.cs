/*
 * Plays five losing drives to their end and checks the recorded reason and the panel drawn. A
 * drive's label picks its setup in a switch, which returns a run with the throttle already held or
 * the clock cut short. The test then steps that run frame by frame until the Fail scene loads,
 * reads the reason, and looks at the panels a little later.
 */
using System.Text.Json.Nodes;
using Engine.Input;
using Game.Tests.Level.Hazards;

namespace Game.Tests.Level;

/// <summary>
/// Each way of losing a level, driven as a player would: the referee records why, and the fail screen that opens
/// shows that reason's own panel and no other.
/// </summary>
public class FailReasonTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string ParkedVanAhead = """{"kind": "obstacle", "name": "obstacle", "look": "van", "waypoints": [[0, 0, -35]]}""";
    private const string RockSlideAhead = """{"kind": "failzone", "look": "rockslide", "position": [0, 0, -30], "size": [10, 3, 4]}""";

    private const string WaterAcrossTheRoad = """{"name": "road_DeadPoint", "position": [0, -0.3, -30], "size": [14, 0.6, 6], "surface": "water"}""";

    /// <summary>
    /// A panel missing from this list would go unchecked if it wrongly appeared. No drive here
    /// expects blastimg or crashimg, so those two are only tested for staying hidden.
    /// </summary>
    private static readonly string[] Panels = ["timeupimg", "nogoodsimg", "offroadimg", "trafficimg", "rockslideimg", "blastimg", "crashimg"];

    /// <summary>
    /// Each label must match a case in Drive exactly, or the setup throws.
    /// </summary>
    public static TheoryData<string, FailReason, string> Drives => new()
    {
        // Full throttle into level 1's first bend throws the loose crate off: the only box gone.
        { "crate thrown off", FailReason.CargoLost, "nogoodsimg" },
        // Straight on into a stretch of water lying across the road.
        { "into the water", FailReason.OffRoad, "offroadimg" },
        { "into a parked van", FailReason.Traffic, "trafficimg" },
        { "into a rock slide", FailReason.RockSlide, "rockslideimg" },
        { "parked till the clock runs out", FailReason.TimeUp, "timeupimg" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void EachWayOfLosing_GivesItsReason_AndTheFailScreenShowsIt(string drive, FailReason reason, string panel)
    {
        var run = Drive(drive);
        // Gives up after 2400 frames, which is 40 s at 60 frames a second, so a drive that never
        // fails ends in the message below instead of looping forever.
        for (int f = 0; f < 60 * 40 && run.Runtime.Scenes.LoadedSceneName != "Fail"; f++) run.Frames(1);
        if (run.Runtime.Scenes.LoadedSceneName != "Fail")
            Assert.Fail($"{drive}: still in {run.Runtime.Scenes.LoadedSceneName} at {run.Runtime.Time.Time:0.0} s, the truck at {HazardLevel.Truck(run).Transform.Position}");
        output.WriteLine($"{drive}: {run.Runtime.Level().failReason} at {run.Runtime.Time.Time:0.0} s");
        Assert.Equal(reason, run.Runtime.Level().failReason);
        run.Seconds(1.5f);
        // Comparing the two booleans tests both directions: the expected panel's text must be
        // drawn, and the text of the others must not.
        foreach (var p in Panels)
            Assert.True((p == panel) == (run.Drawn(p + "text") is not null), $"{drive}: panel {p} shown {run.Drawn(p + "text") is not null}");
    }

    /// <summary>
    /// Only prepares the run: the caller advances the frames, and Up is never released.
    /// </summary>
    private static LevelRun Drive(string drive)
    {
        switch (drive)
        {
            case "crate thrown off":
            {
                var run = LevelRun.Level1("truck1");
                run.Hold(Key.Up);
                return run;
            }
            case "into the water":
            {
                var run = HazardLevel.Build("truck1", 1, root => root["ground"]!.AsArray().Add(JsonNode.Parse(WaterAcrossTheRoad)));
                run.Hold(Key.Up);
                return run;
            }
            case "into a parked van":
            {
                var run = HazardLevel.Build(ParkedVanAhead);
                run.Hold(Key.Up);
                return run;
            }
            case "into a rock slide":
            {
                var run = HazardLevel.Build(RockSlideAhead);
                run.Hold(Key.Up);
                return run;
            }
            case "parked till the clock runs out":
            {
                var run = LevelRun.Level1("truck1");
                // Four seconds lets the clock run out well inside the caller's frame limit.
                run.Runtime.Level().kkmaxtime = 4;
                return run;
            }
            default: throw new ArgumentOutOfRangeException(nameof(drive), drive, null);
        }
    }
}
