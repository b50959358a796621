using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>Persistent integers, floats and strings by key; absent keys read 0, 0 or "".</summary>
/// <remarks>
/// Kept as one JSON file. Changes are written by <see cref="Flush"/>, which the runtime calls at the end of a frame
/// that changed something: the new content goes to a side file, is flushed to disk and renamed over the old file,
/// whose previous content is kept as a backup. A damaged file is moved aside with one log line, and the store
/// starts from the backup, or from defaults.
/// </remarks>
public sealed class PreferenceStore
{
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log? _log;

    /// <summary>A store kept only in memory (tests, or no writable profile).</summary>
    public PreferenceStore(Log? log = null) => _log = log;

    /// <summary>A store kept in <paramref name="path"/>, read now.</summary>
    public PreferenceStore(string path, Log? log) : this(log)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    private bool _writeFailing;
    private bool _waitForChange;

    public string? FilePath { get; }
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";
    /// <summary>Changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        RemoveOthers(key, _ints);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        MarkChanged();
    }

    public void SetFloat(string key, float value)
    {
        RemoveOthers(key, _floats);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        MarkChanged();
    }

    public void SetString(string key, string value)
    {
        RemoveOthers(key, _strings);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        MarkChanged();
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        MarkChanged();
    }

    /// <summary>Every key with its value as text (numbers in the invariant culture), sorted by key.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in _ints) all[k] = v.ToString(CultureInfo.InvariantCulture);
        foreach (var (k, v) in _floats) all[k] = v.ToString("R", CultureInfo.InvariantCulture);
        foreach (var (k, v) in _strings) all[k] = v;
        return all;
    }

    /// <summary>Writes the store to its file if it changed.</summary>
    /// <remarks>
    /// A failed write is logged once and tried again after the next change, not every frame: a full disk or a
    /// read-only profile must not flood the log or stall the game.
    /// </remarks>
    public void Flush()
    {
        if (!IsDirty || FilePath is null || _waitForChange) return;
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Serialize(writer);
            }, BackupPath);
            IsDirty = false;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log?.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            _writeFailing = true;
            _waitForChange = true;
        }
    }

    private void Serialize(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _floats)
        {
            // JSON has no NaN or infinity: those are kept as text.
            if (float.IsFinite(v)) w.WriteNumber(k, v); else w.WriteString(k, v.ToString("R", CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in _strings) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (FilePath is null) return;
        if (TryRead(FilePath, out var problem)) return;
        if (problem is not null)
        {
            string aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); } catch (IOException) { aside = "(could not move it)"; }
            string from = BackupPath is not null && File.Exists(BackupPath) ? "the backup" : "defaults";
            _log?.Warning($"Preferences file {FilePath} is damaged ({problem}); moved to {aside}; starting from {from}.");
        }
        Clear();
        if (BackupPath is not null && File.Exists(BackupPath) && !TryRead(BackupPath, out _)) Clear();
        // What was recovered is written back at the next flush so the main file is whole again.
        IsDirty = problem is not null;
    }

    /// <summary>True when the file was read; false with a null problem when it does not exist.</summary>
    private bool TryRead(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject ?? throw new JsonException("not a JSON object");
            Clear();
            ReadSection(root, "ints", n => _ints[n.Key] = n.Value!.GetValue<int>());
            ReadSection(root, "floats", n => _floats[n.Key] = n.Value!.GetValueKind() == JsonValueKind.String
                ? float.Parse(n.Value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
                : n.Value.GetValue<float>());
            ReadSection(root, "strings", n => _strings[n.Key] = n.Value!.GetValue<string>());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Clear();
            problem = e.Message;
            return false;
        }
    }

    private static void ReadSection(JsonObject root, string name, Action<KeyValuePair<string, JsonNode?>> read)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var entry in section)
        {
            if (entry.Value is null) throw new JsonException($"key '{entry.Key}' in '{name}' has no value");
            read(entry);
        }
    }

    private void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        _waitForChange = false;
    }

    /// <summary>A key holds one type: setting it as another type drops the old one.</summary>
    private void RemoveOthers<T>(string key, SortedDictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, _ints) && _ints.Remove(key)) MarkChanged();
        if (!ReferenceEquals(keep, _floats) && _floats.Remove(key)) MarkChanged();
        if (!ReferenceEquals(keep, _strings) && _strings.Remove(key)) MarkChanged();
    }
}
