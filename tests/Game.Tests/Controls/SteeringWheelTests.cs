/*
 * Turns the first level's steering wheel by finger, key and stick and checks the angle that
 * reaches the driver. OnWheel converts a clock-like angle into a screen point, and Drag moves a
 * finger through such points with one frame for each, so the wheel sees a steady turn and no
 * jumps. Angles are positive to the left and negative to the right, and they stop at 400 degrees
 * either way. A wheel that is let go returns to zero at 220 degrees a second.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.Level;

namespace Game.Tests.Controls;

/// <summary>The steering wheel turned by a finger, by the keys and by the stick, and its return to the centre.</summary>
public class SteeringWheelTests
{
    private const float Radius = 100;

    private static steerworking Wheel(LevelRun run) => run.Component<steerworking>("steeringwheel");

    /// <summary>The GUI point at <paramref name="degrees"/> clockwise from the top of the wheel, <paramref name="radius"/> from its centre.</summary>
    private static Vector2 OnWheel(LevelRun run, float degrees, float radius = Radius)
    {
        // Sine goes to X and cosine to Y, so 0 degrees is the top and 90 the right-hand side: at
        // radius 100 that is 100 pixels right of the centre, at the same height.
        var c = Wheel(run).wheelCenter;
        float a = degrees * MathF.PI / 180;
        // wheelCenter has its origin at the bottom left; GUI points at the top left.
        return new Vector2(c.X + MathF.Sin(a) * radius, run.Height - (c.Y + MathF.Cos(a) * radius));
    }

    /// <summary>Grabs the wheel at <paramref name="from"/> degrees and drags round to <paramref name="to"/> in 5-degree frames.</summary>
    private static void Drag(LevelRun run, float from, float to, int finger = 0, bool lift = true)
    {
        // The first frame only takes hold of the wheel; turning is measured from this point.
        run.Finger(finger, OnWheel(run, from));
        run.Frames(1);
        // The two angles must differ, since a step of zero would never end the loop, and lie a
        // multiple of 5 apart for the drag to end exactly on the target. From 0 to 90 gives 18
        // samples, 5 to 90.
        float step = MathF.Sign(to - from) * 5;
        for (float a = from + step; MathF.Abs(a - from) <= MathF.Abs(to - from) + 0.01f; a += step)
        {
            run.Finger(finger, OnWheel(run, a));
            run.Frames(1);
        }
        // No frame runs after the lift, so a caller that lifts has to run one before the wheel
        // notices.
        if (lift) run.Lift(finger);
    }

    [Theory]
    [InlineData(0f, 90f, -90f)]
    [InlineData(0f, -90f, 90f)]
    [InlineData(100f, 10f, 90f)]
    [InlineData(-45f, 45f, -90f)]
    [InlineData(0f, 170f, -170f)]
    public void QuarterTurns_FollowTheFinger_ClockwiseIsNegative(float from, float to, float expected)
    {
        // The expected angle is from minus to: 100 to 10 gives 90. Where the wheel is grabbed does
        // not matter, only how far the finger travels.
        var run = LevelRun.Level1();
        run.Frames(2);
        Drag(run, from, to, lift: false);
        Assert.Equal(expected, run.Runtime.Level().Driver.wheelAngle, 1);
        Assert.Equal(expected, Wheel(run).GetAngle(), 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TurningRoundAndRound_StopsAtTheLimit(float direction)
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // Starting off the vertical keeps every sample off the line through the centre.
        Drag(run, 3, 3 + direction * 3 * 360, lift: false);
        Assert.Equal(-direction * 400, run.Runtime.Level().Driver.wheelAngle, 3);
    }

    [Fact]
    public void ReleasedAt100Degrees_IsBackAtZeroAfter100Over220Seconds_WithoutOvershooting()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // Dragging to the left gives a positive angle, so the return below counts down to zero.
        Drag(run, 0, -100, lift: false);
        Assert.Equal(100, run.Runtime.Level().Driver.wheelAngle, 1);
        run.Lift(0);
        run.Frames(1);
        // The frame the finger lifts still belongs to the hold; the wheel is free from the next frame on.
        float least = float.MaxValue;
        int frames = 0;
        // The cap of 100 frames ends the loop if the wheel never comes home.
        while (run.Runtime.Level().Driver.wheelAngle > 0 && frames < 100)
        {
            run.Frames(1);
            frames++;
            least = MathF.Min(least, run.Runtime.Level().Driver.wheelAngle);
        }
        float seconds = frames / 60f;
        // 100 / 220 is about 0.455 seconds, or 27.3 frames at 60 a second, so with one frame of
        // tolerance 27 or 28 frames pass.
        Assert.InRange(seconds, 100f / 220f - 1 / 60f, 100f / 220f + 1 / 60f);
        run.Frames(10);
        Assert.Equal(0, run.Runtime.Level().Driver.wheelAngle);
        Assert.True(least >= 0);
    }

    [Fact]
    public void FingerCrossingTheCentre_DoesNotTurnTheWheel()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // The wheel is grabbed 60 pixels out, clear of the middle. Near the centre a small move is
        // a huge change of angle: from 5 pixels above to 5 below is half a turn.
        run.Finger(0, OnWheel(run, 0, 60));
        run.Frames(1);
        // Into the middle and across it, staying within 20 pixels of the centre.
        foreach (var (deg, r) in new[] { (0f, 15f), (0f, 5f), (180f, 5f), (135f, 12f), (90f, 15f), (-90f, 15f) })
        {
            run.Finger(0, OnWheel(run, deg, r));
            run.Frames(1);
            Assert.Equal(0, run.Runtime.Level().Driver.wheelAngle, 3);
        }
    }

    [Fact]
    public void SecondFinger_OnAHeldWheel_IsIgnored()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        Drag(run, 0, 45, finger: 0, lift: false);
        Assert.Equal(-45, run.Runtime.Level().Driver.wheelAngle, 1);
        // If this finger were followed, going from -90 over 0 to 90 would add half a turn to the
        // right.
        run.Finger(1, OnWheel(run, -90));
        run.Frames(1);
        run.Finger(1, OnWheel(run, 0));
        run.Frames(1);
        run.Finger(1, OnWheel(run, 90));
        run.Frames(1);
        Assert.Equal(-45, run.Runtime.Level().Driver.wheelAngle, 1);
        Assert.Equal(0, Wheel(run).touchId);
    }

    [Fact]
    public void HiddenControls_WheelIsNotDrawn_ButStillTurns()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.NotNull(run.Drawn("steeringwheel"));
        run.Runtime.Level().controls!.SetActive(false);
        run.Frames(1);
        Assert.Null(run.Drawn("steeringwheel"));
        // The drag needs wheelCenter, which therefore has to stay valid while the wheel is hidden.
        Drag(run, 0, 90, lift: false);
        Assert.Equal(-90, run.Runtime.Level().Driver.wheelAngle, 1);
    }

    [Fact]
    public void DrawnWheel_IsRotatedWithTheAngle_AndShowsDesignOneWithoutAChooser()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Drag(run, 0, 90, lift: false);
        var drawn = run.Drawn("steeringwheel")!.Value;
        Assert.Equal(ControlPictures.Wheels[0], drawn.Texture!.Name);
        // A clockwise turn draws the picture turned clockwise: the top of the wheel ends up on the right.
        var wheel = Wheel(run);
        // The middle of the picture's top edge, as GUI Y grows downwards. A quarter turn moves it
        // half a width to the right of the centre; 0.45 leaves a little slack.
        var top = new Vector2(wheel.wheelPosition.Center.X, wheel.wheelPosition.Y);
        var shown = Vector2.Transform(top, drawn.Matrix);
        Assert.True(shown.X > wheel.wheelPosition.Center.X + wheel.wheelPosition.Width * 0.45f, $"top drawn at {shown}");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void ChosenDesign_PicksTheWheelPicture(int design, int picture)
    {
        var run = LevelRun.Level1();
        // Designs count from 1 and pictures from 0, so 4 picks index 3. Numbers outside 1 to 4,
        // here 0 and 7, fall back to the first picture.
        run.Runtime.Session().SELECTEDSTEER = design;
        run.Frames(3);
        Assert.Equal(ControlPictures.Wheels[picture], run.Drawn("steeringwheel")!.Value.Texture!.Name);
    }

    [Theory]
    [InlineData(Key.Left, 1)]
    [InlineData(Key.A, 1)]
    [InlineData(Key.Right, -1)]
    [InlineData(Key.D, -1)]
    public void Keys_TurnTheWheel_AndItSpringsBackWhenReleased(Key key, int sign)
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        run.Hold(key);
        run.Seconds(0.5f);
        Assert.True(sign * run.Runtime.Level().Driver.wheelAngle > 100, $"angle {run.Runtime.Level().Driver.wheelAngle}");
        run.Seconds(2);
        // The key has now been held for 2.5 seconds and the angle rests on the limit.
        Assert.Equal(sign * 400, run.Runtime.Level().Driver.wheelAngle, 3);
        run.Release(key);
        // From 400 degrees the way back takes 400 / 220, about 1.82 seconds; the extra 0.1 is a
        // margin of six frames.
        run.Seconds(400f / 220f + 0.1f);
        Assert.Equal(0, run.Runtime.Level().Driver.wheelAngle);
    }

    [Theory]
    [InlineData(1f, -400f)]
    [InlineData(-0.5f, 200f)]
    [InlineData(0.1f, 0f)]
    public void Stick_TurnsTheWheelInProportion_WithADeadZone(float stick, float expected)
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        run.Input.PadHorizontal = stick;
        // Two seconds let the wheel settle at stick times 400, to the opposite sign: -0.5 gives
        // 200. In plain proportion 0.1 would give 40 degrees, but it lies in the dead zone.
        run.Seconds(2);
        Assert.Equal(expected, run.Runtime.Level().Driver.wheelAngle, 1);
    }
}
