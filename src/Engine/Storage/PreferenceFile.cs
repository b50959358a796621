using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>What was read from one preference file: its values, and every entry that had the wrong shape.</summary>
internal sealed class PreferenceFileContent
{
    public readonly SortedDictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, string> Strings = new(StringComparer.Ordinal);
    /// <summary>One short text per entry that was dropped, such as <c>ints.Score: not a whole number</c>.</summary>
    public readonly List<string> Problems = new();

    public bool Has(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
}

/// <summary>
/// Reads and writes the preference file's format: <c>{"version": 1, "ints": {..}, "floats": {..}, "strings": {..}}</c>.
/// </summary>
/// <remarks>
/// Reading is forgiving where it can be: a file that is JSON but holds entries of the wrong shape (a section
/// that is not an object, a value of the wrong type, a float too large for a float, a key given twice, keys
/// outside the sections, an unknown version) keeps every good entry and names each bad one; a file that names no
/// version is read as version 1. Only a file that is not a JSON object at all counts as damaged as a whole.
/// </remarks>
internal static class PreferenceFile
{
    public const int Version = 1;
    /// <summary>Far beyond any real store; a larger file is not read into memory.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;
    /// <summary>Longest key quoted in a message.</summary>
    private const int QuotedKeyLength = 40;

    private static readonly string[] Sections = ["ints", "floats", "strings"];

    /// <summary>Reads <paramref name="path"/>; null with a reason when it cannot be read as a JSON object.</summary>
    public static PreferenceFileContent? TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            // A pipe or a device is refused before it is opened (a pipe would wait for a writer for ever).
            bytes = ProfileEntry.ReadAll(path, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return null;
        }

        // Editors on some systems start a UTF-8 file with a byte-order mark; it is not part of the JSON.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {Describe(doc.RootElement.ValueKind)}, not an object";
                return null;
            }
            return ReadRoot(doc.RootElement);
        }
        catch (JsonException e)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    private static PreferenceFileContent ReadRoot(JsonElement root)
    {
        var content = new PreferenceFileContent();
        bool versionSeen = false;
        var sectionsSeen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            string name = property.Name;
            if (name == "version")
            {
                if (!versionSeen && (!property.Value.TryGetInt32(out int v) || v != Version))
                    content.Problems.Add($"version {Quote(property.Value.GetRawText())} is not one this game knows (it writes {Version})");
                versionSeen = true;
                continue;
            }
            if (Array.IndexOf(Sections, name) < 0)
            {
                content.Problems.Add($"'{Quote(name)}' is not a section (ints, floats, strings), so it is dropped");
                continue;
            }
            if (!sectionsSeen.Add(name))
            {
                content.Problems.Add($"section '{name}' is given twice; the first is kept");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                content.Problems.Add($"section '{name}' holds {Describe(property.Value.ValueKind)}, not an object, so it is dropped");
                continue;
            }
            foreach (var entry in property.Value.EnumerateObject()) ReadEntry(content, name, entry);
        }
        // A file written by hand (the README's own example) often names no version: it is read as version 1.
        return content;
    }

    private static void ReadEntry(PreferenceFileContent content, string section, JsonProperty entry)
    {
        string key = entry.Name;
        string where = $"{section}.{Quote(key)}";
        if (content.Has(key))
        {
            content.Problems.Add($"{where}: the key is given twice; the first is kept");
            return;
        }
        string? wrong = section switch
        {
            "ints" => ReadInt(content, key, entry.Value),
            "floats" => ReadFloat(content, key, entry.Value),
            _ => ReadString(content, key, entry.Value),
        };
        if (wrong is not null) content.Problems.Add($"{where}: {wrong}");
    }

    private static string? ReadInt(PreferenceFileContent content, string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return $"{Describe(value.ValueKind)} is not a whole number";
        if (!value.TryGetInt32(out int v)) return $"{Quote(value.GetRawText())} is not a whole number from {int.MinValue} to {int.MaxValue}";
        content.Ints[key] = v;
        return null;
    }

    private static string? ReadFloat(PreferenceFileContent content, string key, JsonElement value)
    {
        float v;
        if (value.ValueKind == JsonValueKind.String)
        {
            // Only the three values JSON has no number for are written as text.
            string text = value.GetString()!;
            v = text switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => 0,
            };
            if (v == 0) return $"the text '{Quote(text)}' is not a number";
        }
        else if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetDouble(out double d) || !float.IsFinite((float)d))
                return $"{Quote(value.GetRawText())} is too large for a float";
            v = (float)d;
        }
        else
        {
            return $"{Describe(value.ValueKind)} is not a number";
        }
        content.Floats[key] = v;
        return null;
    }

    private static string? ReadString(PreferenceFileContent content, string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return $"{Describe(value.ValueKind)} is not a text";
        content.Strings[key] = value.GetString()!;
        return null;
    }

    /// <summary>Writes the three sections in key order.</summary>
    public static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats, IReadOnlyDictionary<string, string> strings)
    {
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in floats)
        {
            // JSON has no NaN or infinity: those are kept as text.
            if (float.IsFinite(v)) w.WriteNumber(k, v); else w.WriteString(k, v.ToString("R", CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in strings) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>At most <see cref="QuotedKeyLength"/> characters of a text from the file, so a hostile file cannot flood the log.</summary>
    public static string Quote(string text) =>
        text.Length <= QuotedKeyLength ? text : text[..QuotedKeyLength] + $"... ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
