/*
 * Two drives on level 1 hold keys for fixed times, let the truck settle, then judge it by its
 * final position and by whether the run asked for "Fail".
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>LEVEL1's edges: the barrier behind the start and the guard rail along the drop.</summary>
public class CourseDangerTests
{
    private static JControlledCar Truck(LevelRun run) => run.Runtime.FindComponent<JControlledCar>()!;

    [Theory]
    [InlineData("truck1")]
    [InlineData("truck7")]
    public void BackingUpFromTheStart_StopsAtTheBarrier_NotOffTheEnd(string truck)
    {
        var run = LevelRun.Level1(truck);
        run.Frames(3);
        // Set before Up goes down, so the key that drives forward in the other test backs the
        // truck towards +Z here.
        run.Runtime.Level().Driver.swipegear = true;
        run.Hold(Key.Up);
        run.Seconds(8);
        run.Release(Key.Up);
        run.Seconds(1);
        var at = Truck(run).Transform.Position;
        Assert.True(at.Y > -0.5f, $"the truck fell to {at}");
        Assert.True(at.Z < 15f, $"the truck went past the road's end to {at}");
        Assert.False(run.Asked("Fail"));
    }

    [Fact]
    public void DriftingOffTheDropSide_TheGuardRailKeepsTheTruckOnTheRoad()
    {
        var run = LevelRun.Level1("truck4");
        run.Frames(3);
        run.Hold(Key.Up);
        // Straight for two seconds, then a slow steer to the right, where the land falls away.
        run.Seconds(2);
        run.Hold(Key.Right);
        run.Seconds(1.2f);
        run.Release(Key.Right);
        run.Seconds(2.5f);
        run.Release(Key.Up);
        run.Seconds(2);
        var at = Truck(run).Transform.Position;
        // Guards the height check below, which would also pass for a truck that stayed in the
        // middle of the road and never tried the rail.
        Assert.True(at.X > 3f, $"the truck never reached the edge: {at}");
        Assert.True(at.Y > -0.5f, $"the truck went over the edge: {at}");
        Assert.False(run.Asked("Fail"));
    }
}
