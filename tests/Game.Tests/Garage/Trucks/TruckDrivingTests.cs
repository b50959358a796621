using Engine.Input;
using Game.Garage;
using Xunit.Abstractions;

namespace Game.Tests.Garage.Trucks;

/// <summary>Every garage truck on the flat test ground, driven with the keyboard as a player drives it.</summary>
public class TruckDrivingTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllTrucks()
    {
        var ids = new TheoryData<int>();
        for (int i = 0; i < GarageTrucks.Count; i++) ids.Add(i);
        return ids;
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void EngineNote_PlaysOnTheRun_AndRisesWithTheRevs(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(10);
        var loop = w.Truck.GetComponent<Engine.Audio.AudioSource>()!;
        var sound = w.Truck.GetComponent<GarageEngineSound>()!;
        Assert.True(loop.IsPlaying && loop.Loop && loop.Clip is not null);
        float idle = loop.Pitch;
        Assert.InRange(w.Drive.Revs, 0f, 0.05f);
        Assert.Equal(sound.PitchFor(w.Drive.Revs), idle, 2);
        w.Hold(Key.Up);
        w.Seconds(2);
        Assert.True(loop.Pitch > idle + 0.1f, $"{idle} -> {loop.Pitch}");
        Assert.Equal(sound.PitchFor(w.Drive.Revs), loop.Pitch, 2);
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
        Assert.InRange(speed, 10f, 40f);
        Assert.True(w.Travelled > 45f, $"{w.Travelled} m");
        Assert.InRange(MathF.Abs(w.Truck.Transform.Position.X), 0f, 2f);   // straight on
        Assert.True(w.Truck.Transform.Up.Y > 0.99f);

        // The six-wheeler brakes on Down and reverses after R; the tractor brakes on Space and reverses on Down.
        bool tractor = w.Drive is TruckController;
        Key brake = tractor ? Key.Space : Key.Down;
        w.Release(Key.Up);
        w.Hold(brake);
        w.Seconds(2);
        float braked = w.ForwardSpeed;
        output.WriteLine($"  braking 2 s: {speed:F1} -> {braked:F1} m/s");
        Assert.True(speed - braked > 5f, $"{speed} -> {braked}");
        w.Seconds(12);
        Assert.InRange(w.ForwardSpeed, -0.3f, 0.3f);
        w.Release(brake);

        if (tractor) w.Hold(Key.Down);
        else
        {
            w.Press(Key.R);
            w.Hold(Key.Up);
        }
        w.Seconds(4);
        output.WriteLine($"  reverse 4 s: {w.ForwardSpeed:F1} m/s");
        Assert.True(w.ForwardSpeed < -2f, $"{w.ForwardSpeed}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void SameKeys_TwoRuns_EndAtTheSamePlaceToTheLastDigit(int truck)
    {
        System.Numerics.Vector3 Run()
        {
            var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
            w.Hold(Key.Up);
            w.Seconds(3);
            w.Hold(Key.Left);
            w.Seconds(2);
            w.Release(Key.Left);
            w.Hold(Key.Space);
            w.Seconds(2);
            var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer;
            return w.Truck.Transform.Position + (trailer?.Transform.Position ?? default) * 1000f;
        }
        Assert.Equal(Run(), Run());
    }
}
