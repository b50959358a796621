/*
 * Turns a course's JSON text into a CourseFile that the rest of the game can use without testing
 * its fields again. Load reads the text and hands it to Parse, which deserializes it and passes
 * the result through Check before returning it. Check relies on the nested Checks helper, whose
 * methods return quietly when a value is in range and throw at the first one that is not, so a bad
 * file reports one fault at a time. The colour parsing used for that validation is also open to
 * callers that need the actual Color.
 */
using System.Globalization;
using Engine.Content;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>Reads a course file strictly (unknown fields refused) and checks every field against the course's limits; a bad file throws <see cref="ContentException"/> naming the file and the field.</summary>
public static class CourseFileLoader
{
    /// <summary>
    /// Limits the summed length of the path, and also any single straight in it.
    /// </summary>
    public const float MaxRoadLength = 3000f;
    public const int MaxSections = 200;
    /// <summary>
    /// Applies to each list on its own, not to all of them together.
    /// </summary>
    public const int MaxEntries = 200;
    public const int MaxCoinsInARow = 50;
    public const int MaxTrees = 1500;
    public const int MaxRocks = 500;

    /// <summary>The folder the course files are copied to beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "garage", "courses");

    /// <summary>The file of course <paramref name="index"/>.</summary>
    public static string PathOf(int index) => Path.Combine(Folder, FileName(index));

