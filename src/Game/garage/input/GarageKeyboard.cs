using Engine.Input;

namespace Game.Garage;

/// <summary>
/// Every key and gamepad control the garage trucks answer to, in one place, so a key-binding table can replace it.
/// The stick and the arrows / WASD come through the input's "Horizontal" and "Vertical" axes; the triggers are the
/// pedals as in the main mode.
/// </summary>
public static class GarageKeyboard
{
    public const Key HandBrake = Key.Space;
    public const Key Reverse = Key.R;
    public const Key Horn = Key.H;
    public const Key Camera = Key.C;
    public const Key Pause = Key.Escape;

    public const PadButton PadReverse = PadButton.A;
    public const PadButton PadHorn = PadButton.DPadUp;
    public const PadButton PadCamera = PadButton.DPadRight;
    public const PadButton PadPause = PadButton.Start;

    /// <summary>How far a trigger must be pulled to count as a pedal pressed.</summary>
    public const float TriggerThreshold = 0.2f;

    /// <summary>Steering, −1 (left) to 1 (right), smoothed: the arrows, A / D, the stick.</summary>
    public static float Steer(InputState input) => input.GetAxis("Horizontal");

    /// <summary>The pedal axis, −1 (back) to 1 (forward), smoothed: Up / Down, W / S, the stick, the triggers.</summary>
    public static float Pedal(InputState input)
    {
        float v = input.GetAxis("Vertical") + input.Accelerator - input.Brake;
        return Math.Clamp(v, -1f, 1f);
    }

    public static bool HandBrakeHeld(InputState input) => input.GetKey(HandBrake);
    public static bool HandBrakeReleased(InputState input) => input.GetKeyUp(HandBrake);
    public static bool ReversePressed(InputState input) => input.GetKeyDown(Reverse) || input.GetPadButtonDown(PadReverse);
    public static bool HornPressed(InputState input) => input.GetKeyDown(Horn) || input.GetPadButtonDown(PadHorn);
    public static bool HornReleased(InputState input) => input.GetKeyUp(Horn);
    public static bool HornHeld(InputState input) => input.GetKey(Horn) || input.GetPadButton(PadHorn);
    public static bool CameraPressed(InputState input) => input.GetKeyDown(Camera) || input.GetPadButtonDown(PadCamera);
    public static bool PausePressed(InputState input) => input.GetKeyDown(Pause) || input.GetPadButtonDown(PadPause);
}
