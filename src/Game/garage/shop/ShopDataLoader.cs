using System.Globalization;
using Engine.Content;

namespace Game.Garage;

/// <summary>Reads and checks the garage's price file (content/garage/shop.json).</summary>
public static class ShopDataLoader
{
    public const string FileName = "shop.json";
    /// <summary>A price above this is a typing mistake: no run pays that much.</summary>
    public const int HighestPrice = 1_000_000;
    /// <summary>The level selection has room for this many courses.</summary>
    public const int MostCourses = 6;

    private static ShopData? s_default;

    /// <summary>Where the game finds the file: beside the program, under content/garage.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "garage", FileName);

    /// <summary>The game's own file, read and checked once.</summary>
    public static ShopData Default => s_default ??= Load(DefaultPath);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="ContentException"/>.</summary>
    public static ShopData Load(string path) => Parse(ContentReader.ReadText(path, Path.GetFileName(path)), Path.GetFileName(path));

    /// <summary>Reads the text of a price file; <paramref name="fileName"/> names it in messages.</summary>
    public static ShopData Parse(string json, string fileName)
    {
        var data = ContentReader.Parse<ShopData>(json, fileName);
        Check(data, fileName);
        return data;
    }

    /// <summary>The file lists a price for each of the <paramref name="truckCount"/> trucks the garage shows, no more, no fewer.</summary>
    public static void CheckTruckCount(ShopData data, int truckCount, string fileName = FileName)
    {
        if (data.Trucks.Count != truckCount)
            throw new ContentException(fileName, "trucks", $"must list {truckCount} prices, one for each garage truck, not {data.Trucks.Count}");
    }

    /// <summary>
    /// The courses on sale are the runs' courses: one entry for each course file, under the name the file gives it,
    /// so the menu never sells a course the runs do not have or calls it by another name.
    /// </summary>
    public static void CheckCourses(ShopData data, IReadOnlyList<string> courseNames, string fileName = FileName)
    {
        if (data.Courses.Count != courseNames.Count)
            throw new ContentException(fileName, "courses", $"must list {courseNames.Count} courses, one for each course file, not {data.Courses.Count}");
        for (int i = 0; i < courseNames.Count; i++)
        {
            if (data.Courses[i].Name != courseNames[i])
                throw new ContentException(fileName, $"courses[{i}].name", $"must be \"{courseNames[i]}\" as course{i}.json names it, not \"{data.Courses[i].Name}\"");
        }
    }

    private static void Check(ShopData s, string file)
    {
        void Fail(string field, string problem) => throw new ContentException(file, field, problem);
        void Price(int value, string field)
        {
            if (value < 0 || value > HighestPrice)
                Fail(field, $"must lie from 0 to {HighestPrice.ToString(CultureInfo.InvariantCulture)} coins, not {value.ToString(CultureInfo.InvariantCulture)}");
        }
        void List(List<int>? prices, string field, int count)
        {
            if (prices is null) Fail(field, "is missing");
            if (prices!.Count != count) Fail(field, $"must hold {count} prices, not {prices.Count}");
            for (int i = 0; i < prices.Count; i++) Price(prices[i], $"{field}[{i}]");
        }

        if (s.Trucks.Count == 0) Fail("trucks", "must list at least one truck");
        for (int i = 0; i < s.Trucks.Count; i++) Price(s.Trucks[i], $"trucks[{i}]");
        if (s.Courses.Count == 0 || s.Courses.Count > MostCourses) Fail("courses", $"must list from 1 to {MostCourses} courses, not {s.Courses.Count}");
        for (int i = 0; i < s.Courses.Count; i++)
        {
            if (s.Courses[i] is null) Fail($"courses[{i}]", "must be a course");
            if (string.IsNullOrWhiteSpace(s.Courses[i].Name)) Fail($"courses[{i}].name", "must not be empty");
            Price(s.Courses[i].Price, $"courses[{i}].price");
        }
        List(s.Upgrades.Engine, "upgrades.engine", ShopData.MaxUpgradeLevel);
        List(s.Upgrades.Speed, "upgrades.speed", ShopData.MaxUpgradeLevel);
        List(s.Upgrades.Fuel, "upgrades.fuel", ShopData.MaxUpgradeLevel);
    }
}
