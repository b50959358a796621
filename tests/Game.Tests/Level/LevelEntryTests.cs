/*
 * Checks the ways into a level and the static state they leave behind. LevelEntrance.Prepare
 * writes the level's number, scene name, cargo, time and truck into static fields; EnterNow gets
 * the level going at once in the given runtime, while Enter leaves the loading screen's scene
 * pending. Those fields outlive a scene, so tests put known values in them first and then look at
 * what entry changed. The remaining tests hold the strict reading of level scene names, and the
 * static handles that must read as null once their scene is unloaded.
 */
using Engine;
using Game;

namespace Game.Tests.Level;

/// <summary>The one way into a level: what it sets, what it clears, and the one rule for level scene names.</summary>
public class LevelEntryTests
{
    [Fact]
    public void EnteringAgain_AfterABlastAndAFail_StartsTheLevelClean()
    {
        var run = LevelRun.Level1("truck2");
        run.Seconds(1);
        // What a level that blew up and failed leaves behind in the session.
        Drag2.truckblast = true;
        JControlledCar.levelfail = true;
        JControlledCar.finshpointnogoods = true;
        JControlledCar.camview = 3;
        JControlledCar.started = true;
        changetexture.swipegear = true;
        steerworking.wheelAngle = 120;
        selectlevel.goodscount = 0;

        // Entry happens in the same runtime, on top of the level already running, with another
        // truck, so values left from the first entry cannot pass for fresh ones.
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck3"));

        Assert.False(Drag2.truckblast);
        Assert.False(JControlledCar.levelfail);
        Assert.False(JControlledCar.finshpointnogoods);
        Assert.Equal(1, JControlledCar.camview);
        Assert.False(changetexture.swipegear);
        Assert.Equal(0, steerworking.wheelAngle);
        // The table counts from zero: index 0 holds level 1's starting cargo.
        Assert.Equal(selectlevel.maxgoods[0], selectlevel.goodscount);
        Assert.Equal("truck3", selectedBikeData.selectedbike);

        // The level plays on: nothing is thrown off the truck and no fail screen is asked for.
        run.Seconds(3);
        Assert.False(run.Asked("Fail"));
        var truck = run.Runtime.Find("truck3");
        Assert.NotNull(truck);
        Assert.NotNull(truck!.Transform.FindChild("truck"));
        // The countdown started again with the level: three seconds gone, not four.
        Assert.Equal("01:57", run.Drawn(newsmoothfollow.TimeLabelName)?.Text);
    }

    [Theory]
    [InlineData(1, "LEVEL1", 1, 120)]
    [InlineData(5, "LEVEL5", 14, 180)]
    [InlineData(10, "LEVEL10", 26, 400)]
    public void Prepare_SetsTheLevelItsSceneCargoAndTime(int level, string scene, int cargo, int seconds)
    {
        LevelEntrance.Prepare(new LevelEntry(level, "truck6"));
        Assert.Equal(level, selectlevel.kkcurrentlevel);
        Assert.Equal(level, JControlledCar.currentlevel);
        Assert.Equal(scene, selectlevel.kklevelname);
        Assert.Equal(cargo, selectlevel.goodscount);
        Assert.Equal(seconds, selectlevel.kkmaxtime);
        Assert.Equal("truck6", selectedBikeData.selectedbike);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(18)]
    public void Prepare_ALevelOutsideTheTable_IsRefused_AndChangesNothing(int level)
    {
        // A valid entry first gives the fields known values. If the refused call wrote anything
        // before checking its level, the number 2 or "truck1" would be gone afterwards.
        LevelEntrance.Prepare(new LevelEntry(2, "truck1"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEntrance.Prepare(new LevelEntry(level, "truck5")));
        Assert.Equal(2, selectlevel.kkcurrentlevel);
        Assert.Equal("truck1", selectedBikeData.selectedbike);
    }

    [Fact]
    public void Enter_GoesThroughTheLoadingScreen_NamingTheLevel()
    {
        var run = LevelRun.Level1();
        LevelEntrance.Enter(run.Runtime, new LevelEntry(3, "truck2"));
        Assert.Equal("LEVEL3", Loading.levelName);
        // No frame has run since Enter, so the loading scene is still the pending one.
        Assert.Equal(Loading.SceneName, run.Runtime.Scenes.Pending);
    }

    /// <summary>
    /// Parsing is about form, not about which levels exist: 123456789 is read although no such
    /// level can be prepared, while 99999999999 gives null because it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("LEVEL1", 1)]
    [InlineData("LEVEL10", 10)]
    [InlineData("LEVEL17", 17)]
    [InlineData("LEVEL123456789", 123456789)]
    [InlineData("LEVEL", null)]
    [InlineData("LEVEL0", null)]
    [InlineData("LEVEL07", null)]
    [InlineData("LEVEL-1", null)]
    [InlineData("LEVEL+1", null)]
    [InlineData("LEVEL 1", null)]
    [InlineData("LEVEL1 ", null)]
    [InlineData("LEVELX", null)]
    [InlineData("level1", null)]
    [InlineData("LEVEL99999999999", null)]
    [InlineData("Menu", null)]
    [InlineData(null, null)]
    public void LevelNumbers_ReadOnlyTheNamesTheGameWrites(string? scene, int? expected)
    {
        Assert.Equal(expected, LevelNumbers.Parse(scene));
        // A name that parses must be written back letter for letter. This is why "LEVEL07" has to
        // be refused: it would come back as "LEVEL7".
        if (expected is int n) Assert.Equal(scene, LevelNumbers.SceneName(n));
    }

    [Fact]
    public void InstanceHandles_ReadAsNone_OnceTheirSceneIsGone()
    {
        var run = LevelRun.Level1();
        run.Seconds(0.5f);
        Assert.NotNull(Truckcontrols.instance);
        Assert.NotNull(JControlledCar.CubeCamara);
        Assert.NotNull(multitouch.controls);

        run.Runtime.Scenes.Register("Elsewhere", _ => { });
        run.Runtime.Scenes.Load("Elsewhere");
        // The load is a request until a frame runs, so the handles are read after this one.
        run.Frames(1);

        Assert.Null(Truckcontrols.instance);
        Assert.Null(JControlledCar.CubeCamara);
        Assert.Null(JControlledCar.topviewcamera);
        Assert.Null(multitouch.controls);
        // A fail with no level loaded asks nothing of the scene that is.
        JControlledCar.levelfail = false;
        JControlledCar.LevelFail();
        // The frame gives any scene change that LevelFail asked for the chance to happen before
        // the loaded name is read.
        run.Frames(1);
        Assert.Equal("Elsewhere", run.Runtime.Scenes.LoadedSceneName);
    }
}
