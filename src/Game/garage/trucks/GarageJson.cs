/*
 * Loads garage data as JSON text, turns it into typed models and checks single values. ReadFile
 * fetches the text, Parse deserializes it with the shared options, and a GarageChecker then tests
 * fields one at a time, borrowing the colour parser and number format from GarageJson. The
 * checker's At is mutable state: set it before checking an entry, because it prefixes the messages
 * that follow. Checks return nothing on success and throw GarageDataException at the first bad
 * field.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>Reading the garage's data files: strict JSON into typed models, errors naming the file and the field.</summary>
internal static class GarageJson
{
    /// <summary>Largest data file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Disallowing unmapped members makes a misspelt field name an error instead of a silently
    /// ignored one. Comments and trailing commas are tolerated, but a number in quotes is not.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
    };

    /// <summary>Where the game finds a garage file: beside the program, under content/garage/.</summary>
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "garage", fileName);

    public static string ReadFile(string path)
    {
        try
        {
            // Length throws FileNotFoundException for a missing file, an IOException, so the catch
            // below reports that too. Measuring first keeps an oversized file out of memory.
            long bytes = new FileInfo(path).Length;
            if (bytes > MaxFileBytes) throw new GarageDataException($"{path}: the file is {bytes} bytes long; it may be at most {MaxFileBytes}.");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GarageDataException($"{path}: the file cannot be read ({e.Message}).", e);
        }
    }

    public static T Parse<T>(string json, string fileName) where T : class
    {
        // Counts characters, not bytes, and also covers text that did not come through ReadFile.
        if (json.Length > MaxFileBytes) throw new GarageDataException($"{fileName}: the file is {json.Length} characters long; it may be at most {MaxFileBytes}.");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, s_options);
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw new GarageDataException($"{fileName}{where}: {e.Message}", e);
        }
        // The JSON literal null deserializes without an exception, so it is refused here.
        return value ?? throw new GarageDataException($"{fileName}: the file holds no object.");
    }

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

    /// <summary>
    /// Always throws, so callers may treat the value as valid afterwards. An empty At or field
    /// drops the dot between them.
    /// </summary>
    public void Fail(string field, string reason)
    {
        string path = At.Length == 0 ? field : field.Length == 0 ? At : At + "." + field;
        throw new GarageDataException($"{file}: {path}: {reason}");
    }

    public void Between(float value, float min, float max, string field)
    {
        // Both bounds are allowed. NaN would pass the two comparisons, hence the finite test.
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
        // A null table counts as 0 numbers in the message. The length is settled before any entry
        // is checked.
        if (values is null || values.Length != count) Fail(field, $"must hold {count} numbers, not {values?.Length ?? 0}");
        for (int i = 0; i < values!.Length; i++) Between(values[i], min, max, $"{field}[{i}]");
    }
}
