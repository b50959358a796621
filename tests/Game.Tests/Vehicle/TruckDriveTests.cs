/*
 * Checks how control states written to `world.Driver` come out as motor torque, brake torque and
 * steer angle on the wheel colliders, and how the gear follows the lever and the engine speed.
 * Every test begins from a new world made by `Started`, changes some state, runs frames so the
 * drive can react, and only then reads the colliders through `Wheels`. The order of the wheels
 * carries meaning: the first two are the steered front pair, the rest the driven rear ones.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The truck's drive: control states into wheel torque, brakes, steering and gears, then on the road.</summary>
public class TruckDriveTests
{
    private static TruckWorld Started(string truck = "truck4")
    {
        var world = TruckWorld.Start(truck: truck);
        world.Frames(3);
        return world;
    }

    /// <summary>
    /// The array holds the drive's own collider objects, so one fetched early still shows the
    /// current values after more frames. `Take(2)` and `Skip(2)` in the tests rely on its order.
    /// </summary>
    private static WheelCollider[] Wheels(TruckWorld world) => world.Drive.wheels!.Select(w => w!.col).ToArray();

    [Fact]
    public void Accelerator_DrivesTheRearAxles_AndNoPedalLetsTheWheelsRoll()
    {
        var world = Started();
        world.Driver.accelG = true;
        world.Frames(3);
        var wheels = Wheels(world);
        Assert.All(wheels.Take(2), w => Assert.Equal(0f, w.MotorTorque));
        Assert.All(wheels.Skip(2), w => Assert.True(w.MotorTorque > 0));
        Assert.All(wheels, w => Assert.Equal(0f, w.BrakeTorque));
        world.Driver.accelG = false;
        world.Frames(3);
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.All(wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void BrakeOrPark_BrakesEveryWheel_EvenWithTheAcceleratorDown(bool brake, bool park)
    {
        var world = Started();
        world.Driver.accelG = true;
        world.Driver.deAccelG = brake;
        world.Driver.park = park;
        world.Frames(3);
        float brakeTorque = VehicleCatalogue.Find("truck4")!.BrakeTorque;
        Assert.All(Wheels(world), w => Assert.Equal(brakeTorque, w.BrakeTorque));
        Assert.All(Wheels(world), w => Assert.Equal(0f, w.MotorTorque));
    }

    // Wheel angle (positive turned left on screen) and the front wheels' angle (positive right) as a share of full lock.
    [Theory]
    [InlineData(400f, -1f)]
    [InlineData(200f, -0.5f)]
    [InlineData(-100f, 0.25f)]
    [InlineData(-400f, 1f)]
    [InlineData(0f, 0f)]
    public void SteeringWheel_TurnsTheFrontWheelsTheSameWay(float wheelAngle, float share)
    {
        var world = Started();
        world.Driver.wheelAngle = wheelAngle;
        world.Frames(3);
        float lockAngle = VehicleCatalogue.Find("truck4")!.MaxSteerAngle;
        var wheels = Wheels(world);
        // Full lock is reached at 400 degrees of wheel, with the sign flipped: 200 gives -200 /
        // 400 = -0.5 of the truck's `MaxSteerAngle`.
        Assert.All(wheels.Take(2), w => Assert.Equal(share * lockAngle, w.SteerAngle, 3));
        Assert.All(wheels.Skip(2), w => Assert.Equal(0f, w.SteerAngle));
    }

    [Fact]
    public void ReverseLever_EngagesReverse_AndTheAcceleratorPushesBack()
    {
        var world = Started();
        world.Driver.swipegear = true;
        world.Driver.accelG = true;
        world.Frames(3);
        Assert.Equal(0, world.Drive.CurrentGear);
        Assert.All(Wheels(world).Skip(2), w => Assert.True(w.MotorTorque < 0));
        // The lever is a state and not a toggle: clearing it brings gear 0, reverse, back to gear
        // 1 with the accelerator still down.
        world.Driver.swipegear = false;
        world.Frames(3);
        Assert.Equal(1, world.Drive.CurrentGear);
        Assert.All(Wheels(world).Skip(2), w => Assert.True(w.MotorTorque > 0));
    }

    [Fact]
    public void Gears_ShiftUpWithEngineSpeed_AndBackDownWhenItFalls()
    {
        var world = Started();
        var drive = world.Drive;
        drive.motorRPM = drive.shiftUpRpm + 100;
        world.Frames(1);
        Assert.Equal(2, drive.CurrentGear);
        drive.currentGear = 4;
        // Cleared so that a wait left by the upshift above can't hold up the way down; three
        // downshifts, 4 to 1, must then fit into one second.
        drive.shiftDelay = 0;
        drive.motorRPM = 0;
        world.Seconds(1f);
        Assert.Equal(1, drive.CurrentGear);
    }

    [Fact]
    public void AfterTheBlast_NothingDrivesTheWheels()
    {
        var world = Started();
        world.Driver.accelG = true;
        world.Frames(3);
        world.Level.truckblast = true;
        world.Frames(1);
        var wheels = Wheels(world);
        // Torque left from the last driven frame would hide the result, so it is zeroed by hand:
        // any other value later means the drive wrote to the wheels after the blast.
        foreach (var w in wheels) w.MotorTorque = 0;
        world.Frames(3);
        Assert.All(wheels, w => Assert.Equal(0f, w.MotorTorque));
    }
}
