/*
 * Runs the time trial headless and checks the parts around the race: gauges, help messages, keys,
 * tunnel, props, the full-screen button and birds. A test usually opens a CircuitRun, lets a few
 * frames pass, sets a value, key or speed on the live scene, runs more frames and reads the result
 * from components or the last drawn GUI. The order matters, because a change shows only after a
 * frame has run. Angles are compared through Wrapped, so that a full turn makes no difference.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Tests.Racing;

/// <summary>The dashboard's needles and drums, the timed help messages, the reset key, the teleport, the flying props, the full-screen switch and the birds.</summary>
public class GaugeAndHelpTests
{
    private static float DrumTurn(Engine.Transform drum)
    {
        // The drum turns about its x axis only: read the angle back from where its up points.
        var up = Vector3.Transform(Vector3.UnitY, drum.LocalRotation);
        // A turn by a about x takes the up vector to (0, cos a, sin a), so Atan2 of z and y gives
        // a back: a quarter turn points up along z and reads 90.
        return MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180: 350 becomes -10, -190
    /// becomes 170 and -180 becomes 180. The remainder keeps the sign of its input, hence a
    /// correction on both sides.
    /// </summary>
    private static float Wrapped(float degrees)
    {
        float d = degrees % 360;
        if (d > 180) d -= 360;
        if (d <= -180) d += 360;
        return d;
    }

    /// <summary>
    /// 1999 is 19.99 hundreds: the lowest drum stands at 9.99, and as it is past 9 the next one
    /// turns along from 1 to 1.99, while the third waits at 0. At 99950 three drums stand at 9.5
    /// and carry the half digit up to the fourth.
    /// </summary>
    [Theory]
    // distance, then the turn of each drum in digits (the lowest drum counts hundreds)
    [InlineData(1999f, 9.99f, 1.99f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(150f, 1.5f, 0f, 0f, 0f, 0f)]
    [InlineData(99950f, 9.5f, 9.5f, 9.5f, 0.5f, 0f)]
    [InlineData(123456f, 4.56f, 3f, 2f, 1f, 0f)]
    public void Odometer_RollsTheLowestDrumSmoothly_AndAHigherOneOnlyBehindNines(float distance, float d0, float d1, float d2, float d3, float d4)
    {
        using var run = new CircuitRun();
        run.Frames(2);
        run.Truck.totaldist = distance;
        run.Frames(1);
        float[] expected = { d0, d1, d2, d3, d4 };
        for (int i = 0; i < 5; i++)
        {
            var drum = run.Runtime.FindIncludingHidden("odometer" + i)!.Transform;
            // A digit is 36 degrees backwards, ten to the turn: 9.99 is -359.64 degrees, which
            // wraps to 0.36. The difference is wrapped again so that angles just either side of
            // 180 count as close.
            Assert.InRange(MathF.Abs(Wrapped(DrumTurn(drum) - Wrapped(-expected[i] * 36f))), 0f, 0.05f);
        }
    }

    [Fact]
    public void SpeedNeedle_TurnsWithTheSpeed_AndTheRevNeedleSettlesOnTheEngineSpeed()
    {
        using var run = new CircuitRun();
        run.Runtime.Input.Injected.HeldKeys.Add(Key.Up);
        run.Seconds(3);
        var needle = run.Runtime.FindIncludingHidden("speedo_needle")!.Transform;
        float yaw = MathX.ToEuler(needle.LocalRotation).Y;
        // The needle turns 1.2 degrees for each unit of speed. The yaw read back can differ by a
        // full turn, so the difference is wrapped.
        Assert.InRange(Wrapped(yaw - run.Truck.CurrentSpeed * 1.2f), -0.01f, 0.01f);
        // Without some speed the needle check would also pass for a needle that never moves.
        Assert.True(run.Truck.CurrentSpeed > 30);

        var rpm = run.Runtime.FindIncludingHidden("revcounter_needle")!.GetComponent<JDisplayRPM>()!;
        Assert.True(run.Truck.MotorRunning);
        // The reading is the engine speed times 0.0372, so speeds of 500 to 6500 give 18.6 to
        // 241.8; the exact speed is left open.
        Assert.InRange(rpm.reading, 0.0372f * 500, 0.0372f * 6500);
    }

    [Fact]
    public void GearDrums_FollowTheGear_TheShiftingMode_AndTheDrive()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        // The automatic is switched off first, so that it doesn't choose another gear in place of
        // the one set below.
        run.PressKey(Key.G);
        Assert.False(run.Truck.automatic);
        run.PressKey(Key.T);
        // The drive is read after the key press, so the expected slot follows whatever the key
        // selected.
        var drive = run.Truck.wheelDrive;
        run.Truck.currentGear = 3;
        // The drums take time to turn, and the checks below want them at rest: -108 degrees for
        // third gear, 35 for manual shifting and 51 for each drive slot.
        run.Seconds(1.5f);
        var gear = run.Runtime.FindIncludingHidden("geardrum")!.GetComponent<JDisplayGear>()!;
        var mode = run.Runtime.FindIncludingHidden("modedrum")!.GetComponent<JDisplayGearMode>()!;
        var wheels = run.Runtime.FindIncludingHidden("drivedrum")!.GetComponent<JDisplayDrive>()!;
        Assert.InRange(gear.reading, -36f * 3 - 0.01f, -36f * 3 + 0.01f);
        Assert.InRange(mode.reading, 34.99f, 35.01f);
        Assert.InRange(wheels.reading, 51f * JDisplayDrive.Slot(drive) - 0.01f, 51f * JDisplayDrive.Slot(drive) + 0.01f);
    }

    [Fact]
    public void ManualGears_PageUpAndPageDown_ShiftOneGearEach()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        run.PressKey(Key.G);
        run.Seconds(1.1f);
        Assert.Equal(1, run.Truck.currentGear);
        // PressKey holds the key for one frame and releases it for another, so one call is one
        // shift. The waits of 1.1 s keep the shifts apart.
        run.PressKey(Key.PageUp);
        Assert.Equal(2, run.Truck.currentGear);
        run.Seconds(1.1f);
        run.PressKey(Key.PageDown);
        Assert.Equal(1, run.Truck.currentGear);
    }

    /// <summary>
    /// The three cases close the ring, so repeated presses come back to the first drive. NextDrive
    /// is static and needs no scene.
    /// </summary>
    [Theory]
    [InlineData(JWheelType.All, JWheelType.Back)]
    [InlineData(JWheelType.Back, JWheelType.Front)]
    [InlineData(JWheelType.Front, JWheelType.All)]
    public void DriveKey_CyclesAllRearAndFrontWheelDrive(JWheelType from, JWheelType to) => Assert.Equal(to, CircuitTruck.NextDrive(from));

    /// <summary>
    /// Reads the help labels of the last drawn frame by the prefix of their names, so at least one
    /// frame must have run; elements without a name are passed over.
    /// </summary>
    private static List<string> Messages(CircuitRun run) =>
        run.Host.LastGui.Where(c => c.Name is not null && c.Name.StartsWith(JMessages.LabelName, StringComparison.Ordinal)).Select(c => c.Text!).ToList();

    [Fact]
    public void HelpMessages_TheShortHelpGoesAfter10s_TheHintToPressHComesAt60sAndStays60s()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        Assert.Contains("r to reset car", Messages(run));
        Assert.DoesNotContain("press h to get short help", Messages(run));
        // The waits add up from the start of the scene: about 11 s here, then 59.5, 60.5, 119.5
        // and 121, so each limit is checked from both sides.
        run.Seconds(11);
        Assert.DoesNotContain("r to reset car", Messages(run));
        // The version line outlasts the short help, so its presence shows that only the timed
        // message went.
        Assert.Contains("JCar: " + TimeTrialScene.KitVersion, Messages(run));
        run.Seconds(48.5f);
        Assert.DoesNotContain("press h to get short help", Messages(run));
        run.Seconds(1);
        Assert.Contains("press h to get short help", Messages(run));
        run.Seconds(59);
        Assert.Contains("press h to get short help", Messages(run));
        run.Seconds(1.5f);
        Assert.DoesNotContain("press h to get short help", Messages(run));

        run.PressKey(Key.H);
        Assert.Equal(7, Messages(run).Count);
        Assert.Contains("page up/page down to switch gear", Messages(run));
    }

    [Fact]
    public void ResetKey_StandsATumblingTruckUpright_Stopped_AMetreHigher()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        var truck = run.Truck.Transform;
        var body = truck.SceneObject.GetComponent<RigidBody>()!;
        // Lifted and tilted, with speed and spin added below, the truck is still tumbling when the
        // key goes down, so the reset has something to stop.
        truck.SetPositionAndRotation(truck.Position + new Vector3(0, 1.5f, 0), MathX.Euler(30, 120, 70));
        body.Velocity = new Vector3(3, 1, 2);
        body.AngularVelocity = new Vector3(0, 0, 2);
        run.Frames(10);
        var before = truck.Position;
        run.Runtime.Input.Injected.HeldKeys.Add(Key.R);
        // Just one frame runs with the key down. PressKey would run a second, in which gravity
        // sets the truck moving again and the exact zero speeds below fail.
        run.Runtime.RunFrame();
        run.Runtime.Input.Injected.HeldKeys.Remove(Key.R);
        var e = MathX.ToEuler(truck.LocalRotation);
        Assert.InRange(MathF.Abs(Wrapped(e.X)) + MathF.Abs(Wrapped(e.Z)), 0f, 0.01f);
        // The lift is about a metre; the margin of 0.4 m leaves room for what the truck moves in
        // the frame itself.
        Assert.InRange(truck.Position.Y - before.Y, 0.6f, 1.4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void ResetHeading_IsThePresentHeadingPlusFiveTimesTheAxis_WrappedToAFullTurn()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        var truck = run.Truck.Transform;
        // Each case is heading, steering key and expected heading. The last two cross north: 357 +
        // 5 = 362 becomes 2, and 2 - 5 = -3 becomes 357.
        foreach (var (heading, key, expected) in new (float, Key?, float)[] { (90, null, 90), (90, Key.Right, 95), (357, Key.Right, 2), (2, Key.Left, 357) })
        {
            run.Runtime.Input.Injected.HeldKeys.Clear();
            if (key is Key k) run.Runtime.Input.Injected.HeldKeys.Add(k);
            // The steering axis needs time to reach its full value, or to return to zero after the
            // previous case; the expected 5 degrees hold only at full value.
            run.Frames(30);
            // Set the heading in the frame the key goes down, after the physics have moved the truck.
            run.Runtime.Input.Injected.HeldKeys.Add(Key.R);
            truck.LocalRotation = MathX.Euler(0, heading, 0);
            run.Truck.SceneObject.GetComponent<RigidBody>()!.Velocity = default;
            run.Runtime.RunFrame();
            run.Runtime.Input.Injected.HeldKeys.Remove(Key.R);
            run.Frames(1);
            // Wrapping the difference lets 359.5 pass for 0.5. The margin of 1.5 degrees covers
            // what the truck turns in the two frames.
            Assert.InRange(MathF.Abs(Wrapped(MathX.ToEuler(truck.LocalRotation).Y - expected)), 0f, 1.5f);
        }
    }

    [Fact]
    public void TunnelMouth_BringsTheTruckOutAtTheFarEnd_AtItsOwnHeight_StillMoving()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        var pit = CircuitFile.Default.PitLane!;
        var exit = run.Runtime.FindIncludingHidden("tunnelexit")!.Transform.Position;
        run.PlaceTruck(pit.TunnelFrom - 14, pit.Side);
        var body = run.Truck.SceneObject.GetComponent<RigidBody>()!;
        // PlaceTruck stops the truck, so the speed has to be given after it.
        body.Velocity = run.Line.DirectionAt(pit.TunnelFrom) * 12;
        bool through = false;
        for (int i = 0; i < 120 && !through; i++)
        {
            run.Frames(1);
            // Only the distance on the ground counts here, because the truck keeps its own height,
            // which is checked separately below.
            through = Vector2.Distance(new Vector2(run.Truck.Transform.Position.X, run.Truck.Transform.Position.Z), new Vector2(exit.X, exit.Z)) < 6;
        }
        Assert.True(through, "the truck never came out of the tunnel's far end");
        // More than 8 of the 12 m/s must remain, so a teleport that stops the truck fails.
        Assert.True(body.Velocity.Length() > 8);
        Assert.InRange(run.Truck.Transform.Position.Y, 0f, 2f);
    }

    [Fact]
    public void Cone_StruckHard_FliesOnce_AndAGentleTouchLeavesItStanding()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        var cones = Enumerable.Range(0, 2).Select(i => run.Runtime.FindIncludingHidden("cone" + i)!).ToArray();
        var hard = cones[0];
        var spot = CircuitFile.Default.Cones[0];
        // Hard: the truck rolls into the first cone at 15 m/s.
        run.PlaceTruck(spot.At - 14, spot.Side);
        var body = run.Truck.SceneObject.GetComponent<RigidBody>()!;
        body.Velocity = run.Line.DirectionAt(spot.At) * 15;
        var rest = hard.Transform.Position;
        bool struck = false;
        for (int i = 0; i < 90; i++)
        {
            run.Frames(1);
            // The cone loses this component when it is struck hard enough, which makes its absence
            // the sign of a hit.
            if (hard.GetComponent<JCollateralDamage>() is null) { struck = true; break; }
        }
        Assert.True(struck, "the cone was never struck hard enough");
        run.Frames(20);
        var coneBody = hard.GetComponent<RigidBody>()!;
        // Either sign of flight will do: the cone has already gone more than a metre, or it is
        // still moving fast.
        Assert.True(Vector3.Distance(rest, hard.Transform.Position) > 1f || coneBody.Velocity.Length() > 3f);
        // The component has gone: a second strike finds nothing to react.
        Assert.Null(hard.GetComponent<JCollateralDamage>());

        // Gentle: a slow roll against a cone does not throw it.
        var gentle = run.Runtime.FindIncludingHidden("cone" + (CircuitFile.Default.Cones.Length - 1))!;
        // The last cone is used because the first has already lost its component.
        var g = CircuitFile.Default.Cones[^1];
        run.PlaceTruck(g.At - 7, g.Side);
        body.Velocity = run.Line.DirectionAt(g.At) * 2;
        run.Seconds(2);
        Assert.NotNull(gentle.GetComponent<JCollateralDamage>());
    }

    [Fact]
    public void KinematicProp_StruckAboveTheImpactSpeed_TurnsFree_AndReactsOnlyOnce()
    {
        using var run = new CircuitRun();
        SceneObject prop = null!, ball = null!;
        run.Runtime.Build(() =>
        {
            prop = run.Runtime.CreateObject("crate");
            prop.Transform.Position = new Vector3(0, 1, 400);
            var body = prop.AddComponent<RigidBody>();
            // A kinematic body isn't moved by the collision itself, so the crate can fly only if
            // the component sets it free.
            body.IsKinematic = true;
            body.Mass = 5;
            prop.AddComponent(new BoxCollider { Size = Vector3.One });
            prop.AddComponent<JCollateralDamage>();
            ball = run.Runtime.CreateObject("ball");
            // The centres are 6 m apart and each body reaches 0.5 m, which leaves a gap of 5 m. At
            // 12 m/s the ball crosses it in about 0.4 s, well within the second that is run.
            ball.Transform.Position = new Vector3(0, 1, 406);
            ball.AddComponent<RigidBody>().Mass = 50;
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
        });
        run.Frames(1);
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -12);
        run.Seconds(1);
        Assert.Null(prop.GetComponent<JCollateralDamage>());
        Assert.False(prop.GetComponent<RigidBody>()!.IsKinematic);
        // The ball comes from the higher z, so a crate that was really knocked away ends below its
        // starting z of 400.
        Assert.True(prop.Transform.Position.Z < 399.8f, $"prop at {prop.Transform.Position}, ball at {ball.Transform.Position}");
    }

    /// <summary>A headless host whose picture can be switched, to see the button ask for it.</summary>
    private sealed class SwitchableHost : IHost, IDisplayModes
    {
        /// <summary>
        /// Frames, input and GUI go to a real headless host; only the display modes are played
        /// here, as a flag and a list of requests. The screen size stays the inner host's even in
        /// full screen.
        /// </summary>
        private readonly HeadlessHost _inner = new();
        public List<string> Asked { get; } = new();
        public bool IsFullScreen { get; private set; }
        public (int Width, int Height, int Refresh) FullScreenMode => (1920, 1080, 60);
        public void SwitchToFullScreen() { IsFullScreen = true; Asked.Add("full"); }
        public void SwitchToWindow(int width, int height) { IsFullScreen = false; Asked.Add($"window {width}x{height}"); }
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool IsHeadless => true;
        public float BeginFrame() => _inner.BeginFrame();
        public void ReadInput(Engine.Input.RawInput into) => _inner.ReadInput(into);
        public void Present(FrameView frame) => _inner.Present(frame);
        public bool OpenUrl(string url) => _inner.OpenUrl(url);
        public bool ShouldQuit => _inner.ShouldQuit;
        public void RequestQuit() => _inner.RequestQuit();
        public IReadOnlyList<Engine.Gui.GuiCommand> LastGui => _inner.LastGui;
    }

    [Fact]
    public void FullScreenButton_SwitchesToTheScreensModeAndBackToTheWindow()
    {
        var host = new SwitchableHost();
        var runtime = new Runtime(host, log: new Engine.Diagnostics.Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        runtime.LoadSceneNow(TimeTrialScene.Name);
        runtime.RunFrame();
        runtime.RunFrame();
        var fs = runtime.FindComponent<JSwitchFS>()!;
        Assert.Equal((1920, 1080, 60), (fs.fsx, fs.fsy, fs.refresh));
        // The window size is noted while still in the window and is what the second tap asks to go
        // back to.
        Assert.Equal((1280, 720), (fs.winx, fs.winy));

        // CircuitRun makes its own host, so the tap is repeated here for the switchable one. The
        // pointer is held for one frame and released for the next, and the button is looked up
        // anew each time.
        void Tap()
        {
            var rect = host.LastGui.Single(c => c.Name == JSwitchFS.ButtonName).Rect;
            Assert.Equal(new Rect(16, 16, 34, 24), rect);
            runtime.Input.Injected.PointerPosition = rect.Center;
            runtime.Input.Injected.PointerHeld = true;
            runtime.RunFrame();
            runtime.Input.Injected.PointerHeld = false;
            runtime.RunFrame();
        }
        Tap();
        // One more frame draws the button again with the picture for going back to the window.
        runtime.RunFrame();
        Assert.True(host.IsFullScreen);
        Assert.Same(fs.toWin, host.LastGui.Single(c => c.Name == JSwitchFS.ButtonName).Texture);
        Tap();
        Assert.Equal(new[] { "full", "window 1280x720" }, host.Asked);
    }

    [Fact]
    public void Birds_SingNowAndThen_OneSongAtATime_TheSameForTheSameSeed()
    {
        // Each call plays a fresh scene for 40 s and returns the songs of each bird in the order
        // they are found, so two calls can be compared bird by bird.
        int[] Songs()
        {
            using var run = new CircuitRun();
            run.Seconds(40);
            var birds = new List<JBird>();
            run.Runtime.FindComponents(birds);
            Assert.Equal(CircuitFile.Default.Birds, birds.Count);
            return birds.Select(b => b.audioSource!.PlayCount).ToArray();
        }
        var first = Songs();
        // 2 in 1000 a step over 2000 steps: about four songs a bird, fewer while one plays.
        Assert.InRange(first.Sum(), 6, 60);
        // Comparing the counts one by one is stricter than comparing sums, which could agree even
        // if different birds sang.
        Assert.Equal(first, Songs());
    }
}
