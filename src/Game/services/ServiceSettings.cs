namespace Game;

/// <summary>The ad services' identifiers and timings, the maker's page and the achievement identifiers (content/services.json).</summary>
public sealed class ServiceSettings
{
    public required MediationSettings Mediation { get; init; }
    public required NetworkASettings NetworkA { get; init; }
    public required NetworkBSettings NetworkB { get; init; }
    /// <summary>The maker's page opened by the more-games link: an http or https address, or none (empty): the button then shows this game's other modes.</summary>
    public string StorePage { get; init; } = "";
    public required AchievementSettings Achievements { get; init; }
}

/// <summary>The mediation service: its application key, its ad units, and how long it takes to load a card.</summary>
public sealed class MediationSettings
{
    public required string AppKey { get; init; }
    /// <summary>The ad units it serves; the game asks for "interstitial".</summary>
    public required List<string> AdUnits { get; init; }
    /// <summary>Seconds of game time from a load request to a card ready.</summary>
    public required float LoadSeconds { get; init; }
}

/// <summary>Network A: its interstitial ad unit and its load time.</summary>
public sealed class NetworkASettings
{
    public required string InterstitialAdUnit { get; init; }
    public required float LoadSeconds { get; init; }
}

/// <summary>Network B: its interstitial placement and its load time.</summary>
public sealed class NetworkBSettings
{
    public required string PlacementId { get; init; }
    public required float LoadSeconds { get; init; }
}

/// <summary>The leaderboard and the ten achievements, one a level.</summary>
public sealed class AchievementSettings
{
    public required string Leaderboard { get; init; }
    public required List<string> Achievements { get; init; }
}
