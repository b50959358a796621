/*
 * Runs a garage course, puts the truck on coins and awards by position, and compares three views
 * of the balance: the manager's running total, the text on the HUD and the stored preference. The
 * first two move at once, while the store follows at an interval, on leaving the run or on
 * quitting. Most tests therefore park the truck away and keep only chosen coins before counting,
 * and check that the store still holds the old number before the event that should write it.
 */
using System.Numerics;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>Coins on the course: collected by the truck, shown and stored, hidden while taken, and worth coins again only 10 s after.</summary>
public sealed class CoinTests
{
    /// <summary>
    /// Looks among hidden objects too, so a coin's place can be read whatever its state.
    /// </summary>
    private static Vector3 CoinAt(GarageRun run, int number) => run.Runtime.FindIncludingHidden("coin" + number)!.Transform.Position;

    /// <summary>
    /// Taking a coin hides only its "coinlook" child, so the child's own flag is read; the coin
    /// object stays to count its 10 seconds.
    /// </summary>
    private static bool LookShown(GarageRun run, int number) =>
        run.Runtime.FindIncludingHidden("coin" + number)!.Transform.FindChild("coinlook")!.SceneObject.ActiveSelf;

    [Fact]
    public void ACoinTaken_CountsAgainOnlyAfter10Seconds()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 40));
        run.ParkAway();
        run.OnlyCoins(0);
        run.Frames(2);
        var coin = CoinAt(run, 0);
        Assert.True(LookShown(run, 0));

        run.PlaceTruckAt(coin);
        run.Frames(2);
        // Read two frames after the truck was placed, so it can be slightly later than the pickup
        // itself. The return at +6 s stays well short of the 10 s, and the last one waits 0.2 s
        // beyond them.
        float taken = run.Runtime.Time.Time;
        Assert.Equal("41", run.Text("ScoreText"));
        Assert.False(LookShown(run, 0));

        // Back through it before the 10 s are up: nothing.
        run.ParkAway();
        run.Frames(2);
        run.Until(taken + 6);
        run.PlaceTruckAt(coin);
        run.Frames(2);
        Assert.Equal("41", run.Text("ScoreText"));

        run.ParkAway();
        run.Until(taken + Item.RescoreSeconds + 0.2f);
        Assert.True(LookShown(run, 0));
        run.PlaceTruckAt(coin);
        run.Frames(2);
        Assert.Equal("42", run.Text("ScoreText"));
    }

    [Fact]
    public void TheBalance_IsStoredEvery3Seconds_FromTheStoredCoinsPlusThoseCollected()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 500));
        run.ParkAway();
        run.OnlyCoins(0, 4, 8);
        run.Frames(2);
        Assert.Equal("500", run.Text("ScoreText"));
        foreach (int i in new[] { 0, 4, 8 })
        {
            run.PlaceTruckAt(CoinAt(run, i));
            run.Frames(2);
        }
        Assert.Equal(503, run.Manager.TotalScore);
        // The three coins are in the running total but not yet in the store, so the 503 below must
        // come from the timed store.
        Assert.Equal(500, run.Prefs.GetInt(GarageKeys.Coins));
        // Counted from the manager's own start time, with 0.05 s to spare so that the frame that
        // stores has run.
        run.Until(run.Manager.startTime + ItemManager.CoinStoreInterval + 0.05f);
        Assert.Equal(503, run.Prefs.GetInt(GarageKeys.Coins));
    }

    [Fact]
    public void ACoinAward_PaysOnce_AndGoes_ThoughEveryBoxOfTheTruckEntersIt()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 10));
        run.ParkAway();
        run.Frames(2);
        var award = run.Course.CoinAwards[0];
        // The truck must have box colliders for entering the award to mean anything in this test.
        Assert.True(run.Truck.GetComponentInChildren<Engine.Physics.BoxCollider>() is not null);
        run.PlaceTruck(award.At, award.Side);
        run.Frames(3);
        Assert.Equal(10 + award.Score, run.Manager.TotalScore);
        Assert.Equal((10 + award.Score).ToString(), run.Text("ScoreText"));
        Assert.Null(run.Runtime.Find("coinaward0"));
        // Back on the same spot: with the award object gone, the total must not rise again.
        run.PlaceTruck(award.At, award.Side);
        run.Frames(3);
        Assert.Equal(10 + award.Score, run.Manager.TotalScore);
    }

    [Fact]
    public void EveryCoin_IsAnItemTaggedItem_AndTheTruckCarriesTheCollector()
    {
        var run = new GarageRun();
        var coins = run.Runtime.FindAllWithTag("Item");
        // A course lists its coins in rows, each with a count: rows of 5 and 3 would have to give
        // 8 tagged objects.
        Assert.Equal(run.Course.Coins.Sum(r => r.Count), coins.Count);
        Assert.All(coins, c => Assert.NotNull(c.GetComponent<Item>()));
        Assert.NotNull(run.Truck.GetComponent<ItemTrigger>());
    }

    [Theory]
    [InlineData("pauseretry")]
    [InlineData("pausehome")]
    public void CoinsPickedUpJustBeforeLeaving_AreKept(string button)
    {
        // A player who has been in the garage before: its menu writes no first-start coins over these.
        var run = new GarageRun(p =>
        {
            p.SetInt(GarageKeys.FirstRun, GarageKeys.On);
            p.SetInt(GarageKeys.Coins, 70);
        });
        run.ParkAway();
        run.OnlyCoins(0);
        run.Frames(2);
        run.PlaceTruckAt(CoinAt(run, 0));
        run.Frames(2);
        // Still the old balance, so the timed store has not come round and the 71 below is owed to
        // leaving the run.
        Assert.Equal(70, run.Prefs.GetInt(GarageKeys.Coins));
        run.Press(Engine.Input.Key.Escape);
        run.Tap(button);
        run.Frames(2);
        // More than the first scene in the history shows that the button really led to another
        // scene load.
        Assert.NotEqual(1, run.Runtime.Scenes.History.Count);
        Assert.Equal(71, run.Prefs.GetInt(GarageKeys.Coins));
    }

    [Fact]
    public void QuittingMidRun_StoresTheCoinsPickedUpSinceTheLastStore()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 500));
        run.ParkAway();
        run.OnlyCoins(0, 4);
        run.Frames(2);
        run.PlaceTruckAt(CoinAt(run, 0));
        run.Frames(2);
        run.PlaceTruckAt(CoinAt(run, 4));
        run.Frames(2);
        Assert.Equal(500, run.Prefs.GetInt(GarageKeys.Coins));
        // Ends the runtime without a menu or finish in between; the two coins picked up must be
        // stored on the way out, 500 + 2.
        run.Runtime.End();
        Assert.Equal(502, run.Prefs.GetInt(GarageKeys.Coins));
    }

    [Theory]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 4000, 4300, int.MaxValue)]
    [InlineData(40, 2, 42)]
    public void TheBalance_StopsAtTheLargestNumber_InsteadOfWrapping(int stored, int picked, int expected)
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, stored));
        run.ParkAway();
        run.Frames(2);
        // Added one at a time, so the limit has to hold on repeated calls: from int.MaxValue - 1,
        // the first of five reaches the limit and the other four must leave it there. The 4300 row
        // runs 300 past it, and 40 + 2 shows that ordinary sums are untouched.
        for (int i = 0; i < picked; i++) run.Manager.AddScore(1);
        run.Frames(1);
        Assert.Equal(expected, run.Manager.TotalScore);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("ScoreText"));
        // The finish's award as well.
        Assert.Equal(int.MaxValue, ItemManager.AddCoins(int.MaxValue - 10, 500));
    }
}
