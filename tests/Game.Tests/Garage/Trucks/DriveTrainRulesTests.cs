/*
 * Checks what pedal, steering and brake input does to wheel torques, steer angles, lights and the
 * reversing sound. The six-wheeler tests take a truck from SixWheeler, whose InputSystem is
 * disabled, and feed it through Drive, which calls Move before each frame. The tractor tests leave
 * the input on and hold keys through GarageWorld instead. Both then read the values that the last
 * frame left on the wheel colliders and lights, so the input under test must still be applied when
 * that frame runs.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Garage;

namespace Game.Tests.Garage.Trucks;

/// <summary>The six-wheeler's and the tractor's per-frame rules a player sees and feels: brakes, lights, steering lock, control taken away.</summary>
public class DriveTrainRulesTests
{
    /// <summary>Truck 0 with its input switched off, so the test hands the drive train its inputs itself.</summary>
    private static (GarageWorld World, VehicleController2017 Drive) SixWheeler()
    {
        // No TruckID is stored here, so truck 0 spawns and the cast to VehicleController2017
        // holds. The input goes off before the first frame, so a key state cannot overwrite what
        // the test passes to Move.
        var w = GarageWorld.Start();
        w.Truck.GetComponent<InputSystem>()!.Enabled = false;
        w.Frames(3);
        return (w, (VehicleController2017)w.Drive);
    }

    /// <summary>
    /// Repeats one input for seconds × 60 frames, cut to a whole number: 0.2 s gives 12 frames and
    /// 0.1 s gives 6. Move comes first so that the frame after it works with the new input.
    /// </summary>
    private static void Drive(GarageWorld w, VehicleController2017 d, float motor, float steer, bool hand, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            d.Move(motor, steer, hand);
            w.Frames(1);
        }
    }

    /// <summary>
    /// Takes the brightest lamp of the group: 0 shows that no lamp is lit, while 1 shows only that
    /// at least one is. An empty array throws.
    /// </summary>
    private static float Lit(Engine.Rendering.Light[] lights) => lights.Max(l => l.Intensity);

    [Fact]
    public void Coasting_LightPedal_DragsAllFourBrakedWheels_BrakeLightsOff()
    {
        var (w, d) = SixWheeler();
        Drive(w, d, 1f, 0f, false, 3f);
        // A pedal of 0.05 still counts as coasting: wheels 0 to 3 drag with a fifth of brakePower,
        // and wheel 4 gets none.
        Drive(w, d, 0.05f, 0f, false, 0.2f);
        for (int i = 0; i < 4; i++) Assert.Equal(d.brakePower / 5f, d.Wheel_Colliders[i]!.BrakeTorque);
        Assert.Equal(0f, d.Wheel_Colliders[4]!.BrakeTorque);
        Assert.Equal(0f, Lit(d.brakeLights));
    }

    [Fact]
    public void PedalAgainstTheMotion_Brakes_WithBrakeLights_ThenBacksUpWithReverseLights()
    {
        var (w, d) = SixWheeler();
        Drive(w, d, 1f, 0f, false, 4f);
        // Six frames are too few to stop the truck, so the reverse pedal still works as a brake:
        // full brakePower on wheel 0, half of it on wheel 2.
        Drive(w, d, -1f, 0f, false, 0.1f);
        Assert.Equal(d.brakePower, d.Wheel_Colliders[0]!.BrakeTorque);
        Assert.Equal(d.brakePower * 0.5f, d.Wheel_Colliders[2]!.BrakeTorque);
        Assert.Equal(1f, Lit(d.brakeLights));
        Assert.Equal(0f, Lit(d.reverseLights));
        // Until it stands, then backwards under power: reverse lights, no brake lights, the wheels pushing back.
        Drive(w, d, -1f, 0f, false, 8f);
        Assert.True(w.ForwardSpeed < -1f, $"{w.ForwardSpeed}");
        Assert.Equal(0f, Lit(d.brakeLights));
        Assert.Equal(1f, Lit(d.reverseLights));
        Assert.Equal(-0.5f * d.enginePower, d.Wheel_Colliders[5]!.MotorTorque);
        Assert.True(d.audioTruck!.vehicleBackingUp!.IsPlaying);
        Drive(w, d, 0f, 0f, true, 3f);
        Assert.False(d.audioTruck.vehicleBackingUp.IsPlaying);
    }

    [Fact]
    public void ReversePedal_AtStandstill_BacksUp()
    {
        // A standing truck must go the way the pedal asks, not brake against a motion it does not have.
        var (w, d) = SixWheeler();
        Drive(w, d, -1f, 0f, false, 3f);
        Assert.True(w.ForwardSpeed < -1f, $"{w.ForwardSpeed}");
    }

    [Theory]
    [InlineData(20f, 1f, 1f)]     // under 30 mph: the full lock
    [InlineData(60f, 1f, 0.5f)]   // 60 mph: half of it
    [InlineData(60f, -1f, 0.5f)]
    [InlineData(60f, 0.3f, 0.3f)]
    public void SteeringLock_NarrowsAbove30Mph(float mph, float steer, float shareOfLock)
    {
        var (w, d) = SixWheeler();
        for (int i = 0; i < 30; i++)
        {
            // The speed is written again before each frame because the physics step changes it,
            // and the steering lock depends on it. Dividing by MphPerMetreSecond turns mph into
            // metres a second.
            w.Body.Velocity = w.Truck.Transform.Forward * (mph / GarageDriveTrain.MphPerMetreSecond);
            d.Move(0f, steer, false);
            w.Frames(1);
        }
        w.Body.Velocity = w.Truck.Transform.Forward * (mph / GarageDriveTrain.MphPerMetreSecond);
        // Setting currentSpeed and calling VehicleEngine directly works out the angle for exactly
        // this mph, not for the speed the last frame left.
        d.currentSpeed = mph;
        d.Move(0f, steer, false);
        d.VehicleEngine();
        // The lock caps the angle and does not scale the pedal: at 60 mph a steer of 1 is cut to
        // 0.5 of maxSteer, but 0.3 stays 0.3. The sign keeps left and right apart.
        float expected = MathF.Sign(steer) * d.maxSteer * shareOfLock;
        Assert.Equal(expected, d.Wheel_Colliders[0]!.SteerAngle, 1);
        Assert.Equal(expected, d.Wheel_Colliders[1]!.SteerAngle, 1);
    }

    [Fact]
    public void ControlTakenAway_TheLastTorquesStay_AndTheTruckRollsOn()
    {
        var (w, d) = SixWheeler();
        Drive(w, d, 1f, 0f, false, 2f);
        float torque = d.Wheel_Colliders[2]!.MotorTorque;
        d.canControl = false;
        // Full reverse, full steer and hand brake together must change neither the torque on wheel
        // 2 nor the straight wheel 0.
        Drive(w, d, -1f, 1f, true, 1f);
        Assert.Equal(torque, d.Wheel_Colliders[2]!.MotorTorque);
        Assert.Equal(0f, d.Wheel_Colliders[0]!.SteerAngle);
        Assert.True(d.Revs > 0f);
    }

    [Fact]
    public void Tractor_SpaceBrakes_WithBrakeLights_AndTheTrailerBrakesToo()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        var d = (TruckController)w.Drive;
        var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer!.GetComponent<Trailer>()!;
        w.Hold(Key.Up);
        w.Seconds(5);
        w.Release(Key.Up);
        // No frame has run since Up was released, so this reads the lights of the last frame under
        // power.
        Assert.Equal(0f, Lit(d.backLights));
        w.Hold(Key.Space);
        w.Frames(3);
        Assert.Equal(1f, Lit(d.backLights));
        Assert.Equal(d.brakePower, d.Wheel_Colliders[2]!.BrakeTorque);
        Assert.Equal(d.brakePower, trailer.Wheel_Colliders[0]!.BrakeTorque);
        w.Release(Key.Space);
        w.Frames(3);
        Assert.Equal(0f, Lit(d.backLights));
        Assert.Equal(0f, trailer.Wheel_Colliders[0]!.BrakeTorque);
    }

    [Fact]
    public void Tractor_HeldAtTopSpeed_TheEngineGivesNoMoreForward()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        var d = (TruckController)w.Drive;
        w.Hold(Key.Up);
        // About 700 m: still on the test ground.
        w.Seconds(35);
        Assert.InRange(d.CurrentSpeed, d.MaxSpeed - 3f, d.MaxSpeed + 1f);
    }

    [Fact]
    public void Tractor_SteeringNarrowsWithSpeed()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        var d = (TruckController)w.Drive;
        w.Hold(Key.Right);
        w.Frames(30);
        float standing = d.Wheel_Colliders[0]!.SteerAngle;
        // The fixed step length is a factor of the angle itself, so a change to FixedStep moves
        // this expected value. The last argument is a tolerance of 0.5, not a number of decimals.
        Assert.Equal(GameTimeStep * d.maxSteer * 43f, standing, 0.5f);
        w.Release(Key.Right);
        w.Hold(Key.Up);
        w.Seconds(12);
        // Up stays held, so the tractor keeps its speed while it steers.
        w.Hold(Key.Right);
        w.Frames(30);
        float moving = d.Wheel_Colliders[0]!.SteerAngle;
        Assert.True(moving > 0f && moving < standing * 0.85f, $"{moving} at {d.CurrentSpeed} mph against {standing} standing");
    }

    private const float GameTimeStep = Engine.GameTime.FixedStep;
}
