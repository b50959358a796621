using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// Level 1's loose crate on its timber deck: nothing but friction holds it, so the way a player drives decides
/// whether it arrives. Braking hard in a bend or hurrying through one throws it off; braking in dabs, or braking
/// hard on the straight (the headboard catches it), keeps it aboard.
/// </summary>
public class CargoLossTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static SceneObject Crate(LevelRun run) => run.Object("cargo1");
    private static RigidBody TruckBody(LevelRun run) => run.Runtime.FindComponent<JControlledCar>()!.SceneObject.GetComponent<RigidBody>()!;

    /// <summary>
    /// Drives the careful line into the first bend, then stops there: with the brake held, or in dabs (one frame
    /// in four) as a careful driver does, steering along the bend all the while.
    /// </summary>
    [Theory]
    [InlineData("truck1", true, true)]
    [InlineData("truck1", false, false)]
    // The Courier sits lower than the Runner and grips better: its deck leans less under the same hard stop in the
    // bend, and the crate rides it out (the Runner and the Hauler still throw it off).
    [InlineData("truck2", true, false)]
    [InlineData("truck2", false, false)]
    [InlineData("truck4", true, true)]
    [InlineData("truck4", false, false)]
    [InlineData("truck7", false, false)]
    public void StopInTheFirstBend_HeldHardThrowsTheCrateOff_InDabsKeepsIt(string truck, bool hard, bool lost)
    {
        var run = LevelRun.Level1(truck);
        run.Frames(1);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        // A few metres into the arc that begins 85 m along the line.
        while (pilot.Progress < 95 && run.Runtime.Time.Time < 30)
        {
            pilot.Drive();
            run.Frames(1);
        }
        var body = TruckBody(run);
        var crate = Crate(run).GetComponent<Objhit>()!;
        float speed = body.Velocity.Length();
        Assert.InRange(speed, 8, 12);
        for (int f = 0; body.Velocity.Length() > 0.3f && f < 600 && run.Runtime.Scenes.Pending is null; f++)
        {
            pilot.Drive();
            run.Release(Key.Up);
            run.Release(Key.Down);
            if (hard || f % 4 == 0) run.Hold(Key.Down);
            run.Frames(1);
        }
        pilot.Stop();
        run.Seconds(2);
        output.WriteLine($"{truck} stopping {(hard ? "hard" : "in dabs")} from {speed:0.0} m/s in the bend: crate lost {crate.hitground}");
        Assert.True(crate.hitground == lost, $"{truck} stopping {(hard ? "hard" : "in dabs")} from {speed:0.0} m/s in the bend: crate lost {crate.hitground}");
        Assert.Equal(lost, run.Asked("Fail"));
        Assert.Equal(lost ? 0 : 1, run.Runtime.Level().goodscount);
    }

    /// <summary>On the straight, a hard stop slams the crate into the headboard; with the cab in front it can go no further.</summary>
    [Theory]
    [InlineData("truck1", 13f)]
    [InlineData("truck1", 18f)]
    [InlineData("truck7", 16f)]
    public void HardStopOnTheStraight_SlamsTheCrateIntoTheHeadboard_AndItStaysAboard(string truck, float from)
    {
        var run = LevelRun.Level1(truck);
        run.Frames(3);
        var body = TruckBody(run);
        var bed = run.Runtime.FindComponent<CargoBed>()!;
        var crate = Crate(run);
        run.Hold(Key.Up);
        for (int f = 0; body.Velocity.Length() < from && f < 60 * 20; f++) run.Frames(1);
        run.Release(Key.Up);
        Assert.True(body.Velocity.Length() >= from, $"the truck only reached {body.Velocity.Length():0.0} m/s");
        float before = bed.Transform.InverseTransformPoint(crate.Transform.Position).Z;
        run.Hold(Key.Down);
        for (int f = 0; body.Velocity.Length() > 0.3f && f < 600; f++) run.Frames(1);
        run.Release(Key.Down);
        run.Seconds(1);
        var at = bed.Transform.InverseTransformPoint(crate.Transform.Position);
        output.WriteLine($"{truck} from {from} m/s: the crate slid {before - at.Z:0.00} m to the headboard and stayed aboard");
        // It slid forward a metre or more, up against the headboard at the bed's front.
        Assert.True(before - at.Z > 1f, $"the crate moved only {before - at.Z:0.00} m");
        Assert.InRange(at.Z, -bed.Size.Z / 2, -bed.Size.Z / 2 + 0.8f);
        Assert.False(Crate(run).GetComponent<Objhit>()!.hitground);
        Assert.Equal(1, run.Runtime.Level().goodscount);
    }

    /// <summary>
    /// A driver a fifth faster than the careful line arrives at the first bend too fast and brakes in it: the crate
    /// goes over the side there and the level fails. The careful line itself keeps it (the course proofs).
    /// </summary>
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    [InlineData("truck4")]
    public void HurriedThroughTheFirstBend_TheCrateGoesOverTheSide(string truck)
    {
        var run = LevelRun.Level1(truck);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        pilot.SpeedFactor = 1.3f;
        Assert.Equal("Fail", pilot.Run(60));
        Assert.Equal(0, run.Runtime.Level().goodscount);
        Assert.True(Crate(run).GetComponent<Objhit>()!.hitground);
        // Lost in the first bend (85 to 127 m along the line) or just after it, not anywhere.
        Assert.InRange(pilot.Progress, 85, 160);
    }

    /// <summary>
    /// A stone that strikes the truck instead of crossing ahead of it: the first stone's trigger moved 3.2 m on,
    /// so it reaches the road just as a truck at the course's speed does. The blow throws the loose crate.
    /// </summary>
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck4")]
    [InlineData("truck7")]
    public void StoneStrikingATruckAtTheCoursesSpeed_ThrowsTheCrateOff(string truck)
    {
        var text = JsonEdit.Apply(File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json")), "things[0].trigger.position=[0.0,2.0,-70.0]");
        var run = new LevelRun(level: LevelFileLoader.Parse(text, "LEVEL1.json"));
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, truck));
        run.Frames(1);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        var stone = run.Object("fallingston2").Transform;
        var root = run.Runtime.FindComponent<JControlledCar>()!.Transform;
        var crate = Crate(run).GetComponent<Objhit>()!;
        float closest = float.MaxValue;
        while (run.Runtime.Scenes.Pending is null && run.Runtime.Time.Time < 30)
        {
            pilot.Drive();
            run.Frames(1);
            if (stone.SceneObject.ActiveInHierarchy) closest = MathF.Min(closest, Vector3.Distance(stone.Position, root.Position + Vector3.UnitY));
        }
        Assert.True(closest < 3, $"the stone came no nearer than {closest:0.0} m");
        Assert.True(crate.hitground, "the crate rode out the stone's blow");
        Assert.Equal("Fail", run.Runtime.Scenes.Pending);
        // Lost to the stone, which crosses the road 90 m along the line: in the blow or in the swerve it throws
        // the truck into, before the first bend is over.
        Assert.InRange(pilot.Progress, 80, 127);
    }
}
