using System.Globalization;

namespace Game;

/// <summary>The link between a level's number and its scene's name: "LEVEL" followed by the number in decimal.</summary>
public static class LevelNumbers
{
    public const string Prefix = "LEVEL";

    /// <summary>The scene of level <paramref name="level"/>: 7 gives "LEVEL7".</summary>
    public static string SceneName(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level number of a level scene's name ("LEVEL7" gives 7), or null for any other name. Only the name the
    /// game writes itself counts: digits and nothing else after "LEVEL", no sign, no leading zero, no overflow.
    /// </summary>
    public static int? Parse(string? scene)
    {
        if (scene is null || scene.Length <= Prefix.Length || scene.Length > Prefix.Length + 9) return null;
        if (!scene.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var digits = scene.AsSpan(Prefix.Length);
        if (digits[0] == '0') return null;
        foreach (char c in digits) if (c is < '0' or > '9') return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>True when the level table has a row for level <paramref name="level"/>.</summary>
    public static bool InTable(int level) => level >= 1 && level <= selectlevel.maxgoods.Length;
}
