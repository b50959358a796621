using System.Globalization;
using Engine.Content;
using Engine.Hosting;

namespace Game;

/// <summary>Reads and checks the services file (content/services.json).</summary>
public static class ServiceSettingsLoader
{
    public const string FileName = "services.json";
    /// <summary>The longest a house ad may take to load: longer would be a typing mistake.</summary>
    public const float LongestLoad = 30f;
    /// <summary>One achievement a level.</summary>
    public const int AchievementCount = 10;

    /// <summary>
    /// Stays null when Load throws, so the next use of Default reads the file again.
    /// </summary>
    private static ServiceSettings? s_default;

    /// <summary>Where the game finds the file: beside the program, under content/.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The game's own file, read once.</summary>
    public static ServiceSettings Default => s_default ??= Load(DefaultPath);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="ContentException"/>.</summary>
    public static ServiceSettings Load(string path)
    {
        string file = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads the text of a services file; <paramref name="fileName"/> names it in messages.</summary>
    public static ServiceSettings Parse(string json, string fileName)
    {
        var settings = ContentReader.Parse<ServiceSettings>(json, fileName);
        Check(settings, fileName);
        return settings;
    }

    private static void Check(ServiceSettings s, string file)
    {
        void Fail(string field, string problem) => throw new ContentException(file, field, problem);
        void Text(string? value, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
        }
        void Seconds(float value, string field)
        {
            if (!(value > 0 && value <= LongestLoad))
                Fail(field, $"must lie above 0 and at most {LongestLoad.ToString(CultureInfo.InvariantCulture)} seconds, not {value.ToString(CultureInfo.InvariantCulture)}");
        }

        Text(s.Mediation.AppKey, "mediation.appKey");
        if (s.Mediation.AdUnits.Count == 0) Fail("mediation.adUnits", "must list at least one ad unit");
        for (int i = 0; i < s.Mediation.AdUnits.Count; i++) Text(s.Mediation.AdUnits[i], $"mediation.adUnits[{i}]");
        if (!s.Mediation.AdUnits.Contains(GameConfigs.InterstitialUnit)) Fail("mediation.adUnits", $"must list \"{GameConfigs.InterstitialUnit}\"");
        Seconds(s.Mediation.LoadSeconds, "mediation.loadSeconds");
        Text(s.NetworkA.InterstitialAdUnit, "networkA.interstitialAdUnit");
        Seconds(s.NetworkA.LoadSeconds, "networkA.loadSeconds");
        Text(s.NetworkB.PlacementId, "networkB.placementId");
        Seconds(s.NetworkB.LoadSeconds, "networkB.loadSeconds");
        if (s.StorePage.Length > 0 && !UrlPolicy.IsOpenable(s.StorePage)) Fail("storePage", $"must be an http or https address, not \"{s.StorePage}\"");
        Text(s.Achievements.Leaderboard, "achievements.leaderboard");
        if (s.Achievements.Achievements.Count != AchievementCount)
            Fail("achievements.achievements", $"must list {AchievementCount} identifiers, one a level, not {s.Achievements.Achievements.Count}");
        for (int i = 0; i < AchievementCount; i++) Text(s.Achievements.Achievements[i], $"achievements.achievements[{i}]");
    }
}
