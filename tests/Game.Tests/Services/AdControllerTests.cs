/*
 * The tests drive the GameConfigs ad controller in a headless game, with time moved on by hand.
 * Most of them build an AdRun, giving the load seconds of network A, network B and the mediation
 * service in that order, then let 0.6 seconds pass so that a service set to 0.1 has its ad ready.
 * They then ask for a placement and judge the result by the log line that ShowAd returns, the
 * state of the card and the calls the controller has pending. AdRun switches the pacing of the
 * cards off, so only the services' own state decides here. The class at the end checks the
 * achievement log on result screens opened without the controller's start-up.
 */
using System.Globalization;
using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>The ad controller: start-up, the order the services are tried in per placement, reloads and their delays, the log.</summary>
public class AdControllerTests
{
    /// <summary>
    /// Takes the number before the first space of the first line that ends with the text. No
    /// matching line makes First throw, which fails the test. The invariant culture keeps the
    /// decimal point readable on a machine that writes commas.
    /// </summary>
    private static float TimeOf(IEnumerable<string> log, string text) =>
        float.Parse(log.First(l => l.EndsWith(text, StringComparison.Ordinal)).Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>
    /// The policy has to be stored as On, because with nothing stored a test run keeps house ads
    /// off. The 1.5 seconds cover both the menu load at 1 second and the slowest service: 0.2 + 0.8
    /// = 1.0 seconds for mediation.
    /// </summary>
    [Fact]
    public void Splash_AsksForAdsAfterPointTwoSeconds_AndLoadsTheMenuAfterOneSecond()
    {
        var run = new LevelRun(prefs: p => p.SetString(HouseAdPolicy.Key, HouseAdPolicy.On));
        run.Runtime.LoadSceneNow(SplashScene.Name);
        run.Seconds(1.5f);

        // By now the menu has replaced the splash scene, so finding the controller at all depends
        // on its object outliving a scene load.
        var controller = GameConfigs.mee(run.Runtime)!;
        Assert.True(controller.SceneObject.SurvivesSceneLoad);
        // Single also fails if the menu was loaded twice.
        var menu = run.Runtime.Scenes.History.Single(h => h.Name == "Menu");
        Assert.InRange(menu.Time, 1.0f, 1.05f);
        var log = run.Runtime.Log.Lines;
        // Requested 0.2 s after the first frame; each ready after its own load time from the services file.
        var settings = ServiceSettingsLoader.Default;
        // The 0.05 seconds of slack are for frame steps: a timer runs out on a frame, not at its
        // exact moment.
        Assert.InRange(TimeOf(log, "Network A: Interstitial ad loaded."), 0.2f + settings.NetworkA.LoadSeconds, 0.25f + settings.NetworkA.LoadSeconds);
        Assert.InRange(TimeOf(log, "Network B: Interstitial ad loaded."), 0.2f + settings.NetworkB.LoadSeconds, 0.25f + settings.NetworkB.LoadSeconds);
        Assert.InRange(TimeOf(log, "Mediation: Interstitial ad loaded."), 0.2f + settings.Mediation.LoadSeconds, 0.25f + settings.Mediation.LoadSeconds);
        Assert.Same(controller, GameConfigs.mee(run.Runtime));
    }

    /// <summary>
    /// The letters in the last column are the services tried, written in the fixed order A, B, M
    /// and not in the order tried. "levelfail" tries mediation, then A, then B: with only A and B
    /// ready, A is shown and the result is "AM", since B was never reached. "menu" with nothing but
    /// mediation ready stops at B, giving "AB".
    /// </summary>
    [Theory]
    // placement, network A ready, network B loaded, mediation ready, shown, services asked to load again
    [InlineData("menu", true, true, true, "network A", "A")]
    [InlineData("levelcomplete", true, false, false, "network A", "A")]
    [InlineData("pause", false, true, true, "network B", "AB")]
    [InlineData("menu", false, false, true, null, "AB")]           // network B still loading ends the search
    [InlineData("anything else", false, true, false, "network B", "AB")]
    [InlineData("busselection", true, true, true, "network B", "B")]
    [InlineData("levelselection", true, false, true, null, "B")]
    [InlineData("levelfail", true, true, true, "the mediation service", "M")]
    [InlineData("levelfail", true, true, false, "network A", "AM")]
    [InlineData("levelfail", false, true, false, "network B", "ABM")]
    [InlineData("levelfail", false, false, false, null, "ABM")]
    public void ShowAd_TriesTheServicesInThePlacementsOrder_AndAsksTheRightOnesToLoadAgain(
        string placement, bool a, bool b, bool m, string? shown, string reloads)
    {
        // A ready service has its ad about 0.3 seconds in: 0.2 until the request and 0.1 to load.
        // Never is 30 seconds, so that service is still loading when the placement is asked for.
        var ads = new AdRun(a ? 0.1f : AdRun.Never, b ? 0.1f : AdRun.Never, m ? 0.1f : AdRun.Never);
        ads.Seconds(0.6f);
        string line = ads.ShowAd(placement);

        Assert.Contains($"'{placement}': {(shown is null ? "nothing shown" : shown + " shown")}", line);
        Assert.Equal(shown is not null, ads.Card.IsUp);
        var c = ads.Controller;
        // No frame runs between the ask and this check, so a delayed reload is still pending and
        // IsInvoking can see it. Letting time pass first would lose the letters.
        string asked = (c.IsInvoking(nameof(GameConfigs.RequestNetworkA)) ? "A" : "")
            + (c.IsInvoking(nameof(GameConfigs.LoadNetworkBInterstitial)) ? "B" : "")
            + (c.IsInvoking(nameof(GameConfigs.RequestMediationAd)) ? "M" : "");
        Assert.Equal(reloads, asked);
    }

    /// <summary>
    /// A network B that is still loading ends the search, but one whose ad is spent and whose
    /// reload has not begun is passed over. No time may pass between the close and the second ask,
    /// or the 0.3 second reload would start and change the outcome.
    /// </summary>
    [Fact]
    public void NetworkBClosed_UntilItsReload_TheNextPlacementFallsThroughToTheMediationService()
    {
        var ads = new AdRun(AdRun.Never, 0.1f, 0.1f);
        ads.Seconds(0.6f);
        Assert.EndsWith("network B shown.", ads.ShowAd("busselection"));
        ads.Card.Close();
        Assert.False(ads.Controller.interstitialAd!.IsValid());
        Assert.EndsWith("the mediation service shown.", ads.ShowAd("menu"));
    }

    /// <summary>
    /// Network A's ad is spent by the first call, so the second goes on to B while the first card
    /// is still up. B's ad must survive that attempt.
    /// </summary>
    [Fact]
    public void NextAfterAnAd_TheSecondCallTriesNetworkB_AndKeepsItsAdWhileTheFirstCardIsUp()
    {
        // The result screen's next button asks for "levelcomplete" and then the next-level step asks again.
        var ads = new AdRun(0.1f, 0.1f, 0.1f);
        ads.Seconds(0.6f);
        Assert.EndsWith("network A shown.", ads.ShowAd("levelcomplete"));
        Assert.Contains("tried up to network B", ads.ShowAd("levelcomplete"));
        Assert.True(ads.Controller.isLoaded);
        // The stored choice is still On, so the second card was not held back by the house ads
        // switch.
        Assert.Equal(HouseAdPolicy.On, ads.Runtime.Prefs.GetString(HouseAdPolicy.Key));
        ads.Card.Close();
        // No frame has run since the first ask, so this ad is the one loaded at the start and not
        // a fresh one.
        Assert.EndsWith("network B shown.", ads.ShowAd("busselection"));
    }

    /// <summary>
    /// Each expected time is the reload delay plus the 0.1 second load, counted from the ask: 2.6
    /// seconds for network A and 0.4 for network B, with up to 0.04 more for frame steps.
    /// </summary>
    [Fact]
    public void Reloads_NetworkAAfterTwoAndAHalfSeconds_TheOthersAfterPointThree()
    {
        var ads = new AdRun(0.1f, 0.1f, AdRun.Never);
        ads.Seconds(0.6f);
        float at = ads.Runtime.Time.Time;
        ads.ShowAd("levelcomplete");        // network A shown: only it loads again
        ads.Card.Close();
        ads.Seconds(3f);
        var aLoads = ads.Log.Where(l => l.EndsWith("Network A: Interstitial ad loaded.", StringComparison.Ordinal)).ToList();
        // One load from the start and one reload; a third would mean A was asked again without
        // having been shown.
        Assert.Equal(2, aLoads.Count);
        // TimeOf reads the first match, so it is handed a list holding just the second load.
        Assert.InRange(TimeOf([aLoads[1]], "loaded.") - at, 2.5f + 0.1f, 2.5f + 0.1f + 0.04f);

        at = ads.Runtime.Time.Time;
        ads.ShowAd("busselection");         // network B shown: it loads again after 0.3 s
        ads.Card.Close();
        ads.Seconds(1f);
        var bLoads = ads.Log.Where(l => l.EndsWith("Network B: Interstitial ad loaded.", StringComparison.Ordinal)).ToList();
        Assert.InRange(TimeOf([bLoads[^1]], "loaded.") - at, 0.3f + 0.1f, 0.3f + 0.1f + 0.04f);
    }

    /// <summary>
    /// The impression comes before the controller's own line because the card is shown inside the
    /// ShowAd call, which logs its result last. Services that are still loading add no lines of
    /// their own.
    /// </summary>
    [Fact]
    public void Log_TellsEachServicesLoadShowAndClose_InTheOrderTheyHappened()
    {
        var ads = new AdRun(AdRun.Never, 0.1f, AdRun.Never);
        ads.Seconds(0.6f);
        ads.ShowAd("levelfail");
        // The tap takes only two or three frames, too few for network B's reload to add another
        // loaded line.
        ads.Tap(HouseAdCard.CloseName);
        Assert.Equal(
        [
            "Mediation: integration valid (application key tcr-house-mediation, ad units interstitial).",
            "Network B: Interstitial ad loaded.",
            "Network B: Interstitial ad logged impression.",
            "Ad asked for placement 'levelfail': network B shown.",
            "Network B: Interstitial ad did close.",
        ], ads.AdLines);
    }

    /// <summary>
    /// The key is written on the first frame, not while the scene loads. The 7 differs from the 1
    /// that a first start writes, so an overwrite would show.
    /// </summary>
    [Fact]
    public void FirstTime_IsWrittenOnce_AndNeverOverwritten()
    {
        var fresh = new LevelRun();
        fresh.Runtime.LoadSceneNow(SplashScene.Name);
        Assert.False(fresh.Runtime.Prefs.HasKey(GameConfigs.FirstTimeKey));
        fresh.Frames(1);
        Assert.Equal(1, fresh.Runtime.Prefs.GetInt(GameConfigs.FirstTimeKey));

        var again = new LevelRun(prefs: p => p.SetInt(GameConfigs.FirstTimeKey, 7));
        again.Runtime.LoadSceneNow(SplashScene.Name);
        again.Frames(2);
        Assert.Equal(7, again.Runtime.Prefs.GetInt(GameConfigs.FirstTimeKey));
    }

    /// <summary>
    /// A null leaves the key unset, which is a different case from a stored Off and is logged with
    /// its own reason.
    /// </summary>
    [Theory]
    [InlineData(HouseAdPolicy.Off, "house ads are off")]
    [InlineData(null, "house ads are off in a test run")]
    public void HouseAdsOff_NoServiceLoads_AndNoCardIsEverShown(string? stored, string reason)
    {
        var ads = new AdRun(0.1f, 0.1f, 0.1f, houseAds: stored);
        ads.Seconds(0.6f);
        // The placements start with different services: "menu" with A, "busselection" with B and
        // "levelfail" with mediation. The half second after each ask is long enough for network
        // B's 0.3 second reload to run and be refused too.
        foreach (string placement in new[] { "menu", "busselection", "levelfail", "pause" })
        {
            ads.ShowAd(placement);
            ads.Seconds(0.5f);
        }
        Assert.False(ads.Card.IsUp);
        // The full stop in " shown." matters: a failed ask also logs the words "nothing shown".
        Assert.DoesNotContain(ads.AdLines, l => l.Contains("loaded.", StringComparison.Ordinal) || l.Contains(" shown.", StringComparison.Ordinal));
        Assert.Contains(ads.AdLines, l => l.StartsWith("Network B: Interstitial ad failed to load with error: " + reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The policy is read again when an ad is asked for, not just when it loads. "menu" tries
    /// network A first, so the ask reaches the one ready card and drops it.
    /// </summary>
    [Fact]
    public void HouseAdsTurnedOffAfterALoad_TheReadyCardIsThrownAway()
    {
        var ads = new AdRun(0.1f, AdRun.Never, AdRun.Never);
        ads.Seconds(0.6f);
        ads.Runtime.Prefs.SetString(HouseAdPolicy.Key, HouseAdPolicy.Off);
        ads.ShowAd("menu");
        Assert.False(ads.Card.IsUp);
        Assert.False(ads.Controller.NetworkA.IsInterstitialReady());
    }

    [Fact]
    public void MoreGames_OpensTheMakersPage_ThroughTheHostsOpener()
    {
        var ads = new AdRun(AdRun.Never, AdRun.Never, AdRun.Never);
        // The settings are replaced after the controller has started, so ShowMoreGames has to read
        // them at the time of the call.
        ads.Controller.Settings = WithStorePage(ServiceSettingsLoader.Default, "https://store.test/truck-cargo-run");
        ads.Controller.ShowMoreGames();
        Assert.Equal(["https://store.test/truck-cargo-run"], ads.Run.Host.OpenedUrls);
        Assert.False(ads.Card.IsUp);
    }

    [Fact]
    public void MoreGames_WithNoPageSet_ShowsACardOfTheGamesOtherModes()
    {
        var ads = new AdRun(AdRun.Never, AdRun.Never, AdRun.Never);
        ads.Controller.Settings = WithStorePage(ServiceSettingsLoader.Default, "");
        ads.Controller.ShowMoreGames();
        Assert.Empty(ads.Run.Host.OpenedUrls);
        Assert.Equal(MoreGamesCards.ModesKind, ads.Card.Subject?.Kind);
    }

    [Fact]
    public void MoreGames_WhenThePageCannotOpen_TellsThePlayer()
    {
        var ads = new AdRun(AdRun.Never, AdRun.Never, AdRun.Never);
        ads.Controller.Settings = WithStorePage(ServiceSettingsLoader.Default, "https://store.test/truck-cargo-run");
        // With the opener missing the address cannot be opened, so the card has to carry it in its
        // text.
        ads.Run.Host.OpenerMissing = true;
        ads.Controller.ShowMoreGames();
        Assert.Equal(MoreGamesCards.FailedKind, ads.Card.Subject?.Kind);
        Assert.Contains("https://store.test/truck-cargo-run", ads.Card.Subject!.Line);
    }

    /// <summary>
    /// Builds a new object so that the settings passed in stay as they were. A property added to
    /// ServiceSettings must be copied here too, or these tests run with its default.
    /// </summary>
    internal static ServiceSettings WithStorePage(ServiceSettings s, string page) => new()
    {
        Mediation = s.Mediation, NetworkA = s.NetworkA, NetworkB = s.NetworkB, StorePage = page, Achievements = s.Achievements,
    };

    /// <summary>
    /// The count of unlocked levels is one above the list index: 4 gives entry 3 and 9 gives entry
    /// 8. The list holds ten identifiers, so 11 lies past its end and gives null.
    /// </summary>
    [Fact]
    public void Achievements_TakeTheirIdentifiersFromTheServicesFile_AndTheCheckReportsNothing()
    {
        var ads = new AdRun(AdRun.Never, AdRun.Never, AdRun.Never);
        var ids = ServiceSettingsLoader.Default.Achievements;
        Assert.Equal(ids.Leaderboard, GSConfig.LB_1(ads.Runtime));
        ads.Runtime.Prefs.SetInt(gameEnum.LevelsUnlocked, 4);
        Assert.Equal(ids.Achievements[3], GSConfig.checkAchievments(ads.Runtime));
        ads.Runtime.Prefs.SetInt(gameEnum.LevelsUnlocked, 9);
        Assert.Equal(ids.Achievements[8], GSConfig.checkAchievments(ads.Runtime));
        ads.Runtime.Prefs.SetInt(gameEnum.LevelsUnlocked, 11);
        Assert.Null(GSConfig.checkAchievments(ads.Runtime));
    }
}

/// <summary>A level won in a run started straight in a scene (no services file read): no empty achievement is logged.</summary>
public class AchievementLogTests
{
    /// <summary>
    /// Four unlocked levels would earn an achievement if the identifiers were known. Without them
    /// the check returns an empty string, not null, so a caller that tests only for null would log
    /// a line with no name.
    /// </summary>
    [Theory]
    [InlineData("levelcomplete")]
    [InlineData("Gamewin")]
    public void AResultScreen_WithoutTheServicesIdentifiers_LogsNoEmptyAchievement(string scene)
    {
        var run = new Game.Tests.Frontend.FrontRun(scene, prefs: p => p.SetInt(gameEnum.LevelsUnlocked, 4));
        run.Frames(3);
        Assert.DoesNotContain(run.Runtime.Log.Lines, l => l.Contains("Achievement earned: ."));
        Assert.Equal("", GSConfig.checkAchievments(run.Runtime));
    }
}
