/*
 * Drives a headless run over the finish line and checks three things that hang together there: the
 * clock, the award and the level's stored best time. FinishAt moves the run's start time back,
 * lets the clock read it, then places the truck on the line, so a run of any length takes a few
 * frames. Stored seeds the preferences, which must happen before the scene loads. The assertions
 * read both the stored keys and the text drawn in the last frame, so a frame has to run between a
 * change and its check.
 */
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>The clock, the finish (its award once, the truck stopped 3 s later) and the level's best time at whole seconds.</summary>
public sealed class FinishAndBestTimeTests
{
    /// <summary>Puts the truck over the finish line with the clock at <paramref name="runSeconds"/>.</summary>
    private static void FinishAt(GarageRun run, float runSeconds)
    {
        // The clock counts from startTime, so moving it back by runSeconds ages the run at once.
        // The four frames run below still add a little time: a case such as 65.9 stays under 66
        // only because they are short.
        run.Manager.startTime = run.Runtime.Time.Time - runSeconds;
        // One frame for the clock to read the new start: the finish keeps the time the clock shows.
        run.Frames(1);
        run.PlaceTruck(run.Course.Finish);
        run.Frames(3);
        Assert.True(run.Manager.Finished);
    }

    /// <summary>
    /// Returns the seeding step for GarageRun. With minutes null it stops before writing any time,
    /// so the level has no best at all. When minutes is given, seconds must be given too, or the
    /// unwrap throws.
    /// </summary>
    private static Action<Engine.Storage.PreferenceStore> Stored(int level, float? minutes, float? seconds, int coins = 0) => p =>
    {
        p.SetInt(GarageKeys.LevelID, level);
        p.SetInt(GarageKeys.Coins, coins);
        if (minutes is null) return;
        p.SetInt(GarageKeys.First(level), GarageKeys.On);
        p.SetFloat(GarageKeys.Minutes(level), minutes.Value);
        p.SetFloat(GarageKeys.Seconds(level), seconds!.Value);
    };

    /// <summary>
    /// Both times are cut to whole seconds before they are compared as a total. 110 s is 1:50,
    /// which beats 2:10 although 50 is more than 10, so comparing minutes and seconds separately
    /// would go wrong. 65.9 s counts as 1:05 and only ties.
    /// </summary>
    [Theory]
    // stored best (none: -1) | this run, seconds | best kept afterwards
    [InlineData(-1, -1, 67.4f, 1, 7)]    // a first finish is stored
    [InlineData(1, 7, 65.2f, 1, 5)]      // 1:05 replaces 1:07
    [InlineData(1, 5, 65.9f, 1, 5)]      // equal at whole seconds: kept
    [InlineData(1, 5, 67.0f, 1, 5)]      // slower: kept
    [InlineData(1, 0, 59.5f, 0, 59)]     // 0:59 replaces 1:00
    [InlineData(0, 59, 60.0f, 0, 59)]    // 1:00 does not replace 0:59
    [InlineData(2, 10, 110f, 1, 50)]     // fewer minutes, more seconds: replaces
    [InlineData(1, 30, 89.9f, 1, 29)]    // one second faster
    public void TheBestTime_IsReplacedOnlyByAStrictlyFasterRun_AtWholeSeconds(int storedMinutes, int storedSeconds, float run, int bestMinutes, int bestSeconds)
    {
        // Level 2 is seeded, not the first, so a time written under the wrong level shows up in
        // the last check. The -1 of the first case becomes null here.
        var game = new GarageRun(Stored(2, storedMinutes < 0 ? null : storedMinutes, storedSeconds < 0 ? null : storedSeconds));
        FinishAt(game, run);
        Assert.Equal(GarageKeys.On, game.Prefs.GetInt(GarageKeys.First(2)));
        Assert.Equal(bestMinutes, game.Prefs.GetFloat(GarageKeys.Minutes(2)));
        Assert.Equal(bestSeconds, game.Prefs.GetFloat(GarageKeys.Seconds(2)));
        Assert.Equal(ItemManager.Clock(bestMinutes, bestSeconds), game.Text("bestTime"));
        // The board shows this run's own time even when the stored best was kept.
        Assert.Equal(ItemManager.Clock(MathF.Floor(run / 60), MathF.Floor(run % 60)), game.Text("currentTime"));
        // No other level's time is touched.
        Assert.False(game.Prefs.HasKey(GarageKeys.First(1)));
    }

    [Fact]
    public void ALevelWithNoStoredTime_Reads0000()
    {
        var game = new GarageRun(Stored(3, null, null));
        Assert.Equal("00:00", game.Manager.ReadBestTime());
    }

