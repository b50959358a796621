using System.Text.Json.Serialization;
using Engine.Content;
using Engine.Input;

namespace Game;

/// <summary>One action of content/controls.json: its name, the label the controls page shows, its context and its defaults.</summary>
public sealed class ControlAction
{
    public string Name { get; set; } = "";
    public string Label { get; set; } = "";
    public string Context { get; set; } = "";
    public List<string> Keys { get; set; } = new();
    public List<string> Pad { get; set; } = new();

    /// <summary>The keys, read (set by the loader once checked).</summary>
    [JsonIgnore] public Key[] DefaultKeys { get; internal set; } = Array.Empty<Key>();
    /// <summary>The pad inputs, read (set by the loader once checked).</summary>
    [JsonIgnore] public PadInput[] DefaultPad { get; internal set; } = Array.Empty<PadInput>();
}

/// <summary>The game's table of named actions with their default bindings (content/controls.json).</summary>
public sealed class ControlTable
{
    public List<ControlAction> Actions { get; set; } = new();

    /// <summary>The entry of this action, or null.</summary>
    public ControlAction? Find(string name)
    {
        foreach (var a in Actions) if (a.Name == name) return a;
        return null;
    }
}

/// <summary>Reads and checks content/controls.json.</summary>
public static class ControlTableLoader
{
    public const string FileName = "controls.json";
    /// <summary>The contexts an action may have: the conflict rule looks within one.</summary>
    public static readonly string[] Contexts = { "driving", "menus", "timetrial" };

    private static ControlTable? s_default;

    /// <summary>Where the game finds the file: beside the program, under content/.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The game's own file, read once.</summary>
    public static ControlTable Default => s_default ??= Load(DefaultPath);

    /// <summary>Reads the file; a missing or bad file throws <see cref="ContentException"/>.</summary>
    public static ControlTable Load(string path)
    {
        string file = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads the text of a controls file; <paramref name="fileName"/> names it in messages.</summary>
    public static ControlTable Parse(string json, string fileName)
    {
        var table = ContentReader.Parse<ControlTable>(json, fileName);
        Check(table, fileName);
        return table;
    }

    private static void Check(ControlTable table, string file)
    {
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        void Fail(string field, string problem) => throw new ContentException(file, field, problem);
        if (table.Actions.Count == 0) Fail("actions", "must list at least one action");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < table.Actions.Count; i++)
        {
            var a = table.Actions[i];
            string at = $"actions[{i}]";
            if (a is null) Fail(at, "must be an action, not null");
            if (string.IsNullOrWhiteSpace(a.Name) || a.Name.Any(c => !char.IsAsciiLetterLower(c)))
                Fail(at + ".name", $"must be lower-case letters, not '{a.Name}'");
            if (!names.Add(a.Name)) Fail(at + ".name", $"'{a.Name}' is listed twice");
            if (string.IsNullOrWhiteSpace(a.Label)) Fail(at + ".label", "must not be empty");
            if (!Contexts.Contains(a.Context)) Fail(at + ".context", $"must be one of {string.Join(", ", Contexts)}, not '{a.Context}'");
            if (a.Keys.Count == 0) Fail(at + ".keys", "must list at least one key");
            var keys = new Key[a.Keys.Count];
            for (int k = 0; k < a.Keys.Count; k++)
            {
                string name = a.Keys[k];
                if (!Enum.TryParse(name, ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
                    Fail($"{at}.keys[{k}]", $"'{name}' is not a key");
                keys[k] = key;
            }
            var pad = new PadInput[a.Pad.Count];
            for (int p = 0; p < a.Pad.Count; p++)
                if (!PadInput.TryParse(a.Pad[p], out pad[p])) Fail($"{at}.pad[{p}]", $"'{a.Pad[p]}' is not a pad button or axis");
            for (int j = 0; j < i; j++)
            {
                var b = table.Actions[j];
                if (b.Context != a.Context) continue;
                foreach (var key in keys)
                    if (b.DefaultKeys.Contains(key)) Fail(at + ".keys", $"{key} is also {b.Name}'s key in '{a.Context}'");
                foreach (var input in pad)
                    if (b.DefaultPad.Contains(input)) Fail(at + ".pad", $"{input} is also {b.Name}'s in '{a.Context}'");
            }
            a.DefaultKeys = keys;
            a.DefaultPad = pad;
        }
    }
}
