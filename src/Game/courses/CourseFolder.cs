using Engine.Content;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Storage;

namespace Game;

/// <summary>Where this run of the game keeps the player's courses: the profile's "courses" folder, unless told otherwise (tests).</summary>
public sealed class CourseLibrary
{
    /// <summary>The folder; none when the profile lives only in memory and no folder was given.</summary>
    public string? Folder;
}

/// <summary>One course file found in the courses folder: its name and whether it can be played, or why not.</summary>
public sealed record CourseListing(string Id, string Name, CourseRun? Course, string? Problem, bool Proven);

/// <summary>
/// The player's course files in the profile's "courses" folder: listed, read and written in the shipped levels'
/// format, every one through the level loader's checks and size cap. A file's name is made by the game from the
/// course's name (letters, digits and dashes), so nothing a course holds can point outside the folder.
/// </summary>
public static class CourseFolder
{
    public const string FolderName = "courses";
    /// <summary>Most course files listed; more are left out of "My courses".</summary>
    public const int MostListed = 200;

    /// <summary>The courses folder of this run, or null when it has none.</summary>
    public static string? Of(Runtime runtime)
    {
        var library = runtime.Sessions.Get<CourseLibrary>();
        if (library.Folder is null && runtime.Prefs.FilePath is { } prefs)
            library.Folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs))!, FolderName);
        return library.Folder;
    }

    /// <summary>The file name a course of this name is saved under: "river-run.json".</summary>
    public static string FileNameFor(string courseName)
    {
        var b = new StringBuilder();
        foreach (char c in courseName.ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') b.Append(c);
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
            if (b.Length >= 40) break;
        }
        string stem = b.ToString().Trim('-');
        return (stem.Length == 0 ? "course" : stem) + ".json";
    }

    /// <summary>
    /// The file name for a new course of this name that no course file in the folder has yet: "river-run.json", else
    /// "river-run-2.json" and on, so saving a second course of a like name never writes over the first.
    /// </summary>
    public static string FreeFileNameFor(Runtime runtime, string courseName)
    {
        string first = FileNameFor(courseName);
        if (Of(runtime) is not { } folder) return first;
        if (!File.Exists(Path.Combine(folder, first))) return first;
        string stem = Path.GetFileNameWithoutExtension(first);
        // Room for the number within the forty characters a name the game makes may have.
        if (stem.Length > 36) stem = stem[..36].TrimEnd('-');
        for (int n = 2; n <= MostListed + 1; n++)
        {
            string numbered = FileNameFor(stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!File.Exists(Path.Combine(folder, numbered))) return numbered;
        }
        throw new IOException($"There are already {MostListed} courses named like \"{courseName}\": give this one another name.");
    }

    /// <summary>Every course file of the folder, sorted by file name; a file the checks refuse is listed with its one-line problem.</summary>
    public static List<CourseListing> List(Runtime runtime, string returnScene)
    {
        var found = new List<CourseListing>();
        if (Of(runtime) is not { } folder || !Directory.Exists(folder)) return found;
        var files = Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).Take(MostListed);
        foreach (var name in files)
        {
            try
            {
                var (course, text) = Read(Path.Combine(folder, name!), name!, returnScene);
                found.Add(new CourseListing(name!, course.Name, course, null, CourseBests.IsProven(runtime.Prefs, name!, Fingerprint(text))));
            }
            catch (ContentException e)
            {
                found.Add(new CourseListing(name!, Path.GetFileNameWithoutExtension(name!), null, e.Message, false));
            }
        }
        return found;
    }

    /// <summary>
    /// Reads a course file from anywhere through the level checks: a regular file (a link, a pipe or a device is
    /// refused), within the size cap, a level file with a "course" block.
    /// </summary>
    /// <exception cref="ContentException">The file is refused; the message is the one line to show.</exception>
    public static (CourseRun Course, string Text) Read(string path, string id, string returnScene)
    {
        string file = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists) throw new ContentException(file, "(file)", "does not exist");
        // A link could lead anywhere; a pipe or a device reports no length and would never end.
        if (info.LinkTarget is not null) throw new ContentException(file, "(file)", "is a link; a course must be a file of its own");
        if (info.Length == 0) throw new ContentException(file, "(file)", "is empty or not a regular file");
        // Read once, through the content reader's checks and size cap, and checked as a level file.
        string text = ContentReader.ReadText(path, file);
        var level = LevelFileLoader.Parse(text, file);
        if (level.Course is null) throw new ContentException(file, "course", $"is missing: this is a level file, not a course (scene {CourseScene.Name})");
        return (new CourseRun(id, level, returnScene), text);
    }

    /// <summary>
    /// Checks course text as a level file and writes it atomically into the courses folder as <paramref name="fileName"/>.
    /// </summary>
    /// <returns>The course as saved.</returns>
    /// <exception cref="ContentException">The text is not a course the game may hold; nothing is written.</exception>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    public static CourseRun Save(Runtime runtime, string fileName, string text, string returnScene)
    {
        if (fileName != FileNameFor(Path.GetFileNameWithoutExtension(fileName)))
            throw new ArgumentException($"'{fileName}' is not a name the game makes for a course file.", nameof(fileName));
        var level = LevelFileLoader.Parse(text, fileName);
        if (level.Course is null) throw new ContentException(fileName, "course", "is missing");
        string folder = Of(runtime) ?? throw new IOException("This profile has no folder for courses.");
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(text);
        AtomicFile.Write(Path.Combine(folder, fileName), s => s.Write(bytes));
        return new CourseRun(fileName, level, returnScene);
    }

    /// <summary>A course text's fingerprint, which a proven mark holds.</summary>
    public static string Fingerprint(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
