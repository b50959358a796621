/*
 * Checks that saved preferences survive a new run, damaged files and failed writes. Each test has
 * its own temporary folder, and a call to Open stands for the next run of the game, as it makes a
 * new store that has nothing but the files to go by. Stores made by one test share a log, so the
 * number of log lines covers all of them. Some tests flush by hand, others leave it to the end of
 * a world's frame.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name keeps cases
    /// apart, even when they run at the same time.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { ToStandardError = false };

    private string FilePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// xUnit calls this after each test case. A folder that was never made is not an error.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private PreferenceStore Open() => new(FilePath, _log);

    /// <summary>
    /// Strings with quotes and non-ASCII characters must come back unchanged. An absent key reads
    /// as 0 or an empty text according to the type asked for, and reading it neither creates the
    /// key nor makes the store dirty.
    /// </summary>
    [Fact]
    public void Values_FlushedOnce_AreThereForTheNextRun_AndAbsentKeysReadDefaults()
    {
        var first = Open();
        first.SetInt("LevelsUnlocked", 4);
        first.SetFloat("Volume", 0.25f);
        first.SetString("Sound", "Off");
        first.SetString("Quote", "\"Road of Death\" – Yungas");
        first.Flush();
        // The first store is never closed: a run that dies after the flush.

        var next = Open();
        Assert.Equal(4, next.GetInt("LevelsUnlocked"));
        Assert.Equal(0.25f, next.GetFloat("Volume"));
        Assert.Equal("Off", next.GetString("Sound"));
        Assert.Equal("\"Road of Death\" – Yungas", next.GetString("Quote"));
        Assert.Equal(0, next.GetInt("Score"));
        Assert.Equal(0f, next.GetFloat("Score"));
        Assert.Equal("", next.GetString("Score"));
        Assert.True(next.HasKey("Sound"));
        Assert.False(next.HasKey("Score"));
        Assert.False(next.IsDirty);
    }

    /// <summary>
    /// No Flush is called here: the runtime writes changed preferences at the end of the frame. The
    /// first frame changes nothing and so leaves no file behind.
    /// </summary>
    [Fact]
    public void Frame_ThatChangesAValue_FlushesItAtItsEnd()
    {
        var world = new TestWorld(rt => rt.CreateObject("progress").AddComponent<Hook>().Frame = h =>
        {
            if (h.Runtime.Time.FrameCount == 2) h.Runtime.Prefs.SetInt("Score", 1800);
        }, prefs: Open());
        world.Frames(1);
        Assert.False(File.Exists(FilePath));
        world.Frames(1);
        Assert.Equal(1800, Open().GetInt("Score"));
    }

    /// <summary>
    /// Deleting counts as a change to be written. Otherwise the old score would be back in the next
    /// run.
    /// </summary>
    [Fact]
    public void DeleteAll_IsStoredToo()
    {
        var store = Open();
        store.SetInt("Score", 5);
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(Open().HasKey("Score"));
    }

    [Fact]
    public void LeftoverSideFile_OfAFlushThatDied_IsIgnored()
    {
        var store = Open();
        store.SetInt("Score", 300);
        store.Flush();
        // Imitates a flush that stopped halfway through its side file. The main file is still
        // whole and must be the one that is read, and the leftover must not get in the way of the
        // next flush.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"Sco");

        var next = Open();
        Assert.Equal(300, next.GetInt("Score"));
        next.SetInt("Score", 400);
        next.Flush();
        Assert.Equal(400, Open().GetInt("Score"));
    }

    /// <summary>
    /// Covers an empty file, JSON cut short, bytes that are no text, valid JSON whose root is not
    /// an object, and values of the wrong type: text or a fraction for an integer, and null for a
    /// string. The last group parses well, so the store has to check the types too.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles() => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"Score\": 12"),
        new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B },
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("{\"ints\": {\"Score\": \"many\"}}"),
        Encoding.UTF8.GetBytes("{\"ints\": {\"Score\": 1.5}}"),
        Encoding.UTF8.GetBytes("{\"strings\": {\"Sound\": null}}"),
    };

    /// <summary>
    /// A flush keeps the file it replaces as the backup, so recovery goes back by one flush, to 7
    /// and not 8. The damaged file is kept byte for byte under another name.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAsideWithOneLogLine_AndTheBackupIsUsed(byte[] damage)
    {
        var store = Open();
        store.SetInt("Score", 7);
        store.Flush();
        store.SetInt("Score", 8);
        store.Flush(); // the file now says 8, its backup 7
        File.WriteAllBytes(FilePath, damage);

        var recovered = Open();
        Assert.Equal(7, recovered.GetInt("Score"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("damaged", line);
        Assert.Contains(FilePath, line);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(damage, File.ReadAllBytes(aside));

        recovered.Flush(); // the main file is whole again
        Assert.Equal(7, Open().GetInt("Score"));
        // Still the one line from the recovery: the store opened after the flush shares this log
        // and found nothing to report.
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// With no backup the store starts empty, and the loss still makes a single log line. The store
    /// must then be able to save as usual.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_WithNoBackup_StartsFromDefaults(byte[] damage)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, damage);
        var store = Open();
        Assert.False(store.HasKey("Score"));
        Assert.Single(_log.Lines);
        store.SetInt("Score", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("Score"));
    }

    /// <summary>
    /// Damage to both files must not throw: the store opens empty and its next flush can be read
    /// back.
    /// </summary>
    [Fact]
    public void DamagedFileAndDamagedBackup_StillStartTheGame()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ not json");
        File.WriteAllText(FilePath + ".bak", "{ nor this");
        var store = Open();
        Assert.False(store.HasKey("Score"));
        store.SetString("Sound", "On");
        store.Flush();
        Assert.Equal("On", Open().GetString("Sound"));
    }

    /// <summary>
    /// The file has to read the same whatever the machine's language. A decimal comma would break
    /// the JSON, and 1234.5 also shows that no grouping mark creeps in. NaN must survive although
    /// JSON has no number for it.
    /// </summary>
    [Fact]
    public void Numbers_AreWrittenAndReadInTheInvariantCulture_UnderACommaCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CommaCulture();
            Assert.Equal("0,75", 0.75f.ToString(CultureInfo.CurrentCulture)); // the culture really is a comma one
            var store = Open();
            store.SetFloat("Volume", 0.75f);
            store.SetFloat("Sensitivity", 1234.5f);
            store.SetFloat("Broken", float.NaN);
            store.Flush();

            string text = File.ReadAllText(FilePath);
            Assert.Contains("0.75", text);
            Assert.DoesNotContain("0,75", text);

            var next = Open();
            Assert.Equal(0.75f, next.GetFloat("Volume"));
            Assert.Equal(1234.5f, next.GetFloat("Sensitivity"));
            Assert.True(float.IsNaN(next.GetFloat("Broken")));
            Assert.Equal("0.75", next.Snapshot()["Volume"]);
            Assert.Empty(_log.Lines);
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even if a check fails;
            // other tests may run on that thread later.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>German number formatting (decimal comma, dot grouping), even where the machine has no culture data.</summary>
    private static CultureInfo CommaCulture()
    {
        try
        {
            // Without culture data this may throw, or give a culture with a decimal point. The
            // separator is therefore checked, and both cases fall through to the culture made by
            // hand below.
            var de = new CultureInfo("de-DE");
            if (de.NumberFormat.NumberDecimalSeparator == ",") return de;
        }
        catch (CultureNotFoundException) { }
        // InvariantCulture itself is read-only; its clone can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }

    /// <summary>
    /// A key has one value of one type. Setting a string removes the integer, which then reads as
    /// the default 0 instead of the old 2.
    /// </summary>
    [Fact]
    public void Key_SetAsAnotherType_HoldsOnlyTheNewOne()
    {
        var store = Open();
        store.SetInt("Controll", 2);
        store.SetString("Controll", "Arrows");
        store.Flush();
        var next = Open();
        Assert.Equal(0, next.GetInt("Controll"));
        Assert.Equal("Arrows", next.GetString("Controll"));
    }

    [Fact]
    public void Write_ThatFails_IsLoggedOnce_AndTriedAgainAfterTheNextChange()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "profile");
        // An ordinary file stands where the store needs a folder, so the write fails on any
        // platform without changing access rights.
        File.WriteAllText(blocker, "a file where the profile folder should be");
        string path = Path.Combine(blocker, "prefs.json");
        var world = new TestWorld(rt => rt.CreateObject("progress").AddComponent<Hook>().Frame = h =>
        {
            if (h.Runtime.Time.FrameCount == 1) h.Runtime.Prefs.SetInt("Score", 10);
        }, prefs: new PreferenceStore(path, _log));
        // A try in each of the 120 frames would log each time. The single line shows that a failed
        // write waits for the next change, while the value stays readable in memory.
        world.Frames(120);
        Assert.Single(_log.Lines, l => l.Contains("could not be saved"));
        Assert.Equal(10, world.Runtime.Prefs.GetInt("Score"));

        File.Delete(blocker); // the disk is writable again
        // This change sets off the new try, which writes the whole store: the score from the
        // failed write is saved along with the sound.
        world.Runtime.Prefs.SetString("Sound", "Off");
        world.Frames(1);
        var next = new PreferenceStore(path, _log);
        Assert.Equal(10, next.GetInt("Score"));
        Assert.Equal("Off", next.GetString("Sound"));
    }
}
