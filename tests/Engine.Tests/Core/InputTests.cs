/*
 * Checks the raw input state that a component reads during a frame: keys, pointer, fingers and the
 * smoothed axes. A test sets the simulated devices, then Seen runs one frame and returns what the
 * component saw, so a list of Seen calls is a history frame by frame. The expected axis values
 * rest on frames of 1/60 s, and the frame that Seen itself runs counts towards them.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests;

public class InputTests
{
    /// <summary>Runs one frame with these device states and returns what a component saw in its every-frame call.</summary>
    private static T Seen<T>(TestWorld world, Func<InputState, T> read)
    {
        // Filled in by the callback during the frame. Seen replaces the callback on each call, so
        // frames run directly with world.Frames go on calling the last one, which then has no
        // effect on a result already returned.
        T value = default!;
        world.Object("reader").GetComponent<Hook>()!.Frame = h => value = read(h.Runtime.Input);
        world.Frames(1);
        return value;
    }

    private static TestWorld Reader() => new(rt => rt.CreateObject("reader").AddComponent<Hook>());

    /// <summary>
    /// Down and Up are true for the one frame in which the key changes, and Held covers the frame
    /// of the press but not that of the release. The second press at the end shows that a key can
    /// go down again after it was let go.
    /// </summary>
    [Fact]
    public void Key_GoesDownHeldAndUp_EachEdgeInOneFrame()
    {
        var world = Reader();
        var keys = world.Host.Devices.HeldKeys;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        foreach (bool held in new[] { true, true, false, false, true })
        {
            if (held) keys.Add(Key.Space); else keys.Remove(Key.Space);
            seen.Add(Seen(world, i => (i.GetKeyDown(Key.Space), i.GetKey(Key.Space), i.GetKeyUp(Key.Space))));
        }
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, true, false) }, seen);
    }

    /// <summary>
    /// Injected is a second source of held keys beside the devices; a key held in either one
    /// counts, and both are seen in the same frame.
    /// </summary>
    [Fact]
    public void Key_FromTheScript_AndFromTheKeyboard_CountAlike()
    {
        var world = Reader();
        world.Runtime.Input.Injected.HeldKeys.Add(Key.P);
        world.Host.Devices.HeldKeys.Add(Key.Escape);
        Assert.Equal((true, true), Seen(world, i => (i.GetKeyDown(Key.P), i.GetKeyDown(Key.Escape))));
    }

    /// <summary>
    /// Device positions are measured from the top and touch positions from the bottom of a screen
    /// 720 high, so y = 100 becomes 620 and y = 90 becomes 630. Moving from (100, 100) to (150, 90)
    /// thus gives a delta of (50, 10): upwards is positive. The touch is still listed as Ended in
    /// the frame of the release and is gone in the one after.
    /// </summary>
    [Fact]
    public void Mouse_IsFingerZero_WithBeganMovedStationaryEnded_FromTheBottomLeft()
    {
        var world = Reader();
        var devices = world.Host.Devices;
        var frames = new (bool Held, Vector2 At)[]
        {
            (true, new(100, 100)), (true, new(100, 100)), (true, new(150, 90)), (false, new(150, 90)), (false, new(150, 90)),
        };
        var seen = new List<string>();
        foreach (var (held, at) in frames)
        {
            devices.PointerHeld = held;
            devices.PointerPosition = at;
            seen.Add(Seen(world, i => string.Join(";", i.Touches.Select(t => $"{t.FingerId} {t.Phase} {t.Position} {t.DeltaPosition}"))
                + $"|{(i.PointerDown ? "down" : "")}{(i.PointerUp ? "up" : "")}"));
        }
        Assert.Equal(new[]
        {
            "0 Began <100, 620> <0, 0>|down",
            "0 Stationary <100, 620> <0, 0>|",
            "0 Moved <150, 630> <50, 10>|",
            "0 Ended <150, 630> <0, 0>|up",
            "|",
        }, seen);
    }

    /// <summary>
    /// A finger is known by its id and not by its place in the list: when finger 0 is removed,
    /// finger 1 moves to index 0 but stays Stationary. The lifted finger is reported once more as
    /// Ended, after those still down, and then disappears.
    /// </summary>
    [Fact]
    public void Fingers_EachKeepTheirIdAndPhase_AndOneLiftingEndsOnlyThatOne()
    {
        var world = Reader();
        var fingers = world.Host.Devices.Fingers;
        fingers.Add((0, new Vector2(10, 700)));
        fingers.Add((1, new Vector2(1200, 700)));
        Assert.Equal("0 Began;1 Began", Seen(world, Phases));
        fingers.RemoveAt(0);
        Assert.Equal("1 Stationary;0 Ended", Seen(world, Phases));
        Assert.Equal("1 Stationary", Seen(world, Phases));

        static string Phases(InputState i) => string.Join(";", i.Touches.Select(t => $"{t.FingerId} {t.Phase}"));
    }

    /// <summary>
    /// The raw axis jumps to its full value in the first frame, while the smoothed one moves by 3 a
    /// second, which is 0.05 a frame, in both directions.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", Key.Right, 1f)]
    [InlineData("Horizontal", Key.D, 1f)]
    [InlineData("Horizontal", Key.Left, -1f)]
    [InlineData("Horizontal", Key.A, -1f)]
    [InlineData("Vertical", Key.Up, 1f)]
    [InlineData("Vertical", Key.W, 1f)]
    [InlineData("Vertical", Key.Down, -1f)]
    [InlineData("Vertical", Key.S, -1f)]
    public void Axis_RisesSmoothlyToFull_AndFallsBackWhenLetGo(string axis, Key key, float sign)
    {
        var world = Reader();
        var keys = world.Host.Devices.HeldKeys;
        keys.Add(key);
        Assert.Equal(sign, Seen(world, i => i.GetAxisRaw(axis)));
        // The Seen call before and the one after add a frame each, so the key has been held for 10
        // frames at the check: 10 × 0.05 = 0.5.
        world.Frames(8);
        Assert.Equal(0.5f * sign, Seen(world, i => i.GetAxis(axis)), 3); // a sixth of a second at 3 a second
        // With the next Seen call this makes 21 frames, one more than the 20 needed, so the axis
        // has stopped at its limit and can be compared exactly.
        world.Frames(10);
        Assert.Equal(sign, Seen(world, i => i.GetAxis(axis)));
        keys.Remove(key);
        Assert.Equal(0f, Seen(world, i => i.GetAxisRaw(axis)));
        world.Frames(8);
        Assert.Equal(0.5f * sign, Seen(world, i => i.GetAxis(axis)), 3);
        world.Frames(10);
        Assert.Equal(0f, Seen(world, i => i.GetAxis(axis)));
    }

    [Fact]
    public void Axis_Reversed_SnapsThroughZero()
    {
        var world = Reader();
        var keys = world.Host.Devices.HeldKeys;
        keys.Add(Key.Right);
        world.Frames(30);
        keys.Remove(Key.Right);
        keys.Add(Key.Left);
        // The value starts again from zero when the direction turns, so one frame gives -0.05.
        // Falling from 1 at the usual rate would give 0.95.
        Assert.Equal(-0.05f, Seen(world, i => i.GetAxis("Horizontal")), 3);
        keys.Add(Key.Right); // both held: they cancel
        Assert.Equal(0f, Seen(world, i => i.GetAxisRaw("Horizontal")));
    }

    /// <summary>
    /// Axis names are case-sensitive. An unknown one throws instead of reading as 0, and the
    /// message quotes a valid name to help find the slip.
    /// </summary>
    [Fact]
    public void Axis_OfAnUnknownName_FailsNamingTheAxesThereAre()
    {
        var world = Reader();
        var e = Assert.Throws<ArgumentException>(() => world.Runtime.Input.GetAxis("horizontal"));
        Assert.Contains("\"Horizontal\"", e.Message);
    }
}
