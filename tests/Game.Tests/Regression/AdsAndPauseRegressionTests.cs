using Engine.Input;
using Game.Tests.Level;
using Game.Tests.Services;

namespace Game.Tests.Regression;

/// <summary>Faults found in the ad controller and the pause, each named for what went wrong.</summary>
public class AdsAndPauseRegressionTests
{
    [Fact]
    public void NetworkBReload_WhileItsAdWasLoadedButNotShown_DoesNotCountTheNewOneAsLoaded()
    {
        // Network A's card is up, so the second ad finds network B loaded but cannot show it; 0.3 s after the card
        // closes network B is loaded again. The new object is still loading: it must not count as loaded.
        var ads = new AdRun(0.1f, 1f, AdRun.Never);
        ads.Seconds(1.4f);
        Assert.True(ads.Controller.isLoaded);
        ads.ShowAd("levelcomplete");
        ads.ShowAd("levelcomplete");
        ads.Card.Close();
        ads.Seconds(0.4f);
        Assert.False(ads.Controller.isLoaded);
        // Asking while it loads starts network B's load again 0.3 s later, as every ad asked for does.
        Assert.Contains("nothing shown", ads.ShowAd("busselection"));
        ads.Seconds(1.4f);
        Assert.True(ads.Controller.isLoaded);
        Assert.EndsWith("network B shown.", ads.ShowAd("busselection"));
    }

    [Fact]
    public void PauseRetry_WhenTheLevelChosenLastIsNotTheOneOnScreen_RestartsTheLevelOnScreen()
    {
        var run = LevelRun.Level1();
        run.Frames(5);
        // A level scene entered some other way than the level selection leaves another level chosen.
        run.Runtime.Session().kkcurrentlevel = 7;
        run.Hold(Key.Escape);
        run.Frames(1);
        run.Release(Key.Escape);
        run.Frames(1);
        run.Runtime.FindComponent<pausemenu>()!.OnButtonClick("Retry");
        run.Frames(2);
        Assert.Equal("LEVEL1", run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(1, run.Runtime.Session().kkcurrentlevel);
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[0], run.Runtime.Level().kkmaxtime);
    }

    [Fact]
    public void Level_EnteredAfterAScreenLeftTimeStopped_DoesNotStartFrozen()
    {
        var run = new LevelRun();
        run.Runtime.Time.TimeScale = 0;
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck1"));
        run.Frames(10);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
        Assert.True(run.Runtime.Level().started);
    }

    [Fact]
    public void Level_LeftWhilePaused_DoesNotLeaveTheNextSceneFrozen()
    {
        var run = LevelRun.Level1();
        run.Frames(5);
        // The level failed in the frame the player paused: its result screen loads while time is stopped.
        run.Runtime.FindComponent<pausemenu>()!.OnButtonClick("Pause");
        run.Runtime.Scenes.Load("Fail");
        run.Frames(2);
        Assert.Equal("Fail", run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
    }
}
