using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Content;

/// <summary>
/// The one way content files (levels, trucks, screens, the control table ...) are read: the path must lead to a
/// regular file, checked before it is opened so a named pipe never blocks the start; the file must fit one size
/// cap; the JSON is read with one set of rules; and every fault is a <see cref="ContentException"/> naming the
/// file, the field and the problem. Each loader then checks its own fields the same way.
/// </summary>
public static class ContentReader
{
    /// <summary>The largest content file read: the largest shipped file is a few tens of kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// How every content file is read: field names as the models name them in camelCase (any case accepted),
    /// comments allowed (the shipped files explain themselves), unknown and repeated fields refused, no trailing
    /// commas, numbers as numbers and finite, null only where a model allows it.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = MakeOptions();

    /// <summary>Reads and parses the file at <paramref name="path"/>; <paramref name="file"/> names it in messages.</summary>
    public static T Load<T>(string path, string file) where T : class => Parse<T>(ReadText(path, file), file);

    /// <summary>The text of the file at <paramref name="path"/>, refused unless it is a regular file (or a link to one) within the cap.</summary>
    public static string ReadText(string path, string file)
    {
        switch (FileKinds.OfTarget(path))
        {
            case FileKind.Missing:
                throw WholeFile(file, $"is not there (looked for at {path})");
            case FileKind.Directory:
                throw WholeFile(file, $"is a folder, not a file ({path})");
            case FileKind.Other:
                throw WholeFile(file, $"is not a regular file (a pipe, a device or a socket), so it is not opened ({path})");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) throw TooLarge(file, stream.Length, "bytes");
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            // Read in blocks up to the cap, so a file that grows while it is read still stops at the cap.
            var text = new StringBuilder((int)stream.Length);
            var block = new char[16 * 1024];
            int count;
            while ((count = reader.Read(block, 0, block.Length)) > 0)
            {
                text.Append(block, 0, count);
                if (text.Length > MaxFileBytes) throw TooLarge(file, text.Length, "characters");
            }
            return text.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw WholeFile(file, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Parses content text into its model; <paramref name="file"/> names it in messages.</summary>
    public static T Parse<T>(string json, string file) where T : class
    {
        if (json.Length > MaxFileBytes) throw TooLarge(file, json.Length, "characters");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw FromJson(file, "", e);
        }
        return value ?? throw WholeFile(file, "must hold an object, not null");
    }

    /// <summary>
    /// Parses content the program holds as a JSON tree (one it made itself, such as an editor's work in progress)
    /// into its model by the same rules as text, without writing the text out first.
    /// </summary>
    public static T Parse<T>(System.Text.Json.Nodes.JsonNode node, string file) where T : class
    {
        T? value;
        try
        {
            value = node.Deserialize<T>(Options);
        }
        catch (JsonException e)
        {
            throw FromJson(file, "", e);
        }
        return value ?? throw WholeFile(file, "must hold an object, not null");
    }

    /// <summary>Reads one part of a file that was parsed as a <see cref="JsonElement"/>, its fields named below <paramref name="at"/>.</summary>
    public static object ParsePart(JsonElement element, Type model, string file, string at)
    {
        try
        {
            return element.Deserialize(model, Options) ?? throw new ContentException(file, at, "must be an object, not null");
        }
        catch (JsonException e)
        {
            throw FromJson(file, at, e);
        }
    }

    /// <summary>A JSON fault as a content error naming the field, below <paramref name="prefix"/> when one is given.</summary>
    public static ContentException FromJson(string file, string prefix, JsonException e)
    {
        // "$.actions[0].context" reads as "actions[0].context"; "$" is the file itself.
        string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.');
        // A field the model requires and the file leaves out is named as that field.
        string problem = Describe(e);
        if (MissingField(e.Message) is { } missing)
        {
            path = path.Length == 0 ? missing : path + "." + missing;
            problem = "is missing";
        }
        string field = prefix.Length == 0 ? (path.Length == 0 ? ContentException.WholeFile : path)
            : path.Length == 0 ? prefix : path.StartsWith('[') ? prefix + path : prefix + "." + path;
        return new ContentException(file, field, problem, e);
    }

    /// <summary>The first field named by "... was missing required properties including: 'colors'.", else null.</summary>
    private static string? MissingField(string message)
    {
        const string marker = "missing required properties including: '";
        int start = message.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) return null;
        start += marker.Length;
        int end = message.IndexOf('\'', start);
        return end > start ? message[start..end] : null;
    }

    /// <summary>What a JSON fault means for the one writing the file, in place of the serializer's words.</summary>
    private static string Describe(JsonException e)
    {
        string message = e.Message;
        if (message is FiniteSingleConverter.Problem or FiniteNumbers.NotANumber) return message;
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "is not a field this file may have";
        if (message.StartsWith("Duplicate property", StringComparison.Ordinal)) return "is written twice";
        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal)) return "must not be null";
        const string conversion = "The JSON value could not be converted to ";
        if (message.StartsWith(conversion, StringComparison.Ordinal)) return WantedShape(message[conversion.Length..]);
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "is empty";
        string line = e.LineNumber is long n ? " (line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ")" : "";
        return $"is not valid JSON{line}: {FirstSentence(message)}";
    }

    /// <summary>"System.Single. Path: ..." reads as "must be a number".</summary>
    private static string WantedShape(string type)
    {
        if (type.Contains("[]", StringComparison.Ordinal) || type.Contains("List`1", StringComparison.Ordinal)) return "must be a list";
        if (type.Contains("Dictionary`2", StringComparison.Ordinal)) return "must be an object";
        if (type.Contains("System.Single", StringComparison.Ordinal) || type.Contains("System.Double", StringComparison.Ordinal)) return "must be a number";
        if (type.Contains("System.Int", StringComparison.Ordinal) || type.Contains("System.UInt", StringComparison.Ordinal)
            || type.Contains("System.Byte", StringComparison.Ordinal)) return "must be a whole number";
        if (type.Contains("System.String", StringComparison.Ordinal)) return "must be text in quotes";
        if (type.Contains("System.Boolean", StringComparison.Ordinal)) return "must be true or false";
        if (type.Contains("System.Text.Json.JsonElement", StringComparison.Ordinal)) return "is not valid";
        return "must be an object";
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    private static ContentException WholeFile(string file, string problem, Exception? inner = null) =>
        new(file, ContentException.WholeFile, problem, inner);

    private static ContentException TooLarge(string file, long size, string unit) =>
        WholeFile(file, $"is {size.ToString(CultureInfo.InvariantCulture)} {unit} long; a content file may be at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes");

    private static JsonSerializerOptions MakeOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.Strict,
            RespectNullableAnnotations = true,
            AllowDuplicateProperties = false,
            Converters = { new FiniteSingleConverter(), new FiniteDoubleConverter() },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
