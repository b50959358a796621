using System.Globalization;
using Engine;
using Engine.Storage;

namespace Game.Replays;

/// <summary>
/// The values a recorded run is entered with, as text: the level, the truck, the steering design, the level run's
/// cargo and time, and every preference (the bindings, the dead zone, the pedal side, the garage's truck, upgrades and
/// paint), so a replay enters the run as the player did.
/// </summary>
public static class RunEntry
{
    private const string PrefPrefix = "pref:";
    private const string Level = "level", Truck = "truck", Steer = "steer", Goods = "goods", MaxTime = "maxtime", HouseAds = "houseads";
    /// <summary>How the run's scene came in: at the start of its first tick ("tick"), or built before the first tick ("now", a run started from the command line).</summary>
    public const string Arrival = "arrival";
    public const string ArrivalTick = "tick", ArrivalNow = "now";

    public static Dictionary<string, string> Capture(Runtime runtime, string arrival)
    {
        var session = runtime.Session();
        var level = runtime.Level();
        var entry = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [Arrival] = arrival,
            [Level] = Text(level.currentlevel),
            [Truck] = session.selectedbike ?? "",
            [Steer] = Text(session.SELECTEDSTEER),
            [Goods] = Text(level.goodscount),
            [MaxTime] = Text(level.kkmaxtime),
            // A player's own run shows house ads where the profile says nothing: a card that comes up holds the game.
            [HouseAds] = session.HouseAdsOnWhenUnset ? "1" : "0",
        };
        foreach (var (key, value) in runtime.Prefs.Export()) entry[PrefPrefix + key] = value;
        return entry;
    }

    /// <summary>The preferences the run was made with, for the replay's own store (made before the game is registered: the bindings are read then).</summary>
    /// <exception cref="FormatException">A value is damaged.</exception>
    public static PreferenceStore Preferences(IReadOnlyDictionary<string, string> entry)
    {
        var prefs = new PreferenceStore();
        var values = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in entry)
            if (key.StartsWith(PrefPrefix, StringComparison.Ordinal)) values.Add(new(key[PrefPrefix.Length..], value));
        prefs.Import(values);
        return prefs;
    }

    /// <summary>Sets the sessions of a fresh runtime as the run found them.</summary>
    /// <exception cref="FormatException">A value is damaged.</exception>
    public static void Apply(Runtime runtime, string scene, IReadOnlyDictionary<string, string> entry)
    {
        var session = runtime.Session();
        string truck = Get(entry, Truck);
        if (truck.Length > 0) session.selectedbike = truck;
        session.SELECTEDSTEER = Number(entry, Steer);
        session.HouseAdsOnWhenUnset = entry.TryGetValue(HouseAds, out var ads) && ads == "1";
        if (RecordedScenes.Of(scene) != RecordedScenes.Mode.Level) return;
        var level = LevelEntrance.Prepare(runtime, new LevelEntry(Number(entry, Level), truck.Length > 0 ? truck : newsmoothfollow.DefaultTruck));
        level.goodscount = Number(entry, Goods);
        level.kkmaxtime = Number(entry, MaxTime);
    }

    /// <summary>The truck the run was driven with, for the file's name.</summary>
    public static string TruckOf(IReadOnlyDictionary<string, string> entry) => entry.TryGetValue(Truck, out var t) && t.Length > 0 ? t : newsmoothfollow.DefaultTruck;

    private static string Get(IReadOnlyDictionary<string, string> entry, string key) =>
        entry.TryGetValue(key, out var v) ? v : throw new FormatException($"the entry value {key} is missing");

    private static int Number(IReadOnlyDictionary<string, string> entry, string key) =>
        int.Parse(Get(entry, key), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
