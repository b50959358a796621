/*
 * Takes each truck through one keyboard drive: settle, speed up, brake to a stop, then reverse.
 * The stages share one world and must keep their order, because each starts from the motion the
 * last one left.
 */
using Engine.Input;
using Game.Garage;
using Xunit.Abstractions;

namespace Game.Tests.Garage.Trucks;

/// <summary>Every garage truck on the flat test ground, driven with the keyboard as a player drives it.</summary>
public class TruckDrivingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Built from GarageTrucks.Count, so a truck added to the data is driven too.
    /// </summary>
    public static TheoryData<int> AllTrucks()
    {
        var ids = new TheoryData<int>();
        for (int i = 0; i < GarageTrucks.Count; i++) ids.Add(i);
        return ids;
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Keyboard_DrivesBrakesAndReverses(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(20);
        Assert.InRange(w.Body.Velocity.Length(), 0f, 0.2f);

        w.Hold(Key.Up);
        w.Seconds(8);
        float speed = w.ForwardSpeed;
        output.WriteLine($"truck {truck}: {speed:F1} m/s and {w.Travelled:F0} m after 8 s, gear {w.Drive.currentGear}");
        Assert.InRange(speed, 12f, 40f);
        Assert.True(w.Travelled > 50f, $"{w.Travelled} m");
        Assert.InRange(MathF.Abs(w.Truck.Transform.Position.X), 0f, 2f);   // straight on
        Assert.True(w.Truck.Transform.Up.Y > 0.99f);

        w.Release(Key.Up);
        w.Hold(Key.Down);
        w.Seconds(2);
        float braked = w.ForwardSpeed;
        output.WriteLine($"  braking 2 s: {speed:F1} -> {braked:F1} m/s");
        Assert.True(speed - braked > 5f, $"{speed} -> {braked}");
        // With the 2 seconds before, Down is held for 14 seconds, and the truck must end up
        // standing and not back up.
        w.Seconds(12);
        Assert.InRange(w.ForwardSpeed, -0.3f, 0.3f);
        w.Release(Key.Down);

        // Pressing R selects reverse, after which Up drives the truck backwards.
        w.Press(Key.R);
        w.Hold(Key.Up);
        w.Seconds(4);
        output.WriteLine($"  reverse 4 s: {w.ForwardSpeed:F1} m/s");
        Assert.True(w.ForwardSpeed < -2f, $"{w.ForwardSpeed}");
    }
}
