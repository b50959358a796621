/*
 * Gives keys the values that RawInput collects in its HeldKeys set.
 */
namespace Engine.Input;

/// <summary>The keys the game and its scripts can name.</summary>
public enum Key
{
    /// <summary>
    /// Stays first, at value 0, so an unset Key reads as None, not Up.
    /// </summary>
    None,
    Up, Down, Left, Right,
    W, A, S, D,
    R, C, P, H, M, N, Q, E, F, G, B, T, Y, U, I, O, J, K, L, X, Z, V,
    Space, Enter, Escape, Tab, Backspace, PageUp, PageDown, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
