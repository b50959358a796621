using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Regression;

/// <summary>
/// Preference files that were not files: a pipe hung the game for ever, a link as the side file wrote outside
/// the profile, and a folder as the backup blocked every save. Each is now put aside unopened and saving goes on.
/// </summary>
public sealed class ProfileEntryRegressionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("profile-entries-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("outside-profile-").FullName;

    public void Dispose()
    {
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }

    private string Prefs => Path.Combine(_dir, "prefs.json");
    private string Precious => Path.Combine(_outside, "precious.txt");

    private const string Good = """{"version": 1, "ints": {"Coins": 4300}, "floats": {}, "strings": {}}""";

    /// <summary>Makes the odd entry <paramref name="kind"/> at <paramref name="path"/>.</summary>
    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "link out":
                File.WriteAllText(Precious, "keep me");
                File.CreateSymbolicLink(path, Precious);
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    /// <summary>Runs <paramref name="act"/>, failing the test instead of hanging when a pipe is opened.</summary>
    private static T WithinSeconds<T>(Func<T> act)
    {
        var task = Task.Run(act);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the store hung on an entry that is not a file");
        return task.Result;
    }

    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in new[] { "prefs.json", "prefs.json.tmp", "prefs.json.bak" })
            foreach (var kind in new[] { "pipe", "folder", "link out", "device" })
                data.Add(entry, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void PreferenceStore_EntryThatIsNotAFile_IsNeverOpenedOrFollowed_AndSavingGoesOn(string entry, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // With the main file damaged (or odd) the backup is read too, so an odd backup is met at the start.
        if (entry == "prefs.json") File.WriteAllText(Prefs + ".bak", Good);
        else File.WriteAllText(Prefs, entry == "prefs.json.bak" ? "{ damaged" : Good);
        Make(kind, Path.Combine(_dir, entry));
        var log = new Log { ToStandardError = false };

        var store = WithinSeconds(() => new PreferenceStore(Prefs, log));
        if (entry != "prefs.json.bak") Assert.Equal(4300, store.GetInt("Coins"));
        store.SetInt("Coins", 5000);
        WithinSeconds(() => { store.Flush(); return 0; });
        store.SetInt("Coins", 5001);
        WithinSeconds(() => { store.Flush(); return 0; });

        Assert.False(store.SaveFailing, string.Join(" | ", log.Lines));
        Assert.Equal(5001, new PreferenceStore(Prefs, null).GetInt("Coins"));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Prefs));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Prefs + ".bak"));
        if (kind == "link out") Assert.Equal("keep me", File.ReadAllText(Precious));
        Assert.DoesNotContain(Directory.GetFiles(_outside), f => f != Precious);
        // One line names the odd entry.
        Assert.Contains(log.Lines, l => l.Contains(entry, StringComparison.Ordinal));
    }

    [Fact]
    public void ReadAll_OfAFileLargerThanItsCap_IsRefusedBeforeItIsRead()
    {
        string big = Path.Combine(_dir, "big.bin");
        using (var f = new FileStream(big, FileMode.CreateNew)) f.SetLength(2L * 1024 * 1024 * 1024); // sparse: no disk taken
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => ProfileEntry.ReadAll(big, 16 * 1024 * 1024));
        Assert.Contains("larger than 16 MiB", e.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
    }

    [Fact]
    public void PutAside_InOneSecond_GivesEachEntryANameOfItsOwn()
    {
        string file = Path.Combine(_dir, "ghost");
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(file, $"copy {i}");
            names.Add(ProfileEntry.PutAside(file, "damaged", move: true, out _)!);
        }
        Assert.Equal(3, names.Distinct().Count());
        Assert.Equal(["copy 0", "copy 1", "copy 2"], names.Select(File.ReadAllText).Order());
    }
}
