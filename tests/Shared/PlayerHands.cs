using System.Numerics;
using Engine.Input;

namespace TestSupport;

/// <summary>What a player's hands do to a headless game: each press lasts one frame and is let go in the next.</summary>
internal static class PlayerHands
{
    /// <summary>A mouse press at <paramref name="at"/> (top-left origin) and its release; <paramref name="frame"/> runs one frame.</summary>
    public static void Tap(RawInput devices, Vector2 at, Action frame)
    {
        devices.PointerPosition = at;
        devices.PointerHeld = true;
        frame();
        devices.PointerHeld = false;
        frame();
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public static void Key(RawInput devices, Key key, Action frame)
    {
        devices.HeldKeys.Add(key);
        frame();
        devices.HeldKeys.Remove(key);
        frame();
    }
}
