using System.Numerics;
using System.Text.Json;

namespace Game;

/// <summary>A level file that cannot be played: names the file and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}

/// <summary>Reads level files and checks that every field a level needs is there and makes sense.</summary>
public static class LevelFileLoader
{
    /// <summary>How level files (and each thing in them) are read: names in any case, comments and trailing commas allowed, unknown fields refused.</summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The folder the level files are copied to beside the program.</summary>
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Reads content/levels/<paramref name="sceneName"/>.json.</summary>
    public static LevelFile LoadScene(string sceneName) => Load(Path.Combine(LevelFolder, sceneName + ".json"));

    public static LevelFile Load(string path)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            // A file far larger than any course is refused before it is read into memory.
            long bytes = new FileInfo(path).Length;
            if (bytes > LevelLimits.FileBytes) throw new LevelFileException(file, "(file)", $"is {bytes} bytes long; a level file may be at most {LevelLimits.FileBytes}");
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(file, "(file)", "cannot be read: " + e.Message, e);
        }
        return Parse(text, file);
    }

    /// <summary>Reads and checks level file text; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string file)
    {
        if (json.Length > LevelLimits.FileBytes) throw new LevelFileException(file, "(file)", $"is {json.Length} characters long; a level file may be at most {LevelLimits.FileBytes}");
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw Unreadable(file, "", e);
        }
        if (level is null) throw new LevelFileException(file, "(file)", "is empty");
        new LevelFileChecker(new LevelFileChecks(file)).Check(level);
        return level;
    }

    /// <summary>A JSON error as a level file error naming the field, below <paramref name="prefix"/> when one is given.</summary>
    internal static LevelFileException Unreadable(string file, string prefix, JsonException e)
    {
        string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.');
        string field = prefix.Length == 0 ? (path.Length == 0 ? "(file)" : path)
            : path.Length == 0 ? prefix : path.StartsWith('[') ? prefix + path : prefix + "." + path;
        return new LevelFileException(file, field, "is not valid: " + FirstSentence(e.Message), e);
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..(dot + 1)] : message;
    }

    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
}
