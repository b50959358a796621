using System.Numerics;
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Trucks;

/// <summary>
/// The gear and revolution rules both drive trains share: gear g of n covers the speed fractions g/n to (g + 1)/n,
/// up-shifts one at a time with the shift delay between, down-shifts at once, the first gear while reversing, and
/// revolutions that climb through each gear's band from a floor rising with the gear.
/// </summary>
public class GearboxTests
{
    /// <summary>A six-wheeler (truck 0) and the tractor (truck 4).</summary>
    public static TheoryData<int> DriveTrains => new() { 0, 4 };

    private static float SpanMph(GarageDriveTrain d) => d switch
    {
        VehicleController2017 v => v.nextGearSpeed,
        TruckController t => t.MaxSpeed,
        _ => throw new ArgumentException(d.GetType().Name),
    };

    /// <summary>Runs frames holding the truck (and its trailer) at <paramref name="mph"/> along its heading, recording the gear.</summary>
    private static List<(float Time, int Gear, float Revs)> Hold(GarageWorld w, float mph, float seconds)
    {
        var log = new List<(float, int, float)>();
        var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer?.GetComponent<Engine.Physics.RigidBody>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            var v = w.Truck.Transform.Forward * (mph / GarageDriveTrain.MphPerMetreSecond);
            w.Body.Velocity = v;
            w.Body.AngularVelocity = Vector3.Zero;
            if (trailer is not null) trailer.Velocity = v;
            w.Frames(1);
            log.Add((w.Runtime.Time.Time, w.Drive.currentGear, w.Drive.Revs));
        }
        return log;
    }

    [Theory]
    [MemberData(nameof(DriveTrains))]
    public void SteadySpeed_ClimbsOneGearAtATime_ToTheSpeedsBand_AndStays(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(10);
        var d = w.Drive;
        d.Controllable = false;
        Assert.Equal(0, d.currentGear);
        int n = d.numberOfGears;
        float span = SpanMph(d);
        // Speed in the middle of gear 4's band.
        var log = Hold(w, span * 4.5f / n, 3f);
        Assert.Equal(4, d.currentGear);
        var shifts = new List<float>();
        for (int i = 1; i < log.Count; i++)
        {
            Assert.InRange(log[i].Gear - log[i - 1].Gear, 0, 1);
            if (log[i].Gear > log[i - 1].Gear) shifts.Add(log[i].Time);
        }
        Assert.Equal(4, shifts.Count);
        for (int i = 1; i < shifts.Count; i++) Assert.True(shifts[i] - shifts[i - 1] >= d.GearShiftDelay - 1e-3f, $"up-shifts {shifts[i - 1]} and {shifts[i]}");
        // Settled in the band: the revolutions sit between the gear's floor and the top.
        float floor = GarageDriveTrain.CurveFactor(4f / n);
        Assert.InRange(d.Revs, floor + 0.3f * (1 - floor), floor + 0.7f * (1 - floor));

        // Slower: down to gear 1's band, one gear a cycle without waiting.
        var down = Hold(w, span * 1.5f / n, 0.5f);
        Assert.Equal(1, d.currentGear);
        Assert.True(down.FindIndex(x => x.Gear == 1) < 20, "the down-shifts took longer than a third of a second");

        // Backwards: the first gear.
        Hold(w, -span * 1.5f / n, 0.3f);
        Assert.Equal(0, d.currentGear);
    }

    [Theory]
    [MemberData(nameof(DriveTrains))]
    public void FullThrottle_RevsClimbWithinEachGear_AndDropAtEachUpShift(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(10);
        var d = w.Drive;
        Assert.InRange(d.Revs, 0f, 0.02f);   // standing: idle
        w.Hold(Key.Up);
        var revs = new List<float>();
        var shiftFrames = new List<int>();
        int gear = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            w.Frames(1);
            Assert.InRange(d.Revs, 0f, 1f);
            revs.Add(d.Revs);
            if (d.currentGear > gear) shiftFrames.Add(i);
            gear = d.currentGear;
        }
        Assert.True(gear >= 3, $"gear {gear}");
        // After each up-shift the revolutions fall back within half a second, then climb again.
        int drops = shiftFrames.Count(f => f + 30 < revs.Count && revs.Skip(f).Take(30).Min() < revs[f] - 0.05f);
        Assert.True(drops >= shiftFrames.Count - 1, $"{drops} drops in {shiftFrames.Count} up-shifts");
        float peak = revs.Max();
        Assert.True(peak > 0.8f, $"peak revs {peak}");
    }
}
