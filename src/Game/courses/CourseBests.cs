using Engine.Storage;

namespace Game;

/// <summary>
/// The bests of each player's course, kept in the profile's preferences under the course's file name, apart from
/// the main game's score and unlocks.
/// </summary>
public static class CourseBests
{
    private const string Prefix = "Course.";

    private static string TimeKey(string id) => Prefix + id + ".BestSeconds";
    private static string CargoKey(string id) => Prefix + id + ".BestCargo";
    private static string WinsKey(string id) => Prefix + id + ".Wins";
    private static string ProvenKey(string id) => Prefix + id + ".Proven";

    /// <summary>Keeps a win: the fastest time and the most boxes delivered, each the best of all wins.</summary>
    public static void Record(PreferenceStore prefs, string id, int seconds, int cargo)
    {
        prefs.SetInt(WinsKey(id), prefs.GetInt(WinsKey(id)) + 1);
        int best = prefs.GetInt(TimeKey(id), int.MaxValue);
        if (seconds < best) prefs.SetInt(TimeKey(id), seconds);
        if (cargo > prefs.GetInt(CargoKey(id), -1)) prefs.SetInt(CargoKey(id), cargo);
    }

    /// <summary>The fastest winning time in seconds, or null before the first win.</summary>
    public static int? BestSeconds(PreferenceStore prefs, string id) =>
        prefs.HasKey(TimeKey(id)) ? prefs.GetInt(TimeKey(id)) : null;

    public static int Wins(PreferenceStore prefs, string id) => prefs.GetInt(WinsKey(id));

    /// <summary>
    /// Marks the course proven by the autopilot. The mark holds the file's fingerprint, so a course changed (or a
    /// file copied in under a proven course's name) is not proven until it is checked again.
    /// </summary>
    public static void MarkProven(PreferenceStore prefs, string id, string fingerprint) => prefs.SetString(ProvenKey(id), fingerprint);

    public static bool IsProven(PreferenceStore prefs, string id, string fingerprint) => prefs.GetString(ProvenKey(id)) == fingerprint;
}
