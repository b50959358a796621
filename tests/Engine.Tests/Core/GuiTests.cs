/*
 * Checks the immediate-mode GUI: when a button answers, how turning and tint are saved and
 * restored, and what is left on screen after a frame. The GUI code runs as a callback of a Hook
 * component in every frame, so tests set the pointer, run a frame and look at the recorded clicks
 * or at the host's last GUI commands. A click takes several frames, since press and release must
 * each be seen in one.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Mathematics;

namespace Engine.Tests;

public class GuiTests
{
    /// <summary>
    /// Covers x from 100 up to 300 and y from 100 up to 150, with 300 and 150 themselves outside.
    /// </summary>
    private static readonly Rect PlayRect = new(100, 100, 200, 50);

    /// <summary>A screen with one "Play" button; returns the world and the frames (by number) in which it answered.</summary>
    private static (TestWorld World, List<int> Clicks) PlayScreen(Action<Gui.Gui>? before = null)
    {
        var clicks = new List<int>();
        var world = new TestWorld(rt => rt.CreateObject("menu").AddComponent<Hook>().Gui = (h, gui) =>
        {
            // Runs ahead of the button in every pass, because a turn set here does not last into
            // the next frame.
            before?.Invoke(gui);
            if (gui.Button(PlayRect, "Play")) clicks.Add(h.Runtime.Time.FrameCount);
        });
        return (world, clicks);
    }

    private static void Pointer(TestWorld world, bool held, float x, float y)
    {
        world.Host.Devices.PointerHeld = held;
        world.Host.Devices.PointerPosition = new Vector2(x, y);
        // One frame for each pointer state; two changes without a frame between them would be seen
        // as one.
        world.Frames(1);
    }

    [Theory]
    [InlineData(150, 120, 150, 120, true)]   // pressed and released inside
    [InlineData(150, 120, 299, 149, true)]   // released elsewhere inside
    [InlineData(150, 120, 400, 120, false)]  // slid off before letting go
    [InlineData(50, 120, 150, 120, false)]   // pressed outside, released inside
    [InlineData(300, 150, 300, 150, false)]  // the far edges are outside
    public void Button_AnswersOnReleaseInside_WhenPressedInsideToo(float pressX, float pressY, float releaseX, float releaseY, bool answers)
    {
        var (world, clicks) = PlayScreen();
        world.Frames(1);
        Pointer(world, true, pressX, pressY);
        Pointer(world, true, releaseX, releaseY);
        Assert.Empty(clicks); // holding is not a press
        Pointer(world, false, releaseX, releaseY);
        // Read before the extra frames run, so it is the number of the frame that saw the release.
        // The three frames after it show that the button answers once and not again.
        int releaseFrame = world.Runtime.Time.FrameCount;
        world.Frames(3);
        Assert.Equal(answers ? new[] { releaseFrame } : Array.Empty<int>(), clicks);
        Assert.Contains("Play", world.Host.LastGui.Select(c => c.Text));
    }

    /// <summary>
    /// Turning a point back by 90 degrees about (200, 300) shows whether it hits: (375, 390) comes
    /// back to (290, 125), inside the button's rectangle, while (200, 125) comes back to (25, 300),
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData(375, 300, 1)] // the middle of the turned button
    [InlineData(375, 390, 1)] // inside it turned, below it unturned
    [InlineData(200, 125, 0)] // where it would be unturned
    public void Button_TurnedAroundAPivot_IsHitWhereItIsDrawn(float x, float y, int expectedClicks)
    {
        // Turned 90 degrees clockwise about (200, 300), the 200 x 50 button stands upright around (375, 300).
        var (world, clicks) = PlayScreen(gui => gui.RotateAroundPivot(90, new Vector2(200, 300)));
        world.Frames(1);
        Pointer(world, true, x, y);
        Pointer(world, false, x, y);
        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void SaveAndRestore_BringBackTheTransformationAndTint()
    {
        var world = new TestWorld(rt => rt.CreateObject("hud").AddComponent<Hook>().Gui = (_, gui) =>
        {
            gui.Save();
            gui.RotateAroundPivot(30, new Vector2(100, 100));
            gui.Color = Color.Red;
            gui.Label(new Rect(0, 0, 10, 10), "turned");
            // Saves the state that is already turned and red, so the first Restore returns to this
            // one and only the second to the straight white one.
            gui.Save();
            gui.RotateAroundPivot(30, new Vector2(100, 100));
            gui.Label(new Rect(0, 0, 10, 10), "turned twice");
            gui.Restore();
            gui.Label(new Rect(0, 0, 10, 10), "turned again");
            gui.Restore();
            gui.Restore(); // one too many does nothing
            gui.Label(new Rect(0, 0, 10, 10), "straight");
        });
        world.Frames(1);
        // The text serves as the key, so each label in the callback needs its own; a repeated one
        // would make ToDictionary throw.
        var byText = world.Host.LastGui.ToDictionary(c => c.Text!);
        Assert.Equal(byText["turned"].Matrix, byText["turned again"].Matrix);
        Assert.NotEqual(byText["turned"].Matrix, byText["turned twice"].Matrix);
        Assert.Equal(Matrix3x2.Identity, byText["straight"].Matrix);
        Assert.Equal(Color.Red, byText["turned again"].Color);
        Assert.Equal(Color.White, byText["straight"].Color);
    }

    [Fact]
    public void GuiPass_StartsStraightEveryFrame_AndTheScreenShowsOnlyThisFramesTexts()
    {
        int frame = 0;
        var world = new TestWorld(rt => rt.CreateObject("timer").AddComponent<Hook>().Gui = (_, gui) =>
        {
            // Checked before this pass turns anything: if the 45 degrees were carried over, the
            // second frame would fail here.
            Assert.Equal(Matrix3x2.Identity, gui.Matrix);
            gui.RotateAroundPivot(45, Vector2.Zero);
            gui.Label(new Rect(0, 0, 100, 20), $"{++frame:00}:00");
        });
        world.Frames(3);
        // The counter goes up once for each pass, so "03:00" alone proves both one pass per frame
        // and that the texts of the first two frames are gone.
        Assert.Equal(new[] { "03:00" }, world.Host.LastGui.Select(c => c.Text));
    }
}
