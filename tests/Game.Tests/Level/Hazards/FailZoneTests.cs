using System.Numerics;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>Fail zones tagged "Fail": the truck meeting one loads "Fail" at once.</summary>
public class FailZoneTests
{
    [Theory]
    [InlineData("rockslide")]
    [InlineData("warning")]
    [InlineData("none")]
    public void TruckMeetingAFailZone_LoadsFailAtOnce(string look)
    {
        var run = HazardLevel.Build($$"""{"kind": "failzone", "look": "{{look}}", "position": [0, 0, -30], "size": [10, 3, 4]}""");
        Assert.Equal("Fail", run.Object("failzone").Tag);
        var truck = HazardLevel.Truck(run);
        HazardLevel.DriveOn(run, 10, () => run.Runtime.Scenes.Pending == "Fail");
        Assert.Equal("Fail", run.Runtime.Scenes.Pending);
        // Before the truck reached the zone's far side: at once, not at the next rule.
        Assert.InRange(truck.Transform.Position.Z, -40, -20);
        // Not through the truck's fail guard.
        Assert.False(run.Runtime.Level().levelfail);
    }

    [Fact]
    public void AFailZone_BesideTheRoad_LetsTheTruckPass()
    {
        var run = HazardLevel.Build("""{"kind": "failzone", "position": [-12, 0, -30], "size": [6, 3, 6]}""");
        HazardLevel.DriveOn(run, 8);
        Assert.False(run.Asked("Fail"));
    }
}
