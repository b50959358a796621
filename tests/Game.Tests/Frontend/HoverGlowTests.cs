/*
 * Moves the mouse over the level-complete screen without pressing and checks when the glow is
 * drawn, where it lies and what puts it out. The entrance is given 1.5 s first, so that the
 * button's place is final when it is measured.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Input;

namespace Game.Tests.Frontend;

/// <summary>The glow behind the button under the mouse: a mouse player sees what a click would press.</summary>
public class HoverGlowTests
{
    [Fact]
    public void Glow_LightsBehindTheHoveredButton_AndGoesWhenTheMouseLeavesOrTheKeyboardTakesOver()
    {
        var run = new FrontRun("levelcomplete");
        run.Seconds(1.5f);
        var glow = run.Element<UiImage>("hoverglow");
        Assert.False(run.Shows("hoverglow"));

        var next = run.RectOf("nextbtn");
        run.Host.Devices.PointerPosition = next.Center;
        run.Frames(2);
        Assert.True(run.Shows("hoverglow"));
        var lit = run.RectOf("hoverglow");
        Assert.True(lit.X < next.X && lit.Y < next.Y && lit.X + lit.Width > next.X + next.Width && lit.Y + lit.Height > next.Y + next.Height,
            "the glow reaches past the button on every side");
        Assert.True(glow.Depth < run.Element<UiButton>("nextbtn").Depth, "the glow lies behind the button");

        run.Host.Devices.PointerPosition = new Vector2(640, 340); // the board: nothing to press there
        run.Frames(2);
        Assert.False(run.Shows("hoverglow"));

        run.Host.Devices.PointerPosition = next.Center;
        run.Frames(2);
        // The pointer still rests on the button, so only the switch to the keyboard can have put
        // the glow out.
        run.Key(Key.Tab);
        Assert.False(run.Shows("hoverglow"));
    }
}
