using System.Numerics;

namespace Engine.Input;

/// <summary>What a host (or a script) reports of the devices at the start of a frame.</summary>
/// <remarks>Pointer and finger positions here have the origin at the top left, as windows report them.</remarks>
public sealed class RawInput
{
    /// <summary>Keys held down now.</summary>
    public readonly HashSet<Key> HeldKeys = new();
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>Notches the mouse wheel turned since the last sample: positive away from the player, negative towards.</summary>
    public float Wheel;
    /// <summary>Fingers down now (id, top-left position); empty where there is no touch screen.</summary>
    public readonly List<(int Id, Vector2 Position)> Fingers = new();
    /// <summary>Device acceleration in g; zero where there is none.</summary>
    public Vector3 Acceleration;
    /// <summary>Analogue axes from a gamepad, added to the keyboard's (each -1 to 1).</summary>
    public float PadHorizontal, PadVertical;
    /// <summary>Gamepad triggers (0 to 1): accelerator and brake.</summary>
    public float PadAccelerator, PadBrake;
    /// <summary>The window has the keyboard focus (a headless host is always focused).</summary>
    public bool WindowFocused = true;
    /// <summary>
    /// Characters typed since the last report, in order, as the keyboard layout makes them (a shifted key its capital);
    /// Backspace, Enter and Escape are keys, not characters. Injected characters are heard once, in the next frame.
    /// </summary>
    public readonly List<char> Typed = new();
    /// <summary>Gamepad buttons held down now.</summary>
    public readonly HashSet<PadButton> PadButtons = new();
    /// <summary>
    /// Whether a gamepad is plugged in: true or false as the host sees it; null where the source does not say (a
    /// script's pad values count as they are). The pad values of a source whose pad is not plugged in are not heard.
    /// </summary>
    public bool? PadConnected;
    /// <summary>The plugged-in pad's name, as the system gives it ("" when none).</summary>
    public string PadName = "";
    /// <summary>How the plugged-in pad labels its buttons, where the name tells.</summary>
    public PadLayout PadLayout;

    public void CopyFrom(RawInput other)
    {
        HeldKeys.Clear();
        AddKeys(HeldKeys, other.HeldKeys);
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        Wheel = other.Wheel;
        Fingers.Clear();
        Fingers.AddRange(other.Fingers);
        Acceleration = other.Acceleration;
        PadHorizontal = other.PadHorizontal;
        PadVertical = other.PadVertical;
        PadAccelerator = other.PadAccelerator;
        PadBrake = other.PadBrake;
        WindowFocused = other.WindowFocused;
        Typed.Clear();
        Typed.AddRange(other.Typed);
        PadButtons.Clear();
        foreach (var b in other.PadButtons) PadButtons.Add(b);
        PadConnected = other.PadConnected;
        PadName = other.PadName;
        PadLayout = other.PadLayout;
    }

    /// <summary>Adds every key of <paramref name="from"/>; unlike UnionWith it allocates nothing (it runs every frame).</summary>
    internal static void AddKeys(HashSet<Key> into, HashSet<Key> from)
    {
        foreach (var key in from) into.Add(key);
    }
}
