/*
 * Drives the player component on a four-wheeled car built in a headless runtime. Build registers a
 * scene, loads it, runs two frames and returns a Vehicle holding the parts a test reads. Tests set
 * the pedal flags on the level's Driver, advance with Steps when a physics step matters or with
 * Frames when the screen buttons do, and then check throttle, wheel torques, gear or requested
 * scene. Unless a landing pad is asked for, the car hangs in the air without gravity, so that its
 * motion comes from the drive alone.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The pedal-driven drive on a small four-wheeled vehicle: torque by gear, braking, the dead stop, the buttons.</summary>
public class PlayerDriveTests
{
    /// <summary>
    /// What Build hands to a test: the runtime and host, the drive with its body and wheels, and
    /// two ways to let time pass.
    /// </summary>
    private sealed class Vehicle
    {
        public required Runtime Runtime { get; init; }
        public required HeadlessHost Host { get; init; }
        public required player Drive { get; init; }
        public required RigidBody Body { get; init; }
        public required WheelCollider FrontLeft, FrontRight, RearLeft, RearRight;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.RunFrame();
        }

        public required StepCounter Counter { get; init; }

        /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
        public void Steps(int steps)
        {
            // A frame of 1/60 s may hold no physics step of 1/50 s, so a fixed number of frames
            // would not give a fixed number of steps. Since a frame holds at most one, the loop
            // cannot overshoot. It ends only if steps keep running, so it must not be called while
            // the game is paused.
            int until = Counter.Steps + steps;
            while (Counter.Steps < until) Runtime.RunFrame();
        }
    }

    /// <summary>Counts physics steps (a frame of 1/60 s runs at most one).</summary>
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// The scene name matters because the drive takes its level number from it. Giving landsOn adds
    /// a pad with that name, starts the car low above it and turns gravity on.
    /// </summary>
    private static Vehicle Build(int gear = 1, string scene = "LEVEL2", string? landsOn = null)
    {
        var host = new HeadlessHost(1280, 720);
        var runtime = new Runtime(host);
        runtime.Log.ToStandardError = false;
        // Empty scenes under the outcome names, so that a level end asked for by the drive has a
        // registered scene to go to.
        foreach (var name in TruckWorld.Outcomes) runtime.Scenes.Register(name, _ => { });
        Vehicle? v = null;
        runtime.Scenes.Register(scene, rt =>
        {
            var pause = rt.CreateObject("pause");
            pause.AddComponent(new ScreenImage { Texture = Texture.Solid("p", Color.White), PixelInset = new Rect(0, 0, 128, 64) });
            // Nothing here hides this picture, yet the pause test expects it to be hidden once
            // Build has run its frames.
            var bg = rt.CreateObject("pausescreen");
            bg.AddComponent(new ScreenImage { Texture = Texture.Solid("bg", Color.White), PixelInset = new Rect(0, 0, 640, 480) });
            if (landsOn is not null)
            {
                var pad = rt.CreateObject(landsOn);
                pad.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            }
            var root = rt.CreateObject("car");
            // Over a pad the car starts with a gap of 0.3: its box is 2.4 high and centred at 2,
            // so its underside is at 0.8, and the pad's top is at 0.5.
            root.Transform.Position = new Vector3(0, landsOn is null ? 30 : 2, 0);
            if (landsOn is not null) root.AddComponent<BoxCollider>().Size = new Vector3(2, 2.4f, 4);
            var body = root.AddComponent<RigidBody>();
            body.UseGravity = landsOn is not null;
            body.Mass = 1000;
            rt.CreateObject("Driverpositionnew", root.Transform).Transform.LocalPosition = new Vector3(-0.4f, 1.5f, -1);
            // The front is towards negative z, so the front pair is placed at -1.2 and the rear
            // pair at 1.2.
            WheelCollider Wheel(string name, float x, float z)
            {
                var w = rt.CreateObject(name, root.Transform);
                w.Transform.LocalPosition = new Vector3(x, 0.4f, z);
                return w.AddComponent<WheelCollider>();
            }
            var fl = Wheel("fl", -0.8f, -1.2f);
            var fr = Wheel("fr", 0.8f, -1.2f);
            var rl = Wheel("rl", -0.8f, 1.2f);
            var rr = Wheel("rr", 0.8f, 1.2f);
            // The wheels, ratios and starting gear are set before the component is added, so they
            // are in place when it first runs. Gears count from 0 as indices into gearratio.
            var drive = new player
            {
                frontleft = fl, frontright = fr, rearleft = rl, rearright = rr,
                gearratio = new[] { 4f, 3f, 2f, 1.5f },
                currentgear = gear,
                camsymbol = Texture.Solid("cam", Color.White),
            };
            root.AddComponent(drive);
            var counter = root.AddComponent<StepCounter>();
            v = new Vehicle { Counter = counter, Runtime = rt, Host = host, Drive = drive, Body = body, FrontLeft = fl, FrontRight = fr, RearLeft = rl, RearRight = rr };
        });
        runtime.LoadSceneNow(scene);
        // Gives the drive its first-frame set-up and gets the buttons drawn, so a test can find
        // them in LastGui straight away.
        v!.Frames(2);
        return v;
    }

    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 3f)]
    [InlineData(2, 2f)]
    [InlineData(3, 1.5f)]
    public void Accelerator_GivesTheRearWheelsEngineTorqueByGear_AndTheFrontAQuarter(int gear, float ratio)
    {
        var v = Build(gear);
        // The wheels stand still, and at that speed no gear suits the engine, so the gear under
        // test is kept.
        v.Runtime.Level().Driver.accelG = true;
        v.Steps(1);
        Assert.Equal(0.25f, v.Drive.accel);
        Assert.Equal(0.25f, v.FrontLeft.MotorTorque);
        Assert.Equal(0.25f, v.FrontRight.MotorTorque);
        // The rear torque is 250 / ratio × half the throttle: 7.8125 in gear 0 and about 20.83 in
        // gear 3, so it grows as the ratio shrinks. The front wheels get the bare throttle value,
        // whatever the gear.
        Assert.Equal(250f / ratio * 0.125f, v.RearLeft.MotorTorque, 4);
        Assert.Equal(250f / ratio * 0.125f, v.RearRight.MotorTorque, 4);
    }

    [Fact]
    public void Brake_ShrinksTheThrottleByATenthAStep_AndLeavesTheTorques()
    {
        var v = Build();
        v.Runtime.Level().Driver.accelG = true;
        // One step on the accelerator first, so there is a throttle to shrink and a torque to
        // compare with.
        v.Steps(1);
        float rear = v.RearLeft.MotorTorque;
        v.Runtime.Level().Driver.accelG = false;
        v.Runtime.Level().Driver.deAccelG = true;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            v.Steps(1);
            seen.Add(v.Drive.accel);
        }
        // Each braking step multiplies the throttle by 0.9: 0.25, 0.225, 0.2025, 0.18225. The
        // motor torques keep the values from the accelerator step, as braking does not write them.
        Assert.Equal(0.225f, seen[0], 5);
        Assert.Equal(0.2025f, seen[1], 5);
        Assert.Equal(0.18225f, seen[2], 5);
        Assert.Equal(rear, v.RearLeft.MotorTorque);
        Assert.Equal(0.25f, v.FrontLeft.MotorTorque);
    }

    [Fact]
    public void NoPedal_StopsTheVehicleWithinOneStep()
    {
        var v = Build();
        // With no pedal flag set the drive does not coast: 15 m/s is gone after one step. A test
        // that needs the car to keep moving has to hold a pedal.
        v.Body.Velocity = new Vector3(0, 0, -15);
        v.Steps(1);
        // Only the extra downforce of that one step is left.
        Assert.Equal(0f, v.Body.Velocity.X);
        Assert.Equal(0f, v.Body.Velocity.Z);
        Assert.True(v.Body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ReverseFollowsTheUnusedGearFlag_NotTheLever()
    {
        var v = Build();
        // The lever flag alone changes nothing: the throttle is still the forward 0.25. Setting
        // gearG is what turns it to -0.1.
        v.Runtime.Level().Driver.swipegear = true;
        v.Runtime.Level().Driver.accelG = true;
        v.Steps(1);
        Assert.Equal(0.25f, v.Drive.accel);
        Assert.True(v.RearLeft.MotorTorque > 0);
        v.Runtime.Level().Driver.gearG = true;
        v.Steps(1);
        Assert.Equal(-0.1f, v.Drive.accel);
        // In reverse the front wheels get the full 250 / 3 × -0.1, about -8.33, and the rear
        // wheels half of that.
        Assert.Equal(250f / 3f * -0.1f, v.FrontLeft.MotorTorque, 4);
        Assert.Equal(250f / 3f * -0.05f, v.RearLeft.MotorTorque, 4);
    }

    // Front-left wheel speed, the gear before, the gear after (ratios 4, 3, 2, 1.5; change above 3000 or below 1000).
    [Theory]
    [InlineData(1200f, 0, 2)]
    [InlineData(1200f, 3, 3)]
    [InlineData(900f, 1, 1)]
    [InlineData(300f, 3, 0)]
    [InlineData(200f, 3, 3)]
    [InlineData(2100f, 0, 0)]
    public void Gears_AreChosenByEngineSpeed(float rpm, int before, int after)
    {
        // Engine speed is wheel speed × ratio. At 1200 rpm gear 0 gives 4800, too fast; gear 1
        // gives 3600 and gear 2 gives 2400, so 2 is taken. At 300 rpm gear 3 gives 450, and gear 0
        // is the one that gets above 1000. When no gear fits, the old one stays: 200 rpm reaches
        // only 800 in gear 0, and 2100 rpm still makes 3150 in gear 3.
        var v = Build(before);
        TruckWorld.SetRpm(v.FrontLeft, rpm);
        TruckWorld.SetRpm(v.FrontRight, rpm);
        v.Steps(1);
        Assert.Equal(after, v.Drive.currentgear);
    }

    [Fact]
    public void CameraButton_CyclesThreeViews_AndShowsTheNumber()
    {
        var v = Build();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var rect = v.Host.LastGui.First(c => c.Name == player.CameraButtonName).Rect;
            Assert.Equal(new Rect(1280 / 16, 720 / 16, 1280 / 8, 720 / 8), rect);
            v.Runtime.Input.Injected.PointerPosition = rect.Center;
            v.Runtime.Input.Injected.PointerHeld = true;
            // One frame held and two released make one press; the release lets the next pass count
            // as a new press and the label be redrawn with the new number.
            v.Frames(1);
            v.Runtime.Input.Injected.PointerHeld = false;
            v.Frames(2);
            seen.Add(v.Host.LastGui.First(c => c.Kind == Engine.Gui.GuiCommandKind.Label).Text!);
        }
        // The first press already shows 2, so the view starts at 1, and the third press wraps
        // round to it.
        Assert.Equal(new[] { "2", "3", "1", "2" }, seen);
    }

    [Fact]
    public void HoldingThePauseButton_StopsTheGame_AndShowsThePausePicture()
    {
        var v = Build();
        // The picture is hidden at this point, so it is looked up with the call that also finds
        // hidden objects.
        var bg = v.Runtime.FindIncludingHidden("pausescreen")!;
        Assert.False(bg.ActiveSelf);
        // The pause button sits at the bottom-left corner, 128 x 64 on a 1280-wide screen.
        v.Runtime.Input.Injected.PointerPosition = new Vector2(20, 720 - 20);
        v.Runtime.Input.Injected.PointerHeld = true;
        v.Frames(3);
        Assert.Equal(0f, v.Runtime.Time.TimeScale);
        Assert.True(bg.ActiveSelf);
        v.Runtime.Time.TimeScale = 1;
    }

    [Theory]
    [InlineData("Destination", "levelcomplete")]
    [InlineData("obstacle", "levelfail")]
    public void Touching_TheDestinationOrAnObstacle_EndsTheLevel(string name, string outcome)
    {
        var v = Build(landsOn: name);
        // Held on the brake, so the vehicle is not stopped dead in the air and falls onto the pad.
        v.Runtime.Level().Driver.deAccelG = true;
        string? asked = null;
        // Allows up to 2 s for the fall and stops at the first scene request. If none comes, asked
        // stays null and the comparison below fails.
        for (int i = 0; i < 120 && asked is null; i++)
        {
            v.Frames(1);
            asked = v.Runtime.Scenes.Pending;
        }
        Assert.Equal(outcome, asked);
        // The two flags exclude each other: the one matching the outcome is set and the other
        // stays false.
        Assert.Equal(outcome == "levelfail", v.Drive.levelfail);
        Assert.Equal(outcome == "levelcomplete", v.Drive.levelcomplete);
    }

    [Fact]
    public void EveryStep_PublishesTheLevelAndTheDriverSeat()
    {
        var v = Build(scene: "LEVEL7");
        v.Steps(1);
        Assert.Equal(7, v.Drive.currentlevel);
        // The seat is a child of the car, so what the drive publishes is its world position and
        // not the local offset given in Build.
        Assert.Equal(v.Runtime.Find("Driverpositionnew")!.Transform.Position, v.Drive.drivepos);
    }
}
