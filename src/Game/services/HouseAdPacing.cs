using Engine;

namespace Game;

/// <summary>
/// When a house ad may come up, on a desktop: never before the player's first drive of the session, never twice
/// within <see cref="MinimumGapSeconds"/>, and never over a level or on the way into one, where it would take a key
/// or tap meant for the driving (the pause menu's and the way-into-a-level placements ask, and are let pass).
/// </summary>
public static class HouseAdPacing
{
    /// <summary>Seconds of the unscaled clock between two cards at the least.</summary>
    public const float MinimumGapSeconds = 180f;

    /// <summary>Why no card may come up now for this request, or null when one may.</summary>
    public static string? WhyNot(Runtime runtime, bool intoALevel)
    {
        var session = runtime.Session();
        if (!session.HouseAdPacingOn) return null;
        if (session.LastPlayedLevel == 0) return "no drive yet in this session";
        if (intoALevel) return "the card would come up over the level's start";
        if (LevelNumbers.Parse(runtime.Scenes.LoadedSceneName) is not null) return "a level is on the screen";
        if (session.LastHouseAdAt is double at && runtime.Time.UnscaledTimeDouble - at < MinimumGapSeconds)
            return $"the last card was less than {MinimumGapSeconds / 60:0} minutes ago";
        return null;
    }

    /// <summary>Notes that a card came up now.</summary>
    public static void Shown(Runtime runtime) => runtime.Session().LastHouseAdAt = runtime.Time.UnscaledTimeDouble;
}
