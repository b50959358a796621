using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CargoTests
{
    /// <summary>The vehicle and a 50 kg box on its bed, both rolling forward at 12 m/s, then braking.</summary>
    private static (float slid, float boxHeight) BrakeWithCargo(float brakeTorque)
    {
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r, size: 1000f);
            var v = TestVehicle.Build(r, new Vector3(0, 0.4f, 0));
            PhysicsScene.Box(r, "Cargo", new Vector3(0, 0.4f + TestVehicle.BedTop + 0.3f + 0.02f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), mass: 50f, friction: 0.5f);
        });
        scene.Run(1.5f);
        var cargo = scene.Object("Cargo");
        var vehicle = scene.Object("Vehicle");
        var forward = new Vector3(0, 0, -12f);
        vehicle.GetComponent<RigidBody>()!.Velocity = forward;
        cargo.GetComponent<RigidBody>()!.Velocity = forward;
        scene.Run(0.5f);
        TestVehicle.Drive(scene.Runtime, motor: 0f, brake: brakeTorque);
        scene.Run(5f);
        var onBed = vehicle.Transform.InverseTransformPoint(cargo.Transform.Position);
        return (0.5f - onBed.Z, cargo.Transform.Position.Y);
    }

    /// <summary>Brakes just short of locking: about 0.9 g, where the box's friction of 0.5 holds only 0.5 g.</summary>
    [Fact]
    public void HardBraking_BeyondTheBoxFriction_SlidesItOffTheBed()
    {
        var (slid, height) = BrakeWithCargo(1100f);
        Assert.True(slid > 2.7f, $"the box slid {slid:0.00} m forward and fell off the front of the bed");
        Assert.True(height < 0.5f, $"it lies on the ground ({height:0.00} m)");
    }

    /// <summary>About 0.2 g.</summary>
    [Fact]
    public void GentleBraking_KeepsTheBoxOnTheBed()
    {
        var (slid, height) = BrakeWithCargo(250f);
        Assert.InRange(slid, -0.05f, 0.05f);
        Assert.True(height > 1f, "it is still up on the bed");
    }

    [Fact]
    public void VehicleParking_WaitsForCargoStillSliding_BeforeItSleeps()
    {
        // The vehicle stands still while a box it carries is shoved along the bed: the box slides on until friction stops it.
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            TestVehicle.Build(r, new Vector3(0, 0.4f, 0));
            PhysicsScene.Box(r, "Cargo", new Vector3(0, 0.4f + TestVehicle.BedTop + 0.3f + 0.02f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f), mass: 50f, friction: 0.05f);
            // A slippery bed, so that the box slides for a good while.
            r.FindIncludingHidden("Chassis")!.GetComponent<BoxCollider>()!.Friction = 0.05f;
        });
        TestVehicle.Drive(scene.Runtime, motor: 0f, brake: 2000f);
        scene.Run(2f);
        Assert.True(scene.Object("Vehicle").GetComponent<RigidBody>()!.IsSleeping, "parked and asleep with its box");
        var cargo = scene.Object("Cargo");
        cargo.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -1f);
        scene.Run(4f);
        var onBed = scene.Object("Vehicle").Transform.InverseTransformPoint(cargo.Transform.Position);
        // 1 m/s against friction of 0.05: most of a metre, not frozen after half of it by the vehicle going back to sleep.
        Assert.InRange(onBed.Z, 0.4f, 0.9f);
        Assert.True(cargo.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }
}
