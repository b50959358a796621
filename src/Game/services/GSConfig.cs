using Engine;

namespace Game;

/// <summary>The achievements service's identifiers (from the services file) and the check of level completions against it.</summary>
/// <remarks>Nothing is reported to any service: the desktop game has none to sign in to.</remarks>
public sealed class GSConfig : Component
{
    /// <summary>Takes the identifiers from the services file into the game session; done when the ad controller starts.</summary>
    public static void Apply(Runtime runtime, AchievementSettings settings) => runtime.Session().Achievements = settings;

    /// <summary>The leaderboard's identifier; empty before the services file was read.</summary>
    public static string LB_1(Runtime runtime) => runtime.Session().Achievements?.Leaderboard ?? "";

    /// <summary>The achievement that the levels unlocked so far have earned (1 to 9), or null; nothing is reported or stored.</summary>
    public static string? checkAchievments(Runtime runtime)
    {
        int unlocked = runtime.Prefs.GetInt(gameEnum.LevelsUnlocked);
        var ids = runtime.Session().Achievements?.Achievements;
        if (unlocked < 1 || unlocked > 9) return null;
        return ids is not null && unlocked <= ids.Count ? ids[unlocked - 1] : "";
    }

    /// <summary>
    /// The check the level-complete and game-won screens make on their first frame. A desktop has no achievements
    /// service, so an earned achievement is only written into the log.
    /// </summary>
    public static void Check(Runtime runtime)
    {
        // Without the services file's identifiers (a run started with --scene) there is no achievement to name.
        if (checkAchievments(runtime) is { Length: > 0 } earned) runtime.Log.Info($"Achievement earned: {earned}.");
    }

    /// <summary>The sign-in success handler; nothing registers it with a service.</summary>
    public static void authenticationSucceededEvent(Runtime runtime, string message) => runtime.Session().isSignG = true;
}
