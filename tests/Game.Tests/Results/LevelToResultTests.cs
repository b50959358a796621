/*
 * Plays the way from the menu through a driven LEVEL1 to the result screen, truck selection and
 * level 2 in a single test. The autopilot does the driving, so time and cargo come from the run
 * itself, and the expected score, clock text and unlock are worked out from the level state it
 * leaves. The steps build on one another and must stay in this order.
 */
using Engine.Gui;
using Game.Tests.Frontend;

namespace Game.Tests.Results;

/// <summary>A level driven to its destination ends on the level-complete screen, which rates the run the truck really drove.</summary>
public class LevelToResultTests
{
    [Fact]
    public void Level1DrivenToTheEnd_IsRatedByItsOwnTime_UnlocksLevel2_AndGoesOnToLevel2()
    {
        var run = new FrontRun("Menu");
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck1"));
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        Assert.Equal("levelcomplete", pilot.Run(300));
        run.Frames(2);
        Assert.Equal("levelcomplete", run.Scene);

        // The sign is dropped and the fraction cut off, giving the whole seconds from which both
        // the band and the clock text are worked out.
        int seconds = (int)MathF.Abs(run.Runtime.Level().timeseconds);
        Assert.InRange(seconds, 5, 300);
        int band = RunRating.BandValue(seconds);
        int boxes = run.Runtime.Level().goodscount;
        // The score is twice the band value plus 100 a box: a band value of 500 with one box would
        // make 1100.
        Assert.Equal(2 * band + boxes * 100, run.Prefs.GetInt(gameEnum.Score));
        Assert.Equal(2, run.Prefs.GetInt(gameEnum.LevelsUnlocked));
        Assert.Equal(ResultDisplay.Clock(seconds), run.Element<UiLabel>("timeDisp").Text);

        run.Seconds(1.5f);
        run.Tap("nextbtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("TruckSelection", run.Scene);
        // The level number moves on before a truck is chosen, whereas levelName is checked after
        // the choice.
        Assert.Equal(2, run.Runtime.Session().kkcurrentlevel);
        // The truck chosen there enters level 2 with its full cargo.
        run.Seconds(0.2f);
        run.Tap("choose1");
        Assert.Equal("LEVEL2", run.Runtime.Session().levelName);
        Assert.Equal(2, run.Runtime.Level().currentlevel);
        // The array counts from zero, so index 1 holds the cargo of level 2.
        Assert.Equal(selectlevel.maxgoods[1], run.Runtime.Level().goodscount);
    }
}
