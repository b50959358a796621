using Engine.Hosting;

namespace Game.Tests.Frontend;

/// <summary>The more-games buttons of the menu and the settings: the maker's page opened safely, and the two keys kept.</summary>
public class MoreGamesTests
{
    [Theory]
    [InlineData("Menu")]
    [InlineData("settingsnew")]
    public void TwoTaps_OpenTheMakersPageTwice_AndKeepTheGamesSeen(string scene)
    {
        // From the splash, as a player comes: its ad controller opens the page and lives on.
        var run = new FrontRun("Splash");
        run.Seconds(2.5f);
        Assert.Equal("Menu", run.Scene);
        var ads = run.Runtime.FindComponent<GameConfigs>()!;
        ads.Settings = Game.Tests.Services.AdControllerTests.WithStorePage(ads.Settings, "https://store.test/truck-cargo-run");
        if (scene != "Menu")
        {
            run.Tap("settingsbtn");
            run.Seconds(1.5f);
        }
        run.Tap("moregamesbtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("_", run.Prefs.GetString(moregamesBtn.OldGamesKey));
        Assert.Equal(moregamesBtn.NewGameName, run.Prefs.GetString(moregamesBtn.NewGameNameKey));
        run.Tap("moregamesbtn");
        run.Seconds(FrontRun.AfterPress);

        Assert.Equal("__newgms", run.Prefs.GetString(moregamesBtn.OldGamesKey));
        Assert.Equal(2, run.Host.OpenedUrls.Count);
        Assert.All(run.Host.OpenedUrls, url => Assert.True(UrlPolicy.IsOpenable(url), url));
        Assert.Equal(scene, run.Scene);
    }
}
