/*
 * Tests how the six-wheelers turn on-screen controls, keys and tilt into steering, throttle and
 * reverse. Start stores a "Controll" value and returns the world with its InputSystem: 0 is
 * arrows, 1 the wheel and 2 tilt. HoldMouse and TapMouse find an element by name, put the pointer
 * on its centre and let go again, running frames in between. Results are read both from the
 * InputSystem's fields and from the truck's real movement, so a test can fail on either side.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Game.Garage;
using Game.Tests.Garage.Trucks;

namespace Game.Tests.Garage.Input;

/// <summary>The six-wheeled trucks' input: the scheme "Controll" picks, the on-screen controls under the mouse, and the keys beside them.</summary>
public class InputSystemTests
{
    private static (GarageWorld World, InputSystem Input) Start(int? controll)
    {
        var w = GarageWorld.Start(p =>
        {
            // A null leaves the key unwritten, which is how the default scheme is tested.
            if (controll is { } c) p.SetInt(GarageKeys.Controll, c);
        });
        w.Frames(3);
        return (w, w.Truck.GetComponent<InputSystem>()!);
    }

    /// <summary>
    /// Controls of the schemes not in use may be hidden, so the lookup must include hidden objects
    /// or it would find nothing to ask.
    /// </summary>
    private static bool Shown(GarageWorld w, string element) =>
        w.Runtime.FindIncludingHidden(element)!.GetComponent<UiElement>()!.IsShown;

    /// <summary>The scheme's controls are the ones drawn: what a player sees on the screen.</summary>
    [Theory]
    [InlineData(null, true, false, 0, "")]
    [InlineData(0, true, false, 0, "")]
    [InlineData(1, false, true, 1, "")]
    [InlineData(2, true, false, 2, "")]
    [InlineData(7, true, false, 0, "\"Controll\" holds 7")]
    [InlineData(-1, true, false, 0, "\"Controll\" holds -1")]
    public void Controll_ShowsItsSchemesControls(int? controll, bool arrows, bool wheel, int scheme, string logged)
    {
        // Values outside 0 to 2 fall back to the arrows: 7 and -1 both end as scheme 0 and log one
        // warning.
        var (w, input) = Start(controll);
        Assert.Equal(scheme, input.Scheme);
        Assert.Equal(arrows, Shown(w, "steerleft") && Shown(w, "steerright"));
        Assert.Equal(wheel, Shown(w, "steeringwheelui"));
        foreach (var pedal in new[] { "throttle", "brake", "reverse", "horn", "camera" }) Assert.True(Shown(w, pedal), pedal);
        Assert.Equal(scheme == 1, input.sWheelControl);
        Assert.Equal(scheme == 2, input.accelInput);
        // For a bad value there must be exactly one warning. Its text is cut at the first "; " and
        // only the end is compared, so whatever stands before the quoted key does not matter.
        var warnings = w.Log.Where(l => l.Contains("\"Controll\"")).ToList();
        if (logged.Length == 0) Assert.Empty(warnings);
        else Assert.Equal(logged, Assert.Single(warnings).Split("; ")[0][^logged.Length..]);
    }

    /// <summary>Holds the mouse on an element's centre for <paramref name="seconds"/>, then lets go.</summary>
    private static void HoldMouse(GarageWorld w, string element, float seconds)
    {
        // The rectangle is worked out for the host's current size, so the pointer hits the element
        // whatever the window measures.
        var rect = w.Runtime.Find(element)!.GetComponent<UiElement>()!.ScreenRect(w.Host.ScreenWidth, w.Host.ScreenHeight);
        w.Input.PointerPosition = rect.Center;
        w.Input.PointerHeld = true;
        w.Seconds(seconds);
        w.Input.PointerHeld = false;
        // The input sees the release only in this frame; without it a caller would still read the
        // held value.
        w.Frames(1);
    }

    [Fact]
    public void ArrowScheme_MouseOnGoAndRight_DrivesAndTurnsRight()
    {
        var (w, input) = Start(0);
        HoldMouse(w, "throttle", 4f);
        Assert.True(w.ForwardSpeed > 5f, $"{w.ForwardSpeed}");
        Assert.Equal(0f, input.motorInput);   // let go: no throttle left behind

        // Vector3 is a value type, so this keeps the direction from before the turn while the
        // truck's own changes. The truck is still rolling from the throttle, and it needs that
        // speed to turn.
        var heading = w.Truck.Transform.Forward;
        var rect = w.Runtime.Find("steerright")!.GetComponent<UiElement>()!.ScreenRect(1280, 720);
        w.Input.PointerPosition = rect.Center;
        w.Input.PointerHeld = true;
        // Steering builds up over some frames, so twenty pass before it is expected near 1. After
        // letting go, a single frame brings it to 0.
        w.Frames(20);
        Assert.InRange(input.steerInput, 0.99f, 1f);
        w.Seconds(1);
        w.Input.PointerHeld = false;
        w.Frames(1);
        Assert.Equal(0f, input.steerInput);
        // Turned right: seen from above, clockwise.
        Assert.True(Vector3.Cross(heading, w.Truck.Transform.Forward).Y < -0.05f);
    }

    [Fact]
    public void MouseOnBrake_StopsTheTruck_AndReverseButtonBacksItUp()
    {
        var (w, input) = Start(0);
        w.Hold(Key.Up);
        w.Seconds(4);
        w.Release(Key.Up);
        // Braking is judged by the speed lost, more than 5 in two seconds, and not by a full stop.
        float before = w.ForwardSpeed;
        HoldMouse(w, "brake", 2f);
        Assert.True(before - w.ForwardSpeed > 5f, $"{before} -> {w.ForwardSpeed}");
        Assert.False(input.handBrake);

        TapMouse(w, "reverse");
        Assert.True(input.reversing);
        Assert.Equal("R", w.Runtime.Find("reverse")!.GetComponent<UiButton>()!.Text);
        // The truck may still be rolling forwards when reverse is chosen; this wait lets it slow
        // down, so that the throttle then moves it backwards.
        w.Seconds(6);
        HoldMouse(w, "throttle", 3f);
        Assert.True(w.ForwardSpeed < -1f, $"{w.ForwardSpeed}");
    }

    /// <summary>
    /// Holds for a single frame where HoldMouse holds for seconds, which suits a button that flips
    /// a state.
    /// </summary>
    private static void TapMouse(GarageWorld w, string element)
    {
        var rect = w.Runtime.Find(element)!.GetComponent<UiElement>()!.ScreenRect(w.Host.ScreenWidth, w.Host.ScreenHeight);
        w.Input.PointerPosition = rect.Center;
        w.Input.PointerHeld = true;
        w.Frames(1);
        w.Input.PointerHeld = false;
        w.Frames(1);
    }

    [Fact]
    public void WheelScheme_DraggingTheWheelSteers_AndTheKeysWinWhileHeld()
    {
        var (w, input) = Start(1);
        var wheel = w.Runtime.Find("steeringwheelui")!.GetComponent<UiButton>()!;
        var rect = wheel.ScreenRect(1280, 720);
        // From the wheel's top a quarter round to its right side: 90 degrees clockwise.
        var c = rect.Center;
        // The rim is at half the width, so 0.4 keeps the pointer on the wheel. Screen Y grows
        // downwards, which is why the top is at minus radius.
        float radius = rect.Width * 0.4f;
        w.Input.PointerPosition = c + new Vector2(0, -radius);
        w.Input.PointerHeld = true;
        w.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Each step adds 9 degrees, ending at 90. Sine for X and minus cosine for Y start at
            // the top and go clockwise, and small steps leave no doubt about the direction turned.
            float a = i * MathF.PI / 20f;
            w.Input.PointerPosition = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
            w.Frames(1);
        }
        Assert.InRange(input.steeringWheel!.wheelAngle, 89f, 91f);
        w.Frames(1);
        // A quarter turn gives 0.45, which is 90 / 200, so the wheel is still far from full
        // steering here.
        Assert.InRange(input.steerInput, 0.44f, 0.46f);
        Assert.Equal(90f, wheel.Rotation, 0.5f);   // drawn turned as far

        w.Hold(Key.Left);
        // The pointer never lets go of the wheel, so for these frames both inputs are active and
        // the key has to win.
        w.Frames(30);
        Assert.True(input.steerInput < -0.9f, $"{input.steerInput}");
        w.Release(Key.Left);
        w.Frames(30);
        Assert.InRange(input.steerInput, 0.44f, 0.46f);   // back to the wheel still held
    }

    [Fact]
    public void TiltScheme_WithoutASensor_LeansWithLeftAndRight()
    {
        var (w, input) = Start(2);
        w.Hold(Key.Right);
        w.Seconds(1.5f);
        Assert.InRange(input.steerInput, 0.9f, 1f);
        w.Release(Key.Right);
        // The lean fades as gradually as it built up, so the return to the middle gets the same
        // 1.5 seconds.
        w.Seconds(1.5f);
        Assert.InRange(input.steerInput, -0.1f, 0.1f);
        // A host with a sensor: its lean steers.
        w.Input.Acceleration = new Vector3(-0.05f, 0, 0);
        w.Seconds(2);
        // A lean of only 0.05 gives about half steering, roughly ten times the sensor's value, and
        // keeps its sign: negative is left.
        Assert.InRange(input.steerInput, -0.55f, -0.4f);
    }

    [Fact]
    public void KeyboardFocus_NeverLandsOnTheControls_SoSpaceDoesNotPressThem()
    {
        var (w, input) = Start(0);
        // Arrows and Space as a driver uses them: they must not walk the focus onto "reverse" and press it.
        for (int i = 0; i < 6; i++)
        {
            // Eighteen presses in all, since focus that moves one control at a time might need
            // several rounds to reach a button.
            w.Press(Key.Down);
            w.Press(Key.Right);
            w.Press(Key.Space);
        }
        // With nothing focused, Space has no control to press; reversing still being false
        // confirms that none was pressed on the way.
        Assert.Null(w.Runtime.Ui.Focused);
        Assert.False(input.reversing);
    }
}
