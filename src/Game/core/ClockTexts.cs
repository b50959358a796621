using System.Globalization;
using Engine.Gui;

namespace Game;

/// <summary>
/// Whole seconds as a clock of two-digit minutes and seconds ("02:00"), the texts of the level countdown and of the
/// garage runs' clocks. Every clock up to 100 minutes is made once, so a running clock builds no string.
/// </summary>
public static class ClockTexts
{
    private static readonly NumberTexts Kept = new(100 * 60, seconds => Format(seconds));

    /// <summary>The clock of <paramref name="seconds"/>; the sign is dropped.</summary>
    public static string MinutesSeconds(long seconds)
    {
        long a = Math.Abs(seconds);
        return a < Kept.Count ? Kept[(int)a] : Format(a);
    }

    private static string Format(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
}
