using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>Reads the keyboard, mouse, touch screen and the first gamepad plugged in into the engine's <see cref="RawInput"/>.</summary>
/// <remarks>The window library looks for pads every frame, so one plugged in or out while the game runs is seen at once.</remarks>
internal sealed class DeviceReader
{
    /// <summary>How many pad slots are looked at for the first pad plugged in.</summary>
    private const int PadSlots = 4;
    private readonly GamepadMapping _pad = new();
    private int _padInUse = -1;
    private string _padName = "";

    public void Read(RawInput into)
    {
        into.HeldKeys.Clear();
        foreach (var (key, rl) in KeyMap.All)
            if (Raylib.IsKeyDown(rl)) into.HeldKeys.Add(key);

        // The window's queue of typed characters, emptied each read; one outside the basic plane is no name's.
        into.Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue && !char.IsSurrogate((char)c)) into.Typed.Add((char)c);

        into.PointerPosition = Raylib.GetMousePosition();
        into.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.Wheel = Raylib.GetMouseWheelMove();
        into.WindowFocused = Raylib.IsWindowFocused();

        into.Fingers.Clear();
        int touches = Raylib.GetTouchPointCount();
        if (IsRealTouch(touches, into.PointerHeld, into.PointerPosition, touches > 0 ? Raylib.GetTouchPosition(0) : Vector2.Zero))
            for (int i = 0; i < touches; i++) into.Fingers.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));

        into.Acceleration = Vector3.Zero;
        into.PadButtons.Clear();
        int pad = FirstPad();
        if (pad != _padInUse)
        {
            // Another pad (or none): its triggers start unseen, and its name may tell another layout.
            _pad.Forget();
            _padInUse = pad;
            _padName = pad >= 0 ? Raylib.GetGamepadName_(pad) ?? "" : "";
        }
        into.PadConnected = pad >= 0;
        into.PadName = _padName;
        into.PadLayout = pad >= 0 ? GamepadMapping.LayoutOf(_padName) : PadLayout.Unknown;
        if (pad >= 0)
        {
            int Pad = pad;
            foreach (var (button, rl) in GamepadMapping.Buttons)
                if (Raylib.IsGamepadButtonDown(Pad, rl)) into.PadButtons.Add(button);
            var stick = GamepadMapping.Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            into.PadHorizontal = stick.X;
            into.PadVertical = stick.Y;
            (into.PadAccelerator, into.PadBrake) = _pad.Triggers(
                Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        }
        else
        {
            into.PadHorizontal = into.PadVertical = into.PadAccelerator = into.PadBrake = 0;
        }
    }

    private static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>
    /// Raylib mirrors the held left mouse button as one touch at the mouse; that one must stay the pointer
    /// (finger 0 comes from it anyway), while two or more touches, or one away from the mouse, are real fingers.
    /// </summary>
    public static bool IsRealTouch(int touchCount, bool mouseHeld, Vector2 mouse, Vector2 firstTouch)
    {
        if (touchCount <= 0) return false;
        if (touchCount >= 2) return true;
        return !(mouseHeld && Vector2.DistanceSquared(mouse, firstTouch) < 1f);
    }
}
