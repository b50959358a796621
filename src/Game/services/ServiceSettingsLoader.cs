using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Hosting;

namespace Game;

/// <summary>A services file that cannot be used; the message names the file and the field.</summary>
public sealed class ServiceSettingsException : Exception
{
    public ServiceSettingsException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Reads and checks the services file (content/services.json).</summary>
public static class ServiceSettingsLoader
{
    public const string FileName = "services.json";
    /// <summary>The longest a house ad may take to load: longer would be a typing mistake.</summary>
    public const float LongestLoad = 30f;
    /// <summary>One achievement a level.</summary>
    public const int AchievementCount = 10;

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
    };

    private static ServiceSettings? s_default;

    /// <summary>Where the game finds the file: beside the program, under content/.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The game's own file, read once.</summary>
    public static ServiceSettings Default => s_default ??= Load(DefaultPath);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="ServiceSettingsException"/>.</summary>
    public static ServiceSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServiceSettingsException($"{path}: the services file cannot be read ({e.Message}).", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads the text of a services file; <paramref name="fileName"/> names it in messages.</summary>
    public static ServiceSettings Parse(string json, string fileName)
    {
        ServiceSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServiceSettings>(json, s_options);
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw new ServiceSettingsException($"{fileName}{where}: {e.Message}", e);
        }
        if (settings is null) throw new ServiceSettingsException($"{fileName}: the file holds no settings object.");
        Check(settings, fileName);
        return settings;
    }

    private static void Check(ServiceSettings s, string file)
    {
        void Fail(string field, string problem) => throw new ServiceSettingsException($"{file}: {field} {problem}.");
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
