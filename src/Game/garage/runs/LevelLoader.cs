using Engine;

namespace Game.Garage;

/// <summary>
/// Picks the run scene's course from "LevelID" as the scene is built: a stored number past the last course (or
/// below the first) drives the nearest course, with one log line saying so.
/// </summary>
public sealed class LevelLoader : Component
{
    /// <summary>The names of the courses this scene can show, in "LevelID" order.</summary>
    public string[] Levels = [];
    /// <summary>The course this run drives.</summary>
    public int CourseIndex;

    /// <summary>The course to drive for the stored "LevelID", logging once when it had to be moved into range.</summary>
    public static int Choose(Runtime runtime)
    {
        int stored = runtime.Prefs.GetInt(GarageKeys.LevelID);
        int course = CourseCatalogue.Nearest(stored);
        if (course != stored)
            runtime.Log.Warning($"Garage run: \"LevelID\" {stored} has no course (there are {CourseCatalogue.Count}, 0 to {CourseCatalogue.Count - 1}); driving course {course}, {CourseCatalogue.Courses[course].Name}.");
        return course;
    }
}
