using System.Globalization;
using Engine.Content;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>Where the garage's data files are and how messages name them; they are read through the content reader.</summary>
internal static class GarageJson
{
    /// <summary>How messages name the garage's files: with their folder, so "garage/trucks.json" is not the main mode's trucks.json.</summary>
    public const string Folder = "garage/";

    public static string Named(string fileName) => Folder + fileName;

    /// <summary>Where the game finds a garage file: beside the program, under content/garage/.</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "garage", fileName);

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryParseColor(string? text, out Color color)
    {
        color = Color.White;
        if (text is null || text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // The byte casts keep the low eight bits: "#ff8000" gives 255, then 0xff80 cut to 128,
        // then 0.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    public static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>Checks fields one by one and fails with "FILE: PATH.FIELD: reason".</summary>
internal sealed class GarageChecker(string file)
{
    /// <summary>The entry being checked, such as "trucks[2] (Hauler)".</summary>
    public string At { get; set; } = "";

    public void Fail(string field, string reason)
    {
        string path = At.Length == 0 ? field : field.Length == 0 ? At : At + "." + field;
        throw new ContentException(file, path, reason);
    }

    public void Between(float value, float min, float max, string field)
    {
        if (!float.IsFinite(value) || value < min || value > max)
            Fail(field, $"must be {GarageJson.Num(min)} to {GarageJson.Num(max)}, not {GarageJson.Num(value)}");
    }

    public void Text(string? value, string field, int maxLength = 40)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
        if (value!.Length > maxLength) Fail(field, $"must be at most {maxLength} characters long");
    }

    public void Colour(string? value, string field)
    {
        if (!GarageJson.TryParseColor(value, out _)) Fail(field, $"must be a colour \"#rrggbb\", not \"{value}\"");
    }

    public void OneOf(string? value, string field, params string[] allowed)
    {
        if (value is null || Array.IndexOf(allowed, value) < 0)
            Fail(field, $"must be one of {string.Join(", ", allowed.Select(a => "\"" + a + "\""))}, not \"{value}\"");
    }

    public void Table(float[]? values, int count, float min, float max, string field)
    {
        if (values is null || values.Length != count) Fail(field, $"must hold {count} numbers, not {values?.Length ?? 0}");
        for (int i = 0; i < values!.Length; i++) Between(values[i], min, max, $"{field}[{i}]");
    }
}
