namespace Game.Garage;

/// <summary>
/// The timed runs' courses, read and checked once: course0.json, course1.json, ... in content/garage/courses,
/// numbered as "LevelID" numbers them. A bad file stops the start with the file and the field named.
/// </summary>
public static class CourseCatalogue
{
    /// <summary>How many course files ship; the level selection offers as many levels.</summary>
    public const int ShippedCourses = 4;

    private static CourseFile[]? s_courses;

    private static string[]? s_names;

    /// <summary>The courses in "LevelID" order.</summary>
    public static IReadOnlyList<CourseFile> Courses => s_courses ??= LoadAll();

    public static int Count => Courses.Count;

    /// <summary>The courses' names, by number.</summary>
    public static IReadOnlyList<string> Names => s_names ??= Courses.Select(c => c.Name).ToArray();

    /// <summary>Reads every shipped course file (each checked) into a new list.</summary>
    public static CourseFile[] LoadAll()
    {
        var courses = new CourseFile[ShippedCourses];
        for (int i = 0; i < courses.Length; i++) courses[i] = CourseFileLoader.Load(CourseFileLoader.PathOf(i));
        return courses;
    }

    /// <summary>Stands a list of courses in for the shipped ones (tests); null reads the files again.</summary>
    internal static void Use(CourseFile[]? courses) => s_courses = courses;

    /// <summary>The course for a "LevelID": outside 0 .. Count − 1, the nearest course.</summary>
    public static int Nearest(int levelId) => Math.Clamp(levelId, 0, Count - 1);
}
