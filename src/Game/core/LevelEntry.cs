using Engine;

namespace Game;

/// <summary>One way into a level: which level, and which truck drives it.</summary>
/// <remarks>
/// Every path into a level (the truck selection, retry, next level, the pause menu's retry, the command line,
/// tests and benchmarks) builds this value and hands it to <see cref="LevelEntrance"/>; none of them touches the
/// session state on its own.
/// </remarks>
public readonly record struct LevelEntry(int Level, string Truck)
{
    /// <summary>The scene of the level: "LEVEL" and its number.</summary>
    public string SceneName => LevelNumbers.SceneName(Level);

    /// <summary>The level and truck the selections have left in the session: the level chosen last, and the truck chosen last (or the default truck).</summary>
    public static LevelEntry FromSession(Runtime runtime) => new(runtime.Session().kkcurrentlevel, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck);

    /// <summary>Replaying the level just played, with the same truck.</summary>
    public static LevelEntry Replay(Runtime runtime) => new(runtime.Level().currentlevel, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck);
}
