using Engine;
using Engine.Storage;

namespace Game;

/// <summary>The achievements service's identifiers (from the services file) and the check of level completions against it.</summary>
/// <remarks>Nothing is reported to any service: the desktop game has none to sign in to.</remarks>
public sealed class GSConfig : Component
{
    public static string LB_1 = "";
    public static string ACH_1 = "", ACH_2 = "", ACH_3 = "", ACH_4 = "", ACH_5 = "";
    public static string ACH_6 = "", ACH_7 = "", ACH_8 = "", ACH_9 = "", ACH_10 = "";
    /// <summary>Signed in to the achievements service.</summary>
    public static bool isSignG;

    /// <summary>Takes the identifiers from the services file; done once, when the ad controller starts.</summary>
    public static void Apply(AchievementSettings settings)
    {
        LB_1 = settings.Leaderboard;
        var a = settings.Achievements;
        (ACH_1, ACH_2, ACH_3, ACH_4, ACH_5) = (a[0], a[1], a[2], a[3], a[4]);
        (ACH_6, ACH_7, ACH_8, ACH_9, ACH_10) = (a[5], a[6], a[7], a[8], a[9]);
    }

    /// <summary>The achievement that the levels unlocked so far have earned (1 to 9), or null; nothing is reported or stored.</summary>
    public static string? checkAchievments(PreferenceStore prefs) => prefs.GetInt(gameEnum.LevelsUnlocked) switch
    {
        1 => ACH_1,
        2 => ACH_2,
        3 => ACH_3,
        4 => ACH_4,
        5 => ACH_5,
        6 => ACH_6,
        7 => ACH_7,
        8 => ACH_8,
        9 => ACH_9,
        _ => null,
    };

    /// <summary>
    /// The check the level-complete and game-won screens make on their first frame. A desktop has no achievements
    /// service, so an earned achievement is only written into the log.
    /// </summary>
    public static void Check(Engine.Runtime runtime)
    {
        if (checkAchievments(runtime.Prefs) is { } earned) runtime.Log.Info($"Achievement earned: {earned}.");
    }

    /// <summary>The sign-in success handler; nothing registers it with a service.</summary>
    public static void authenticationSucceededEvent(string message) => isSignG = true;
}
