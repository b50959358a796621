/*
 * Checks what PreferenceStore loads, logs and leaves on disk when its file is damaged, misshapen,
 * without a version or stuck in a locked folder. A test usually writes prefs.json, and sometimes
 * its backup, before calling Open, because the store reads them as it is constructed. The test
 * then compares the store's values, the log lines and the copies found by PutAside. The one log is
 * shared by all stores a test opens, so its line count adds up across openings. xUnit builds a new
 * instance for each test, so folder and log start empty.
 */
using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Xunit.Abstractions;

namespace Engine.Tests.Regression;

/// <summary>Faults found in the preference store by a player's eye: damaged, odd or locked files.</summary>
public sealed class PreferenceStoreRegressionTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-regression-").FullName;
    private readonly Log _log = new() { ToStandardError = false };

    private string FilePath => Path.Combine(_dir, "prefs.json");
    private string Backup => FilePath + ".bak";

    public void Dispose()
    {
        // Swallows IOException only, so a file still held open cannot fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Loads from disk anew on each call, so opening again after a Flush shows what was really
    /// written, not what the first store remembers.
    /// </summary>
    private PreferenceStore Open() => new(FilePath, _log);

    /// <summary>
    /// The first star matches nothing or ".bak", so copies of both the main file and the backup are
    /// found. GetFiles promises no order, so tests that compare whole lists sort the contents
    /// first.
    /// </summary>
    private string[] PutAside() => Directory.GetFiles(_dir, "prefs.json*.damaged-*");

    [Fact]
    public void PreferenceStore_FileStartingWithAByteOrderMark_IsReadNotPutAside()
    {
        // The mark is written as raw bytes because File.WriteAllText adds none by default.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"version": 1, "ints": {"LevelsUnlocked": 6}, "floats": {}, "strings": {"Sound": "On"}}""")]);
        var store = Open();
        Assert.Equal(6, store.GetInt("LevelsUnlocked"));
        Assert.Equal("On", store.GetString("Sound"));
        Assert.Empty(_log.Lines);
        Assert.Empty(PutAside());
    }

    [Fact]
    public void PreferenceStore_FileAndBackupBothDamaged_SaysItStartsFromDefaults_AndKeepsBoth()
    {
        File.WriteAllText(FilePath, "{ not json");
        File.WriteAllText(Backup, "{ nor this");
        var store = Open();
        Assert.False(store.HasKey("Score"));

        string line = Assert.Single(_log.Lines);
        Assert.Contains("starting from defaults", line);
        Assert.DoesNotContain("starting from the backup", line);
        Assert.Contains("damaged too", line);
        // Both damaged files are kept for the player; the next save cannot overwrite either.
        var aside = PutAside().Select(File.ReadAllText).Order().ToArray();
        // The two texts differ so that each copy can be recognised; "{ nor" sorts before "{ not".
        Assert.Equal(["{ nor this", "{ not json"], aside);
        store.SetInt("Score", 1);
        store.Flush();
        // The second save makes the first one the backup, so by now both original paths have been
        // rewritten while the two copies must remain.
        store.SetInt("Score", 2);
        store.Flush();
        Assert.Equal(2, PutAside().Length);
    }

    [Fact]
    public void PreferenceStore_TwoDamagedFilesInOneSecond_EachKeepsItsOwnName()
    {
        File.WriteAllText(FilePath, "first damage");
        Open();
        File.WriteAllText(FilePath, "second damage");
        Open();
        File.WriteAllText(FilePath, "third damage");
        Open();
        var kept = PutAside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first damage", "second damage", "third damage"], kept);
        Assert.Equal(3, _log.Lines.Count);
        // Each copy's full path must appear in the log, so the player can find it.
        Assert.All(PutAside(), p => Assert.Contains(p, string.Join("\n", _log.Lines)));
    }

    /// <summary>
    /// Each row has a single fault. 1e39 is beyond float's largest value, about 3.4e38, and in the
    /// row with the doubled key the first value, 900, must win over 5.
    /// </summary>
    public static TheoryData<string, string, string[]> WrongShapes() => new()
    {
        // file, what the log line must name, keys that must survive
        { """{"version": 1, "ints": [1, 2, 3], "strings": {"Sound": "On"}}""", "section 'ints' holds a list", ["Sound"] },
        { """{"version": 1, "Score": 5, "ints": {"LevelsUnlocked": 3}}""", "'Score' is not a section", ["LevelsUnlocked"] },
        { """{"version": 1, "floats": {"Volume": 1e39, "Sensitivity": 0.5}}""", "floats.Volume: 1e39 is too large for a float", ["Sensitivity"] },
        { """{"version": 7, "ints": {"Score": 900}}""", "version 7 is not one this game knows", ["Score"] },
        { """{"version": 1, "ints": {"Score": 900, "Score": 5}}""", "ints.Score: the key is given twice", ["Score"] },
        { """{"version": 1, "floats": {"Volume": "loud"}, "ints": {"Score": 900}}""", "floats.Volume: the text 'loud' is not a number", ["Score"] },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void PreferenceStore_EntriesOfTheWrongShape_AreLoggedOnce_AndTheRestKept(string file, string named, string[] kept)
    {
        File.WriteAllText(FilePath, file);
        var store = Open();
        foreach (string key in kept) Assert.True(store.HasKey(key), $"{key} was dropped");
        Assert.False(store.HasKey("Volume"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains(named, line);
        Assert.Contains("wrong shape", line);
        // The file as it was is kept; the main file is written clean at the next save and then reads silently.
        Assert.Equal(file, File.ReadAllText(Assert.Single(PutAside())));
        if (kept.Contains("Score")) Assert.Equal(900, store.GetInt("Score"));
        store.Flush();
        Open();
        // Bad entries still in the file would have added a second line to the shared log at this
        // opening.
        Assert.Single(_log.Lines);
        // The dropped key must give a finite default; 1e39 forced into a float would be infinity.
        Assert.True(float.IsFinite(Open().GetFloat("Volume")));
    }

    [Theory]
    [InlineData("""{ "strings": { "HouseAds": "On" } }""", "HouseAds")]
    [InlineData("""{"ints": {"Score": 900}}""", "Score")]
    public void PreferenceStore_AFileWithoutAVersion_IsReadAsVersionOne_Silently(string file, string key)
    {
        File.WriteAllText(FilePath, file);
        var store = Open();
        Assert.True(store.HasKey(key));
        // Missing sections are no fault either: both files hold only one section and nothing is
        // logged.
        Assert.Empty(_log.Lines);
        Assert.Empty(PutAside());
        Assert.Equal(file, File.ReadAllText(FilePath));
    }

    [Fact]
    public void PreferenceStore_WrongShapeWithABackup_FillsWhatItLostFromTheBackup()
    {
        File.WriteAllText(Backup, """{"version": 1, "ints": {"LevelsUnlocked": 4, "Score": 300}, "floats": {}, "strings": {}}""");
        // Score is unusable here and LevelsUnlocked is absent, so the backup must supply both: 300
        // for the rejected entry and 4 for the missing one. Sound comes from this file.
        File.WriteAllText(FilePath, """{"version": 1, "ints": {"Score": "lots"}, "strings": {"Sound": "Off"}}""");
        var store = Open();
        Assert.Equal(4, store.GetInt("LevelsUnlocked"));
        Assert.Equal(300, store.GetInt("Score"));
        Assert.Equal("Off", store.GetString("Sound"));
        Assert.Contains("ints.Score", Assert.Single(_log.Lines));
    }

    [Fact]
    public void PreferenceStore_DamagedFileWithABackupOfWrongEntries_KeepsACopyOfTheBackupBeforeTheNextSave()
    {
        // The backup parses but its Score is a list, so only LevelsUnlocked can be recovered from
        // it.
        string backup = """{"version": 1, "ints": {"LevelsUnlocked": 4, "Score": [1]}}""";
        File.WriteAllText(Backup, backup);
        File.WriteAllText(FilePath, "cut sho");
        var store = Open();
        Assert.Equal(4, store.GetInt("LevelsUnlocked"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("starting from the backup", line);
        Assert.Contains("ints.Score", line);
        // Two saves are needed: the first writes the recovered values to the main file, and the
        // second pushes that save into the backup's place, where the only original would be lost
        // without a copy.
        store.Flush();
        store.SetInt("Score", 1);
        store.Flush(); // the backup is now the first save
        Assert.Contains(backup, PutAside().Select(File.ReadAllText));
        Assert.Contains("cut sho", PutAside().Select(File.ReadAllText));
    }

    [Fact]
    public void PreferenceStore_ThousandsOfWrongEntries_GiveOneBoundedLogLine()
    {
        var text = new StringBuilder("""{"version": 1, "ints": {""");
        for (int i = 0; i < 5000; i++) text.Append(i == 0 ? "" : ",").Append($"\"{new string('k', 300)}{i}\": \"x\"");
        text.Append("}}");
        File.WriteAllText(FilePath, text.ToString());
        Open();
        string line = Assert.Single(_log.Lines);
        // 5000 wrong entries less 4980 leaves 20 that are named one by one.
        Assert.Contains("and 4980 more", line);
        // The keys alone hold over 1.5 million characters, so the line stays short only if the
        // list is cut.
        Assert.True(line.Length < 8000, $"the line has {line.Length} characters");
    }

    [Fact]
    public void PreferenceStore_TextWithHalfASurrogatePair_IsSavedAsTheReplacementCharacter_NotAFailedSave()
    {
        var store = Open();
        // A lone surrogate has no UTF-8 form. The key ends in a high half and the value holds a
        // low half, so both must be replaced, and the reopened store is asked for the replaced
        // key.
        store.SetString("Name\ud800", "Truck \udc00 one");
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Empty(_log.Lines);
        Assert.Equal("Truck \ufffd one", Open().GetString("Name\ufffd"));
    }

    [Fact]
    public void PreferenceStore_DamagedFileInALockedFolder_RunsFromMemoryWithOneLogLine()
    {
        File.WriteAllText(Backup, """{"version": 1, "ints": {"LevelsUnlocked": 5}, "floats": {}, "strings": {}}""");
        File.WriteAllText(FilePath, "{ damaged");
        // Both files must exist before the folder is locked. The lock is released when the method
        // ends, before Dispose deletes the folder; when Lock gives null, nothing is checked.
        using var locked = FolderLock.Lock(_dir, output);
        if (locked is null) return;

        var store = Open();
        Assert.True(store.IsMemoryOnly);
        Assert.Equal(5, store.GetInt("LevelsUnlocked"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("cannot be moved aside", line);
        Assert.Contains("nothing is saved this run", line);

        store.SetInt("LevelsUnlocked", 6);
        // In memory-only mode Flush must neither write nor log again, so the damaged file keeps
        // its text.
        store.Flush();
        Assert.Single(_log.Lines);
        Assert.Equal("{ damaged", File.ReadAllText(FilePath));
    }
}
