/*
 * Opens the fail scenes on a level state made to look lost, then checks the reason shown, the
 * buttons and the entrance movement. The state is written in FrontRun's session callback, where
 * LevelEntrance.Prepare sets up the level and the test overwrites the fields that describe the
 * failure. Without a failReason the panel follows from the time left and the cargo flag; with one,
 * the reason decides. Button tests let the screen run for 1.5 seconds, press, and wait
 * FrontRun.AfterPress before looking at the scene reached.
 */
using Game.Tests.Frontend;

namespace Game.Tests.Results;

/// <summary>The fail screens: why the level failed, retry with the level's full cargo and time, and home.</summary>
public class FailScreenTests
{
    /// <summary>
    /// The fields are changed after Prepare, on the state it returns, so they stand on top of a
    /// normal entry with truck3. No failReason is set here, which leaves the screen to work the
    /// reason out from timeLeft and tooLittleCargo.
    /// </summary>
    private static FrontRun Failed(string scene, int level, int timeLeft, bool tooLittleCargo)
    {
        return new FrontRun(scene, session: rt =>
        {
            var failed = LevelEntrance.Prepare(rt, new LevelEntry(level, "truck3"));
            failed.kktotalTime = timeLeft;
            failed.finshpointnogoods = tooLittleCargo;
            failed.levelfail = true;
        });
    }

    /// <summary>
    /// With no reason given, 0 seconds left means time up, and 37 seconds left without the cargo
    /// flag means a crash. The cargo flag on the levelfail scene picks the boxes panel although 12
    /// seconds remain.
    /// </summary>
    [Theory]
    [InlineData("Fail", 0, false, "timeupimg")]      // the countdown ran out
    [InlineData("Fail", 37, false, "crashimg")]      // a blast, a crash or the cargo lost on the way
    [InlineData("levelfail", 12, true, "nogoodsimg")] // at the destination with too few boxes
    public void TheReasonShown_MatchesHowTheLevelFailed(string scene, int timeLeft, bool tooLittleCargo, string shown)
    {
        var run = Failed(scene, 5, timeLeft, tooLittleCargo);
        run.Seconds(1.5f);
        // All three panels are looked at, so a second one showing beside the right one fails the
        // test too.
        foreach (string reason in new[] { "timeupimg", "nogoodsimg", "crashimg" })
            Assert.Equal(reason == shown, run.Shows(reason + "text"));
        Assert.Equal("LEVEL 5 FAILED", run.Element<Engine.Gui.UiLabel>("tittle").Text);
    }

    /// <summary>The reason the referee gave picks the panel, its picture and its words, whatever the clock says.</summary>
    [Theory]
    [InlineData(FailReason.CargoLost, "nogoodsimg", "EVERY BOX FELL OFF", "fail_nogoods")]
    [InlineData(FailReason.OffRoad, "offroadimg", "OFF THE ROAD", "fail_offroad")]
    [InlineData(FailReason.Traffic, "trafficimg", "HIT BY TRAFFIC", "fail_traffic")]
    [InlineData(FailReason.RockSlide, "rockslideimg", "CAUGHT IN A ROCK SLIDE", "fail_rockslide")]
    [InlineData(FailReason.Blast, "blastimg", "THE LOAD BLEW UP", "fail_blast")]
    [InlineData(FailReason.TimeUp, "timeupimg", "TIME UP!", "fail_timeup")]
    public void EachReason_HasItsOwnPanelPictureAndWords(FailReason reason, string panel, string words, string picture)
    {
        var run = new FrontRun("Fail", session: rt =>
        {
            var failed = LevelEntrance.Prepare(rt, new LevelEntry(2, "truck1"));
            // With 20 seconds left and no cargo flag, the clock alone would lead to crashimg, as
            // 37 seconds does in the test above. The TimeUp row therefore passes only if the
            // reason outranks the clock.
            failed.kktotalTime = 20;
            failed.goodscount = 0;
            failed.levelfail = true;
            failed.failReason = reason;
        });
        run.Seconds(1.5f);
        // crashimg is in the list though no row expects it: the fallback panel must stay hidden
        // once a reason is known.
        foreach (string other in new[] { "timeupimg", "nogoodsimg", "offroadimg", "trafficimg", "rockslideimg", "blastimg", "crashimg" })
            Assert.Equal(other == panel, run.Shows(other + "text"));
        Assert.Equal(words, run.Element<Engine.Gui.UiLabel>(panel + "text").Text);
        Assert.Equal(picture, run.Element<Engine.Gui.UiImage>(panel + "pic").Picture?.Name);
        Assert.True(run.Shows(panel + "pic"));
    }

