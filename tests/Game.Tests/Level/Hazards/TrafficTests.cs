using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>Traffic on waypoint routes, released by "trigger1" as the truck's "COLLIDER" passes, and what touching it does.</summary>
public class TrafficTests
{
    // Beside the road on level 1's first straight, clear of the truck.
    private static readonly Vector3 A = new(30, 0, -20), B = new(30, 0, -40), C = new(50, 0, -40);

    private static string Car(string name = "obstacle", bool loop = false, float speed = 10, params Vector3[] route) =>
        $$"""{"kind": "obstacle", "name": "{{name}}", "speed": {{speed}}, "loop": {{(loop ? "true" : "false")}}, "waypoints": [{{string.Join(", ", (route.Length == 0 ? new[] { A, B, C } : route).Select(HazardLevel.V))}}]}""";

    /// <summary>A trigger round the truck's start: the truck is inside it from its first physics step.</summary>
    private static string TriggerAtStart(string name = "trigger1") =>
        $$"""{"kind": "trigger", "name": "{{name}}", "position": [0, 1.5, 0], "size": [12, 5, 14]}""";

    private static string TriggerAhead(string name = "trigger1", float z = -30) =>
        $$"""{"kind": "trigger", "name": "{{name}}", "position": [0, 1.5, {{z}}], "size": [12, 5, 2]}""";

    /// <summary>The waypoints the obstacle heads for, in order, each listed once per visit, over <paramref name="seconds"/>.</summary>
    private static List<int> Targets(LevelRun run, wpobstacle car, float seconds)
    {
        var seen = new List<int> { car.targetwaypoint };
        for (int i = 0; i < seconds * 60; i++)
        {
            run.Frames(1);
            if (car.targetwaypoint != seen[^1]) seen.Add(car.targetwaypoint);
        }
        return seen;
    }

    [Fact]
    public void Obstacle_WaitsAtWaypointZero_UntilTheTruckPassesTrigger1()
    {
        var run = HazardLevel.Build(Car(), TriggerAhead(z: -300));
        var car = run.Component<wpobstacle>("obstacle");
        run.Seconds(3);
        Assert.Equal(0, car.targetwaypoint);
        Assert.Equal(A, car.Transform.Position);
        Assert.False(run.Runtime.Level().startnow1);
    }

    [Fact]
    public void ThreeWaypoints_WithoutLoop_VisitsEachOnce_AndStopsAtTheLast()
    {
        var run = HazardLevel.Build(Car(), TriggerAtStart());
        var car = run.Component<wpobstacle>("obstacle");
        var targets = Targets(run, car, 8);
        Assert.True(run.Runtime.Level().startnow1);
        // Heading for 0 (where it stands), 1, 2, then back to 0 as it switches itself off.
        Assert.Equal(new[] { 0, 1, 2, 0 }, targets);
        Assert.False(car.Enabled);
        var stopped = car.Transform.Position;
        Assert.True(Vector3.Distance(stopped, C) <= car.waypointRadius + car.speed / 60 + 1e-3f, $"stopped at {stopped}, not at waypoint 2");
        run.Seconds(2);
        Assert.Equal(stopped, car.Transform.Position);
    }

    [Fact]
    public void ThreeWaypoints_WithLoop_GoesRoundAgain()
    {
        var run = HazardLevel.Build(Car(loop: true), TriggerAtStart());
        var car = run.Component<wpobstacle>("obstacle");
        // 20 + 20 + 36 m a lap at 10 m/s: three laps in 24 s.
        var targets = Targets(run, car, 24);
        Assert.True(targets.Count >= 9, string.Join(",", targets));
        for (int i = 0; i < targets.Count; i++) Assert.Equal(i % 3, targets[i]);
        Assert.True(car.Enabled);
    }

