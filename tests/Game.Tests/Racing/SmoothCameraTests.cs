/*
 * Checks the circuit's second camera, the smooth component, from the key press that shows it to
 * the place where it comes to rest. SwitchToSmooth starts a circuit and presses C, and the tests
 * then let time run and read the camera's fields, its transform and its drawn label. Time is
 * counted from the switch, so each test starts with a fresh run.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Tests.Racing;

/// <summary>The second camera: C switches to it and back; it follows loosely for 5 seconds, then tightly, and shows the time since it started.</summary>
public class SmoothCameraTests
{
    /// <summary>
    /// The caller takes over the returned run and must dispose it, which the tests do with a using
    /// on the deconstructed value.
    /// </summary>
    private static (CircuitRun Run, smooth Camera) SwitchToSmooth()
    {
        var run = new CircuitRun();
        run.Frames(2);
        run.PressKey(Key.C);
        var cam = run.Runtime.FindComponent<smooth>()!;
        return (run, cam);
    }

    [Fact]
    public void C_SwitchesToTheSmoothCameraWithItsTimeLabel_AndBack()
    {
        var (run, cam) = SwitchToSmooth();
        using var _ = run;
        Assert.True(run.Runtime.FindComponent<CircuitCameras>()!.FollowShown);
        // The switch must change the camera the runtime renders with, not just the FollowShown
        // flag.
        Assert.Same(cam.SceneObject.GetComponent<Engine.Rendering.Camera>(), run.Runtime.MainCamera);
        Assert.Equal("00:00", run.GuiText(smooth.LabelName));
        run.PressKey(Key.C);
        Assert.False(run.Runtime.FindComponent<CircuitCameras>()!.FollowShown);
        Assert.Null(run.GuiText(smooth.LabelName));
        Assert.Equal("ChaseCamera", run.Runtime.MainCamera!.Name);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.5 seconds stays "00:59", and 75.9 is one minute and
    /// 15 whole seconds.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(59.5f, "00:59")]
    [InlineData(3.2f, "00:03")]
    public void TimeLabel_ShowsTheWholeSecondsSinceTheStart(float seconds, string text)
    {
        var (run, cam) = SwitchToSmooth();
        using var _ = run;
        run.Seconds(seconds);
        Assert.Equal(text, run.GuiText(smooth.LabelName));
        var rect = run.FindGui(smooth.LabelName)!.Value;
        Assert.Equal(new Engine.Mathematics.Rect(1280 / 2 - 100, 720 / 20, 100, 50), rect);
        // The field counts down from zero, so 75.9 seconds gives -75. The small addition keeps a
        // sum of frame times just short of a whole second from being floored to the one before.
        Assert.Equal(-(int)MathF.Floor(seconds + 1e-3f), cam.roundedRestSeconds);
    }

    [Fact]
    public void Follow_CatchesUpSlowlyForFiveSeconds_ThenTightly()
    {
        var (run, cam) = SwitchToSmooth();
        using var _ = run;
        Assert.Equal(1.2f, cam.smooth1);
        // The two waits lie on either side of the five-second change: 4.8 seconds still has the
        // loose factor, 5.2 seconds in total has the tight one.
        run.Seconds(4.8f);
        Assert.Equal(1.2f, cam.smooth1);
        run.Seconds(0.4f);
        Assert.Equal(6f, cam.smooth1);
        // Parked, the camera settles on its goal: the truck plus the eased offset, looking at the truck.
        run.Seconds(20);
        var truck = run.Truck.Transform.Position;
        Assert.InRange(Vector3.Distance(cam.Transform.Position, truck + cam.relCameraPos), 0f, 0.5f);
        Assert.InRange(Vector3.Distance(cam.relCameraPos, smooth.GoalOffset), 0f, 0.01f);
        var toTruck = Vector3.Normalize(truck - cam.Transform.Position);
        // A dot product of unit vectors above 0.999 allows the view to be about 2.5 degrees off
        // the truck.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTruck) > 0.999f);
    }
}
