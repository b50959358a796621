using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>Turns a gamepad's raw axes into the engine's steering, accelerator and brake.</summary>
internal sealed class GamepadMapping
{
    /// <summary>Stick movement below this counts as centred, so a worn stick does not steer by itself.</summary>
    public const float StickDeadZone = 0.15f;

    private bool _acceleratorSeen, _brakeSeen;

    /// <summary>The pad buttons the screens answer to and the Raylib buttons they are read from (A and B where an Xbox pad has them).</summary>
    public static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    {
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftThumb, GamepadButton.LeftThumb), (PadButton.RightThumb, GamepadButton.RightThumb),
    };

    /// <summary>
    /// Forgets what the triggers have shown: a pad plugged in (again) reports 0 for an untouched trigger, which must
    /// read as released, not as half pressed from the last pad's "seen" triggers.
    /// </summary>
    public void Forget() => _acceleratorSeen = _brakeSeen = false;

    /// <summary>The labels of a pad whose name the system gives: PlayStation and Nintendo pads say so; the rest are read as the common layout.</summary>
    public static PadLayout LayoutOf(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return PadLayout.Unknown;
        string n = name.ToLowerInvariant();
        if (n.Contains("playstation") || n.Contains("dualshock") || n.Contains("dualsense") || n.Contains("sony") || n.Contains("ps3") || n.Contains("ps4") || n.Contains("ps5"))
            return PadLayout.PlayStation;
        if (n.Contains("nintendo") || n.Contains("switch") || n.Contains("joy-con") || n.Contains("pro controller")) return PadLayout.Nintendo;
        return PadLayout.Xbox;
    }

    /// <summary>Left stick to steering (right positive) and vertical (up positive); each -1 to 1, rescaled past the dead zone.</summary>
    public static Vector2 Stick(float rawX, float rawY) => new(DeadZone(rawX), -DeadZone(rawY));

    public static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0;
        return MathF.Sign(v) * MathF.Min(1, (a - StickDeadZone) / (1 - StickDeadZone));
    }

    /// <summary>Triggers report -1 at rest and 1 fully pressed; before a trigger has moved some pads report 0, which must not count as half pressed.</summary>
    public (float Accelerator, float Brake) Triggers(float rawRight, float rawLeft)
    {
        if (rawRight != 0) _acceleratorSeen = true;
        if (rawLeft != 0) _brakeSeen = true;
        return (_acceleratorSeen ? Trigger(rawRight) : 0, _brakeSeen ? Trigger(rawLeft) : 0);
    }

    private static float Trigger(float raw)
    {
        float v = Math.Clamp((raw + 1) / 2, 0, 1);
        return v < 0.05f ? 0 : v;
    }
}
