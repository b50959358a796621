using Engine.Input;

namespace Game.Garage;

/// <summary>
/// Every key and gamepad control the garage trucks answer to, in one place. They are the game's named actions as
/// the player has bound them (the driving ones, the time trial's handbrake, and the menus' back as a second pause);
/// a runtime without the table (a bare test world) answers to the default keys. Steering and the pedals come
/// through the input's "Horizontal" and "Vertical" axes, which follow the same bindings; the triggers are the pedals
/// as in the main mode.
/// </summary>
public static class GarageKeyboard
{
    /// <summary>How far a trigger must be pulled to count as a pedal pressed.</summary>
    public const float TriggerThreshold = 0.2f;

    /// <summary>Steering, −1 (left) to 1 (right), smoothed: the steering keys, the stick.</summary>
    public static float Steer(InputState input) => input.GetAxis("Horizontal");

    /// <summary>The pedal axis, −1 (back) to 1 (forward), smoothed: the pedal keys, the stick, the triggers.</summary>
    public static float Pedal(InputState input)
    {
        float v = input.GetAxis("Vertical") + input.Accelerator - input.Brake;
        return Math.Clamp(v, -1f, 1f);
    }

    public static bool HandBrakeHeld(InputState input) => Held(input, Controls.Handbrake, Key.Space, null);
    public static bool HandBrakeReleased(InputState input) => Released(input, Controls.Handbrake, Key.Space);
    public static bool ReversePressed(InputState input) => Pressed(input, Controls.Reverse, Key.R, PadButton.A);
    public static bool HornReleased(InputState input) => Released(input, Controls.Horn, Key.H);
    public static bool HornHeld(InputState input) => Held(input, Controls.Horn, Key.H, PadButton.DPadUp);
    public static bool CameraPressed(InputState input) => Pressed(input, Controls.Camera, Key.C, PadButton.DPadRight);

    /// <summary>The pause action or the menus' back (Escape): one press opens or closes the pause menu once.</summary>
    public static bool PausePressed(InputState input) =>
        Pressed(input, Controls.Pause, Key.Escape, PadButton.Start) || Pressed(input, Controls.Back, Key.Escape, PadButton.Start);

    private static bool Held(InputState input, string action, Key key, PadButton? pad) =>
        input.Actions.IsDefined(action) ? input.Actions.Held(action) : input.GetKey(key) || (pad is { } p && input.GetPadButton(p));

    private static bool Pressed(InputState input, string action, Key key, PadButton pad) =>
        input.Actions.IsDefined(action) ? input.Actions.Down(action) : input.GetKeyDown(key) || input.GetPadButtonDown(pad);

    private static bool Released(InputState input, string action, Key key) =>
        input.Actions.IsDefined(action) ? input.Actions.Up(action) : input.GetKeyUp(key);
}
