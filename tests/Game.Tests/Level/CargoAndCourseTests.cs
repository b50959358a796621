using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>The counted cargo box and the outcomes of the course, with the physics running.</summary>
public class CargoAndCourseTests
{
    private static SceneObject Box(LevelRun run) => run.Object("cargo1");

    /// <summary>Drops a box onto the road beside the truck, from a little above it, and lets it settle.</summary>
    private static void DropOnRoad(LevelRun run, SceneObject box, float ahead = 6)
    {
        var body = box.GetComponent<RigidBody>()!;
        var start = run.Object("Playerpos").Transform;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        box.Transform.SetPositionAndRotation(start.Position + start.Right * 2.6f + start.Forward * ahead + new Vector3(0, 1.5f, 0), Quaternion.Identity);
        run.Seconds(1.5f);
    }

    [Fact]
    public void CargoBox_IsLoadedOnTheTrucksBed_AndRidesThereAtTheStart()
    {
        var run = LevelRun.Level1();
        run.Seconds(2);
        var bed = run.Runtime.FindComponent<CargoBed>()!;
        var box = Box(run);
        Assert.NotNull(box.GetComponent<Objhit>());
        var local = bed.Transform.InverseTransformPoint(box.Transform.Position);
        // Level 1's crate stands on the timber deck laid over the rails.
        var deck = run.Object(CargoLoader.StandName);
        Assert.Same(bed.Transform, deck.Transform.Parent);
        float deckTop = bed.Size.Y + 0.02f;
        Assert.InRange(local.Y, deckTop + 0.3f, deckTop + 0.7f);
        Assert.InRange(MathF.Abs(local.X), 0, 0.1f);
        Assert.InRange(MathF.Abs(local.Z), 0, bed.Size.Z / 2);
        Assert.Equal(1, run.Runtime.Level().goodscount);
        Assert.False(run.Asked("Fail"));
    }

