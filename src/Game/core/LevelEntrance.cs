using Engine;

namespace Game;

/// <summary>The level-entry step: starts a new level run in the session and asks for its scene.</summary>
public static class LevelEntrance
{
    /// <summary>
    /// Starts a new level run as the level and truck selections leave it (level number and scene name, cargo count
    /// and time, the truck). The run is a new <see cref="LevelSession"/>: nothing of the last level leaks into
    /// this one, and nothing else has to reset anything.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level table has no row for the level.</exception>
    public static LevelSession Prepare(Runtime runtime, LevelEntry entry)
    {
        if (entry.Course is not null) return PrepareCourse(runtime, entry.Course, entry.Truck);
        if (!LevelNumbers.InTable(entry.Level))
            throw new ArgumentOutOfRangeException(nameof(entry), entry.Level, $"Levels are numbered 1 to {selectlevel.maxgoods.Length}.");
        ArgumentException.ThrowIfNullOrEmpty(entry.Truck);
        var session = runtime.Session();
        var level = session.BeginLevel();
        level.Entered = true;
        session.kkcurrentlevel = entry.Level;
        session.kklevelname = entry.SceneName;
        level.currentlevel = entry.Level;
        selectlevel.Prepare(level, entry.Level);
        session.selectedbike = entry.Truck;
        return level;
    }

    /// <summary>
    /// A run of a player's course: its cargo, minimum and time from its own file; the main levels' choice
    /// (<c>kkcurrentlevel</c>) is left as it was, so a course opens nothing of the main ten.
    /// </summary>
    private static LevelSession PrepareCourse(Runtime runtime, CourseRun course, string truck)
    {
        ArgumentException.ThrowIfNullOrEmpty(truck);
        var session = runtime.Session();
        var level = session.BeginLevel();
        level.Entered = true;
        level.Course = course;
        level.currentlevel = 0;
        level.goodscount = level.startgoods = course.Boxes;
        level.mingoods = course.Minimum;
        level.kkmaxtime = course.Time;
        // A flyover holds the truck where it stands: the drive never starts.
        level.waiting = course.Flyover;
        session.LastCourse = course;
        session.selectedbike = truck;
        return level;
    }

    /// <summary>
    /// A level scene is being built: the run prepared for it, or a new run of the level it names when none was
    /// prepared or its run was already played (the scene loaded again by its name, by a tool or a test), so a
    /// level never starts with what another run left.
    /// </summary>
    public static LevelSession BeginScene(Runtime runtime, string sceneName)
    {
        var level = runtime.Level();
        string truck = runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck;
        if ((!level.Entered || level.SceneBuilt) && LevelNumbers.Parse(sceneName) is int n && LevelNumbers.InTable(n))
            level = Prepare(runtime, new LevelEntry(n, truck));
        else if ((!level.Entered || level.SceneBuilt || level.Course is null) && sceneName == CourseScene.Name && (level.Course ?? runtime.Session().LastCourse) is { } course)
            level = Prepare(runtime, LevelEntry.ForCourse(course, truck));
        level.SceneBuilt = true;
        return level;
    }

    /// <summary>Prepares the level and loads it through the loading screen, as the menus do.</summary>
    public static void Enter(Runtime runtime, LevelEntry entry)
    {
        Prepare(runtime, entry);
        runtime.Session().levelName = entry.SceneName;
        runtime.Scenes.Load(Loading.SceneName);
    }

    /// <summary>Prepares the level and loads its scene straight away (the command line, tests).</summary>
    public static void EnterNow(Runtime runtime, LevelEntry entry)
    {
        Prepare(runtime, entry);
        runtime.LoadSceneNow(entry.SceneName);
    }
}
