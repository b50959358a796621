/*
 * Checks what a ReplayShelf stores when runs are handed to Keep: a file among the recent runs and,
 * for a win or a run given a best name, a separate best. Records come from Run, which fills in
 * just enough for the shelf, and are read back through Runs and Best. The shelf works on real
 * files in a temporary folder and takes its time from _clock, which a test can move. xUnit builds
 * a new instance of the class for each test, so folder and clock start fresh, and Dispose removes
 * the folder afterwards.
 */
using System.Numerics;
using Engine.Replay;
using Game.Replays;

namespace Game.Tests.Replay;

/// <summary>The profile's replays: the last twenty runs and, apart from them, each level's fastest win, which pruning never takes.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests running side by side, or a folder left behind by a stopped run,
    /// from mixing their replays.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-shelf-" + Guid.NewGuid().ToString("N"));
    private DateTime _clock = new(2027, 1, 3, 15, 12, 0);

    public void Dispose()
    {
        // A test that stops before its shelf writes anything may leave no folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The lambda reads _clock at the moment the shelf asks, so moving the field later also moves
    /// the time of a shelf already made.
    /// </summary>
    private ReplayShelf Shelf() => new(_folder, log: null, now: () => _clock);

    /// <summary>
    /// Input stays empty because nothing is played back here. Ticks and the single checkpoint both
    /// follow from the seconds at 60 ticks a second, so a 50 second run has 3000 ticks and its
    /// checkpoint on the last one.
    /// </summary>
    private static ReplayRecord Run(string scene, string end, double seconds, string truck = "truck4") => new()
    {
        GameVersion = GameVersion.Number,
        Content = [],
        Seed = 1,
        Scene = scene,
        Entry = new Dictionary<string, string> { ["truck"] = truck },
        Start = new RunStart(0, 0, 0, 0, 1, 0, 1, 0, []),
        Ticks = (int)(seconds * 60),
        Input = [],
        Checkpoints = [new ReplayCheckpoint((int)(seconds * 60), Vector3.One, 3)],
        EndScene = end,
        Seconds = seconds,
    };

    [Fact]
    public void ARun_IsNamedForItsLevelTruckTimeAndDate()
    {
        // 112.4 seconds is 1 minute and 52 whole seconds, hence 01m52s in the name; the rest comes
        // from the scene, the truck and _clock.
        string? file = Shelf().Keep(Run("LEVEL3", "Fail", 112.4));
        Assert.Equal("LEVEL3-truck4-01m52s-2027-01-03-1512.replay", Path.GetFileName(file));
        // A second run ending in the same minute keeps a name of its own.
        Assert.Equal("LEVEL3-truck4-01m52s-2027-01-03-1512-2.replay", Path.GetFileName(Shelf().Keep(Run("LEVEL3", "Fail", 112.4))));
    }

    [Fact]
    public void Pruning_KeepsTheLastTwentyRuns_AndEveryBest()
    {
        var shelf = Shelf();
        // The two wins go in first, so they are the oldest runs and the first that pruning drops.
        shelf.Keep(Run("LEVEL1", "levelcomplete", 50));
        shelf.Keep(Run("LEVEL2", "Gamewin", 70));
        for (int i = 0; i < 25; i++)
        {
            // A minute apart, the failures carry rising clock times, so their age follows the
            // order of the loop.
            _clock = _clock.AddMinutes(1);
            shelf.Keep(Run("LEVEL4", "Fail", 10 + i));
        }

        var runs = shelf.Runs();
        Assert.Equal(ReplayShelf.KeptRuns, runs.Count);
        // The newest stay, the oldest (both won runs among them) are gone from the runs...
        Assert.All(runs, r => Assert.StartsWith("LEVEL4-", Path.GetFileName(r)));
        // The last pass has i = 24, so the newest run lasted 10 + 24 = 34 seconds.
        Assert.Contains(runs, r => Path.GetFileName(r).StartsWith("LEVEL4-truck4-00m34s", StringComparison.Ordinal));
        // ...but their bests are still there.
        Assert.Equal(50, shelf.Best("LEVEL1")!.Seconds);
        Assert.Equal(70, shelf.Best("LEVEL2")!.Seconds);
        // LEVEL4 was kept 25 times but failed each time, and a failure makes no best.
        Assert.Null(shelf.Best("LEVEL4"));
    }

    /// <summary>
    /// Times and end scenes pair up by index and are kept in that order. In the third row a 50
    /// second win is followed by a 30 second failure, and 50 must stand.
    /// </summary>
    public static TheoryData<string, double[], string[], double?> Bests() => new()
    {
        // what happens, each run's time, each run's end scene, the best kept
        { "a faster win replaces the best", [60, 50], ["levelcomplete", "levelcomplete"], 50 },
        { "a slower win leaves it", [50, 60], ["levelcomplete", "levelcomplete"], 50 },
        { "a faster failure is no best", [50, 30], ["levelcomplete", "Fail"], 50 },
        { "too few boxes is no best", [40], ["levelfail"], null },
        { "the last level's win counts", [80], ["Gamewin"], 80 },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void TheBest_IsTheFastestWin(string what, double[] times, string[] ends, double? best)
    {
        var shelf = Shelf();
        for (int i = 0; i < times.Length; i++) shelf.Keep(Run("LEVEL5", ends[i], times[i]));
        // Both sides are nullable, so a row expecting null passes exactly when the shelf has no
        // best for the level.
        Assert.True(best == shelf.Best("LEVEL5")?.Seconds, what);
    }

    [Fact]
    public void ClearingABest_RemovesItsReplay_AndLeavesTheRuns()
    {
        var shelf = Shelf();
        // One Keep of a win stores two things, the run and the best, which is why one run is left
        // after the best is cleared.
        shelf.Keep(Run("LEVEL6", "levelcomplete", 44));
        shelf.ClearBest("LEVEL6");
        Assert.Null(shelf.Best("LEVEL6"));
        Assert.Single(shelf.Runs());
    }

    [Fact]
    public void AGarageCoursesBest_IsKeptAsNamed_AndTheGaragesResetClearsOnlyThose()
    {
        var shelf = Shelf();
        shelf.Keep(Run("LEVEL2", "levelcomplete", 60));
        // GarageMenu is not a winning end scene; the name passed as second argument is what makes
        // this run a best, filed under garage-course2 instead of its scene.
        shelf.Keep(Run("MainLevel", "GarageMenu", 95), Game.Garage.ItemManager.BestReplayName(2));
        shelf.Keep(Run("MainLevelNight", "GarageMenu", 80), Game.Garage.ItemManager.BestReplayName(3));
        Assert.Equal(95, shelf.Best("garage-course2")!.Seconds);

        shelf.ClearBests(GarageBests.Prefix);

        Assert.Null(shelf.Best("garage-course2"));
        Assert.Null(shelf.Best("garage-course3"));
        // The level's best does not start with the garage prefix, so it must survive the clearing,
        // as must the three runs.
        Assert.Equal(60, shelf.Best("LEVEL2")!.Seconds);
        Assert.Equal(3, shelf.Runs().Count);
    }

    [Fact]
    public void ADamagedBest_IsNoBest_AndTheNextWinTakesItsPlace()
    {
        var shelf = Shelf();
        shelf.Keep(Run("LEVEL7", "levelcomplete", 30));
        File.WriteAllText(shelf.BestPath("LEVEL7"), "not a replay");
        Assert.Null(shelf.Best("LEVEL7"));
        // 90 seconds is slower than the 30 of the damaged replay, so it can become the best only
        // if the unreadable file no longer counts.
        shelf.Keep(Run("LEVEL7", "levelcomplete", 90));
        Assert.Equal(90, shelf.Best("LEVEL7")!.Seconds);
    }
}