    /// <summary>
    /// Seconds are cut, not rounded: 7.9 reads 00:07, and 125.5 is two minutes with 5.5 left, so
    /// 02:05.
    /// </summary>
    [Theory]
    [InlineData(7.9f, "00:07")]
    [InlineData(60.02f, "01:00")]
    [InlineData(125.5f, "02:05")]
    public void TheClock_ShowsWholeMinutesAndSeconds(float at, string shown)
    {
        var game = new GarageRun();
        game.ParkAway();
        // A huge tank keeps the out-of-fuel menu and its slow motion out of a test of the clock.
        game.Manager.TotalFuel = 100000;
        game.Until(game.Manager.startTime + at);
        Assert.Equal(shown, game.Text("timerText"));
        Assert.Equal(shown, game.Manager.ReadCurrentTIme());
    }

    [Fact]
    public void TheClock_StandsStillWhilePaused()
    {
        var game = new GarageRun();
        game.ParkAway();
        game.Until(game.Manager.startTime + 5.5f);
        game.Press(Key.Escape);
        // Counts frames because game time stands still in a pause: GameSeconds would wait for an
        // end that never comes.
        for (int i = 0; i < 600; i++) game.Runtime.RunFrame();
        Assert.Equal("00:05", game.Text("timerText"));
    }

    [Fact]
    public void TheFinish_Awards4300Once_StoresTheCoins_AndStopsTheTruck3SecondsLater()
    {
        var game = new GarageRun(p => p.SetInt(GarageKeys.Coins, 500));
        game.ParkAway();
        // 500 stored, 20 added here and 4300 for the finish make 4820. Parking the truck first
        // keeps it from picking up coins that would spoil the sum.
        game.Manager.AddScore(20);
        FinishAt(game, 40);
        Assert.Equal(4820, game.Prefs.GetInt(GarageKeys.Coins));
        Assert.Equal("4820", game.Text("ScoreText"));
        Assert.Equal("Finished!", game.Text("finishtitle"));
        Assert.True(game.Drive.Controllable);

        // Through the line again, and back over it: nothing more.
        game.PlaceTruck(game.Course.Finish - 15);
        game.Frames(3);
        game.PlaceTruck(game.Course.Finish);
        game.Frames(3);
        Assert.Equal(4820, game.Manager.TotalScore);

        // The few frames since the finish fall well inside the delay, which is why the truck was
        // still controllable above. The extra 0.1 s carries the wait past its end.
        game.GameSeconds(FinishTrigger.StopDelay + 0.1f);
        Assert.False(game.Drive.Controllable);
        Assert.True(game.Body.IsKinematic);
        var at = game.Truck.Transform.Position;
        // Up stays held for two seconds, so an unchanged position shows that the throttle no
        // longer moves the truck.
        game.Input.HeldKeys.Add(Key.Up);
        game.GameSeconds(2);
        Assert.Equal(at, game.Truck.Transform.Position);
        Assert.Equal(4820, game.Prefs.GetInt(GarageKeys.Coins));
    }

    [Fact]
    public void TheClock_StopsAtTheFinish_OnTheTimeTheFinishBoardShows()
    {
        var game = new GarageRun();
        FinishAt(game, 26.4f);
        Assert.Equal("00:26", game.Text("currentTime"));
        // Waits past the stop as well, since a clock that only froze with the truck would already
        // read more than 26 s.
        game.GameSeconds(FinishTrigger.StopDelay + 20f);
        Assert.Equal("00:26", game.Text("timerText"));
        Assert.Equal("00:26", game.Text("currentTime"));
    }

    [Fact]
    public void TheFinishMenu_LeadsToTheGarageMenu_OrDrivesTheCourseAgain()
    {
        var game = new GarageRun();
        FinishAt(game, 30);
        game.Tap("finishhome");
        // Accepts the request either while it is still pending or after its load has failed, as
        // both name the scene the button asked for.
        Assert.Equal("GarageMenu", game.Runtime.Scenes.Pending ?? game.Runtime.Scenes.Failed.LastOrDefault().Name);

        game = new GarageRun();
        FinishAt(game, 30);
        game.Tap("finishretry");
        // Gives the reload frames to take place and draw, because the text checks read the last
        // frame.
        game.Frames(2);
        Assert.False(game.Manager.Finished);
        Assert.False(game.Shown("FinishMenu"));
        Assert.Equal("00:00", game.Text("timerText"));
    }
}
