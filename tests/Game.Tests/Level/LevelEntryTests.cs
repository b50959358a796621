/*
 * Checks how a level is entered and left, by driving LevelEntrance and reading back the state it
 * writes. That state sits in two places: the session, which holds the chosen level, scene name and
 * truck, and the level run, which holds cargo, time limit and play flags. Prepare only fills in
 * that state, EnterNow also gets the level playing, and Enter goes by way of the loading screen.
 * The remaining tests cover the spelling of level scene names and the object handles a run exposes
 * after a scene change.
 */
using Engine;
using Engine.Hosting;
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
        // What a level that blew up and failed leaves behind in its run.
        var last = run.Runtime.Level();
        // Each value differs from the one expected after re-entry, so a field that entering forgot
        // to reset fails its own check below.
        last.truckblast = true;
        last.levelfail = true;
        last.finshpointnogoods = true;
        last.camview = 3;
        last.started = true;
        last.Driver.swipegear = true;
        last.Driver.wheelAngle = 120;
        last.goodscount = 0;

        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck3"));

        // Fetched again instead of reusing the earlier variable, so the checks hold whether
        // entering resets the run or replaces it.
        var level = run.Runtime.Level();
        Assert.False(level.truckblast);
        Assert.False(level.levelfail);
        Assert.False(level.finshpointnogoods);
        Assert.Equal(1, level.camview);
        Assert.False(level.started);
        Assert.False(level.Driver.swipegear);
        Assert.Equal(0, level.Driver.wheelAngle);
        // The table counts from zero, so level 1 reads entry 0.
        Assert.Equal(selectlevel.maxgoods[0], level.goodscount);
        Assert.Equal("truck3", run.Runtime.Session().selectedbike);

        // The level plays on: nothing is thrown off the truck and no fail screen is asked for.
        run.Seconds(3);
        Assert.False(run.Asked("Fail"));
        var truck = run.Runtime.Find("truck3");
        Assert.NotNull(truck);
        Assert.NotNull(truck!.Transform.FindChild("truck"));
        // The countdown started again with the level: three seconds gone, not four.
        Assert.Equal("01:37", run.Drawn(newsmoothfollow.TimeLabelName)?.Text);
    }

    [Theory]
    [InlineData(1, "LEVEL1", 1, 100)]
    [InlineData(5, "LEVEL5", 14, 200)]
    [InlineData(10, "LEVEL10", 26, 400)]
    public void Prepare_SetsTheLevelItsSceneCargoAndTime(int level, string scene, int cargo, int seconds)
    {
        // No scene is loaded here: Prepare has to work on a bare runtime.
        var runtime = new Runtime(new HeadlessHost());
        var run = LevelEntrance.Prepare(runtime, new LevelEntry(level, "truck6"));
        Assert.Same(run, runtime.Level());
        Assert.Equal(level, runtime.Session().kkcurrentlevel);
        Assert.Equal(level, run.currentlevel);
        Assert.Equal(scene, runtime.Session().kklevelname);
        Assert.Equal(cargo, run.goodscount);
        Assert.Equal(seconds, run.kkmaxtime);
        Assert.Equal("truck6", runtime.Session().selectedbike);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(18)]
    public void Prepare_ALevelOutsideTheTable_IsRefused_AndChangesNothing(int level)
    {
        // A valid entry goes first to give the refusal something to spoil. The refused one differs
        // in both level and truck, so a write made before the range check would show up.
        var runtime = new Runtime(new HeadlessHost());
        var run = LevelEntrance.Prepare(runtime, new LevelEntry(2, "truck1"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelEntrance.Prepare(runtime, new LevelEntry(level, "truck5")));
        Assert.Same(run, runtime.Level());
        Assert.Equal(2, runtime.Session().kkcurrentlevel);
        Assert.Equal(2, run.currentlevel);
        Assert.Equal("truck1", runtime.Session().selectedbike);
    }

    [Fact]
    public void Enter_GoesThroughTheLoadingScreen_NamingTheLevel()
    {
        var run = LevelRun.Level1();
        LevelEntrance.Enter(run.Runtime, new LevelEntry(3, "truck2"));
        Assert.Equal("LEVEL3", run.Runtime.Session().levelName);
        Assert.Equal(Loading.SceneName, run.Runtime.Scenes.Pending);
    }

    /// <summary>
    /// Only the spelling counts, not whether the level exists: 123456789 is accepted, while
    /// 99999999999 does not fit an int.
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
        // Reading and writing must be exact inverses. LEVEL07 read as 7 would be written back as
        // LEVEL7, hence its null.
        if (expected is int n) Assert.Equal(scene, LevelNumbers.SceneName(n));
    }

    [Fact]
    public void InstanceHandles_ReadAsNone_OnceTheirSceneIsGone()
    {
        var run = LevelRun.Level1();
        // Gives the scene time to fill the handles; without the non-null checks, the nulls further
        // down would prove nothing.
        run.Seconds(0.5f);
        Assert.NotNull(run.Runtime.Level().Truckcontrols);
        Assert.NotNull(run.Runtime.Level().CubeCamara);
        Assert.NotNull(run.Runtime.Level().controls);

        run.Runtime.Scenes.Register("Elsewhere", _ => { });
        run.Runtime.Scenes.Load("Elsewhere");
        // The load is only a request until a frame runs.
        run.Frames(1);

        Assert.Null(run.Runtime.Level().Truckcontrols);
        Assert.Null(run.Runtime.Level().CubeCamara);
        Assert.Null(run.Runtime.Level().topviewcamera);
        Assert.Null(run.Runtime.Level().controls);
        // A fail with no level loaded asks nothing of the scene that is.
        run.Runtime.Level().levelfail = false;
        LevelReferee.Fail(run.Runtime, FailReason.OffRoad);
        // Lets any scene the fail might have requested load, so the name check can catch it.
        run.Frames(1);
        Assert.Equal("Elsewhere", run.Runtime.Scenes.LoadedSceneName);
    }
}
