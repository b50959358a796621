using Engine;
using Game;
using TruckGame.CommandLine;

namespace TruckGame;

/// <summary>Starting the game straight in a level: the same level-entry step the level and truck selections take.</summary>
public static class LevelStart
{
    /// <summary>Refuses a level scene that the level table has no entry for.</summary>
    /// <exception cref="UsageException">The level has no entry.</exception>
    public static void Check(ProgramOptions options)
    {
        if (options.Scene is { } scene && LevelNumbers.Parse(scene) is int n && !LevelNumbers.InTable(n))
            throw new UsageException($"--scene: the level table has no level {n}");
    }

    /// <summary>Sets the session state as the menus would before the start scene is loaded.</summary>
    public static void Prepare(Runtime runtime, ProgramOptions options)
    {
        if (options.CourseFile is { } file)
        {
            // Read through the same checks and size cap as a level file: a bad file ends the run with its one line.
            var (course, _) = CourseFolder.Read(file, Path.GetFileName(file), Game.Editor.MyCourses.SceneName);
            LevelEntrance.Prepare(runtime, LevelEntry.ForCourse(course, options.Truck ?? runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck));
        }
        else if (options.Scene is { } scene && LevelNumbers.Parse(scene) is int n)
            LevelEntrance.Prepare(runtime, new LevelEntry(n, options.Truck ?? runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck));
        else if (options.Truck is { } truck)
            runtime.Session().selectedbike = truck;
    }
}
