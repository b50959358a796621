/*
 * Holds keys down through the injected input of a headless CircuitRun, lets whole seconds or parts
 * of them pass, and then reads the truck's body, its gear and the newest recorder sample. Injected
 * keys stay held until removed, so the order of adding and removing them is the driver's script.
 * The last test checks collision layers instead of driving.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Racing;

/// <summary>The keyboard truck on the circuit: driving, braking, reversing, and what it hands the recorder.</summary>
public class CircuitTruckTests
{
    /// <summary>
    /// Speed along the truck's nose in m/s: negative when it rolls backwards, and a sideways slide
    /// adds nothing.
    /// </summary>
    private static float ForwardSpeed(CircuitRun run) =>
        Vector3.Dot(run.Truck.SceneObject.GetComponent<RigidBody>()!.Velocity, run.Truck.Transform.Forward);

    [Fact]
    public void Up_DrivesForward_Down_BrakesThenReverses_UpAgain_BrakesThenDrives()
    {
        using var run = new CircuitRun();
        var keys = run.Runtime.Input.Injected.HeldKeys;
        keys.Add(Key.Up);
        run.Seconds(2);
        // A loaded truck pulls away at about a third of a g.
        Assert.True(ForwardSpeed(run) > 5, $"after 2 s at {ForwardSpeed(run)} m/s");
        keys.Remove(Key.Up);
        keys.Add(Key.Down);
        run.Seconds(0.5f);
        // GetPos is one past the newest sample. Down on a truck still rolling forward is recorded
        // as braking, -1, with a forward gear engaged.
        Assert.Equal(-1f, run.Recorder.GetHistory(run.Recorder.GetPos() - 1).accel);
        Assert.True(run.Truck.currentGear > 0);
        run.Seconds(6);
        // Gear 0 is reverse: holding Down past the standstill changes from braking to driving
        // backwards.
        Assert.Equal(0, run.Truck.currentGear);
        Assert.True(ForwardSpeed(run) < -1, $"reversing at {ForwardSpeed(run)} m/s");
        keys.Remove(Key.Down);
        keys.Add(Key.Up);
        // Short enough that the truck is still rolling backwards, so Up counts as the brake and
        // records -1 too.
        run.Seconds(0.3f);
        Assert.Equal(-1f, run.Recorder.GetHistory(run.Recorder.GetPos() - 1).accel);
        run.Seconds(5);
        Assert.True(ForwardSpeed(run) > 1);
        Assert.True(run.Truck.currentGear >= 1);
    }

    [Fact]
    public void Recorder_GetsTheInputsTheDriverGave_AndTheGearEngaged()
    {
        using var run = new CircuitRun();
        var keys = run.Runtime.Input.Injected.HeldKeys;
        keys.Add(Key.Up);
        keys.Add(Key.Left);
        run.Seconds(1.5f);
        var last = run.Recorder.GetHistory(run.Recorder.GetPos() - 1);
        Assert.Equal(1f, last.accel);
        // Left is negative, and after 1.5 s the steering must be within a tenth of full lock.
        Assert.InRange(last.steer, -1f, -0.9f);
        Assert.Equal(run.Truck.currentGear, last.gear);
        Assert.Equal(run.Truck.SceneObject.GetComponent<RigidBody>()!.Velocity.Length(), last.vel.Length(), 0.5f);

        // Up is still held, so this shows that Space overrides the throttle.
        keys.Add(Key.Space);
        run.Seconds(0.2f);
        Assert.Equal(-1f, run.Recorder.GetHistory(run.Recorder.GetPos() - 1).accel);
    }

    [Fact]
    public void Truck_AndItsWheels_AreOnThePlayersLayer_AndItStrikesPropsBelowItsBody()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        Assert.Equal(RaceLayers.Player, run.Truck.SceneObject.Layer);
        Assert.All(run.Truck.wheels!, w => Assert.Equal(RaceLayers.Player, w!.go.Layer));
        var sweeper = run.Truck.Transform.FindChild("sweeper")!.SceneObject;
        Assert.Equal(RaceLayers.Sweeper, sweeper.Layer);
        // The sweeper passes through the ground but meets props, so it can strike low objects
        // without catching on the road.
        Assert.True(run.Runtime.Physics.GetIgnoreLayerCollision(RaceLayers.Sweeper, RaceLayers.Ground));
        Assert.False(run.Runtime.Physics.GetIgnoreLayerCollision(RaceLayers.Sweeper, RaceLayers.Props));
    }
}
