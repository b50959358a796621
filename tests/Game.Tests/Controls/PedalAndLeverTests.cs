/*
 * Plays the first level with simulated fingers and keys and checks what the pedals and the gear
 * lever do to the driver's flags and to their own pictures. The tests that touch the controls
 * first run two frames, since the controls are shown only from the second. After that, input calls
 * alternate with Frames, because a press or a lift has an effect only once a frame has run.
 * CentreOf finds the point to touch from a picture's name, and Swipe plays a whole lever gesture.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Controls;

/// <summary>The pedals and the gear lever of a level, driven with fingers and keys.</summary>
public class PedalAndLeverTests
{
    /// <summary>
    /// The rectangle is worked out for the run's own screen size, so the finger lands on the
    /// picture at any resolution.
    /// </summary>
    private static Vector2 CentreOf(LevelRun run, string imageName) =>
        run.Component<ScreenImage>(imageName).GuiRect(run.Width, run.Height).Center;

    [Fact]
    public void TwoFingers_HoldBothPedalsInTheSameFrame_AndLiftingReleasesThem()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        run.Finger(0, CentreOf(run, "accelerator"));
        run.Finger(1, CentreOf(run, "brake"));
        run.Frames(1);
        Assert.True(run.Runtime.Level().Driver.accelG);
        Assert.True(run.Runtime.Level().Driver.deAccelG);

        // The fingers are lifted one at a time: the brake staying on shows that each pedal follows
        // its own finger. A lift is given two frames to take effect, a press one.
        run.Lift(0);
        run.Frames(2);
        Assert.False(run.Runtime.Level().Driver.accelG);
        Assert.True(run.Runtime.Level().Driver.deAccelG);

        run.Lift(1);
        run.Frames(2);
        Assert.False(run.Runtime.Level().Driver.deAccelG);
    }

    [Theory]
    [InlineData("finger")]
    [InlineData("key")]
    public void HeldPedal_IsDrawnPressed_AndLooksReleasedOnceLetGo(string by)
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        var accelerator = run.Component<ScreenImage>("accelerator");
        var brake = run.Component<ScreenImage>("brake");
        // Both ways of holding must lead to the same tint, so the checks below do not ask which
        // was used.
        if (by == "finger") run.Finger(0, CentreOf(run, "accelerator"));
        else run.Hold(Key.Up);
        run.Frames(1);
        // The red channel stands for the whole tint. The brake's 1 is the untouched value and
        // shows that the other pedal is not tinted along.
        Assert.Equal(multitouch.PressedTint.R, accelerator.Color.R, 3);
        Assert.Equal(1, brake.Color.R, 3);

        run.Lift(0);
        run.Release(Key.Up);
        run.Frames(2);
        Assert.Equal(1, accelerator.Color.R, 3);
        Assert.Equal(1, accelerator.Color.A, 3);
    }

    [Fact]
    public void HiddenControls_IgnoreFingers_ButTheArrowKeysStillWork()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // The pictures can still be looked up by name while their group is inactive, so the
        // fingers go exactly where the pedals would be.
        run.Runtime.Level().controls!.SetActive(false);
        run.Finger(0, CentreOf(run, "accelerator"));
        run.Finger(1, CentreOf(run, "brake"));
        run.Frames(1);
        Assert.False(run.Runtime.Level().Driver.accelG);
        Assert.False(run.Runtime.Level().Driver.deAccelG);

        // The group stays hidden here, which proves that the keys reach the driver without the
        // pictures.
        run.Hold(Key.Up);
        run.Hold(Key.Down);
        run.Frames(1);
        Assert.True(run.Runtime.Level().Driver.accelG);
        Assert.True(run.Runtime.Level().Driver.deAccelG);
        run.Release(Key.Up);
        run.Frames(1);
        Assert.False(run.Runtime.Level().Driver.accelG);
    }

    [Fact]
    public void ControlsGroup_IsShownWhenDrivingStarts()
    {
        var run = LevelRun.Level1();
        run.Frames(1);
        Assert.False(run.Object(DrivingControls.GroupName).ActiveInHierarchy);
        // The truck, placed on the camera's first frame, is let go by its referee on its own first frame, one frame later.
        run.Frames(1);
        Assert.True(run.Object(DrivingControls.GroupName).ActiveInHierarchy);
        Assert.True(run.Runtime.Level().started);
    }

    [Theory]
    [InlineData("Right", 0.72f, 0.85f)]
    [InlineData("Left", 0.05f, 0.18f)]
    [InlineData(null, 0.05f, 0.18f)]
    public void StoredSide_PlacesThePedals(string? side, float brakeX, float acceleratorX)
    {
        // With null nothing is stored, and the level then places the pedals as for "Left". The
        // brake is left of the accelerator on either side.
        var run = LevelRun.Level1(prefs: p => { if (side is not null) p.SetString(Steersetting.SteerSelection, side); });
        run.Frames(1);
        var brake = run.Component<ScreenImage>("brake");
        var accelerator = run.Component<ScreenImage>("accelerator");
        Assert.Equal(brakeX, brake.Transform.Position.X, 4);
        Assert.Equal(acceleratorX, accelerator.Transform.Position.X, 4);
        // Both on one line, sized from the screen.
        Assert.Equal(brake.Transform.Position.Y, accelerator.Transform.Position.Y);
        // These sizes hold for a 1280 by 720 screen: the accelerator is about 91.4 by 160 pixels.
        Assert.Equal(1280 / 14f, accelerator.PixelInset.Width, 3);
        Assert.Equal(720 / 4.5f, accelerator.PixelInset.Height, 3);
        // Whole-number divisions that come out exact, 128 and 90, so they need no tolerance.
        Assert.Equal(1280 / 10, brake.PixelInset.Width);
        Assert.Equal(720 / 8, brake.PixelInset.Height);
    }

    /// <summary>Swipes on the lever slot: pixels moved down (negative: up) in one frame, from forward or from reverse.</summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(false, 2f, true)]
    [InlineData(false, 30f, true)]
    [InlineData(false, -5f, false)]
    [InlineData(true, -1f, true)]
    [InlineData(true, -2f, false)]
    [InlineData(true, 8f, true)]
    public void LeverSwipe_MovesOnlyFromTwoPixels(bool startInReverse, float down, bool reverseAfter)
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // Ten pixels are well over the threshold of two; the assertion after it makes sure the
        // starting gear is right before the swipe under test.
        if (startInReverse) Swipe(run, 10);
        Assert.Equal(startInReverse, run.Runtime.Level().Driver.swipegear);

        // The threshold is the same both ways: from forward 1 stays and 2 shifts, from reverse -1
        // stays and -2 shifts back. A swipe towards the gear already engaged, such as 8 from
        // reverse, changes nothing.
        Swipe(run, down);
        Assert.Equal(reverseAfter, run.Runtime.Level().Driver.swipegear);
        var lever = run.Component<changetexture>("gearlever");
        Assert.Equal(reverseAfter ? "Down" : "Up", lever.Knob!.Texture!.Name);
        Assert.Equal(reverseAfter, lever.isdown);
    }

    [Fact]
    public void LeverSwipedDownTwice_StaysInReverse_KnobBelowTheSlot()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        var lever = run.Component<changetexture>("gearlever");
        float slotHeight = lever.gearset!.PixelInset.Height;
        Swipe(run, 12);
        var first = lever.Knob!.PixelInset;
        Swipe(run, 12);
        Assert.True(run.Runtime.Level().Driver.swipegear);
        // The knob's place is set and not added to, so a second swipe must leave the same
        // rectangle.
        Assert.Equal(first, lever.Knob.PixelInset);
        Assert.Equal(slotHeight * -0.125f, first.Y, 3);
    }

    [Fact]
    public void LeverSwipe_ThatLeavesTheSlotFirst_ChangesNothing()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        var slot = run.Component<changetexture>("gearlever").gearset!.GuiRect(run.Width, run.Height);
        // Two pixels above the bottom edge: a move of 1 is still inside the slot, 6 is four pixels
        // past the edge. The part inside stays under the two-pixel threshold, and what follows
        // outside must not count.
        var start = new Vector2(slot.X + slot.Width / 2, slot.Y + slot.Height - 2);
        run.Finger(0, start);
        run.Frames(1);
        // One pixel down, then off the slot's bottom edge and on down.
        run.Finger(0, start + new Vector2(0, 1));
        run.Frames(1);
        run.Finger(0, start + new Vector2(0, 6));
        run.Frames(1);
        run.Finger(0, start + new Vector2(0, 40));
        run.Frames(1);
        run.Lift(0);
        run.Frames(1);
        Assert.False(run.Runtime.Level().Driver.swipegear);
    }

    [Fact]
    public void RKey_MovesTheLeverBetweenForwardAndReverse()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        // True is reverse. The lever starts forward, so three presses give reverse, forward,
        // reverse; the frame after each release lets the next pass count as a new press.
        foreach (bool expected in new[] { true, false, true })
        {
            run.Hold(Key.R);
            run.Frames(3);
            run.Release(Key.R);
            run.Frames(1);
            Assert.Equal(expected, run.Runtime.Level().Driver.swipegear);
        }
    }

    /// <summary>A finger down on the middle of the slot, moved down by <paramref name="down"/> pixels, then lifted.</summary>
    private static void Swipe(LevelRun run, float down)
    {
        var slot = run.Component<changetexture>("gearlever").gearset!.GuiRect(run.Width, run.Height);
        var start = slot.Center;
        run.Finger(0, start);
        run.Frames(1);
        // The whole distance falls into one frame, so it is the movement the lever compares with
        // its threshold. GUI Y grows downwards, so a positive value pulls towards reverse.
        run.Finger(0, start + new Vector2(0, down));
        run.Frames(1);
        run.Lift(0);
        run.Frames(1);
    }
}
