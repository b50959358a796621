using Engine.Content;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>The paint palette file (content/garage/paint.json): colour N is paint index N.</summary>
public sealed class GaragePaintFile
{
    public required List<string> Colors { get; init; }
}

/// <summary>
/// The garage's paint palette, read once from content/garage/paint.json: the colours the garage menu's paint buttons
/// offer and the ones a level applies. A stored index from 0 to <see cref="LevelColours"/> − 1 paints the truck in
/// a level; any other leaves the body's own colour.
/// </summary>
public static class GaragePaint
{
    public const string FileName = "paint.json";

    /// <summary>How many palette entries a level applies (indices 0 to 7).</summary>
    public const int LevelColours = 8;

    public const int MaxColours = 64;

    private static IReadOnlyList<Color>? s_shipped;

    /// <summary>The shipped palette, read on first use.</summary>
    public static IReadOnlyList<Color> Colors => s_shipped ??= Load(GarageJson.PathOf(FileName));

    public static IReadOnlyList<Color> Load(string path)
    {
        string file = GarageJson.Named(Path.GetFileName(path));
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads the text of a palette file; it must hold at least <see cref="LevelColours"/> colours "#rrggbb".</summary>
    public static IReadOnlyList<Color> Parse(string json, string fileName = GarageJson.Folder + FileName)
    {
        var file = ContentReader.Parse<GaragePaintFile>(json, fileName);
        var check = new GarageChecker(fileName);
        if (file.Colors is null || file.Colors.Count < LevelColours) check.Fail("colors", $"must hold at least {LevelColours} colours, not {file.Colors?.Count ?? 0}");
        if (file.Colors!.Count > MaxColours) check.Fail("colors", $"must hold at most {MaxColours} colours, not {file.Colors.Count}");
        var colours = new Color[file.Colors.Count];
        for (int i = 0; i < colours.Length; i++)
        {
            check.Colour(file.Colors[i], $"colors[{i}]");
            GarageJson.TryParseColor(file.Colors[i], out colours[i]);
        }
        return colours;
    }
}
