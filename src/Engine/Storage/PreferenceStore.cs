using System.Globalization;
using System.Text.Json;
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
    /// <summary>
    /// True when a damaged file could not be put aside (a read-only profile): the store runs from memory and
    /// never writes, so the damaged file stays for the player to rescue.
    /// </summary>
    public bool IsMemoryOnly { get; private set; }
    /// <summary>Called after each successful write of the file.</summary>
    public event Action? Saved;
    /// <summary>Changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        key = Storable(key);
        RemoveOthers(key, _ints);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        MarkChanged();
    }

    public void SetFloat(string key, float value)
    {
        key = Storable(key);
        RemoveOthers(key, _floats);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        MarkChanged();
    }

    public void SetString(string key, string value)
    {
        key = Storable(key);
        value = Storable(value);
        RemoveOthers(key, _strings);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        MarkChanged();
    }

    /// <summary>
    /// The text as the file can hold it: half of a surrogate pair (only code can make one) becomes the replacement
    /// character, so a save never fails on it and what is read back is what was kept.
    /// </summary>
    private static string Storable(string text)
    {
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return text;
        return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text));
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

    /// <summary>Every key with its kind and value ("i:3", "f:0.5", "s:text"), so <see cref="Import"/> rebuilds the store exactly (a replay starts with the player's settings).</summary>
    public SortedDictionary<string, string> Export()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in _ints) all[k] = "i:" + v.ToString(CultureInfo.InvariantCulture);
        foreach (var (k, v) in _floats) all[k] = "f:" + v.ToString("R", CultureInfo.InvariantCulture);
        foreach (var (k, v) in _strings) all[k] = "s:" + v;
        return all;
    }

    /// <summary>Sets every key <see cref="Export"/> wrote.</summary>
    /// <exception cref="FormatException">A value is not of the exported form.</exception>
    public void Import(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (key, text) in values)
        {
            if (text.Length < 2 || text[1] != ':') throw new FormatException($"the setting {key} has no kind");
            string value = text[2..];
            switch (text[0])
            {
                case 'i': SetInt(key, int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
                case 'f': SetFloat(key, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
                case 's': SetString(key, value); break;
                default: throw new FormatException($"the setting {key} is of no known kind");
            }
        }
    }

    /// <summary>True while the last try to save failed (a full disk, a folder that no longer takes files): the game
    /// plays on from memory, tells the player, and tries again at the next change and at the end of the run.</summary>
    public bool SaveFailing => _writeFailing;

    /// <summary>Writes the store to its file if it changed.</summary>
    /// <remarks>
    /// A failed write is logged once and tried again after the next change, not every frame: a full disk or a
    /// read-only profile must not flood the log or stall the game.
    /// </remarks>
    public void Flush()
    {
        if (_waitForChange) return;
        Save();
    }

    /// <summary>The last save of a run: tried even when the last one failed and nothing changed since.</summary>
    public void FlushAtEnd() => Save();

    private void Save()
    {
        if (!IsDirty || FilePath is null || IsMemoryOnly) return;
        try
        {
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Serialize(writer);
            }, BackupPath, note => _log?.Warning("Preferences: " + note));
            IsDirty = false;
            if (_writeFailing) _log?.Info($"Preferences saved to {FilePath} again.");
            _writeFailing = false;
            _waitForChange = false;
            Saved?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log?.Error($"Preferences could not be saved to {FilePath}: {e.Message}; the game plays on and tries again at the next change.");
            _writeFailing = true;
            _waitForChange = true;
        }
    }

    private void Serialize(Utf8JsonWriter w) => PreferenceFile.Write(w, _ints, _floats, _strings);

    /// <summary>Reads the file, or recovers from its backup; says in one log line what happened when it was not plain.</summary>
    private void Load()
    {
        string path = FilePath!;
        string backup = BackupPath!;
        if (!ProfileEntry.Exists(path))
        {
            // A run that died between putting a damaged file aside and writing the new one leaves only the backup.
            if (!File.Exists(backup)) return;
            string from = StartFromBackup(out bool whole);
            _log?.Write(whole ? LogLevel.Info : LogLevel.Warning, $"Preferences file {path} is missing; {from}{MemoryOnlyNote(false)}.");
            Finish(memoryOnly: false);
            return;
        }

        var main = PreferenceFile.TryRead(path, out string? problem);
        if (main is not null && main.Problems.Count == 0)
        {
            Take(main);
            return;
        }

        if (main is not null)
        {
            // JSON with some entries of the wrong shape: the good ones are kept, the file as it was is kept aside.
            string? copy = PutAside(path, move: false, out string? copyFailure);
            string rest = "the rest is kept";
            if (ProfileEntry.Exists(backup))
            {
                // The backup is one save older: it fills in what the wrong entries lost.
                rest = TryBackup(out string note)
                    ? $"the rest is kept, with what it lacks taken from the backup {backup}{note}"
                    : $"the rest is kept; {note}";
            }
            Overlay(main);
            string kept = copy is not null ? $"a copy is kept at {copy}" : $"it cannot be copied aside ({copyFailure})";
            _log?.Warning($"Preferences file {path} has entries of the wrong shape: {Problems(main.Problems)}; {kept}; {rest}{MemoryOnlyNote(copy is null)}.");
            Finish(memoryOnly: copy is null);
            return;
        }

        string? aside = PutAside(path, move: true, out string? moveFailure);
        string moved = aside is not null ? $"moved to {aside}" : $"it cannot be moved aside ({moveFailure})";
        string start = StartFromBackup(out _);
        _log?.Warning($"Preferences file {path} is damaged ({problem}); {moved}; {start}{MemoryOnlyNote(aside is null)}.");
        Finish(memoryOnly: aside is null);
    }

    /// <summary>
    /// Loads the backup's good entries; false when it is damaged as a whole (it is then moved aside).
    /// <paramref name="note"/> says what was odd about it: empty for a whole backup.
    /// </summary>
    private bool TryBackup(out string note)
    {
        string backup = BackupPath!;
        note = "";
        if (!ProfileEntry.Exists(backup))
        {
            note = "there is no backup";
            return false;
        }
        var content = PreferenceFile.TryRead(backup, out string? damage);
        if (content is null)
        {
            // A damaged backup would be overwritten by the next save: it is kept aside too.
            string? aside = PutAside(backup, move: true, out string? failure);
            if (aside is null) _cannotKeepDamage = true;
            note = $"the backup {backup} is damaged too ({damage}); " +
                (aside is not null ? $"moved to {aside}" : $"it cannot be moved aside ({failure})");
            return false;
        }
        Take(content);
        if (content.Problems.Count > 0)
        {
            string? copy = PutAside(backup, move: false, out string? failure);
            if (copy is null) _cannotKeepDamage = true;
            note = $", without its entries of the wrong shape ({Problems(content.Problems)}; " +
                (copy is not null ? $"a copy is kept at {copy})" : $"it cannot be copied aside: {failure})");
        }
        return true;
    }

    /// <summary>Where the store starts when the main file gave nothing: "starting from the backup ..." or "...; starting from defaults".</summary>
    private string StartFromBackup(out bool whole)
    {
        bool used = TryBackup(out string note);
        whole = used && note.Length == 0;
        return used ? $"starting from the backup {BackupPath}{note}" : $"{note}; starting from defaults";
    }

    private bool _cannotKeepDamage;

    private void Finish(bool memoryOnly)
    {
        IsMemoryOnly = memoryOnly || _cannotKeepDamage;
        // What was recovered is written back at the next flush so the main file is whole again.
        IsDirty = !IsMemoryOnly;
    }

    private string MemoryOnlyNote(bool memoryOnly) =>
        memoryOnly || _cannotKeepDamage ? "; nothing is saved this run, so the damaged file stays as it is" : "";

    /// <summary>Most wrong entries named in a log line; the rest are counted.</summary>
    public const int ProblemsNamed = 20;

    private static string Problems(List<string> problems)
    {
        var shown = string.Join("; ", problems.Take(ProblemsNamed));
        return problems.Count <= ProblemsNamed ? shown : $"{shown}; and {(problems.Count - ProblemsNamed).ToString(CultureInfo.InvariantCulture)} more";
    }

    /// <summary>
    /// Moves (or copies) a damaged file to a name of its own beside it, "prefs.json.damaged-20260101120000" and
    /// then "-2", "-3" for more in the same second; null with the reason when the folder does not allow it.
    /// An entry that is not a file (a pipe, a folder, a link out of the profile) is always moved, never opened.
    /// </summary>
    private static string? PutAside(string path, bool move, out string? failure) =>
        ProfileEntry.PutAside(path, "damaged", move || ProfileEntry.Unfit(path) is not null, out failure);

    private void Take(PreferenceFileContent content)
    {
        Clear();
        Overlay(content);
    }

    /// <summary>Adds the content's values over what is there; a key keeps one type.</summary>
    private void Overlay(PreferenceFileContent content)
    {
        foreach (var (k, v) in content.Ints) { _floats.Remove(k); _strings.Remove(k); _ints[k] = v; }
        foreach (var (k, v) in content.Floats) { _ints.Remove(k); _strings.Remove(k); _floats[k] = v; }
        foreach (var (k, v) in content.Strings) { _ints.Remove(k); _floats.Remove(k); _strings[k] = v; }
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
