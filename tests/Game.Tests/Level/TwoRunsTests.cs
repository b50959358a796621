/*
 * Steps two games alternately in one process and checks that neither picks up the other's state.
 * One drives level 1 with the accelerator held, the other sits in level 3 with no key pressed.
 * Their speeds are compared first; then only the first is failed, and the scene and session of
 * both are read.
 */
using Engine.Input;

namespace Game.Tests.Level;

/// <summary>Two games in one process, stepped in turn, as a live run and its replay (or an editor and its test drive) will be.</summary>
public class TwoRunsTests
{
    [Fact]
    public void TwoGamesSideBySide_NeverSeeEachOthersLevelTruckInputOrOutcome()
    {
        var first = LevelRun.Level1("truck1");
        var second = new LevelRun();
        LevelEntrance.EnterNow(second.Runtime, new LevelEntry(3, "truck4"));

        first.Hold(Key.Up);
        for (int i = 0; i < 120; i++)
        {
            first.Frames(1);
            second.Frames(1);
        }
        Assert.True(first.Runtime.Level().Driver.accelG);
        Assert.False(second.Runtime.Level().Driver.accelG);
        Assert.True(JControlledCar.LiveSpeed(first.Runtime) > 1f);
        Assert.True(JControlledCar.LiveSpeed(second.Runtime) < 0.5f);

        LevelReferee.Fail(first.Runtime, FailReason.OffRoad);
        first.Frames(2);
        second.Frames(2);
        Assert.Equal("Fail", first.Runtime.Scenes.LoadedSceneName);
        Assert.Equal("LEVEL3", second.Runtime.Scenes.LoadedSceneName);
        Assert.False(second.Runtime.Level().levelfail);
        Assert.Equal((1, "truck1"), (first.Runtime.Session().kkcurrentlevel, first.Runtime.Session().selectedbike));
        Assert.Equal((3, "truck4"), (second.Runtime.Session().kkcurrentlevel, second.Runtime.Session().selectedbike));
        // Level numbers count from 1 but these arrays from 0, so level 3 is index 2.
        Assert.Equal(selectlevel.maxgoods[2], second.Runtime.Level().goodscount);
        // The second game has run 120 + 2 = 122 frames, about 2 s at 60 a second, so its clock
        // should stand near the maximum less 2.
        Assert.InRange(second.Runtime.Level().kktotalTime, selectlevel.kkmaxtimearr[2] - 3, selectlevel.kkmaxtimearr[2] - 1);
    }
}
