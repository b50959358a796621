using System.Numerics;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Regression;

/// <summary>A window resized while driving kept the controls at their first size and place, and the goods box did not grow with its font.</summary>
public class ControlsResizeRegressionTests
{
    /// <summary>
    /// Drops the position, so a control's size can be compared apart from its place.
    /// </summary>
    private static Vector2 Size(Engine.Mathematics.Rect r) => new(r.Width, r.Height);

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    public void DrivingControls_WindowResizedWhileDriving_AreLaidOutForTheNewSize(int w, int h)
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Host.ScreenWidth = w;
        run.Host.ScreenHeight = h;
        run.Frames(1);

        // Sizes made for 1280 x 720, at the smaller of the two ratios of the new screen to that one.
        float s = MathF.Min(w / 1280f, h / 720f);
        var accelerator = run.Component<ScreenImage>("accelerator");
        var brake = run.Component<ScreenImage>("brake");
        AssertNear(new Vector2(1280 / 14f * s, 160 * s), Size(accelerator.PixelInset));
        AssertNear(new Vector2(128 * s, 90 * s), Size(brake.PixelInset));

        var wheel = run.Component<steerworking>("steeringwheel");
        Assert.Equal(1280 / 4.5f * s, wheel.wheelPosition.Width, 3);
        Assert.Equal(h / 1.7f, wheel.wheelPosition.Y, 3);
        Assert.InRange(wheel.wheelPosition.XMax, 0, w);
        Assert.Equal(wheel.wheelPosition.Center.X, wheel.wheelCenter.X, 2);
        Assert.Equal(h - wheel.wheelPosition.Center.Y, wheel.wheelCenter.Y, 2);

        var lever = run.Component<changetexture>("gearlever");
        AssertNear(new Vector2(160 * s, 1280 / 6f * s), Size(lever.gearset!.PixelInset));
        Assert.Equal(1280 / 12f * s, lever.Knob!.PixelInset.Width, 3);

        // A finger where the accelerator now is holds it.
        run.Finger(0, accelerator.GuiRect(w, h).Center);
        run.Frames(1);
        Assert.True(run.Runtime.Level().Driver.accelG);
    }

    [Fact]
    public void GearLever_InReverseWhenTheWindowIsResized_KeepsItsKnobBelowTheSlot()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        var lever = run.Component<changetexture>("gearlever");
        var slot = lever.gearset!;
        var top = slot.GuiRect(run.Width, run.Height).Center;
        run.Finger(0, top);
        run.Frames(1);
        run.Finger(0, top + new Vector2(0, 12));
        run.Frames(1);
        run.Lift(0);
        run.Frames(1);
        Assert.True(run.Runtime.Level().Driver.swipegear);

        run.Host.ScreenWidth = 1920;
        run.Host.ScreenHeight = 1080;
        run.Frames(1);
        Assert.Equal(1920 / 6 * -0.125f, lever.Knob!.PixelInset.Y, 3);
        Assert.True(run.Runtime.Level().Driver.swipegear);
    }

    [Theory]
    [InlineData(854, 480)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void GoodsLabel_AtAnyScreenHeight_HasABoxThatGrowsWithItsFont(int w, int h)
    {
        var run = new LevelRun(w, h);
        LevelRun.PrepareLevel1(run.Runtime, "truck1");
        run.Runtime.LoadSceneNow("LEVEL1");
        run.Frames(3);
        var label = run.Drawn(newsmoothfollow.GoodsLabelName) ?? throw new Xunit.Sdk.XunitException("no goods label drawn");
        float font = label.Style.FontSize;
        Assert.Equal(h / 30, font);
        // 200x48 for the 24-pixel font: the same box measured in font sizes at every height.
        Assert.Equal(200f / 24, label.Rect.Width / font, 3);
        Assert.Equal(48f / 24, label.Rect.Height / font, 3);
        // The text, at a little over half a font size a character, lies inside its box.
        Assert.True(label.Text!.Length * 0.55f * font <= label.Rect.Width, $"'{label.Text}' at {font} px is wider than {label.Rect.Width}");
        Assert.True(label.Rect.YMax <= h);
    }
}
