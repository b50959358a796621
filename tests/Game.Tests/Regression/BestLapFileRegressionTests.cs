/*
 * Puts odd or damaged entries where the best-lap file belongs and checks that loading gives no
 * lap, moves the entry aside and leaves room for the next save. The later tests make writes fail
 * through WriteFaults and follow the lap from the race's memory to a later successful save. Each
 * test has its own profile folder, plus one outside it that saving must leave alone, and Dispose
 * deletes both.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Storage;
using Game.Tests.Racing;

namespace Game.Tests.Regression;

/// <summary>
/// The best-lap ghost in a hostile profile: linked to /dev/zero it was read for ever (4.2 GB, then out of
/// memory), a pipe hung the circuit, a link as its side file wrote outside the profile, a second damaged ghost in
/// one second overwrote the first one rescued, and a failed save was never told to the player.
/// </summary>
public sealed class BestLapFileRegressionTests : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("ghost-profile-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("ghost-outside-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted for an I/O reason is left behind, so that tidying up
        // does not fail a test.
        foreach (var d in new[] { _profile, _outside })
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }

    private string Ghost => Path.Combine(_profile, BestLapFile.FileName);

    /// <summary>
    /// Builds a small lap of 50 points, one unit apart along X. Only the time varies, so it tells
    /// the tests which lap was read back.
    /// </summary>
    private static BestLap Lap(float time) => new(time, "truck4", new float[10],
        Enumerable.Range(0, 50).Select(i => new JCarPoint(new Vector3(i, 0, 0), Quaternion.Identity, default, 1, 0, 1)).ToArray());

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a sparse file of 1.9 GB")]
    [InlineData("a folder")]
    public async Task Ghost_ThatIsNotALapFile_IsRefusedUnreadAndMovedAside_InAMomentAndLittleMemory(string kind)
    {
        // These entries rely on Linux paths and tools; on other systems the cases return early and
        // pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "a link to /dev/zero":
                File.CreateSymbolicLink(Ghost, "/dev/zero");
                break;
            case "a pipe":
                // The wait makes sure the pipe exists before the load starts.
                using (var p = Process.Start("mkfifo", [Ghost])) p.WaitForExit();
                break;
            case "a sparse file of 1.9 GB":
                // Setting the length gives the file its full size without writing that much data.
                using (var f = new FileStream(Ghost, FileMode.CreateNew)) f.SetLength(1_900_000_000);
                break;
            case "a folder":
                Directory.CreateDirectory(Ghost);
                break;
        }
        var log = new Log { ToStandardError = false };
        var load = Task.Run(() =>
        {
            // The counter belongs to the current thread, so both readings are taken inside the
            // task, around a load that runs on that same thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var lap = BestLapFile.Load(Ghost, log);
            return (lap, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        // A load that never ends fails here with a time-out instead of hanging the tests.
        var (loaded, allocated) = await load.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(loaded);
        // The limit of 4 MiB is far below the 1.9 GB file, so reading the contents into memory
        // would exceed it.
        Assert.InRange(allocated, 0, 4 * 1024 * 1024);
        Assert.Single(log.Lines, l => l.Contains(BestLapFile.FileName, StringComparison.Ordinal));
        Assert.False(ProfileEntry.Exists(Ghost));
        Assert.Single(Directory.GetFileSystemEntries(_profile, BestLapFile.FileName + ".damaged-*"));
        // The circuit saves its next best where the odd entry was.
        BestLapFile.Save(Ghost, Lap(60));
        Assert.Equal(60, BestLapFile.Load(Ghost, null)!.Time);
    }

    [Fact]
    public void TwoDamagedGhostsInOneSecond_AreBothKept()
    {
        for (int i = 0; i < 2; i++)
        {
            // The second write finds the name free because the first load moved its file aside.
            // Both rounds run quickly enough to share a second, so the names of the rescued files
            // have to differ by more than that.
            File.WriteAllText(Ghost, $"damaged ghost {i}");
            Assert.Null(BestLapFile.Load(Ghost, null));
        }
        // Sorted because the order of a directory listing is not guaranteed.
        var aside = Directory.GetFiles(_profile, BestLapFile.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged ghost 0", "damaged ghost 1"], aside);
    }

    [Fact]
    public void GhostSave_WithItsSideFileALinkOutOfTheProfile_NeverWritesThroughIt()
    {
        string precious = Path.Combine(_outside, "precious.txt");
        File.WriteAllText(precious, "keep me");
        // The link takes the name that Save uses for its side file, so opening that name for
        // writing would change the file outside the profile.
        File.CreateSymbolicLink(Ghost + ".tmp", precious);
        var log = new Log { ToStandardError = false };

        BestLapFile.Save(Ghost, Lap(70), log.Warning);

        Assert.Equal("keep me", File.ReadAllText(precious));
        // The ghost must be a file of its own; renaming the link into place would leave the name
        // pointing outside.
        Assert.Equal(FileKind.Regular, FileKinds.Of(Ghost));
        Assert.False(ProfileEntry.Exists(Ghost + ".tmp"));
        Assert.Equal(70, BestLapFile.Load(Ghost, null)!.Time);
        Assert.Single(log.Lines, l => l.Contains(".tmp was", StringComparison.Ordinal));
    }

    [Fact]
    public void GhostSave_ThatFails_IsTriedAgainWhenThePlayerLeavesTheCircuit()
    {
        using var run = new CircuitRun(_profile);
        // Only writes to the ghost's path fail, and only until this block ends, so the save on
        // leaving the circuit can succeed.
        using (WriteFaults.Inject(p => p == Ghost))
        {
            run.StartRace(5);
            run.TeleportRound(5);
        }
        Assert.False(File.Exists(Ghost));
        // The race keeps the lap in memory although the file is missing; the save on leaving must
        // write this same time.
        float lap = run.Race.Stored!.Time;
        run.Runtime.Scenes.Load("Menu");
        run.Frames(3);
        Assert.Equal(lap, BestLapFile.Load(Ghost, null)!.Time);
        Assert.False(run.Runtime.Saves.AnyFailing);
    }

    [Fact]
    public void GhostSave_ThatFails_ShowsTheNotice_AndTheNextRoundSavesIt()
    {
        using var run = new CircuitRun(_profile);
        using (WriteFaults.Inject(p => p == Ghost))
        {
            run.StartRace(5);
            run.TeleportRound(5);
            Assert.NotNull(run.Race.Stored);
            Assert.False(File.Exists(Ghost));
            Assert.True(run.Runtime.Saves.IsFailing("best lap"));
            // The notice is drawn with the GUI, so it takes a frame to appear after the failure,
            // and likewise a frame to go once a save has succeeded.
            run.Frames(1);
            Assert.Equal(SaveNotice.Text, run.GuiText(SaveNotice.Name));
            Assert.Single(run.Log.Lines, l => l.Contains("best lap could not be saved", StringComparison.Ordinal));
        }
        run.TeleportRound(5);
        run.Frames(1);
        Assert.NotNull(BestLapFile.Load(Ghost, null));
        Assert.False(run.Runtime.Saves.AnyFailing);
        Assert.Null(run.GuiText(SaveNotice.Name));
    }
}
