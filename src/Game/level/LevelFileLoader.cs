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
    private static readonly JsonSerializerOptions Options = new()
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
        try { text = System.IO.File.ReadAllText(path); }
        catch (IOException e) { throw new LevelFileException(file, "(file)", "cannot be read: " + e.Message, e); }
        return Parse(text, file);
    }

    /// <summary>Reads and checks level file text; <paramref name="file"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string file)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "(file)" : e.Path.TrimStart('$', '.');
            throw new LevelFileException(file, field, "is not valid: " + FirstSentence(e.Message), e);
        }
        if (level is null) throw new LevelFileException(file, "(file)", "is empty");
        new Checker(file).Check(level);
        return level;
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..(dot + 1)] : message;
    }

    /// <summary>The level number of a scene name ("LEVEL7" gives 7), or 0.</summary>
    public static int LevelNumber(string? scene) =>
        scene is not null && scene.Length > 5 && scene.StartsWith("LEVEL", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), out int n) ? n : 0;

    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);

    private sealed class Checker
    {
        private readonly string _file;

        public Checker(string file) => _file = file;

        private LevelFileException Fail(string field, string problem) => new(_file, field, problem);

        public void Check(LevelFile l)
        {
            int level = LevelNumber(l.Scene);
            if (l.Scene is null) throw Fail("scene", "is missing");
            if (level < 1 || level > selectlevel.maxgoods.Length) throw Fail("scene", $"'{l.Scene}' is not LEVEL followed by a level number 1 to {selectlevel.maxgoods.Length}");

            if (l.Start is null) throw Fail("start", "is missing");
            Vec(l.Start.Position, "start.position");
            if (l.Destination is null) throw Fail("destination", "is missing");
            Vec(l.Destination.Position, "destination.position");
            Size(l.Destination.Size, "destination.size");

            if (l.Roads is null || l.Roads.Count == 0) throw Fail("roads", "needs at least one road piece");
            for (int i = 0; i < l.Roads.Count; i++)
            {
                var r = l.Roads[i];
                string at = $"roads[{i}]";
                if (r is null) throw Fail(at, "is empty");
                if (string.IsNullOrWhiteSpace(r.Name)) throw Fail(at + ".name", "is empty");
                if (r.Kind is not ("road" or "bridge")) throw Fail(at + ".kind", $"'{r.Kind}' is neither \"road\" nor \"bridge\"");
                if (r.Wall is not ("left" or "right" or "none")) throw Fail(at + ".wall", $"'{r.Wall}' is not \"left\", \"right\" or \"none\"");
                Positive(r.Width, at + ".width");
                Positive(r.Thickness, at + ".thickness");
                if (r.Shoulder < 0) throw Fail(at + ".shoulder", "must not be negative");
                if (r.Points is null || r.Points.Count < 2) throw Fail(at + ".points", "needs at least two points");
                for (int p = 0; p < r.Points.Count; p++) Vec(r.Points[p], $"{at}.points[{p}]");
                for (int p = 1; p < r.Points.Count; p++)
                    if (Vector3.Distance(V3(r.Points[p]), V3(r.Points[p - 1])) < 0.01f) throw Fail($"{at}.points[{p}]", "is the same as the point before it");
            }

            if (l.Ground is not null)
                for (int i = 0; i < l.Ground.Count; i++)
                {
                    var g = l.Ground[i];
                    string at = $"ground[{i}]";
                    if (g is null) throw Fail(at, "is empty");
                    if (string.IsNullOrWhiteSpace(g.Name)) throw Fail(at + ".name", "is missing");
                    Vec(g.Position, at + ".position");
                    Size(g.Size, at + ".size");
                    if (g.Surface is not ("grass" or "rock" or "gravel" or "water" or "none")) throw Fail(at + ".surface", $"'{g.Surface}' is not grass, rock, gravel, water or none");
                }

            if (l.Cargo is null) throw Fail("cargo", "is missing");
            Size(l.Cargo.Box, "cargo.box");
            Positive(l.Cargo.Mass, "cargo.mass");
            if (l.Cargo.Columns < 1) throw Fail("cargo.columns", "must be at least 1");
            if (l.Cargo.Rows < 1) throw Fail("cargo.rows", "must be at least 1");
            if (l.Cargo.Layers < 1) throw Fail("cargo.layers", "must be at least 1");
            int boxes = l.Cargo.Columns * l.Cargo.Rows * l.Cargo.Layers;
            int expected = selectlevel.maxgoods[level - 1];
            if (boxes != expected) throw Fail("cargo", $"places {boxes} boxes but level {level} starts with {expected}");

            if (l.Stones is not null)
                for (int i = 0; i < l.Stones.Count; i++)
                {
                    var s = l.Stones[i];
                    string at = $"stones[{i}]";
                    if (s is null) throw Fail(at, "is empty");
                    if (string.IsNullOrWhiteSpace(s.Name)) throw Fail(at + ".name", "is missing");
                    Vec(s.Position, at + ".position");
                    Positive(s.Radius, at + ".radius");
                    if (s.Push is not null) Vec(s.Push, at + ".push");
                    if (s.Trigger is null) throw Fail(at + ".trigger", "is missing");
                    if (string.IsNullOrWhiteSpace(s.Trigger.Name)) throw Fail(at + ".trigger.name", "is missing");
                    Vec(s.Trigger.Position, at + ".trigger.position");
                    Size(s.Trigger.Size, at + ".trigger.size");
                }

            if (l.Scenery is not null)
            {
                var s = l.Scenery;
                if (s.MountainSide is not ("left" or "right")) throw Fail("scenery.mountainSide", $"'{s.MountainSide}' is neither \"left\" nor \"right\"");
                Positive(s.Extent, "scenery.extent");
                if (s.Trees is not null)
                    for (int i = 0; i < s.Trees.Count; i++)
                        if (s.Trees[i] is null || s.Trees[i].Length is not (2 or 3)) throw Fail($"scenery.trees[{i}]", "must be [x, z] or [x, z, scale]");
                if (s.Rocks is not null)
                    for (int i = 0; i < s.Rocks.Count; i++)
                        if (s.Rocks[i] is null || s.Rocks[i].Length != 4 || s.Rocks[i][3] <= 0) throw Fail($"scenery.rocks[{i}]", "must be [x, y, z, size] with a positive size");
            }

            if (l.Look is not null)
            {
                Colour(l.Look.SkyTop, "look.skyTop");
                Colour(l.Look.SkyHorizon, "look.skyHorizon");
                Colour(l.Look.SkyGround, "look.skyGround");
                Colour(l.Look.Ambient, "look.ambient");
                Colour(l.Look.Fog, "look.fog");
                Colour(l.Look.SunColor, "look.sunColor");
                if (l.Look.Sun is not null && l.Look.Sun.Length != 2) throw Fail("look.sun", "must be [pitch, yaw]");
                if (l.Look.FogEnd <= l.Look.FogStart) throw Fail("look.fogEnd", "must be beyond look.fogStart");
            }

            if (l.DrivingLine is null || l.DrivingLine.Count < 2) throw Fail("drivingLine", "needs at least two points");
            for (int i = 0; i < l.DrivingLine.Count; i++)
            {
                var d = l.DrivingLine[i];
                if (d is null) throw Fail($"drivingLine[{i}]", "is empty");
                Vec(d.Position, $"drivingLine[{i}].position");
                Positive(d.Speed, $"drivingLine[{i}].speed");
            }
        }

        private void Vec(float[]? v, string field)
        {
            if (v is null) throw Fail(field, "is missing");
            if (v.Length != 3) throw Fail(field, $"must have 3 numbers [x, y, z], not {v.Length}");
            foreach (var f in v)
                if (!float.IsFinite(f)) throw Fail(field, "must be finite numbers");
        }

        private void Size(float[]? v, string field)
        {
            Vec(v, field);
            foreach (var f in v!)
                if (f <= 0) throw Fail(field, "must be positive in every direction");
        }

        private void Positive(float v, string field)
        {
            if (!(v > 0) || !float.IsFinite(v)) throw Fail(field, "must be more than 0");
        }

        private void Colour(float[]? c, string field)
        {
            if (c is null) return;
            if (c.Length is not (3 or 4)) throw Fail(field, "must be [r, g, b] or [r, g, b, a]");
            foreach (var f in c)
                if (f < 0 || f > 1) throw Fail(field, "components must lie between 0 and 1");
        }
    }
}