    [Fact]
    public void Wheels_SpinOnlyOnTheLegToWaypointOne()
    {
        var run = HazardLevel.Build(Car(speed: 5), TriggerAtStart());
        var car = run.Component<wpobstacle>("obstacle");
        var wheel = car.SceneObject.GetComponentInChildren<tyrerotate>()!.Transform;
        var turnedOnLeg = new Dictionary<int, (int Turned, int Frames)> { [1] = (0, 0), [2] = (0, 0) };
        int lastTarget = car.targetwaypoint;
        for (int i = 0; i < 12 * 60 && car.Enabled; i++)
        {
            var before = wheel.LocalRotation;
            run.Frames(1);
            int target = car.targetwaypoint;
            // The frame a leg starts in may still show the one before: the wheels read the flag the obstacle sets.
            if (target == lastTarget && turnedOnLeg.TryGetValue(target, out var tally))
                turnedOnLeg[target] = (tally.Turned + (before != wheel.LocalRotation ? 1 : 0), tally.Frames + 1);
            lastTarget = target;
        }
        Assert.True(turnedOnLeg[1].Frames > 60 && turnedOnLeg[2].Frames > 60, $"legs of {turnedOnLeg[1].Frames} and {turnedOnLeg[2].Frames} frames");
        Assert.Equal(turnedOnLeg[1].Frames, turnedOnLeg[1].Turned);
        Assert.Equal(0, turnedOnLeg[2].Turned);
        Assert.False(run.Runtime.Level().tyrestop);
    }

    [Fact]
    public void Trigger_EnteredBySomethingOtherThanTheTrucksCollider_StaysActiveAndSetsNothing()
    {
        var run = HazardLevel.Build(Car(), TriggerAhead());
        var trigger = run.Object("trigger1");
        // A crate falls through the trigger onto the road.
        var crate = run.Runtime.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 5, -30);
        crate.AddComponent(new RigidBody { Mass = 20 });
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        run.Seconds(3);
        Assert.True(crate.Transform.Position.Y < 1, "the crate never fell through the trigger");
        Assert.True(trigger.ActiveSelf);
        Assert.False(run.Runtime.Level().startnow1);
        Assert.Equal(A, run.Component<wpobstacle>("obstacle").Transform.Position);

        // The truck's own traffic box fires it, once.
        HazardLevel.DriveOn(run, 10, () => !trigger.ActiveSelf);
        Assert.False(trigger.ActiveSelf);
        Assert.True(run.Runtime.Level().startnow1);
    }

    [Theory]
    [InlineData("trigger1", 1)]
    [InlineData("trigger2", 2)]
    [InlineData("trigger3", 3)]
    [InlineData("trigger4", 4)]
    public void EachTrigger_RaisesItsOwnFlag_AndOnlyTrigger1ReleasesTraffic(string name, int number)
    {
        var run = HazardLevel.Build(Car(), TriggerAtStart(name));
        var car = run.Component<wpobstacle>("obstacle");
        run.Seconds(2);
        var flags = new[] { run.Runtime.Level().startnow1, run.Runtime.Level().startnow2, run.Runtime.Level().startnow3, run.Runtime.Level().startnow4 };
        for (int i = 0; i < 4; i++) Assert.Equal(i + 1 == number, flags[i]);
        Assert.False(run.Object(name).ActiveSelf);
        Assert.Equal(number == 1, car.Transform.Position != A);
    }

    [Fact]
    public void AnObstacleOtherwiseNamed_NeverLeavesWaypointZero()
    {
        var run = HazardLevel.Build(Car(name: "parkedcar"), TriggerAtStart());
        run.Seconds(4);
        Assert.True(run.Runtime.Level().startnow1);
        Assert.Equal(A, run.Component<wpobstacle>("parkedcar").Transform.Position);
    }

    [Fact]
    public void RetryingTheLevel_PutsTrafficBackToWaitForItsTrigger()
    {
        var run = HazardLevel.Build(Car(), TriggerAtStart());
        run.Seconds(2);
        Assert.True(run.Runtime.Level().startnow1);
        // Entered again, the trigger is elsewhere: the flag of the last try must not release the traffic.
        LevelEntrance.Prepare(run.Runtime, new LevelEntry(1, "truck1"));
        Assert.False(run.Runtime.Level().startnow1);
        Assert.False(run.Runtime.Level().tyrestop);
    }
}