    public static string FileName(int index) => "course" + index.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// Only the bare file name goes into error messages, so a fault reads "course2.json" without
    /// the folder.
    /// </summary>
    public static CourseFile Load(string path)
    {
        string name = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, name), name);
    }

    public static CourseFile Parse(string json, string name)
    {
        var course = ContentReader.Parse<CourseFile>(json, name);
        Check(course, name);
        return course;
    }

    /// <summary>
    /// The order matters: missing objects and null entries are ruled out first, then the road is
    /// measured, and only then are positions compared with its length.
    /// </summary>
    private static void Check(CourseFile c, string file)
    {
        var k = new Checks(file);
        // A field written null is as bad as a wrong one: each piece must be there to be checked.
        if (c.Road is null) k.Fail("road", "must be an object");
        // Fail always throws, but the compiler cannot tell that from its signature, hence the "!"
        // after such null tests.
        if (c.Road!.Path is null) k.Fail("road.path", "must be a list of sections");
        if (c.Land is null) k.Fail("land", "must be an object");
        // Viewing the lists as plain Array lets one loop refuse null lists and null entries, so
        // the typed loops further down can read entries directly.
        foreach (var (list, field) in new (Array?, string)[] { (c.Coins, "coins"), (c.CoinAwards, "coinAwards"), (c.FuelAwards, "fuelAwards"),
            (c.Pumps, "pumps"), (c.Swamps, "swamps"), (c.Buildings, "buildings") })
        {
            if (list is null) k.Fail(field, "must be a list (empty for none)");
            for (int i = 0; i < list!.Length; i++)
                if (list.GetValue(i) is null) k.Fail($"{field}[{i}]", "must be an entry, not null");
        }
        k.Text(c.Name, "name");
        k.Between(c.FuelInterval, 0.05f, 5f, "fuelInterval");
        k.Between(c.Road.Width, 4f, 30f, "road.width");
        k.OneOf(c.Road.Surface, "road.surface", CourseSurfaces.Names);
        k.Numbers(c.Road.Start, 2, -5000, 5000, "road.start");
        k.Between(c.Road.Yaw, -360, 360, "road.yaw");
        k.Count(c.Road.Path?.Length ?? 0, 1, MaxSections, "road.path");
        // Sums the road's length in metres, the upper bound for the finish and each "at" below.
        // The finish must lie from 50 to length - 20, so a road under 70 m has no valid finish.
        float length = 0;
        for (int i = 0; i < c.Road.Path!.Length; i++)
        {
            var s = c.Road.Path[i];
            string at = $"road.path[{i}]";
            if (s is null) k.Fail(at, "must be a section");
            // Equal flags mean the section is both kinds or neither: straight 50 with angle 30
            // fails, and so does an all-zero section. A radius without an angle counts as an arc
            // here and is refused by the angle's minimum of 1.
            bool straight = s!.Straight != 0, arc = s.Arc != 0 || s.Angle != 0;
            if (straight == arc) k.Fail(at, "must be either a straight (\"straight\": metres) or an arc (\"arc\": radius, \"angle\": degrees)");
            if (straight)
            {
                k.Between(s.Straight, 1, MaxRoadLength, at + ".straight");
                length += s.Straight;
            }
            else
            {
                // The tightest bend scales with the road: a width of 8 needs a radius of at least
                // 20.
                k.Between(s.Arc, 2.5f * c.Road.Width, 2000, at + ".arc");
                k.Between(MathF.Abs(s.Angle), 1, 180, at + ".angle");
                // Arc length is radius times angle in radians, so radius 20 through 90 degrees
                // adds about 31.4 m. The sign only gives the direction of the turn and must not
                // shorten the sum.
                length += s.Arc * MathF.Abs(s.Angle) * MathX.Deg2Rad;
            }
        }
        if (length > MaxRoadLength) k.Fail("road.path", $"is {Num(length)} m long; a course may be at most {Num(MaxRoadLength)}");
        // The finish needs road before it to start from and after it to stop on.
        k.Between(c.Finish, 50, length - 20, "finish");

        var land = c.Land!;
        k.Colour(land.Low, "land.low");
        k.Colour(land.High, "land.high");
        k.Colour(land.Rock, "land.rock");
        k.Between(land.Hills, 0, 120, "land.hills");
        k.OneOf(land.Trees, "land.trees", CourseSurfaces.TreeKinds);
        k.Between(land.TreeCount, 0, MaxTrees, "land.treeCount");
        k.Between(land.RockCount, 0, MaxRocks, "land.rockCount");

        // Half the road's width, the distance from centre line to edge. With a width of 8, coins
        // and awards may lie from -4 to 4, and pumps 6 to 34 m out on either side.
        float side = c.Road.Width / 2;
        k.Count(c.Coins.Length, 0, MaxEntries, "coins");
        for (int i = 0; i < c.Coins.Length; i++)
        {
            var run = c.Coins[i];
            string at = $"coins[{i}]";
            k.Between(run.Count, 1, MaxCoinsInARow, at + ".count");
            k.Between(run.Spacing, 1, 50, at + ".spacing");
            k.Between(run.Score, 1, 1000, at + ".score");
            k.Between(run.At, 0, length, at + ".at");
            // Count and spacing are already known to be at least 1, so checking both ends covers
            // the whole row: 5 coins from 100, spaced 4 apart, end at 116.
            k.Between(run.At + (run.Count - 1) * run.Spacing, 0, length, at + " (its last coin)");
            k.Between(run.Side, -side, side, at + ".side");
        }
        Awards(k, c.CoinAwards, "coinAwards", length, side, coins: true);
        Awards(k, c.FuelAwards, "fuelAwards", length, side, coins: false);
        k.Count(c.Pumps.Length, 0, MaxEntries, "pumps");
        for (int i = 0; i < c.Pumps.Length; i++)
        {
            k.Between(c.Pumps[i].At, 0, length, $"pumps[{i}].at");
            k.Between(MathF.Abs(c.Pumps[i].Side), side + 2, side + 30, $"pumps[{i}].side (beside the road)");
        }
        k.Count(c.Swamps.Length, 0, MaxEntries, "swamps");
        for (int i = 0; i < c.Swamps.Length; i++)
        {
            var s = c.Swamps[i];
            string at = $"swamps[{i}]";
            k.Between(s.Length, 4, 200, at + ".length");
            k.Between(s.Width, 4, 60, at + ".width");
            // "at" is where the swamp begins, so its length is taken off the limit to keep its far
            // end on the road.
            k.Between(s.At, 0, length - s.Length, at + ".at");
            k.Between(s.Side, -30, 30, at + ".side");
            k.Between(s.BrakeMultiplier, 1, 20, at + ".brakeMultiplier");
            k.Between(s.BrakePower, 0, 100000, at + ".brakePower");
            // Touching the line is allowed. With the finish at 500, a 20 m swamp at 480 passes and
            // one at 490 fails.
            if (s.At < c.Finish && s.At + s.Length > c.Finish) k.Fail(at, "must not reach over the finish line");
        }
        k.Count(c.Buildings.Length, 0, MaxEntries, "buildings");
        for (int i = 0; i < c.Buildings.Length; i++)
        {
            var b = c.Buildings[i];
            string at = $"buildings[{i}]";
            k.Between(b.At, 0, length, at + ".at");
            // Must come before the near-wall check, which indexes the size. That check subtracts
            // half the larger of width and depth: side 12 with size 8, 5, 8 leaves 8 m, enough for
            // a road 8 wide, which asks for 5.
            k.Numbers(b.Size, 3, 1, 60, at + ".size");
            k.Between(b.Side, -500, 500, at + ".side");
            // A building stands clear of the road it is beside.
            k.Between(MathF.Abs(b.Side) - MathF.Max(b.Size[0], b.Size[2]) / 2, side + 1, 500, at + ".side (its near wall from the road's edge)");
            k.Between(b.Yaw, -360, 360, at + ".yaw");
            k.Colour(b.Color, at + ".color");
            k.Colour(b.Roof, at + ".roof");
        }
        k.Between(c.LampSpacing, 10, 200, "lampSpacing");
    }

    /// <summary>
    /// Shared by both award lists; the score is checked only for coin awards.
    /// </summary>
    private static void Awards(Checks k, CourseAward[] awards, string field, float length, float side, bool coins)
    {
        k.Count(awards.Length, 0, MaxEntries, field);
        for (int i = 0; i < awards.Length; i++)
        {
            k.Between(awards[i].At, 0, length, $"{field}[{i}].at");
            k.Between(awards[i].Side, -side, side, $"{field}[{i}].side");
            if (coins) k.Between(awards[i].Score, 1, 100000, $"{field}[{i}].score");
        }
    }

    /// <summary>
    /// At most three decimals and always a point, whatever the system's language: 0.05 stays
    /// "0.05".
    /// </summary>
    internal static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryParseColor(string? text, out Color color)
    {
        // Set first, so a failed parse still hands back white.
        color = Color.White;
        if (text is null || text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each cast keeps the lowest 8 bits: "#ff8000" gives 255, 128 and 0.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>
    /// Falls back to white instead of throwing; colours of a course that passed Check do parse.
    /// </summary>
    public static Color ColorOf(string text) => TryParseColor(text, out var c) ? c : Color.White;

    private sealed class Checks(string file)
    {
        public void Fail(string field, string reason) => throw new ContentException(file, field, reason);

        public void Between(float value, float min, float max, string field)
        {
            // NaN fails every comparison and would slip past the range test, so finiteness is
            // tested too. Both limits are themselves allowed.
            if (!float.IsFinite(value) || value < min || value > max)
                Fail(field, $"must be {Num(min)} to {Num(max)}, not {Num(value)}");
        }

        public void Count(int count, int min, int max, string field)
        {
            if (count < min || count > max) Fail(field, $"must hold {min} to {max} entries, not {count}");
        }

        public void Numbers(float[]? values, int count, float min, float max, string field)
        {
            // The length is settled before any element is read; a null array is reported as 0
            // numbers.
            if (values is null || values.Length != count) Fail(field, $"needs {count} numbers, not {values?.Length ?? 0}");
            for (int i = 0; i < count; i++) Between(values![i], min, max, $"{field}[{i}]");
        }

        public void Text(string? value, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
            if (value!.Length > 40) Fail(field, "must be at most 40 characters long");
        }

        public void Colour(string? value, string field)
        {
            // Uses the same parser as ColorOf, so what passes here is what can be converted later.
            if (!TryParseColor(value, out _)) Fail(field, $"must be a colour \"#rrggbb\", not \"{value}\"");
        }

        public void OneOf(string? value, string field, string[] allowed)
        {
            // The match is exact, including case: "Asphalt" is refused.
            if (value is null || Array.IndexOf(allowed, value) < 0)
                Fail(field, $"must be one of {string.Join(", ", allowed.Select(a => "\"" + a + "\""))}, not \"{value}\"");
        }
    }
}

/// <summary>The road surfaces and tree kinds a course may name.</summary>
public static class CourseSurfaces
{
    /// <summary>
    /// Both lists serve as the check and as the choices printed in its error message, so a name
    /// added here is accepted at once.
    /// </summary>
    public static readonly string[] Names = ["asphalt", "dirt", "gravel", "snow"];
    public static readonly string[] TreeKinds = ["broadleaf", "pine", "cactus", "palm"];
}
