using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>The level camera's views as a player sees them: chase, top, cab, and the chase view while reversing.</summary>
public class CameraViewTests
{
    private static Transform Camera(LevelRun run) => run.Object("Main Camera").Transform;
    private static JControlledCar Truck(LevelRun run) => run.Runtime.FindComponent<JControlledCar>()!;

    /// <summary>The angle in degrees between where the camera looks and the truck body it follows.</summary>
    private static float AimError(LevelRun run)
    {
        var cam = Camera(run);
        var body = run.Runtime.Find("truck")!.Transform.Position;
        var to = Vector3.Normalize(body - cam.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(cam.Forward, to), -1f, 1f)) * MathX.Rad2Deg;
    }

    /// <summary>Holds the truck in a pose, as if it had rolled or been turned there.</summary>
    private static void Pose(LevelRun run, Quaternion rotation, Vector3 shift = default)
    {
        var truck = Truck(run);
        var body = truck.SceneObject.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        // The load is posed with the truck, held where it rides, so the level goes on with its box aboard.
        var load = new List<(Transform Box, Vector3 At, Quaternion Turn)>();
        foreach (var o in run.Runtime.Objects)
            if (!o.IsDestroyed && o.GetComponent<Objhit>() is not null)
            {
                o.GetComponent<RigidBody>()!.IsKinematic = true;
                load.Add((o.Transform, truck.Transform.InverseTransformPoint(o.Transform.Position), Quaternion.Conjugate(truck.Transform.Rotation) * o.Transform.Rotation));
            }
        truck.Transform.SetPositionAndRotation(truck.Transform.Position + new Vector3(0, 1, 0) + shift, rotation);
        foreach (var (box, at, turn) in load)
            box.SetPositionAndRotation(truck.Transform.TransformPoint(at), truck.Transform.Rotation * turn);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-120f)]
    public void TopView_StaysUpright_AboveATruckThatRolls(float roll)
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Runtime.Level().camview = 3;
        run.Seconds(3);
        var upright = Camera(run).Position - Truck(run).Transform.Position;
        Pose(run, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathX.Deg2Rad));
        run.Seconds(4);
        var cam = Camera(run);
        var offset = cam.Position - Truck(run).Transform.Position;
        // Still high above the truck, where it was before the roll, and the picture's up is still the sky.
        Assert.True(offset.Y > 15f, $"camera {offset} above the truck");
        Assert.True(Vector3.Distance(offset, upright + new Vector3(0, 1, 0)) < 1.5f, $"camera moved from {upright} to {offset}");
        Assert.True(cam.Up.Y > 0.2f, $"camera up {cam.Up}");
        Assert.True(AimError(run) < 2f);
    }

    [Fact]
    public void ChaseView_TurnsSmoothly_WhenTheTruckTurnsAtOnce()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Seconds(2);
        Assert.True(AimError(run) < 2f);
        var before = Camera(run).Rotation;
        // A jolt: the truck is thrown 6 m sideways and turned.
        Pose(run, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60 * MathX.Deg2Rad), new Vector3(6, 0, 0));
        run.Frames(1);
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, Camera(run).Rotation)), 0f, 1f)) * MathX.Rad2Deg;
        // One frame turns the view a little, not all the way; a second later it looks at the truck again.
        Assert.InRange(turned, 0.01f, 6f);
        run.Seconds(3);
        Assert.True(AimError(run) < 3f, $"aim off by {AimError(run)}");
    }

    [Fact]
    public void CabView_OnV_SitsAtTheDriversSeat_AndTheCameraButtonTakesItBack()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Hold(Key.V);
        run.Frames(1);
        run.Release(Key.V);
        run.Frames(2);
        var seat = Truck(run).Transform.FindDescendant("Driverposition")!;
        Assert.True(run.Runtime.Level().cabview);
        Assert.True(Vector3.Distance(Camera(run).Position, seat.Position) < 0.05f);
        Assert.True(Vector3.Dot(Camera(run).Forward, Truck(run).Transform.Forward) > 0.99f);
        Assert.Equal(1, run.Runtime.Level().camview);

        run.Hold(Key.C);
        run.Frames(1);
        run.Release(Key.C);
        run.Frames(1);
        Assert.False(run.Runtime.Level().cabview);
        Assert.Equal(3, run.Runtime.Level().camview);
    }

    [Fact]
    public void ChaseView_WhileReversing_KeepsTheTruckAndItsBedInView()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Runtime.Level().Driver.swipegear = true;
        run.Hold(Key.Up);
        run.Seconds(2.5f);
        var truck = Truck(run).Transform;
        Assert.True(Vector3.Dot(truck.SceneObject.GetComponent<RigidBody>()!.Velocity, truck.Forward) < -1f, "the truck backs up");
        var bed = truck.SceneObject.GetComponentInChildren<CargoBed>()!.Transform.Position;
        var local = truck.InverseTransformPoint(Camera(run).Position);
        var bedLocal = truck.InverseTransformPoint(bed);
        run.Release(Key.Up);
        // Behind the tailboard and above it, looking at the truck: never over the bed.
        Assert.True(local.Z > bedLocal.Z + 5f, $"camera at {local}, bed at {bedLocal}");
        Assert.True(AimError(run) < 10f);
        var toBed = Vector3.Normalize(bed - Camera(run).Position);
        Assert.True(Vector3.Dot(Camera(run).Forward, toBed) > 0.9f);
    }
}