    [Fact]
    public void TooLittleCargo_SaysHowManyBoxesCameAndHowManyWereNeeded()
    {
        var run = Failed("levelfail", 4, 30, tooLittleCargo: true);
        // The count is changed after the scene was first set up, so the scene is loaded again for
        // its words to be made from 3. Level 4 needs 5 boxes, hence "3 OF 5".
        run.Runtime.Level().goodscount = 3;
        run.Runtime.LoadSceneNow("levelfail");
        run.Frames(1);
        Assert.Equal("3 OF 5 BOXES: NOT ENOUGH", run.Element<Engine.Gui.UiLabel>("nogoodsimgtext").Text);
    }

    [Theory]
    [InlineData("Fail")]
    [InlineData("levelfail")]
    public void RetryAfterLosingCargo_StartsTheLevelAgainWithItsFullCargoAndTime(string scene)
    {
        // The cargo flag goes with the levelfail scene alone; on Fail the same retry must work
        // without it.
        var run = Failed(scene, 6, 90, tooLittleCargo: scene == "levelfail");
        run.Runtime.Level().goodscount = 1; // what was left on the truck
        run.Seconds(1.5f);
        run.Tap("replaybtn");
        run.Seconds(FrontRun.AfterPress);
        // Retry passes through the loading scene, and the level state is already reset by then:
        // level 6 has its 8 boxes and 185 seconds back in place of the single box, and the truck
        // stays the one driven before.
        Assert.Equal(Loading.SceneName, run.Scene);
        Assert.Equal("LEVEL6", run.Runtime.Session().levelName);
        Assert.Equal(8, run.Runtime.Level().goodscount);
        Assert.Equal(185, run.Runtime.Level().kkmaxtime);
        Assert.False(run.Runtime.Level().levelfail);
        Assert.Equal("truck3", run.Runtime.Session().selectedbike);
    }

    [Fact]
    public void GamepadOnly_TheFirstAPressesRetry_WhereTheFocusStarts()
    {
        var run = Failed("Fail", 3, 0, false);
        run.Seconds(1.5f);
        // No arrow key or pointer comes first, so this one press must find retry already in focus
        // and press it.
        run.Pad(Engine.Input.PadButton.A);
        Assert.Equal("replaybtn", run.Focused);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(Loading.SceneName, run.Scene);
        Assert.Equal("LEVEL3", run.Runtime.Session().levelName);
    }

    [Fact]
    public void Home_ReachesTheMainMenu()
    {
        var run = Failed("Fail", 2, 0, false);
        run.Seconds(1.5f);
        run.Tap("homebtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("Menu", run.Scene);
    }

    [Fact]
    public void Entrance_ComesInFromTheLeft_AShortWayAndQuickly()
    {
        var run = Failed("Fail", 2, 0, false);
        // Read before any time has run, while the button is still on its way in. It must lie left
        // of its resting place at 660 by at least 1 and at most ScreenEntrance.Distance.
        float early = run.RectOf("replaybtn").X;
        Assert.InRange(early, 640 + 20 - ScreenEntrance.Distance, 640 + 20 - 1);
        // The extra 0.05 seconds carries the check just past the end of the movement; the resting
        // place is then compared to one decimal.
        run.Seconds(ScreenEntrance.Time + 0.05f);
        Assert.Equal(640 + 20, run.RectOf("replaybtn").X, 1);
    }
}
