using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>The house ad for the garage mode: shown to a player who has never opened it, never again once they have.</summary>
public sealed class GarageHouseAdTests
{
    [Fact]
    public void TheGarageCard_IsOfferedTillTheGarageMenuIsFirstOpened()
    {
        var run = new GarageMenuRun("Menu");
        Assert.Contains(HouseAdSubjects.All(run.Runtime), s => s.Kind == HouseAdSubjects.GarageKind);
        run.Runtime.LoadSceneNow(GarageScenes.Menu);
        run.Frames(2);
        Assert.DoesNotContain(HouseAdSubjects.All(run.Runtime), s => s.Kind == HouseAdSubjects.GarageKind);
    }
}
