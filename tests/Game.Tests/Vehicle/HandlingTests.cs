using System.Numerics;
using Game;
using Xunit.Abstractions;

namespace Game.Tests.Vehicle;

/// <summary>How the trucks brake, coast and steer on the keys: the figures a player feels, on flat ground.</summary>
public class HandlingTests(ITestOutputHelper output)
{
    private const float Gravity = 9.81f;

    /// <summary>Drives straight up to <paramref name="speed"/> m/s with the accelerator and returns at once.</summary>
    private static void RunUpTo(TruckWorld world, float speed)
    {
        world.Frames(3);
        world.Driver.accelG = true;
        for (int i = 0; i < 60 * 30 && world.Body.Velocity.Length() < speed; i++) world.Frames(1);
        world.Driver.accelG = false;
    }

    /// <summary>Metres and seconds from the first frame of <paramref name="pedal"/> until the truck is below 0.3 m/s.</summary>
    private static (float Metres, float Seconds, float Start) Stop(TruckWorld world, Action pedal)
    {
        var from = world.Truck.Transform.Position;
        float start = world.Body.Velocity.Length();
        int frames = 0;
        while (world.Body.Velocity.Length() > 0.3f && frames < 60 * 60)
        {
            pedal();
            world.Frames(1);
            frames++;
        }
        return (Vector3.Distance(from, world.Truck.Transform.Position), frames / 60f, start);
    }

    /// <summary>
    /// The truck on a ground plate wide enough for the heaviest truck's run-up and stop, with the level's steering
    /// wheel, which the arrow keys turn.
    /// </summary>
    private static TruckWorld OnWideGround(string truck) => TruckWorld.Start(truck: truck, flatGround: false, extras: rt =>
    {
        var ground = rt.CreateObject("platform");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(3000, 1, 3000);
        rt.CreateObject("steeringwheel").AddComponent<steerworking>();
    });

    public static TheoryData<string> Trucks => new() { "truck1", "truck2", "truck3", "truck4", "truck5", "truck6", "truck7" };

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Brake_From15MetresASecond_StopsAtSixToEightTenthsOfG(string truck)
    {
        var world = OnWideGround(truck);
        RunUpTo(world, 15f);
        var (metres, seconds, start) = Stop(world, () => world.Driver.deAccelG = true);
        world.Driver.deAccelG = false;
        float g = start * start / (2f * metres) / Gravity;
        output.WriteLine($"{truck}: from {start:F2} m/s, {metres:F1} m in {seconds:F2} s, {g:F2} g");
        Assert.InRange(g, 0.6f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Coasting_From15MetresASecond_SlowsGently(string truck)
    {
        var world = OnWideGround(truck);
        RunUpTo(world, 15f);
        var from = world.Truck.Transform.Position;
        float start = world.Body.Velocity.Length();
        world.Seconds(2);
        float lost = start - world.Body.Velocity.Length();
        float g = lost / 2f / Gravity;
        output.WriteLine($"{truck}: coasting from {start:F2} m/s loses {lost:F2} m/s in 2 s, {g:F3} g");
        // Gentle: it rolls on (more than 10 m/s after 2 s) but it does slow down.
        Assert.InRange(g, 0.02f, 0.2f);
    }

    [Fact]
    public void KeySteering_TurnsSlowerAndLessFar_AtSpeed()
    {
        var world = OnWideGround("truck4");
        world.Frames(3);
        var keys = world.Runtime.Input.Injected.HeldKeys;

        // The rate is read after the tap's first jump, over the next fifth of a second of the hold.
        (float Rate, float Lock) HoldRight()
        {
            keys.Add(Engine.Input.Key.Right);
            world.Seconds(0.4f);
            float before = world.Driver.wheelAngle;
            world.Seconds(0.2f);
            float rate = (before - world.Driver.wheelAngle) / 0.2f;
            world.Seconds(1.9f);
            float reached = -world.Driver.wheelAngle;
            keys.Remove(Engine.Input.Key.Right);
            world.Seconds(3);
            return (rate, reached);
        }

        var (restRate, restLock) = HoldRight();
        Assert.Equal(0f, world.Driver.wheelAngle);
        RunUpTo(world, 15f);
        world.Driver.accelG = true;
        var (fastRate, fastLock) = HoldRight();
        world.Driver.accelG = false;
        output.WriteLine($"at rest {restRate:F0} deg/s to {restLock:F0} deg; at 15 m/s {fastRate:F0} deg/s to {fastLock:F0} deg");
        Assert.InRange(restRate, 250f, 320f);
        Assert.InRange(restLock, 399f, 400f);
        // At speed a held key sweeps no faster than about 120 deg/s and stops near what the courses' bends need.
        Assert.InRange(fastRate, 80f, 125f);
        Assert.InRange(fastLock, 60f, 100f);
    }
}
