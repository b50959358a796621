using Engine;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Regression;

/// <summary>
/// Every level visited kept its land mesh (a few megabytes each) for as long as the program ran, so a session that
/// toured the levels grew past 400 MB. The land of the last levels played is still kept, so a retry is quick.
/// </summary>
public sealed class LevelMemoryRegressionTests
{
    private static Mesh LandOf(Runtime runtime, int level)
    {
        LevelEntrance.EnterNow(runtime, new LevelEntry(level, "truck1"));
        return runtime.Find("terrain")?.GetComponent<MeshRenderer>()?.Mesh ?? throw new Xunit.Sdk.XunitException($"LEVEL{level} has no land");
    }

    [Fact]
    public void LevelLand_PlayedAgainAtOnce_IsTheLandAlreadyMade()
    {
        var runtime = new LevelRun().Runtime;
        var first = LandOf(runtime, 1);
        Assert.Same(first, LandOf(runtime, 1));
        // One other level between: still kept.
        LandOf(runtime, 2);
        Assert.Same(first, LandOf(runtime, 1));
    }

    [Fact]
    public void LevelLand_AfterOtherLevelsWerePlayed_IsNoLongerKept()
    {
        var runtime = new LevelRun().Runtime;
        var first = LandOf(runtime, 1);
        for (int level = 2; level <= 1 + LevelBuilder.LandsKept; level++) LandOf(runtime, level);
        // Made again: the first one was let go, and only the scene using it kept it alive.
        Assert.NotSame(first, LandOf(runtime, 1));
    }
}
