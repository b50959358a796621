using Engine;

namespace Game;

/// <summary>
/// What the main game keeps between levels while the program runs (not stored): the truck and steering design
/// chosen, where the loading screen goes, the fact last shown, the mute button, and the run of the level being
/// played. One per <see cref="Runtime"/>.
/// </summary>
public sealed class GameSession
{
    /// <summary>The run of the level being played (or last played); a new one for every level entered.</summary>
    public LevelSession Level { get; private set; } = new();

    /// <summary>Starts a new level run: every per-level value starts afresh.</summary>
    public LevelSession BeginLevel() => Level = new LevelSession();

    /// <summary>The level chosen on the level selection (or by the next button), 1-based.</summary>
    public int kkcurrentlevel = 1;
    /// <summary>The scene name of the level chosen ("LEVEL3").</summary>
    public string? kklevelname;
    /// <summary>The player's course played last, for a retry of the course scene by its name.</summary>
    public CourseRun? LastCourse;
    /// <summary>The truck chosen on the truck selection; none before.</summary>
    public string? selectedbike;
    /// <summary>The steering-wheel design chosen (1 to 4).</summary>
    public int SELECTEDSTEER = 1;
    /// <summary>The scene the loading screen is to load.</summary>
    public string levelName = "";
    /// <summary>The truck selection's page.</summary>
    public int clickCount;
    /// <summary>The fact the loading screen showed last.</summary>
    public int FACTS_NUMBER;
    /// <summary>The level whose drive began last in this process (0: none yet); the facts page shows its fact.</summary>
    public int LastPlayedLevel;
    /// <summary>When the last house ad came up (the unscaled clock), or null: the cards keep their distance.</summary>
    public double? LastHouseAdAt;
    /// <summary>The pacing of house ads applies (<see cref="HouseAdPacing"/>); tests of the ad services' own mechanics turn it off.</summary>
    public bool HouseAdPacingOn = true;
    /// <summary>The mute button: silent until the program ends.</summary>
    public bool mute1;

    /// <summary>House ads are on while the profile says nothing (a player's own run); off for test runs.</summary>
    public bool HouseAdsOnWhenUnset;
    /// <summary>The ad network was started.</summary>
    public bool NetworkInitialized;
    /// <summary>Signed in to the achievements service.</summary>
    public bool isSignG;
    /// <summary>The achievements service's identifiers, from the services file.</summary>
    public AchievementSettings? Achievements;
}

/// <summary>The main game's sessions of a runtime.</summary>
public static class Sessions
{
    /// <summary>The game session of this run of the game.</summary>
    public static GameSession Session(this Runtime runtime) => runtime.Sessions.Get<GameSession>();

    /// <summary>The level run being played (or last played).</summary>
    public static LevelSession Level(this Runtime runtime) => runtime.Sessions.Get<GameSession>().Level;
}
