/*
 * Runs shipped levels 2 to 5 headless, entered through the level entry, and checks the cargo
 * count, the pending scene and the blast flag. The tests either let the autopilot drive the whole
 * course or stage one moment themselves, setting boxes down on the road or holding the accelerator
 * by hand. Game time moves on only when a test asks for frames or seconds, so input and moved
 * objects have to be set before the step that should feel them. The outcome is read from the scene
 * waiting to load: "levelfail" follows from too few boxes at the destination, "Fail" from a blast.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>The shipped levels 2 to 5 as a player meets their hazards: the cargo count, the bumps, the traffic.</summary>
public class HazardCourseTests
{
    private static LevelRun Enter(int level, string truck = "truck4")
    {
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, truck));
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// A box is known by its Objhit component. Leaving out destroyed objects keeps a retry's count
    /// to the boxes of the new load.
    /// </summary>
    private static List<SceneObject> Boxes(LevelRun run) =>
        run.Runtime.Objects.Where(o => !o.IsDestroyed && o.GetComponent<Objhit>() is not null).ToList();

    /// <summary>Sets a box down on the road beside the truck, where it is lost.</summary>
    private static void KnockOff(LevelRun run, SceneObject box, float ahead)
    {
        // The velocities are cleared so the box does not carry its old motion into the new place;
        // it then drops from 0.8 onto the road.
        var body = box.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        box.Transform.SetPositionAndRotation(new Vector3(-2.8f, 0.8f, -ahead), Quaternion.Identity);
    }

    /// <summary>Moves the destination barrier just ahead of the truck and drives into it gently.</summary>
    private static string? DriveIntoTheDestination(LevelRun run)
    {
        // At z -30 the barrier lies beyond every box set down by the callers, the farthest of
        // which is at 10 + 4 * 3 = 22 ahead.
        run.Object("Destination").Transform.Position = new Vector3(0, 1.1f, -30);
        var truck = HazardLevel.Truck(run);
        // Gives up after 1800 frames, 30 s at 60 a second, and then returns null, which matches no
        // expected outcome.
        for (int i = 0; i < 30 * 60 && run.Runtime.Scenes.Pending is null; i++)
        {
            float speed = truck.SceneObject.GetComponent<RigidBody>()!.Velocity.Length();
            if (speed < 3) run.Hold(Key.Up); else run.Release(Key.Up);
            run.Frames(1);
        }
        run.Release(Key.Up);
        return run.Runtime.Scenes.Pending;
    }

    [Theory]
    [InlineData(2, "truck1")]
    [InlineData(3, "truck7")]
    [InlineData(4, "truck2")]
    [InlineData(5, "truck6")]
    public void ACarefulDriver_KeepsEveryBox_AndArrivesWithTimeToSpare(int level, string truck)
    {
        var run = Enter(level, truck);
        Assert.Equal(selectlevel.maxgoods[level - 1], Boxes(run).Count);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL" + level);
        Assert.Equal("levelcomplete", pilot.Run(selectlevel.kkmaxtimearr[level - 1]));
        Assert.Equal(selectlevel.maxgoods[level - 1], run.Runtime.Level().goodscount);
        // Most of the time allowed, but not all of it: a careful driver has some to spare.
        Assert.InRange(run.Runtime.Level().timeseconds, selectlevel.kkmaxtimearr[level - 1] * 0.5f, selectlevel.kkmaxtimearr[level - 1] - 10);
    }

    /// <summary>
    /// With 8 boxes loaded, losing 4 leaves 4, which still wins; losing 5 leaves 3, which does not.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "levelcomplete")]
    [InlineData(5, 3, "levelfail")]
    public void Level3_LosingFourBoxesStillWins_AFifthSendsTheTruckToLevelfail(int lost, int left, string outcome)
    {
        var run = Enter(3);
        var boxes = Boxes(run);
        Assert.Equal(8, boxes.Count);
        // The top layer first, set down on the road one after another.
        for (int i = 0; i < lost; i++) KnockOff(run, boxes[^(i + 1)], 10 + i * 3);
        run.Seconds(2);
        Assert.Equal(left, run.Runtime.Level().goodscount);
        Assert.Equal(outcome, DriveIntoTheDestination(run));
    }

    [Fact]
    public void Level3_ABoxTouchingTheRoadThenTheDeadGround_CountsOnce_AndARetryRestoresTheCount()
    {
        var run = Enter(3);
        var box = Boxes(run)[^1];
        KnockOff(run, box, 10);
        run.Seconds(2);
        Assert.Equal(7, run.Runtime.Level().goodscount);
        // Off the road's edge and down onto the dead ground below.
        box.Transform.Position = new Vector3(-30, -25, -10);
        run.Seconds(3);
        Assert.Equal(7, run.Runtime.Level().goodscount);

        // The fail screen's retry: the level's start count, and a full load on the bed.
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(3, "truck4"));
        // Read before any frame has run, so the entry itself must reset the count; the second
        // check, 2 s later, shows that the settling load loses no box.
        Assert.Equal(8, run.Runtime.Level().goodscount);
        run.Seconds(2);
        var reloaded = Boxes(run);
        Assert.Equal(8, reloaded.Count);
        Assert.All(reloaded, b => Assert.False(b.GetComponent<Objhit>()!.hitground));
        Assert.Equal(8, run.Runtime.Level().goodscount);
    }

    [Fact]
    public void Level2_ASpeedBump_RocksTheTruckAsItRollsOver_AndTheBoxesRideIt()
    {
        var run = Enter(2);
        var truck = HazardLevel.Truck(run);
        var body = truck.SceneObject.GetComponent<RigidBody>()!;
        // A second to settle, so that the height taken next is the truck's rest height.
        run.Seconds(1);
        float level = truck.Transform.Position.Y, highest = level;
        // Over the first bump, 55 m ahead of the start, at a careful 4 m/s.
        while (truck.Transform.Position.Z > -66 && run.Runtime.Time.Time < 40)
        {
            if (body.Velocity.Length() < 4) run.Hold(Key.Up); else run.Release(Key.Up);
            run.Frames(1);
            highest = MathF.Max(highest, truck.Transform.Position.Y);
        }
        Assert.True(highest - level > 0.04f, $"the truck rose only {highest - level:0.000} m over the bump");
        Assert.Equal(3, run.Runtime.Level().goodscount);
    }

    [Fact]
    public void Level5_TrafficCrossesTheJunctionAheadOfACarefulDriver()
    {
        var run = Enter(5);
        var cars = run.Runtime.Objects.Where(o => o.Name == "obstacle").Select(o => o.GetComponent<wpobstacle>()!).ToList();
        Assert.Equal(4, cars.Count);
        var crossing = cars[0];
        var start = crossing.Transform.Position;
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL5");
        bool crossedBeforeTheTruck = false;
        string? outcome = null;
        for (int i = 0; i < 180 * 60 && outcome is null; i++)
        {
            pilot.Drive();
            run.Frames(1);
            // Looked at only once the car's component is switched off, and latched when the car is
            // then more than 50 from its start.
            if (!crossing.Enabled && !crossedBeforeTheTruck) crossedBeforeTheTruck = Vector3.Distance(crossing.Transform.Position, start) > 50;
            // The first pending scene ends the loop, so the car must finish its route while the
            // truck is still driving.
            outcome = run.Runtime.Scenes.Pending;
        }
        Assert.True(run.Runtime.Level().startnow1);
        Assert.True(crossedBeforeTheTruck, "the crossing car never drove its route");
        Assert.Equal("levelcomplete", outcome);
        Assert.False(run.Runtime.Level().truckblast);
    }

    [Fact]
    public void Level5_ADriverRacingThroughTheJunction_MeetsItsTraffic_AndTheLevelFails()
    {
        var run = Enter(5);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL5");
        pilot.SpeedFactor = 2f;
        Assert.Equal("Fail", pilot.Run(180));
        // The blast flag ties the failure to a blast, since a fail zone also leads to "Fail".
        Assert.True(run.Runtime.Level().truckblast);
    }
}
