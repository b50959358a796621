using System.Numerics;
using Engine.Desktop.Input;
using Engine.Input;
using Raylib_cs;

namespace Engine.Tests.Desktop;

/// <summary>How the player's devices map onto the engine's input: keys, gamepad stick and triggers, and touches against the mouse.</summary>
public sealed class DeviceMappingTests
{
    [Fact]
    public void EveryEngineKey_IsReadFromItsOwnRaylibKey()
    {
        var keys = KeyMap.All.Select(k => k.Key).ToList();
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(engineKeys.OrderBy(k => k), keys.OrderBy(k => k));
        Assert.Equal(KeyMap.All.Length, KeyMap.All.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    public void Key_MapsToTheKeyOfTheSameName(Key key, KeyboardKey raylib) =>
        Assert.Equal(raylib, KeyMap.All.Single(k => k.Key == key).Raylib);

    [Theory]
    [InlineData(0.1f, -0.1f, 0f, 0f)]      // inside the dead zone: centred
    [InlineData(1f, 0f, 1f, 0f)]           // full right
    [InlineData(-1f, -1f, -1f, 1f)]        // full left and pushed up (sticks report up as negative)
    [InlineData(0.575f, 0.575f, 0.5f, -0.5f)]
    public void Stick_SteersPastItsDeadZone(float rawX, float rawY, float horizontal, float vertical)
    {
        var v = GamepadMapping.Stick(rawX, rawY);
        Assert.Equal(horizontal, v.X, 3);
        Assert.Equal(vertical, v.Y, 3);
    }

    [Fact]
    public void Triggers_ReadZeroUntilMoved_ThenFromRestToFullyPressed()
    {
        var pad = new GamepadMapping();
        // Some pads report 0 before a trigger is first touched: that is not half pressed.
        Assert.Equal((0f, 0f), pad.Triggers(0, 0));
        Assert.Equal((0f, 0f), pad.Triggers(-1, -1));
        Assert.Equal((1f, 0f), pad.Triggers(1, -1));
        var (accelerator, brake) = pad.Triggers(0, 1);
        Assert.Equal(0.5f, accelerator, 3);
        Assert.Equal(1f, brake, 3);
    }

    [Theory]
    [InlineData(0, false, 0, 0, false)]       // no touch screen
    [InlineData(1, true, 100, 100, false)]    // the mouse's own mirrored touch stays the pointer
    [InlineData(1, false, 300, 200, true)]    // a finger while the mouse is up
    [InlineData(1, true, 400, 100, true)]     // a finger away from the held mouse
    [InlineData(2, true, 100, 100, true)]     // two fingers
    public void Touches_AreFingersUnlessTheyMirrorTheMouse(int count, bool mouseHeld, float touchX, float touchY, bool real) =>
        Assert.Equal(real, DeviceReader.IsRealTouch(count, mouseHeld, new Vector2(100, 100), new Vector2(touchX, touchY)));

    [Theory]
    [InlineData(PadButton.DPadUp, GamepadButton.LeftFaceUp)]
    [InlineData(PadButton.DPadDown, GamepadButton.LeftFaceDown)]
    [InlineData(PadButton.DPadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(PadButton.DPadRight, GamepadButton.LeftFaceRight)]
    [InlineData(PadButton.A, GamepadButton.RightFaceDown)]     // the bottom face button presses
    [InlineData(PadButton.B, GamepadButton.RightFaceRight)]    // the right one goes back
    public void PadButton_IsReadFromItsOwnGamepadButton(PadButton button, GamepadButton raylib)
    {
        Assert.Equal(raylib, GamepadMapping.Buttons.Single(b => b.Button == button).Raylib);
        Assert.Equal(Enum.GetValues<PadButton>().Length, GamepadMapping.Buttons.Select(b => b.Raylib).Distinct().Count());
    }
}
