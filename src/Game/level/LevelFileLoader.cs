using System.Numerics;
using Engine.Content;

namespace Game;

/// <summary>Reads level files and checks that every field a level needs is there and makes sense.</summary>
public static class LevelFileLoader
{
    /// <summary>The folder the level files are copied to beside the program.</summary>
    public static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Reads content/levels/<paramref name="sceneName"/>.json.</summary>
    public static LevelFile LoadScene(string sceneName) => Load(Path.Combine(LevelFolder, sceneName + ".json"));

    /// <summary>Reads and checks the level file at <paramref name="path"/>; a bad one throws <see cref="ContentException"/>.</summary>
    public static LevelFile Load(string path)
    {
        string file = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads and checks level file text; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string file)
    {
        var level = ContentReader.Parse<LevelFile>(json, file);
        new LevelFileChecker(new LevelFileChecks(file)).Check(level);
        return level;
    }

    /// <summary>Checks a level the program holds as a JSON tree (the course editor's draft) by the same checks as a file's text.</summary>
    public static LevelFile Parse(System.Text.Json.Nodes.JsonNode json, string file)
    {
        var level = ContentReader.Parse<LevelFile>(json, file);
        new LevelFileChecker(new LevelFileChecks(file)).Check(level);
        return level;
    }

    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);
}
