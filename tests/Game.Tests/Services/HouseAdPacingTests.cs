using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>When house ads come up on a desktop: after the first drive, three minutes apart, never over a level or on the way into one.</summary>
public class HouseAdPacingTests
{
    /// <summary>The ad services as a player's run has them, every service with a card ready, and the pacing on.</summary>
    private static AdRun Ready()
    {
        var ads = new AdRun(0.1f, 0.1f, 0.1f);
        ads.Runtime.Session().HouseAdPacingOn = true;
        ads.Run.Seconds(0.5f);
        return ads;
    }

    [Fact]
    public void BeforeTheFirstDriveOfTheSession_NoCardComesUp()
    {
        var ads = Ready();
        ads.ShowAd("menu");
        Assert.False(ads.Card.IsUp);
        Assert.Contains(ads.Runtime.Log.Lines, l => l.Contains("no drive yet in this session"));
    }

    [Fact]
    public void AfterADrive_OneCard_ThenNoneForThreeMinutesOfPlay()
    {
        var ads = Ready();
        ads.Runtime.Session().LastPlayedLevel = 1;
        ads.ShowAd("menu");
        Assert.True(ads.Card.IsUp);
        ads.Card.Close();
        ads.Run.Seconds(1f);

        ads.ShowAd("levelcomplete");
        Assert.False(ads.Card.IsUp);
        ads.Run.Seconds(HouseAdPacing.MinimumGapSeconds);
        ads.ShowAd("levelcomplete");
        Assert.True(ads.Card.IsUp);
    }

    [Theory]
    [InlineData("busselection")]
    [InlineData("levelfail")]
    public void OnTheWayIntoALevel_NoCardComesUp(string placement)
    {
        var ads = Ready();
        ads.Runtime.Session().LastPlayedLevel = 1;
        ads.Controller.ShowAd(placement, intoALevel: true);
        Assert.False(ads.Card.IsUp);
    }

    [Fact]
    public void OverALevel_ThePausesCardStaysAway()
    {
        var run = LevelRun.Level1(prefs: p => p.SetString(HouseAdPolicy.Key, HouseAdPolicy.On));
        run.Runtime.CreateObject("ads").AddComponent(new GameConfigs { Settings = ServiceSettingsLoader.Default });
        run.Frames(1);
        // The controller would take the game to the main menu after a second; this test stays in the level.
        GameConfigs.mee(run.Runtime)!.CancelInvoke(nameof(GameConfigs.LoadMenu));
        run.Seconds(3f);
        Assert.Equal("LEVEL1", run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(1, run.Runtime.Session().LastPlayedLevel);
        GameConfigs.mee(run.Runtime)!.ShowAd("pause");
        Assert.False(GameConfigs.mee(run.Runtime)!.Card.IsUp);
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("a level is on the screen"));
    }
}
