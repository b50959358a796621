/*
 * Checks wheel colliders through the shared test vehicle: at rest, driven, braked, steered, on a
 * slope, in the air and on a triangle mesh. A test usually lets the vehicle settle, sets torques
 * or steering that stay in force until changed, runs on, and then compares motion and wheel
 * readings with simple mechanics. Forward is -Z, so a vehicle driving ahead has a falling Z.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// The vehicle starts slightly above the ground and drops onto its springs, so tests run some
    /// time before they measure.
    /// </summary>
    private static PhysicsScene FlatScene(float slopeDegrees = 0f) => new(r =>
    {
        PhysicsScene.Ground(r, slopeDegrees: slopeDegrees);
        TestVehicle.Build(r, new Vector3(0, 0.4f, 0));
    });

    [Fact]
    public void ParkedVehicle_SettlesOnItsSprings_AndStaysPut()
    {
        var scene = FlatScene();
        scene.Run(3f);
        var root = scene.Object("Vehicle");
        var wheels = TestVehicle.Wheels(scene.Runtime);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // The centre of mass lies midway between the four wheels, so each carries an equal share:
        // 1500 / 4 = 375 kg.
        Assert.All(wheels, w => Assert.Equal(TestVehicle.Mass / 4f, w.SprungMass, 1f));
        // Resting at the spring's target: the wheel centre half way down its travel.
        wheels[0].GetWorldPose(out var pose, out _);
        Assert.Equal(TestVehicle.WheelRadius, pose.Y, 0.02f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        // The same share as a force: 375 kg times 9.81 is about 3,679 N.
        Assert.Equal(TestVehicle.Mass / 4f * 9.81f, hit.Force, 150f);
        // Measured only after settling, so that the drop onto the springs does not count as creep.
        var start = root.Transform.Position;
        scene.Run(5f);
        Assert.True(Vector3.Distance(start, root.Transform.Position) < 0.005f, "a parked vehicle does not creep");
        Assert.True(root.GetComponent<RigidBody>()!.IsSleeping, "and it is put to sleep");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void MotorTorque_Accelerates_AndRollingWheelsMatchTheGroundSpeed(float direction)
    {
        var scene = FlatScene();
        scene.Run(1f);
        TestVehicle.Drive(scene.Runtime, motor: 400f * direction);
        scene.Run(4f);
        // Multiplying by the direction makes both cases positive, so one range serves for driving
        // forward and back.
        float speed = TestVehicle.ForwardSpeed(scene.Runtime) * direction;
        // 1,600 N·m through 0.35 m wheels on 1.5 t: about 3 m/s² when nothing slips.
        Assert.InRange(speed, 9f, 14f);
        Assert.True(scene.Object("Vehicle").Transform.Position.Z * direction < -15f, "it drove forward (-Z), or back when the torque is negative");
        Assert.InRange(MathF.Abs(scene.Object("Vehicle").Transform.Position.X), 0f, 0.2f);

        // Coasting: the rpm is the ground speed over the circumference, negative when rolling backwards.
        TestVehicle.Drive(scene.Runtime, motor: 0f);
        scene.Run(0.5f);
        float forwardSpeed = TestVehicle.ForwardSpeed(scene.Runtime);
        // Metres per second over the 2.2 m circumference gives turns per second, times 60 for rpm:
        // 12 m/s is about 327 rpm.
        float expected = forwardSpeed / (2f * MathF.PI * TestVehicle.WheelRadius) * 60f;
        foreach (var w in TestVehicle.Wheels(scene.Runtime))
        {
            Assert.Equal(expected, w.Rpm, MathF.Abs(expected) * 0.03f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(MathF.Abs(hit.ForwardSlip), 0f, 0.05f);
        }
    }

    [Fact]
    public void BrakeTorque_StopsTheVehicle_AndLocksTheWheels()
    {
        var scene = FlatScene();
        scene.Run(0.5f);
        TestVehicle.Drive(scene.Runtime, motor: 600f);
        // The 10 s only guards against an endless loop: at about 4.6 m/s² the vehicle passes 12
        // m/s in under 3 s.
        scene.RunUntil(() => TestVehicle.ForwardSpeed(scene.Runtime) > 12f, 10f);
        float from = scene.Object("Vehicle").Transform.Position.Z;
        TestVehicle.Drive(scene.Runtime, motor: 0f, brake: 3000f);
        float t = scene.RunUntil(() => TestVehicle.ForwardSpeed(scene.Runtime) < 0.05f, 10f);
        // Four brakes of 3,000 N·m: about 34 kN, beyond the tyres' grip, so the wheels lock and slide at the curve's asymptote (half a g).
        Assert.InRange(t, 1.0f, 3.5f);
        // The vehicle drives toward -Z, so the start less the end is positive.
        float distance = from - scene.Object("Vehicle").Transform.Position.Z;
        Assert.InRange(distance, 6f, 20f);
        Assert.All(TestVehicle.Wheels(scene.Runtime), w => Assert.Equal(0f, w.Rpm, 1f));
        // The brakes stay on: once stopped, the vehicle must neither creep nor be pushed backwards
        // by them.
        scene.Run(2f);
        Assert.InRange(MathF.Abs(TestVehicle.ForwardSpeed(scene.Runtime)), 0f, 0.02f);
    }

    /// <summary>
    /// The side is the sign of the expected X, so the same checks serve both turns.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f)]
    [InlineData(-15f, -1f)]
    public void SteeredFrontWheels_TurnTheVehicleTowardThatSide(float steer, float side)
    {
        var scene = FlatScene();
        scene.Run(0.5f);
        TestVehicle.Drive(scene.Runtime, motor: 300f, steer: steer);
        scene.Run(4f);
        var t = scene.Object("Vehicle").Transform;
        // Positive steering turns right: clockwise seen from above, toward +X.
        Assert.True(t.Position.X * side > 2f, $"it went to the {(side > 0 ? "right" : "left")}: {t.Position}");
        // The vehicle starts facing -Z, where this product is 0; 0.3 means that its nose has swung
        // at least 17 degrees to that side.
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) * side > 0.3f, $"and faces that way: {t.Forward}");
        Assert.True(t.Up.Y > 0.95f, "it stays on its wheels");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnATenPercentSlope_BrakesHold_AndWithoutThemItRollsBack(bool braked)
    {
        // Ten percent is a rise of 1 in 10, about 5.7 degrees; dividing by the factor turns
        // radians into degrees.
        float slope = MathF.Atan(0.1f) / MathX.Deg2Rad;
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r, slopeDegrees: slope);
            // Started 0.1 m higher than on the flat: the ground under the front wheels, 1.4 m
            // uphill, is 0.14 m higher, and their tyres hang 0.3 m below the root.
            TestVehicle.Build(r, new Vector3(0, 0.5f, 0));
        });
        TestVehicle.Drive(scene.Runtime, motor: 0f, brake: braked ? 1500f : 0f);
        scene.Run(2f);
        // Taken after two seconds, so that settling on the springs is not counted as slipping.
        var start = scene.Object("Vehicle").Transform.Position;
        scene.Run(6f);
        var moved = scene.Object("Vehicle").Transform.Position - start;
        // The slope pulls with about 1.5 kN and the brakes can resist some 17 kN at the tyres, so
        // the braked case has plenty in hand. Unbraked, the pull is close to 1 m/s², which gives
        // far more than 5 m in the time allowed.
        if (braked)
        {
            Assert.True(moved.Length() < 0.01f, $"held by its brakes, it moved {moved.Length():0.0000} m");
        }
        else
        {
            // Rolling freely down the hill: downhill is +Z (the slope rises toward -Z).
            Assert.True(moved.Z > 5f, $"it rolled back {moved.Z:0.00} m");
            Assert.True(TestVehicle.Wheels(scene.Runtime)[0].Rpm < -10f, "its wheels turn backwards");
        }
    }

    [Fact]
    public void InterpolatedVehicle_DrawsItsWheelsWithItsBody()
    {
        var scene = FlatScene();
        scene.Object("Vehicle").GetComponent<RigidBody>()!.Interpolate = true;
        scene.Run(0.5f);
        TestVehicle.Drive(scene.Runtime, motor: 600f);
        scene.Run(3f);
        var root = scene.Object("Vehicle").Transform;
        for (int i = 0; i < 10; i++)
        {
            scene.Runtime.RunFrame();
            foreach (var w in TestVehicle.Wheels(scene.Runtime))
            {
                // Where the wheel is drawn, seen from the drawn body: under its mount, whatever the speed.
                w.GetWorldPose(out var position, out _);
                // In the root's space the speed drops out. Above 10 m/s the body covers over 0.2 m
                // in a physics step, so a wheel drawn from the step's pose and not the drawn one
                // would miss the 0.01 m limit.
                var local = root.InverseTransformPoint(position);
                var mount = w.Transform.LocalPosition;
                // Only X and Z are compared, since the suspension moves the wheel up and down.
                Assert.Equal(mount.X, local.X, 0.01f);
                Assert.Equal(mount.Z, local.Z, 0.01f);
            }
        }
        // Makes sure that the comparison above took place at speed, where a mismatch would show.
        Assert.True(TestVehicle.ForwardSpeed(scene.Runtime) > 10f);
    }

    [Fact]
    public void WheelInTheAir_HangsAtFullTravel_AndSpinsUnderTorque()
    {
        var scene = new PhysicsScene(r =>
        {
            var v = TestVehicle.Build(r, new Vector3(0, 5f, 0));
            // Without gravity the vehicle stays at its height, and the wheels have no ground to
            // touch for the whole second.
            v.GetComponent<RigidBody>()!.UseGravity = false;
        });
        TestVehicle.Drive(scene.Runtime, motor: 50f);
        scene.Run(1f);
        var w = TestVehicle.Wheels(scene.Runtime)[0];
        Assert.False(w.IsGrounded);
        Assert.False(w.GetGroundHit(out _));
        w.GetWorldPose(out var position, out _);
        // The mount is 0.3 m above the root and the wheel hangs the full 0.25 m of travel below
        // it: 5.05 m.
        Assert.Equal(5f + 0.3f - 0.25f, position.Y, 0.01f);
        // 50 N·m on a 1.225 kg·m² wheel for a second: about 41 rad/s.
        float expectedRpm = 50f / w.SpinInertia * 60f / (2f * MathF.PI);
        Assert.Equal(expectedRpm, w.Rpm, expectedRpm * 0.03f);

        // The drawn wheel turns with the steering, clockwise seen from above; spinning keeps its axle where it is.
        w.SteerAngle = 30f;
        w.GetWorldPose(out _, out var rotation);
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        float a = 30f * MathX.Deg2Rad;
        // At 30 degrees the axle's right end points to (0.87, 0, 0.5), that is, swung toward the
        // rear. No frame runs after the angle is set, so the pose must follow it at once.
        Assert.Equal(MathF.Cos(a), axle.X, 0.01f);
        Assert.Equal(0f, axle.Y, 0.01f);
        Assert.Equal(MathF.Sin(a), axle.Z, 0.01f);
    }

    [Fact]
    public void OnTriangleTerrain_WheelsKeepTheGroundAcrossEveryEdge()
    {
        var scene = new PhysicsScene(r =>
        {
            var ground = r.CreateObject("Terrain");
            ground.AddComponent<MeshCollider>().Mesh = Grid(cells: 40, cell: 2f);
            // The mesh reaches from -40 to 40, so starting at z = 30 leaves 70 m ahead of the
            // vehicle.
            TestVehicle.Build(r, new Vector3(0.01f, 0.4f, 30f));
        });
        scene.Run(1.5f);
        // The slight steering takes the wheels over the edges at a slant, not only straight across
        // them.
        TestVehicle.Drive(scene.Runtime, motor: 300f, steer: 3f);
        var wheels = TestVehicle.Wheels(scene.Runtime);
        var root = scene.Object("Vehicle").Transform;
        float lowest = float.MaxValue, highest = float.MinValue;
        // 240 frames are four seconds. Checking in each frame catches a wheel that loses the
        // ground only for a moment at an edge.
        for (int frame = 0; frame < 240; frame++)
        {
            scene.Runtime.RunFrame();
            Assert.All(wheels, w => Assert.True(w.IsGrounded, $"{w.Name} lost the ground at {root.Position}"));
            // Without a ground hit the name becomes null, so the comparison fails instead of
            // reading an empty hit.
            Assert.All(wheels, w => Assert.Equal("Terrain", w.GetGroundHit(out var hit) ? hit.Collider.SceneObject.Name : null));
            lowest = MathF.Min(lowest, root.Position.Y);
            highest = MathF.Max(highest, root.Position.Y);
        }
        Assert.True(root.Position.Z < 15f, "it drove over many cells");
        Assert.True(highest - lowest < 0.03f, $"no bumps beyond the squat of pulling away ({lowest:0.000} to {highest:0.000})");
    }

    /// <summary>A flat square of triangles centred on the origin, counter-clockwise seen from above.</summary>
    private static Engine.Rendering.Mesh Grid(int cells, float cell)
    {
        // There is one more vertex than cells along each side, and neighbouring cells share them:
        // 40 cells need 41 by 41 vertices, spanning -40 to 40 at 2 m each.
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        float half = cells * cell / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x * cell - half, 0, z * cell - half);
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The corners of a cell: b is next to a along X, c is one row further along Z, and
                // d is opposite a. With 41 vertices a row, the first cell has 0, 1, 41 and 42,
                // giving the triangles 0, 41, 42 and 0, 42, 1.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                indices.AddRange(new[] { a, c, d, a, d, b });
            }
        return new Engine.Rendering.Mesh("grid", vertices, Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray(), new Vector2[vertices.Length], indices.ToArray());
    }
}
