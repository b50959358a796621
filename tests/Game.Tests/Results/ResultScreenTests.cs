/*
 * Opens a result scene on a level that counts as just finished, then checks the points, the stored
 * unlock, the labels on the board and where the buttons lead. Won seeds the stored values and the
 * played level before the scene runs, and the scoring happens as the scene opens, so totals can be
 * read straight away. Presses take effect later: a test taps or sends a key, then lets
 * FrontRun.AfterPress go by before it looks at the scene. Session() carries the choice of the
 * level to come, Level() the state of the level played or entered.
 */
using Engine.Gui;
using Game.Tests.Frontend;

namespace Game.Tests.Results;

/// <summary>The level-complete and game-won screens: the rating, "Score", "LevelsUnlocked", the next level and what the board shows.</summary>
public class ResultScreenTests
{
    /// <summary>A level won in <paramref name="seconds"/> with <paramref name="boxes"/> left, the result screen just opened.</summary>
    private static FrontRun Won(int level, int seconds, int boxes, int? score = null, int? unlocked = null)
    {
        // Level 10 and up opens the game-won scene, lower levels the level-complete one. A null
        // score or unlocked value leaves its key unset, so a test can also cover a player with
        // nothing stored.
        return new FrontRun(level >= 10 ? "Gamewin" : "levelcomplete", p =>
        {
            if (score is int s) p.SetInt(gameEnum.Score, s);
            if (unlocked is int u) p.SetInt(gameEnum.LevelsUnlocked, u);
        }, session: rt =>
        {
            var played = rt.Level();
            played.currentlevel = level;
            // The seconds go in negated: a level won in 20 seconds is stored as -20 and shown as
            // "0:20".
            played.timeseconds = -seconds;
            played.goodscount = boxes;
        });
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 29 seconds still earns 500, 30 to 120 earn 200,
    /// and 121 drops to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 3)]
    [InlineData(29, 500, 3)]
    [InlineData(30, 200, 2)]
    [InlineData(31, 200, 2)]
    [InlineData(120, 200, 2)]
    [InlineData(121, 100, 1)]
    [InlineData(600, 100, 1)]
    public void RatingBand_ByWholeSeconds_IsAddedTwice_WithTheGoods(int seconds, int band, int stars)
    {
        var run = Won(4, seconds, boxes: 6, score: 1000);
        Assert.Equal(band, run.Runtime.Level().levelscore);
        // The band counts once as level score and once as time bonus, and six boxes bring 100
        // each. At 29 seconds that is 1000 + 500 + 500 + 600 = 2600.
        Assert.Equal(1000 + band + band + 600, run.Prefs.GetInt(gameEnum.Score));
        // What the player sees on the board.
        Assert.Equal(band.ToString(), run.Element<UiLabel>("levelscoreDisp").Text);
        Assert.Equal(band.ToString(), run.Element<UiLabel>("timebonusDisp").Text);
        Assert.Equal("600", run.Element<UiLabel>("goodsbonusDisp").Text);
        Assert.Equal((1000 + 2 * band + 600).ToString(), run.Element<UiLabel>("totalDisp").Text);
        // Stars fill from the left: with two earned, star1 and star2 carry the lit picture and
        // star3 the unlit one.
        for (int i = 1; i <= 3; i++)
            Assert.Equal(i <= stars ? MenuPictures.StarOn : MenuPictures.StarOff, run.Element<UiImage>("star" + i).Picture!.Name);
    }

    [Fact]
    public void Level1_In20Seconds_WithItsBox_Adds1100()
    {
        // No score is stored, so the total starts from zero: 500 + 500 for the time and 100 for
        // the box make 1100.
        var run = Won(1, 20, boxes: 1);
        Assert.Equal(1100, run.Prefs.GetInt(gameEnum.Score));
        Assert.Equal("0:20", run.Element<UiLabel>("timeDisp").Text);
        Assert.Equal("LEVEL 1 COMPLETE", run.Element<UiLabel>("tittle").Text);
    }

    /// <summary>
    /// The expected value is the larger of the stored one and level + 1. Stored 7 with level 3 won
    /// compares 7 with 4 and stays 7; stored 4 with level 4 won becomes 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(null, 3, 4)]
    [InlineData(7, 3, 7)]   // replaying an earlier level never lowers it
    [InlineData(5, 2, 5)]
    [InlineData(4, 4, 5)]
    [InlineData(9, 10, 11)] // level 10 ends on the game-won screen
    [InlineData(11, 10, 11)]
    public void LevelsUnlocked_OnlyGrows(int? stored, int level, int expected)
    {
        var run = Won(level, 50, boxes: 1, score: 300, unlocked: stored);
        Assert.Equal(expected, run.Prefs.GetInt(gameEnum.LevelsUnlocked));
        // A replay still scores.
        Assert.Equal(300 + 200 + 200 + 100, run.Prefs.GetInt(gameEnum.Score));
    }

    [Fact]
    public void NextOnLevel4_PreparesLevel5_AndShowsTheTruckSelection()
    {
        var run = Won(4, 40, boxes: 8);
        run.Seconds(1.5f);
        run.Tap("nextbtn");
        // The tap alone does not change the scene; the move comes after the press delay, so the
        // old scene must still be there.
        Assert.Equal("levelcomplete", run.Scene);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("TruckSelection", run.Scene);
        Assert.Equal(5, run.Runtime.Session().kkcurrentlevel);
        Assert.Equal("LEVEL5", run.Runtime.Session().kklevelname);
        // Both names are already LEVEL5 here. On the way from the level selection, levelName holds
        // "TruckSelection" until a truck is chosen.
        Assert.Equal("LEVEL5", run.Runtime.Session().levelName);
        // The truck chosen there enters level 5 with its cargo and time.
        run.Seconds(0.2f);
        run.Tap("choose1");
        Assert.Equal(5, run.Runtime.Level().currentlevel);
        Assert.Equal(14, run.Runtime.Level().goodscount);
        Assert.Equal(200, run.Runtime.Level().kkmaxtime);
    }

    [Fact]
    public void Levelcomplete_NextAfterTheLastLevel_GoesToTheLevelChoice_NotToALevelThatIsNotThere()
    {
        var run = new FrontRun("levelcomplete");
        // Setting nextlevel by hand puts the screen in the state under test without playing the
        // last level. Dispatch calls the button's action directly, so one frame is enough and no
        // press delay is waited for.
        Levelcomplete.obj(run.Runtime)!.nextlevel = Levelcomplete.LastLevel;
        Assert.True(Onbtnclick.Dispatch(run.Runtime, "nextbtn"));
        run.Frames(1);
        Assert.Equal("levelselectionpage", run.Scene);
        // An empty Failed list shows that no missing scene was asked for on the way to the level
        // choice.
        Assert.Empty(run.Runtime.Scenes.Failed);
    }

    [Fact]
    public void ReplayOnTheResultScreen_EntersTheSameLevelAgain_WithItsFullCargoAndTime()
    {
        // One box left over makes a refill visible: the replay must start from the table's cargo,
        // not from what remained.
        var run = Won(2, 40, boxes: 1);
        run.Seconds(1.5f);
        run.Tap("replaybtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(Loading.SceneName, run.Scene);
        Assert.Equal("LEVEL2", run.Runtime.Session().levelName);
        // The level tables count from zero, so level 2 is at index 1.
        Assert.Equal(selectlevel.maxgoods[1], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[1], run.Runtime.Level().kkmaxtime);
    }

    [Fact]
    public void Gamewin_ShowsTheRunAndTheStoredTotal_AndHasNoNextButton()
    {
        // 100 seconds falls in the 200 band, counted twice, and 26 boxes bring 2600, so the stored
        // 5000 grows to 8000.
        var run = Won(10, 100, boxes: 26, score: 5000, unlocked: 10);
        run.Seconds(1.5f);
        Assert.Equal(11, run.Prefs.GetInt(gameEnum.LevelsUnlocked));
        Assert.Equal(200, run.Runtime.Level().levelscore);
        Assert.Equal("200", run.Element<UiLabel>("levelscoreDisp").Text);
        Assert.Equal("2600", run.Element<UiLabel>("goodsbonusDisp").Text);
        Assert.Equal((5000 + 400 + 2600).ToString(), run.Element<UiLabel>("totalDisp").Text);
        Assert.Null(run.Runtime.FindIncludingHidden("nextbtn"));
        Assert.True(run.Shows("homebtn"));
        Assert.True(run.Shows("replaybtn"));
    }

    [Fact]
    public void Entrance_ButtonsRiseFromBelow_AndTheTitleComesInFromTheLeft_InAQuarterSecond()
    {
        var run = Won(3, 40, boxes: 5);
        // The resting places are Y 594 for the button and X 180 for the title. Right after
        // opening, both must be at least one pixel short of them and no farther off than Distance.
        Assert.InRange(run.RectOf("homebtn").Y, 720 - 126 + 1, 720 - 126 + ScreenEntrance.Distance);
        Assert.InRange(run.RectOf("tittle").X, 640 - 460 - ScreenEntrance.Distance, 640 - 460 - 1);
        run.Seconds(ScreenEntrance.Time + 0.05f);
        Assert.Equal(720 - 126, run.RectOf("homebtn").Y, 1);
        Assert.Equal(640 - 460, run.RectOf("tittle").X, 1);
    }

    [Fact]
    public void KeyboardOnly_TheFirstEnterPressesNext()
    {
        var run = Won(4, 40, boxes: 8);
        run.Seconds(1.5f);
        run.Key(Engine.Input.Key.Enter);
        // Nothing was focused by hand before, so this one Enter both lands on the next button and
        // presses it.
        Assert.Equal("nextbtn", run.Focused);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("TruckSelection", run.Scene);
        Assert.Equal(5, run.Runtime.Session().kkcurrentlevel);
    }

    [Fact]
    public void EscapeOnAResultScreen_GoesHome()
    {
        var run = Won(3, 40, boxes: 5);
        run.Seconds(1.5f);
        run.Key(Engine.Input.Key.Escape);
        // Escape is followed by the same wait as a tapped button before the menu is expected.
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("Menu", run.Scene);
    }
}

internal static class RectExtensions
{
    public static float Right(this Engine.Mathematics.Rect r) => r.X + r.Width;
}
