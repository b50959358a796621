/*
 * Builds, once, the list of key pairs that the device reader walks at each read: named keys are
 * paired by hand, letters, digits and function keys from their enum names.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>The engine's keys and the Raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        foreach (var key in Enum.GetValues<Key>())
        {
            // The offsets rely on Raylib numbering letters, digits and function keys in unbroken
            // runs: C gives A + 2, Digit7 gives Zero + 7, F5 gives F1 + 4. The key F has one
            // letter, so the first branch takes it. A key that fits no branch and is not listed
            // above is left out and is not read.
            string name = key.ToString();
            if (name.Length == 1 && char.IsAsciiLetterUpper(name[0])) list.Add((key, KeyboardKey.A + (name[0] - 'A')));
            else if (name.StartsWith("Digit", StringComparison.Ordinal)) list.Add((key, KeyboardKey.Zero + (name[5] - '0')));
            else if (name.Length >= 2 && name[0] == 'F' && int.TryParse(name.AsSpan(1), out int f)) list.Add((key, KeyboardKey.F1 + (f - 1)));
        }
        return list.ToArray();
    }
}
