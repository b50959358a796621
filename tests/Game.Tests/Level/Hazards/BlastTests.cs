using System.Numerics;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>A truck that blows up, whatever blew it up, ends the level 3 seconds later, once.</summary>
public class BlastTests
{
    private const string ParkedCarAhead = """{"kind": "obstacle", "name": "obstacle", "look": "van", "waypoints": [[0, 0, -35]]}""";

    [Fact]
    public void TruckHittingTraffic_BurstsApart_AndTheLevelFailsThreeSecondsLater_Once()
    {
        var run = HazardLevel.Build(ParkedCarAhead);
        var truck = HazardLevel.Truck(run);
        int parts = truck.Transform.ChildCount;
        HazardLevel.DriveOn(run, 12, () => run.Runtime.Level().truckblast);
        Assert.True(run.Runtime.Level().truckblast, "the truck never touched the van");
        float blastAt = run.Runtime.Time.Time;
        Assert.False(run.Asked("Fail"));

        while (run.Runtime.Scenes.Pending != "Fail" && run.Runtime.Time.Time < blastAt + 6) run.Frames(1);
        float failAt = run.Runtime.Time.Time;
        // Thrown apart at once: only the body stays on the truck.
        Assert.True(truck.Transform.ChildCount < parts);
        Assert.InRange(failAt - blastAt, Drag2.FailDelay - 0.05f, Drag2.FailDelay + 0.1f);
        run.Seconds(5);
        Assert.Equal(1, HazardLevel.TimesAsked(run, "Fail"));
    }

    [Fact]
    public void Blast_WithTheCountdownStopped_StillEndsTheLevel()
    {
        // The chase camera stops the countdown when the truck blows up: the level must end all the same.
        var run = HazardLevel.Build(ParkedCarAhead);
        HazardLevel.DriveOn(run, 12, () => run.Runtime.Level().truckblast);
        Assert.True(run.Runtime.Level().truckblast);
        run.Seconds(8);
        Assert.Equal("Fail", run.Runtime.Scenes.History[^1].Name);
    }
}
