/*
 * Lets an autopilot drive level 1 from start to finish, then checks score, unlocked level and
 * shown time against the drive's own figures before going on to level 2.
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
        // Returns the scene the drive ended on; 300 is the limit given to the pilot.
        Assert.Equal("levelcomplete", pilot.Run(300));
        run.Frames(2);
        Assert.Equal("levelcomplete", run.Scene);

        // Time and boxes are read before the next button is tapped, because going on prepares
        // level 2 and refills the cargo.
        int seconds = (int)MathF.Abs(JControlledCar.timeseconds);
        Assert.InRange(seconds, 5, 300);
        int band = RunRating.BandValue(seconds);
        int boxes = selectlevel.goodscount;
        // Twice the time band plus 100 a box: 5 boxes add 500.
        Assert.Equal(2 * band + boxes * 100, run.Prefs.GetInt(gameEnum.Score));
        Assert.Equal(2, run.Prefs.GetInt(gameEnum.LevelsUnlocked));
        Assert.Equal(ResultDisplay.Clock(seconds), run.Element<UiLabel>("timeDisp").Text);

        run.Seconds(1.5f);
        run.Tap("nextbtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("TruckSelection", run.Scene);
        Assert.Equal(2, selectlevel.kkcurrentlevel);
        // maxgoods counts from zero, so index 1 is level 2.
        Assert.Equal(selectlevel.maxgoods[1], selectlevel.goodscount);
    }
}
