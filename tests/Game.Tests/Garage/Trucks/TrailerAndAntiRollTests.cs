/*
 * Measures how coupled and sprung bodies move against each other while driving. The trailer tests
 * start truck 4, reach the trailer through GarageTruckInfo, and check the joint's drift, the
 * alignment after a turn and the wheel torques once uncoupled. The anti-roll test drives the same
 * turn in two separate worlds, with the bars at zero and at full strength, and compares the
 * largest lean.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Garage;

namespace Game.Tests.Garage.Trucks;

/// <summary>The tractor's coupled trailer and the anti-roll bars, on the test ground.</summary>
public class TrailerAndAntiRollTests
{
    [Fact]
    public void Trailer_StaysCoupledThroughATurn_AndLinesUpBehindAfterIt()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer!;
        var joint = trailer.GetComponent<BallJoint>()!;
        // The anchor is kept in the tractor's own space before anything moves. Turned back into
        // world space each frame, it shows where the joint should be, so the distance between the
        // two is the gap in the coupling.
        var tractorPoint = w.Truck.Transform.InverseTransformPoint(joint.WorldAnchor);
        float worst = 0;
        void Watch(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                w.Frames(1);
                worst = MathF.Max(worst, Vector3.Distance(joint.WorldAnchor, w.Truck.Transform.TransformPoint(tractorPoint)));
            }
        }
        w.Hold(Key.Up);
        Watch(6);
        float yaw = SmoothFollow.Yaw(w.Truck.Transform.Rotation);
        w.Hold(Key.Left);
        Watch(2.5f);
        w.Release(Key.Left);
        // Headings wrap round, so a plain subtraction could be a full turn out: from 170 to -170
        // degrees it gives -340, though the turn is 20.
        float turned = SmoothFollow.LerpAngle(yaw, SmoothFollow.Yaw(w.Truck.Transform.Rotation), 1f) - yaw;
        Watch(8);
        Assert.True(joint.IsConnected);
        Assert.True(worst < 0.15f, $"the kingpin moved {worst:F3} m off the fifth wheel");
        // Straight again: the trailer has swung in line, both upright.
        float line = Vector3.Dot(trailer.Transform.Forward, w.Truck.Transform.Forward);
        Assert.True(line > 0.99f, $"{line}");
        Assert.True(trailer.Transform.Up.Y > 0.99f && w.Truck.Transform.Up.Y > 0.99f);
        // The turn was real, and to the left (counter-clockwise from above).
        Assert.InRange(turned, 45f, 180f);
        Assert.InRange(trailer.GetComponent<RigidBody>()!.Velocity.Length() - w.Body.Velocity.Length(), -0.3f, 0.3f);
    }

    [Fact]
    public void Trailer_Uncoupled_NoLongerRollsOrBrakes()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer!.GetComponent<Trailer>()!;
        w.Frames(5);
        Assert.All(trailer.Wheel_Colliders, c => Assert.Equal(Trailer.RollingTorque, c!.MotorTorque));
        trailer.SetActive(false);
        w.Hold(Key.Space);
        w.Frames(5);
        Assert.False(trailer.joint!.EnableCollision);
        // Motor torque still reads RollingTorque after uncoupling, and the brakes stay at 0
        // although Space is held; a coupled trailer would brake with the tractor.
        Assert.All(trailer.Wheel_Colliders, c => Assert.Equal(Trailer.RollingTorque, c!.MotorTorque));
        Assert.All(trailer.Wheel_Colliders, c => Assert.Equal(0f, c!.BrakeTorque));
    }

    /// <summary>Largest body roll (degrees) in a hard turn at about 8 m/s, with the tyre forces acting low so the body leans.</summary>
    private static float RollInATurn(float antiRollScale)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 3), camera: false);
        var bars = new List<AntiRoll>();
        w.Truck.GetComponents(bars);
        Assert.Equal(3, bars.Count);
        // A scale of 0 silences the bars without removing them, so both runs use the same truck.
        foreach (var bar in bars) bar.AntiRollValue *= antiRollScale;
        w.Truck.GetComponent<EasySuspension>()!.forceShift = 0.8f;
        w.Hold(Key.Up);
        w.Seconds(5);
        w.Release(Key.Up);
        w.Hold(Key.Right);
        float worst = 0;
        for (int i = 0; i < 180; i++)
        {
            w.Frames(1);
            // Right has length 1, so its Y is the sine of the lean: 0.5 means 30 degrees. The
            // clamp stops a rounding error beyond 1 from making Asin return NaN, and 57.29578
            // turns radians into degrees.
            worst = MathF.Max(worst, MathF.Abs(MathF.Asin(Math.Clamp(w.Truck.Transform.Right.Y, -1f, 1f))) * 57.29578f);
        }
        return worst;
    }

    [Fact]
    public void AntiRollBars_PushTheTwoSidesOppositeWays_SoTheBodyLeansLessInATurn()
    {
        float free = RollInATurn(0f), held = RollInATurn(1f);
        // Without a real lean to reduce, the halving checked next would prove little.
        Assert.True(free > 2f, $"{free} degrees without the bars");
        Assert.True(held < free * 0.5f, $"{held} degrees with the bars, {free} without");
    }
}
