using System.Globalization;
using Engine.Diagnostics;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// The profile's <c>replays/</c> folder: the last runs (the oldest pruned beyond <see cref="KeptRuns"/>) and, apart
/// from them, the best run of each level, named so a player can tell them apart.
/// </summary>
/// <remarks>
/// A run is "LEVEL3-truck4-01m52s-2027-01-03-1512.replay" (scene, truck, time, date and minute of its end); the best
/// of a level is "best-LEVEL3.replay", kept until a faster win replaces it, never pruned; a garage course's best
/// time is "best-garage-course2.replay", until a better time or the garage's reset.
/// </remarks>
public sealed class ReplayShelf
{
    public const int KeptRuns = 20;
    public const string FolderName = "replays";
    public const string BestPrefix = "best-";

    private readonly Log? _log;
    private readonly Func<DateTime> _now;

    public ReplayShelf(string folder, Log? log, Func<DateTime>? now = null)
    {
        Folder = Path.GetFullPath(folder);
        _log = log;
        _now = now ?? (() => DateTime.Now);
    }

    public string Folder { get; }

    /// <summary>The shelf in the folder of the preferences file, or null when the preferences live only in memory.</summary>
    public static ReplayShelf? Beside(string? prefsPath, Log? log) =>
        prefsPath is null ? null : new ReplayShelf(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, FolderName), log);

    /// <summary>The best run of a level's file, whether it exists or not.</summary>
    public string BestPath(string scene) => Path.Combine(Folder, BestPrefix + scene + ReplayFile.Extension);

    /// <summary>
    /// Keeps the run, and as a best: its level's, when it is a faster win, or the best named by
    /// <paramref name="bestName"/> when its mode said it set one (a garage course's best time). Returns its file, or
    /// null when it could not be written (said in the log).
    /// </summary>
    public string? Keep(ReplayRecord record, string? bestName = null)
    {
        try
        {
            string path = FreeName(NameOf(record));
            ReplayFile.Save(path, record, note: line => _log?.Warning(line));
            if (bestName is not null) ReplayFile.Save(BestPath(bestName), record, note: line => _log?.Warning(line));
            else if (IsBetterBest(record)) ReplayFile.Save(BestPath(record.Scene), record, note: line => _log?.Warning(line));
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The replay of {record.Scene} could not be kept in {Folder} ({e.Message}); the game goes on.");
            return null;
        }
    }

    /// <summary>The level's best run, or null when there is none or it cannot be read (said in the log once).</summary>
    public ReplayRecord? Best(string scene)
    {
        string path = BestPath(scene);
        if (!File.Exists(path)) return null;
        try
        {
            return ReplayFile.Load(path);
        }
        catch (ReplayException e)
        {
            _log?.Warning($"The best run {path} cannot be read ({e.Message}); the level has no best until the next win.");
            return null;
        }
    }

    /// <summary>Forgets a level's best run (its record was cleared).</summary>
    public void ClearBest(string scene)
    {
        try
        {
            File.Delete(BestPath(scene));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The best run of {scene} could not be removed ({e.Message}).");
        }
    }

    /// <summary>Forgets every best whose name starts with <paramref name="prefix"/> (the garage's reset clears its courses' bests).</summary>
    public void ClearBests(string prefix)
    {
        if (!Directory.Exists(Folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, BestPrefix + prefix + "*" + ReplayFile.Extension)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The best runs {prefix}* could not all be removed ({e.Message}).");
        }
    }

    /// <summary>The kept runs (not the bests), newest first.</summary>
    public IReadOnlyList<string> Runs()
    {
        if (!Directory.Exists(Folder)) return [];
        var runs = new List<FileInfo>();
        foreach (var file in new DirectoryInfo(Folder).EnumerateFiles("*" + ReplayFile.Extension))
            if (!file.Name.StartsWith(BestPrefix, StringComparison.Ordinal)) runs.Add(file);
        runs.Sort(static (a, b) =>
        {
            int byTime = b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.Name, a.Name);
        });
        return runs.ConvertAll(static f => f.FullName);
    }

    private bool IsBetterBest(ReplayRecord record)
    {
        if (RecordedScenes.Of(record.Scene) != RecordedScenes.Mode.Level || !RecordedScenes.IsWin(record.EndScene)) return false;
        var best = Best(record.Scene);
        return best is null || record.Seconds < best.Seconds;
    }

    private void Prune()
    {
        var runs = Runs();
        for (int i = KeptRuns; i < runs.Count; i++) File.Delete(runs[i]);
    }

    private string NameOf(ReplayRecord record)
    {
        int seconds = (int)Math.Round(record.Seconds);
        string time = $"{(seconds / 60).ToString("00", CultureInfo.InvariantCulture)}m{(seconds % 60).ToString("00", CultureInfo.InvariantCulture)}s";
        string date = _now().ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);
        return $"{record.Scene}-{RunEntry.TruckOf(record.Entry)}-{time}-{date}";
    }

    /// <summary>A name not yet taken: two runs ended in one minute get "-2", "-3" ...</summary>
    private string FreeName(string name)
    {
        string path = Path.Combine(Folder, name + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{name}-{n.ToString(CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
        return path;
    }
}
