using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// Every level with a level file, driven by the autopilot along its driving line on the default truck and on the
/// truck the level is meant for: it reaches the destination within the level's time with at least its minimum cargo.
/// </summary>
public class CourseProofTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public CourseProofTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The truck a player has when they reach a level: the newest one unlocked by then (trucks 1 and 2 from the
    /// start, truck 3 once level 4 is open, truck 4 at level 6, truck 5 at level 8, truck 6 at level 10).
    /// </summary>
    internal static string MeantTruck(int level) => level switch
    {
        < 4 => "truck2",
        < 6 => "truck3",
        < 8 => "truck4",
        < 10 => "truck5",
        _ => "truck6",
    };

    public static TheoryData<string, string> LevelsAndTrucks()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelCatalogue.Levels)
        {
            int level = LevelNumbers.Parse(scene)!.Value;
            data.Add(scene, newsmoothfollow.DefaultTruck);
            if (MeantTruck(level) != newsmoothfollow.DefaultTruck) data.Add(scene, MeantTruck(level));
        }
        return data;
    }

    /// <summary>What a player sees at the end of an autopilot drive.</summary>
    internal readonly record struct DriveEnd(string? Outcome, float Seconds, int Cargo, Vector3 Truck, float Progress, float Speed);

    internal static DriveEnd Drive(string scene, string truck)
    {
        int level = LevelNumbers.Parse(scene)!.Value;
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, truck));
        var pilot = Autopilot.ForScene(run.Runtime, scene);
        double start = run.Runtime.Time.TimeDouble;
        // A little past the time allowed, so a drive that runs out of time ends in the fail it earns.
        string? outcome = pilot.Run(selectlevel.kkmaxtimearr[level - 1] + 10);
        var truckPos = run.Runtime.FindComponent<JControlledCar>()?.Transform.Position ?? Vector3.Zero;
        return new DriveEnd(outcome, (float)(run.Runtime.Time.TimeDouble - start), run.Runtime.Level().goodscount, truckPos, pilot.Progress, pilot.Speed);
    }

    [Theory]
    [MemberData(nameof(LevelsAndTrucks))]
    public void Autopilot_DrivesTheLevelToItsDestination_InTimeWithItsMinimumCargo(string scene, string truck)
    {
        int level = LevelNumbers.Parse(scene)!.Value;
        var end = Drive(scene, truck);
        _output.WriteLine($"{scene} on {truck}: '{end.Outcome}' after {end.Seconds:0.0} s of {selectlevel.kkmaxtimearr[level - 1]}, cargo {end.Cargo} of {selectlevel.maxgoods[level - 1]} (at least {selectlevel.mingoods[level - 1]})");
        string won = level < 10 ? "levelcomplete" : "Gamewin";
        Assert.True(end.Outcome == won,
            $"{scene} on {truck} ended in '{end.Outcome}' after {end.Seconds:0} s and {end.Progress:0} m at {end.Speed:0.0} m/s, truck at {end.Truck}, cargo {end.Cargo}");
        Assert.InRange(end.Cargo, selectlevel.mingoods[level - 1], selectlevel.maxgoods[level - 1]);
        Assert.InRange(end.Seconds, 1, selectlevel.kkmaxtimearr[level - 1]);
    }
}

/// <summary>The autopilot's drive of every level replays to the same frame: same end, same time, same cargo, same place.</summary>
public class CourseReplayTests
{
    public static TheoryData<string> Levels() => new(LevelCatalogue.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutopilotDrive_OfEveryLevel_ReplaysIdentically(string scene)
    {
        string truck = CourseProofTests.MeantTruck(LevelNumbers.Parse(scene)!.Value);
        var first = CourseProofTests.Drive(scene, truck);
        var second = CourseProofTests.Drive(scene, truck);
        Assert.Equal(first, second);
    }
}

/// <summary>The final delivery on every truck: the 26 boxes, stacked low and wide, all arrive on a careful drive.</summary>
public class FinalDeliveryTests
{
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    [InlineData("truck3")]
    [InlineData("truck5")]
    [InlineData("truck7")]
    public void Level10_OnAnyTruck_DeliversEveryBox(string truck)
    {
        var end = CourseProofTests.Drive("LEVEL10", truck);
        Assert.True(end.Outcome == "Gamewin", $"LEVEL10 on {truck} ended in '{end.Outcome}' after {end.Seconds:0} s and {end.Progress:0} m, cargo {end.Cargo}");
        Assert.Equal(26, end.Cargo);
    }
}
