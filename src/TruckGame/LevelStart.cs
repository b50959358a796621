using System.Globalization;
using System.Text.RegularExpressions;
using Game;
using TruckGame.CommandLine;

namespace TruckGame;

/// <summary>Starting the game straight in a level: the same preparation the level and truck selections make.</summary>
public static partial class LevelStart
{
    /// <summary>The level number of a level scene's name ("LEVEL7" gives 7), or null for any other scene.</summary>
    public static int? LevelNumber(string scene)
    {
        var m = LevelScene().Match(scene);
        return m.Success && int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>Refuses a level scene that the level table has no entry for.</summary>
    /// <exception cref="UsageException">The level has no entry.</exception>
    public static void Check(ProgramOptions options)
    {
        if (options.Scene is { } scene && LevelNumber(scene) is int n && n > selectlevel.maxgoods.Length)
            throw new UsageException($"--scene: the level table has no level {n}");
    }

    /// <summary>Sets the session state as the menus would before the start scene is loaded.</summary>
    public static void Prepare(ProgramOptions options)
    {
        if (options.Scene is { } scene && LevelNumber(scene) is int n)
        {
            selectlevel.kkcurrentlevel = n;
            selectlevel.kklevelname = "LEVEL" + n.ToString(CultureInfo.InvariantCulture);
            selectlevel.Prepare(n);
        }
        if (options.Truck is { } truck) selectedBikeData.selectedbike = truck;
    }

    [GeneratedRegex("^LEVEL([1-9][0-9]{0,3})$")]
    private static partial Regex LevelScene();
}
