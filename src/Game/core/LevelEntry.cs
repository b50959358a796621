using Engine;

namespace Game;

/// <summary>One way into a level: which level (or which of the player's courses), and which truck drives it.</summary>
/// <remarks>
/// Every path into a level (the truck selection, retry, next level, the pause menu's retry, the command line,
/// "My courses", the editor's test drive, tests and benchmarks) builds this value and hands it to
/// <see cref="LevelEntrance"/>; none of them touches the session state on its own.
/// </remarks>
public readonly record struct LevelEntry(int Level, string Truck, CourseRun? Course = null)
{
    /// <summary>The scene of the level: "LEVEL" and its number, or "COURSE" for a player's course.</summary>
    public string SceneName => Course is null ? LevelNumbers.SceneName(Level) : CourseScene.Name;

    /// <summary>A player's course, driven by <paramref name="truck"/>.</summary>
    public static LevelEntry ForCourse(CourseRun course, string truck) => new(0, truck, course);

    /// <summary>The level and truck the selections have left in the session: the level chosen last, and the truck chosen last (or the default truck).</summary>
    public static LevelEntry FromSession(Runtime runtime) => new(runtime.Session().kkcurrentlevel, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck);

    /// <summary>Replaying the level (or course) just played, with the same truck.</summary>
    public static LevelEntry Replay(Runtime runtime) => new(runtime.Level().currentlevel, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck, runtime.Level().Course);
}
