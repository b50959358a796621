using Engine.Desktop.Input;
using Engine.Input;

namespace Engine.Tests.Desktop;

/// <summary>A pad plugged in while the game runs: its triggers start released, and its name tells how its buttons are labelled.</summary>
public sealed class PadHotPlugTests
{
    [Fact]
    public void PadPluggedInAgain_ReadsItsUntouchedTriggersAsReleased_NotHalfPressed()
    {
        var pad = new GamepadMapping();
        Assert.Equal((1f, 1f), pad.Triggers(1, 1));
        Assert.Equal((0f, 0f), pad.Triggers(-1, -1));
        // Unplugged and plugged in again: the new pad reports 0 until its triggers are first touched.
        pad.Forget();
        Assert.Equal((0f, 0f), pad.Triggers(0, 0));
        Assert.Equal((1f, 0f), pad.Triggers(1, 0));
    }

    [Theory]
    [InlineData("Xbox 360 Controller", PadLayout.Xbox)]
    [InlineData("Microsoft X-Box One pad", PadLayout.Xbox)]
    [InlineData("PS4 Controller", PadLayout.PlayStation)]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", PadLayout.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", PadLayout.Nintendo)]
    [InlineData("Generic USB Joystick", PadLayout.Xbox)]
    [InlineData("", PadLayout.Unknown)]
    public void PadName_TellsItsLayout(string name, PadLayout layout) => Assert.Equal(layout, GamepadMapping.LayoutOf(name));
}
