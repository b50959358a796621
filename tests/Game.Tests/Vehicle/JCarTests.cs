/*
 * Exercises JCar without ground, player input or real sound. Build makes a headless runtime and a
 * car with six wheel models, then runs one frame so that StartBase creates the wheel colliders.
 * After that a test sets the wheel speeds with SpinAll, calls HandleMotor(steer, throttle) once
 * per simulated step of 1/50 s, and reads the engine speed, torques and angles back from the car
 * and its wheels. Frames are run only where time has to pass, as for gear delays and the sound
 * timeout. SpinAll and all reads of car.wheels need StartBase to have run first.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The wheel vehicle with its class defaults: engine speed, power, torque, gears, wheels.</summary>
public class JCarTests
{
    /// <summary>A vehicle that sets itself up on its first frame and is then driven by the test, step by step.</summary>
    private sealed class TestCar : JCar
    {
        /// <summary>
        /// Runs the base set-up in the first frame, when the wheel fields have been filled in;
        /// stepping the motor is left to the tests, which call HandleMotor themselves.
        /// </summary>
        protected override void OnFirstFrame() => StartBase();
    }

    /// <summary>
    /// The car comes back already set up, except with allWheels false: then no frame has run yet,
    /// so the failure of StartBase surfaces in the caller's own RunFrame.
    /// </summary>
    private static (Runtime Runtime, TestCar Car) Build(string? truckName = null, bool withSound = false, bool allWheels = true)
    {
        var runtime = new Runtime(new HeadlessHost());
        runtime.Log.ToStandardError = false;
        // The vehicle reads the truck chosen on the truck selection (none: its own defaults).
        runtime.Session().selectedbike = truckName;
        runtime.Scenes.Register("garage", _ => { });
        runtime.LoadSceneNow("garage");
        TestCar car = null!;
        runtime.Build(() =>
        {
            var root = runtime.CreateObject("car");
            root.Transform.Position = new Vector3(0, 50, 0);
            // Without gravity and with no ground in the scene the car hangs at height 50, so its
            // wheels are in the air in these tests. The torque and suspension figures below rely
            // on that.
            root.AddComponent<RigidBody>().UseGravity = false;
            if (withSound) root.AddComponent(new AudioSource { Clip = new AudioClip("hum", new float[100]), Loop = true });
            car = new TestCar();
            var slots = new Transform?[6];
            for (int i = 0; i < 6; i++)
            {
                // Leaves slot 4, the wheelBR2 field, null.
                if (!allWheels && i == 4) continue;
                var w = runtime.CreateObject("wheel" + i, root.Transform);
                // Even indices sit on the right and odd ones on the left. The integer division i /
                // 2 groups them in axles: 0 and 1 at z = -1.5 (the front), 2 and 3 at 0, 4 and 5
                // at 1.5.
                w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0.8f : -0.8f, 0.3f, -1.5f + i / 2 * 1.5f);
                slots[i] = w.Transform;
            }
            (car.wheelFR, car.wheelFL, car.wheelBR, car.wheelBL, car.wheelBR2, car.wheelBL2) = (slots[0], slots[1], slots[2], slots[3], slots[4], slots[5]);
            // The component is added after its wheel fields are set, because StartBase reads them
            // in the first frame.
            root.AddComponent(car);
        });
        if (allWheels) runtime.RunFrame();
        return (runtime, car);
    }

    private static void SpinAll(JCar car, float rpm)
    {
        foreach (var w in car.wheels!) TruckWorld.SetRpm(w!.col, rpm);
    }

    [Fact]
    public void StartBase_MakesSixColliderChildren_WithTheSuspensionAndGripOfTheVehicle()
    {
        var (_, car) = Build();
        var colliders = car.Transform.Children.Where(c => c.SceneObject.Name == "WheelCollider").ToList();
        Assert.Equal(6, colliders.Count);
        for (int i = 0; i < 6; i++)
        {
            // Indices 0 and 1 are the front pair: they alone steer, up to 30 degrees, and have
            // twice the sideways stiffness of the four behind.
            var w = car.wheels![i]!;
            Assert.Equal(w.transform.Position, w.go.Transform.Position);
            Assert.Equal(0.2f, w.col.SuspensionDistance);
            Assert.Equal(new JointSpring(2f, 0.01f, 0.1f), w.col.SuspensionSpring);
            Assert.Equal(0.25f, w.col.Radius);
            Assert.Equal(i < 2 ? 30f : 0f, w.maxSteer);
            Assert.Equal(i < 2 ? 0.15f : 0.15f, w.col.ForwardFriction.Stiffness);
            Assert.Equal(i < 2 ? 0.03f : 0.015f, w.col.SidewaysFriction.Stiffness);
            Assert.Equal(i < 2 ? JWheelType.Front : JWheelType.Back, w.wheeltype);
        }
        var body = car.SceneObject.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(0, -1.25f, 0), body.CenterOfMass);
        // Metres per second for each wheel rpm: radius 0.25 gives a circumference of about 1.571
        // m, divided by 60 is about 0.0262.
        Assert.Equal(0.25f * 6.2831855f / 60f, car.rpmtodist);
    }

    [Fact]
    public void StartBase_WithoutAWheelModel_StopsWithTheWheelMessage()
    {
        var (runtime, car) = Build(allWheels: false);
        var error = Assert.Throws<InvalidOperationException>(() => runtime.RunFrame());
        Assert.Equal("wheel not connected to script!", error.Message);
    }

    [Theory]
    [InlineData("truck1", 10f)]
    [InlineData("truck2", 9f)]
    [InlineData("truck3", 8f)]
    [InlineData("truck4", 7f)]
    [InlineData("truck5", 6f)]
    [InlineData("truck6", 8f)]
    [InlineData("truck7", 8f)]
    [InlineData(null, 8f)]
    public void WheelMass_FollowsTheChosenTruck(string? truck, float mass)
    {
        // The truck name has to be in the session before StartBase runs, so it goes through Build.
        // With no truck chosen the mass is 8, the same as for truck3, truck6 and truck7.
        var (_, car) = Build(truck);
        Assert.All(car.wheels!, w => Assert.Equal(mass, w!.col.Mass));
    }

    [Fact]
    public void EngineSpeed_RisesAtMost500PerSecond_AndStopsAt6500()
    {
        var (_, car) = Build();
        // In first gear the engine turns nine times as fast as the wheels, so 2000 rpm asks for
        // 18000, far past the cap. The climb is therefore held back by the rise limit and then by
        // 6500.
        SpinAll(car, 2000);
        float last = 0;
        bool capped = false;
        for (int i = 0; i < 800; i++)
        {
            car.HandleMotor(0, 1);
            float rise = car.motorRPM - last;
            // The limit is 10 rpm a step, so 500 to 6500 takes 600 of the 800 steps. The first
            // pass is left out because last starts at 0 and the jump to the idle speed of 500
            // exceeds 10.
            if (last >= 500) Assert.InRange(rise, 0f, 500f * GameTime.FixedStep + 1e-3f);
            Assert.True(car.motorRPM <= 6500f);
            capped |= car.motorRPM == 6500f;
            last = car.motorRPM;
        }
        Assert.True(capped);
    }

    [Fact]
    public void EngineSpeed_FallsAtMost1000PerSecond_AndNeverBelowIdle()
    {
        var (_, car) = Build();
        car.motorRPM = 6000;
        SpinAll(car, 0);
        float last = car.motorRPM;
        // With the wheels still, the engine loses up to 20 rpm a step: 6000 down to 500 takes 275
        // steps, and the rest show that it stays at idle.
        for (int i = 0; i < 400; i++)
        {
            car.HandleMotor(0, 0);
            Assert.InRange(last - car.motorRPM, 0f, 1000f * GameTime.FixedStep + 1e-3f);
            Assert.True(car.motorRPM >= 500f);
            last = car.motorRPM;
        }
        Assert.Equal(500f, car.motorRPM);
    }

    [Theory]
    [InlineData(0, 0f, -150f)]
    [InlineData(1, 0f, 150f)]
    [InlineData(1, 500f, 140.625f)]
    [InlineData(3, 6500f, 28.125f)]
    [InlineData(5, 8000f, 0f)]
    [InlineData(7, 4000f, 75f)]
    public void CalcPower_ReadsTheGearsCurve_NegativeInReverse(int gear, float rpm, float power)
    {
        // The rows fit 150 × (1 - rpm / 8000), negated in gear 0: at 500 rpm 150 × 0.9375 =
        // 140.625, at 6500 rpm 150 × 0.1875 = 28.125. A gear above the top one, such as 7, uses
        // the same curve. No runtime or set-up is needed for this call.
        Assert.Equal(power, new JCar().CalcPower(gear, rpm), 3);
    }

    [Fact]
    public void Reverse_GivesAPositiveEngineSpeed_AndTorqueThatPushesBack()
    {
        var (_, car) = Build();
        car.currentGear = 0;
        car.wheelDrive = JWheelType.Back;
        // The wheels roll backwards while the throttle stays positive, so the sign of the torque
        // comes from the gear and not from the pedal.
        SpinAll(car, -30);
        car.motorRPM = 300;
        car.HandleMotor(0, 1);
        Assert.True(car.motorRPM > 0);
        Assert.All(car.wheels!.Skip(2), w => Assert.True(w!.col.MotorTorque < 0));
        Assert.All(car.wheels!.Take(2), w => Assert.Equal(0f, w!.col.MotorTorque));
    }

    [Fact]
    public void HalfThrottle_GivesAQuarterOfTheTorque_AndAWheelInTheAirATenth()
    {
        var (_, car) = Build();
        // The engine held at 1000 rpm by wheels turning at 1000 / 9 in first gear.
        SpinAll(car, 1000f / 9f);
        car.motorRPM = 1000;
        // Nothing under the wheels: every driven wheel is in the air.
        car.HandleMotor(0, 1);
        float full = car.wheels![0]!.col.MotorTorque;
        float power = car.CalcPower(1, 1000);
        Assert.False(car.wheels[0]!.floorcontact);
        // Power at 1000 rpm is 131.25; a tenth of it for a wheel in the air, then halved, gives
        // 6.5625.
        Assert.Equal(0.1f * power / 2f, full, 2);
        // The engine speed is put back so that both calls read the same power. The throttle counts
        // squared: 0.5 × 0.5 is a quarter, about 1.64.
        car.motorRPM = 1000;
        car.HandleMotor(0, 0.5f);
        Assert.Equal(full / 4f, car.wheels[0]!.col.MotorTorque, 3);
        // By default the front wheels are driven, so the third wheel gets nothing.
        Assert.Equal(0f, car.wheels[2]!.col.MotorTorque);
    }

    [Theory]
    [InlineData(1f, 0f, 30f)]
    [InlineData(-0.5f, 0f, -15f)]
    [InlineData(0f, -1f, 0f)]
    public void Steering_TurnsOnlyTheFrontWheels_AndBrakingBrakesEveryWheel(float steer, float accel, float frontAngle)
    {
        var (_, car) = Build();
        // Steering input scales the 30 degree limit, so -0.5 gives -15. A negative throttle means
        // braking, at 2000 on all six wheels whether they steer or not.
        car.HandleMotor(steer, accel);
        for (int i = 0; i < 6; i++)
        {
            var col = car.wheels![i]!.col;
            Assert.Equal(i < 2 ? frontAngle : 0f, col.SteerAngle);
            Assert.Equal(accel < 0 ? 2000f : 0f, col.BrakeTorque);
        }
    }

    [Theory]
    [InlineData(12345f)]
    [InlineData(-777f)]
    [InlineData(70f)]
    public void SpinAngle_StaysWithin0And360(float rpm)
    {
        var (_, car) = Build();
        // At 12345 rpm a wheel turns 1481.4 degrees in one step, more than four full turns, so
        // taking off 360 once would not be enough. The negative speed checks the wrap at the lower
        // end.
        SpinAll(car, rpm);
        for (int i = 0; i < 3000; i++)
        {
            car.HandleMotor(0, 0);
            Assert.All(car.wheels!, w => Assert.InRange(w!.rotation, 0f, 359.9999f));
        }
    }

    [Fact]
    public void Distance_AddsTheDrivenWheelsAverageSpeed()
    {
        var (_, car) = Build();
        SpinAll(car, 600);
        // Fifty steps of 1/50 s make the second; the expected distance is about 15.71 m.
        for (int i = 0; i < 50; i++) car.HandleMotor(0, 0);
        // One second at 600 rpm: 600 × circumference ÷ 60.
        Assert.Equal(600f * 0.25f * 6.2831855f / 60f, car.TotalDistance, 2);
    }

    [Fact]
    public void WheelInTheAir_HangsItsModelAtFullTravel()
    {
        var (_, car) = Build();
        car.HandleMotor(0, 0);
        // The 0.2 is the suspension distance that StartBase gives the colliders, measured down
        // from the model's starting height.
        Assert.All(car.wheels!, w => Assert.Equal(w!.startPos.Y - 0.2f, w.transform.LocalPosition.Y, 4));
    }

    // (action, seconds after the first, action) and the gear after both, starting in gear 1.
    [Theory]
    [InlineData("up", 0.5f, "up", 2)]
    [InlineData("up", 1.02f, "up", 3)]
    [InlineData("up", 0.5f, "down", 2)]
    [InlineData("up", 1.02f, "down", 1)]
    [InlineData("down", 0.04f, "down", 0)]
    [InlineData("down", 0.12f, "up", 1)]
    [InlineData("down", 0.12f, "down", -1)]
    public void GearChanges_WaitOutTheirDelays(string first, float wait, string second, int gear)
    {
        // After an upshift a change in either direction is refused at 0.5 s and accepted at 1.02
        // s. A downshift holds the lever for much less: an upshift is accepted after 0.12 s.
        var (runtime, car) = Build();
        runtime.RunFrame();
        Shift(car, first);
        // The wait is rounded up to whole frames of 1/60 s: 0.04 s becomes 3 frames and 0.12 s
        // becomes 8.
        for (float t = 0; t < wait; t += HeadlessHost.FrameTime) runtime.RunFrame();
        Shift(car, second);
        // -1 stands for "reverse, and no lower".
        Assert.Equal(gear < 0 ? 0 : gear, car.CurrentGear);
        if (gear < 0)
        {
            // Another 0.2 s outlasts the delay of a downshift, so it is the lower limit that keeps
            // the car in reverse.
            for (int i = 0; i < 12; i++) runtime.RunFrame();
            car.ShiftDown();
            Assert.Equal(0, car.CurrentGear);
        }
    }

    [Fact]
    public void GearChanges_StopAtTheTopAndAtReverse()
    {
        var (runtime, car) = Build();
        car.currentGear = 5;
        car.ShiftUp();
        Assert.Equal(5, car.CurrentGear);
        car.currentGear = 0;
        // Clearing the delay makes sure that the limit at gear 0, and not a pending wait, is what
        // stops this downshift.
        car.shiftDelay = 0;
        car.ShiftDown();
        Assert.Equal(0, car.CurrentGear);
        _ = runtime;
    }

    [Fact]
    public void EngineSound_PlaysWithThrottle_AndStopsAfterTheTimeout()
    {
        var (runtime, car) = Build(withSound: true);
        car.HandleMotor(0, 1);
        Assert.True(car.MotorRunning);
        Assert.InRange(car.audioSource!.Pitch, 1f, 1.2f);
        // Without throttle the sound is still on after 120 frames (2 s) and off after 200 (about
        // 3.3 s), so the timeout lies between the two.
        for (int i = 0; i < 120; i++) { runtime.RunFrame(); car.HandleMotor(0, 0); }
        Assert.True(car.MotorRunning);
        for (int i = 0; i < 80; i++) { runtime.RunFrame(); car.HandleMotor(0, 0); }
        Assert.False(car.MotorRunning);
    }

    [Fact]
    public void NoEngineSound_RunsSilently_AfterOneLogLine()
    {
        var (runtime, car) = Build();
        car.HandleMotor(0, 1);
        Assert.False(car.MotorRunning);
        // Assert.Single fails on a repeat as well as on a missing line, though both the set-up and
        // a motor step have run by now.
        Assert.Single(runtime.Log.Lines, l => l.Contains("No audio source, add one to the car with looping engine noise (but can be turned off"));
    }

    private static void Shift(JCar car, string how)
    {
        if (how == "up") car.ShiftUp();
        else car.ShiftDown();
    }
}