    [Fact]
    public void CargoBox_IsDrawnStillOnTheBed_WhileTheTruckDrivesOnAtSpeed()
    {
        var run = LevelRun.Level1("truck3");
        run.Hold(Engine.Input.Key.Up);
        run.Seconds(4);
        var truck = run.Object("truck").Transform;
        var box = Box(run);
        // Frames fall between physics steps: what is drawn each frame is the box where it is on the bed, not a
        // step behind the truck or ahead of it.
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            run.Frames(1);
            float along = truck.InverseTransformPoint(box.Transform.Position).Z;
            least = MathF.Min(least, along);
            most = MathF.Max(most, along);
        }
        Assert.True(run.Runtime.FindComponent<JControlledCar>()!.SceneObject.GetComponent<RigidBody>()!.Velocity.Length() > 8, "The truck was not under way.");
        Assert.True(most - least < 0.03f, $"The box is drawn shaking {most - least:0.000} m along the bed.");
    }

    [Fact]
    public void LosingTheOnlyBox_FailsLevel1AtOnce()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        var box = Box(run);
        var body = box.GetComponent<RigidBody>()!;
        var start = run.Object("Playerpos").Transform;
        body.Velocity = Vector3.Zero;
        box.Transform.SetPositionAndRotation(start.Position + start.Right * 2.6f + start.Forward * 6 + new Vector3(0, 1.2f, 0), Quaternion.Identity);
        int frames = 0;
        while (run.Runtime.Level().goodscount > 0 && frames++ < 120) run.Frames(1);
        Assert.Equal(0, run.Runtime.Level().goodscount);
        Assert.True(box.GetComponent<Objhit>()!.hitground);
        // In the very frame the box was lost, before any destination could be reached.
        Assert.True(run.Asked("Fail"));
        Assert.False(run.Asked("levelcomplete"));
    }

    [Fact]
    public void BoxCounting_OnlyTheFirstTouchOfTheRoadCounts_AndTheCountStopsAtZero()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Runtime.Level().goodscount = 3;
        var box = Box(run);
        DropOnRoad(run, box);
        Assert.Equal(2, run.Runtime.Level().goodscount);
        // Lifted and dropped again: the same box is never counted twice.
        DropOnRoad(run, box);
        Assert.Equal(2, run.Runtime.Level().goodscount);

        // A second box lands while the count is already 0: it stays at 0. The truck's pass is paused, so the
        // empty count does not end the level first.
        run.Runtime.Level().ispaused = true;
        run.Runtime.Level().goodscount = 0;
        SceneObject spare = null!;
        Objhit counter = null!;
        run.Runtime.Build(() =>
        {
            spare = run.Runtime.CreateObject("spare");
            spare.AddComponent(new RigidBody { Mass = 50 });
            spare.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            counter = spare.AddComponent<Objhit>();
        });
        // Further along, clear of the first box lying on the road.
        DropOnRoad(run, spare, ahead: 12);
        run.Runtime.Level().ispaused = false;
        Assert.True(counter.hitground);
        Assert.Equal(0, run.Runtime.Level().goodscount);
    }

    [Fact]
    public void BoxTouchingTheTruckOrTheRailing_IsNotLost()
    {
        var run = LevelRun.Level1();
        run.Seconds(3);
        Assert.False(Box(run).GetComponent<Objhit>()!.hitground);
        Assert.Equal(1, run.Runtime.Level().goodscount);
    }

    [Fact]
    public void TruckDrivenOverTheCliff_FailsOnTheDeadGround()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        var truck = run.Runtime.FindComponent<JControlledCar>()!;
        var start = run.Object("Playerpos").Transform;
        // Set it down beyond the edge on the valley side.
        truck.Transform.SetPositionAndRotation(start.Position + start.Right * 14 + new Vector3(0, 1, 0), start.Rotation);
        run.Seconds(4);
        Assert.True(run.Asked("Fail"));
    }

    /// <summary>
    /// Gold is for a quick driver who never brakes in a bend: at 1.8 times the careful pace the truck comes into
    /// each bend already at the speed it takes it at, and its loose crate arrives. (Between the careful pace and
    /// this one, a driver who comes in too fast and brakes in the first bend loses the crate.)
    /// </summary>
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    public void Level1_CanBeDrivenInUnderThirtySeconds_ForAGoldRating(string truck)
    {
        var run = LevelRun.Level1(truck);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        pilot.SpeedFactor = 1.8f;
        string? outcome = pilot.Run(60);
        Assert.Equal("levelcomplete", outcome);
        Assert.Equal(1, run.Runtime.Level().goodscount);
        Assert.InRange(run.Runtime.Level().timeseconds, 1, 29);
    }

    /// <summary>
    /// The two minutes are a real limit for a dawdler: at a quarter of the careful pace (3 m/s on the straights)
    /// the countdown runs out short of the depot, with the crate still aboard.
    /// </summary>
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck7")]
    public void Level1_ADawdlerAtAQuarterOfTheCarefulPace_RunsOutOfTime(string truck)
    {
        var run = LevelRun.Level1(truck);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        pilot.SpeedFactor = 0.25f;
        Assert.Equal("Fail", pilot.Run(selectlevel.kkmaxtimearr[0] + 10));
        Assert.Equal(1, run.Runtime.Level().goodscount);
        Assert.InRange(run.Runtime.Level().timeseconds, selectlevel.kkmaxtimearr[0] - 2, selectlevel.kkmaxtimearr[0]);
        Assert.InRange(pilot.Progress, 200, 340);
    }

    [Fact]
    public void AutopilotDrive_IsTheSameEveryRun()
    {
        var ends = new List<(float Time, System.Numerics.Vector3 Truck)>();
        for (int i = 0; i < 2; i++)
        {
            var run = LevelRun.Level1("truck3");
            var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
            pilot.Run(15);
            ends.Add((run.Runtime.Time.Time, run.Runtime.FindComponent<JControlledCar>()!.Transform.Position));
        }
        Assert.Equal(ends[0], ends[1]);
    }

    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    [InlineData("truck3")]
    [InlineData("truck4")]
    [InlineData("truck5")]
    [InlineData("truck6")]
    [InlineData("truck7")]
    public void Autopilot_DrivesLevel1ToTheDestination_WithItsBox(string truck)
    {
        var run = LevelRun.Level1(truck);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        string? outcome = pilot.Run(120);
        Assert.True(outcome == "levelcomplete", $"ended in '{outcome}' after {pilot.Progress:0} m at {pilot.Speed:0.0} m/s, cargo {run.Runtime.Level().goodscount}");
        Assert.Equal(1, run.Runtime.Level().goodscount);
        // A careful drive of level 1 takes well under the two minutes allowed.
        Assert.InRange(run.Runtime.Level().timeseconds, 10, 90);
    }
}
