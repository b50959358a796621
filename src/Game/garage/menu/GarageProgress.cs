using System.Text.RegularExpressions;
using Engine.Storage;

namespace Game.Garage;

/// <summary>
/// The garage mode's own stored progress and settings, and the one way to clear them: every garage key goes, and
/// nothing of the main game (its levels, score, trucks, sound, ads) is touched. "Controll" and "Quality" stay too:
/// the main game's control selection and display page write them as well.
/// </summary>
public static partial class GarageProgress
{
    /// <summary>The garage's keys that are not numbered.</summary>
    public static readonly string[] FixedKeys =
    {
        GarageKeys.FirstRun, GarageKeys.Coins, GarageKeys.LevelID, GarageKeys.NightMode, GarageKeys.TruckID,
        GarageKeys.Loaded, GarageKeys.AmbientSound, GarageKeys.Sea, GarageKeys.AmplifyColor, GarageKeys.Fog,
        GarageKeys.ShowFPS, GarageKeys.Bloom, GarageKeys.Resolution, GarageKeys.ViewDistance,
        GarageKeys.Overlay,
    };

    // The numbered garage keys: a course's lock and best time, a truck's ownership, upgrades and paint.
    [GeneratedRegex("^(Level|First|Minutes|Seconds|Truck|Engine|Speed|Fuel|TruckColor)[0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberedKey();

    /// <summary>The coins of a first start.</summary>
    public const int StartingCoins = 1400;
    public const float FirstViewDistance = 430f;

    /// <summary>
    /// The garage's opening state, written once on the first start of the mode (and again after a reset):
    /// course 0 and truck 0 open, ambient sound and colour grading on, the view distance, the starting coins.
    /// </summary>
    /// <returns>True when they were written now; false when "FirstRun" already marked them.</returns>
    public static bool WriteFirstRunDefaults(PreferenceStore prefs, int startingCoins = StartingCoins)
    {
        if (prefs.GetInt(GarageKeys.FirstRun) == GarageKeys.On) return false;
        prefs.SetInt(GarageKeys.FirstRun, GarageKeys.On);
        prefs.SetInt(GarageKeys.Level(0), GarageKeys.On);
        prefs.SetInt(GarageKeys.AmbientSound, GarageKeys.On);
        prefs.SetInt(GarageKeys.Sea, GarageKeys.On);
        prefs.SetInt(GarageKeys.Truck(0), GarageKeys.On);
        prefs.SetInt(GarageKeys.AmplifyColor, GarageKeys.On);
        prefs.SetFloat(GarageKeys.ViewDistance, FirstViewDistance);
        prefs.SetInt(GarageKeys.Coins, startingCoins);
        return true;
    }

    /// <summary>True for a key the garage mode owns (and a reset clears).</summary>
    public static bool IsGarageKey(string key) => Array.IndexOf(FixedKeys, key) >= 0 || NumberedKey().IsMatch(key);

    /// <summary>Deletes every garage key stored, and only those; returns how many went.</summary>
    public static int Clear(PreferenceStore prefs)
    {
        int cleared = 0;
        foreach (string key in prefs.Snapshot().Keys)
        {
            if (!IsGarageKey(key)) continue;
            prefs.DeleteKey(key);
            cleared++;
        }
        return cleared;
    }
}
