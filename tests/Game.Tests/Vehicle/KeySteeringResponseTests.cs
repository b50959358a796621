using System.Numerics;
using Engine.Input;
using Xunit.Abstractions;

namespace Game.Tests.Vehicle;

/// <summary>
/// Steering on the keys as a driver feels it: the wheel answers in the frame the key goes down, a tap is a small
/// correction the truck shows at once, and a hold turns progressively further, less far at speed.
/// </summary>
public class KeySteeringResponseTests(ITestOutputHelper output)
{
    private static TruckWorld OnWideGround(string truck = "truck4") => TruckWorld.Start(truck: truck, flatGround: false, extras: rt =>
    {
        var ground = rt.CreateObject("platform");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(3000, 1, 3000);
        rt.CreateObject("steeringwheel").AddComponent<steerworking>();
    });

    /// <summary>Up to <paramref name="speed"/> m/s on the accelerator, then held there with the accelerator in dabs.</summary>
    private static TruckWorld AtSpeed(float speed, string truck = "truck4")
    {
        var world = OnWideGround(truck);
        world.Frames(3);
        world.Driver.accelG = true;
        for (int i = 0; i < 60 * 30 && world.Body.Velocity.Length() < speed; i++) world.Frames(1);
        return world;
    }

    private static float Yaw(TruckWorld world)
    {
        var f = world.Truck.Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>The wheel's angle and the truck's heading change after each of <paramref name="marks"/> seconds of a held Left.</summary>
    private static (float Wheel, float Heading)[] HoldLeft(TruckWorld world, float speed, params float[] marks) => HoldLeft(world, speed, null, marks);

    /// <param name="speedsRead">Filled with the truck's speed the wheel read in the last frame before each mark.</param>
    private static (float Wheel, float Heading)[] HoldLeft(TruckWorld world, float speed, float[]? speedsRead, params float[] marks)
    {
        var result = new (float, float)[marks.Length];
        float start = Yaw(world);
        world.Runtime.Input.Injected.HeldKeys.Add(Key.Left);
        int frame = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            for (; frame < (int)MathF.Round(marks[i] * 60); frame++)
            {
                if (speed > 0) world.Driver.accelG = world.Body.Velocity.Length() < speed;
                if (speedsRead is not null) speedsRead[i] = JControlledCar.LiveSpeed(world.Runtime);
                world.Frames(1);
            }
            result[i] = (world.Driver.wheelAngle, Yaw(world) - start);
        }
        world.Runtime.Input.Injected.HeldKeys.Remove(Key.Left);
        return result;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f / 3.6f)]
    public void HeldKey_TurnsTheWheelFromItsFirstFrame_AndFurtherTheLongerItIsHeld(float speed)
    {
        var world = speed > 0 ? AtSpeed(speed) : OnWideGround();
        if (speed <= 0) world.Frames(3);
        var read = new float[5];
        var r = HoldLeft(world, speed, read, 1 / 60f, 0.1f, 0.25f, 0.5f, 1.5f);
        output.WriteLine($"at {speed * 3.6f:0} km/h: wheel {r[0].Wheel:0.0} deg in the first frame, {r[1].Wheel:0.0} after 0.1 s, {r[2].Wheel:0.0} after 0.25 s, {r[3].Wheel:0.0} after 0.5 s, {r[4].Wheel:0.0} after 1.5 s; "
            + $"road wheels {r[1].Wheel * 30 / 400:0.00}/{r[2].Wheel * 30 / 400:0.00}/{r[3].Wheel * 30 / 400:0.00} deg; heading turned {r[1].Heading:0.00}/{r[2].Heading:0.00}/{r[3].Heading:0.00}/{r[4].Heading:0.00} deg");
        float keyLock = steerworking.KeyLock(speed);
        float rate = steerworking.KeyTurnRate(speed);
        // The frame the key goes down already turns the wheel the tap's share of the lock: nothing to wait through.
        Assert.Equal(MathF.Max(steerworking.TapStep(speed), rate / 60f), r[0].Wheel, 0.5f);
        // Then on from there at the keys' rate, to the lock for the speed; less far at speed.
        Assert.Equal(steerworking.TapStep(speed) + rate * (0.25f - 1 / 60f), r[2].Wheel, 1.5f);
        // Held on, the wheel rests at the lock for the speed the truck is doing (held near the speed asked).
        Assert.InRange(read[4], speed * 0.95f, speed * 1.05f + 0.1f);
        Assert.Equal(steerworking.KeyLock(read[4]), r[4].Wheel, 0.5f);
        if (speed > 0)
        {
            Assert.InRange(keyLock, 60f, 100f);
            // The truck itself answers within a tenth of a second.
            Assert.True(r[1].Heading > 0.05f, $"after 0.1 s the truck has turned only {r[1].Heading:0.00} deg");
        }
    }

    /// <summary>A tap of a fifth of a second at 40 km/h: a correction of a degree or two, and the wheel back in the middle right after.</summary>
    [Fact]
    public void TapAt40_IsASmallCorrection_AndTheWheelComesBack()
    {
        const float speed = 40f / 3.6f;
        var world = AtSpeed(speed);
        float start = Yaw(world);
        HoldLeft(world, speed, 0.2f);
        for (int f = 0; f < 60; f++)
        {
            world.Driver.accelG = world.Body.Velocity.Length() < speed;
            world.Frames(1);
        }
        float turned = Yaw(world) - start;
        output.WriteLine($"a 0.2 s tap at 40 km/h turns the truck {turned:0.00} deg");
        Assert.Equal(0f, world.Driver.wheelAngle);
        Assert.InRange(turned, 0.3f, 3f);
    }

    /// <summary>
    /// At 40 km/h on the truck every player has and on the default one: a tenth-of-a-second tap moves the heading
    /// by a small amount a driver sees (a quarter of a degree to a degree and a half, a lane's drift over a few
    /// seconds), and a held key turns the truck into a bend within a second without throwing it round.
    /// </summary>
    [Theory]
    [InlineData("truck1", 0.1f, 0.25f, 1.5f)]
    [InlineData("truck4", 0.1f, 0.25f, 1.5f)]
    [InlineData("truck1", 1f, 6f, 22f)]
    [InlineData("truck4", 1f, 6f, 22f)]
    public void KeyAt40_TurnsTheHeading_AVisibleLittleForATap_ABendsWorthForASecond(string truck, float held, float least, float most)
    {
        const float speed = 40f / 3.6f;
        var world = AtSpeed(speed, truck);
        float start = Yaw(world);
        HoldLeft(world, speed, held);
        for (int f = 0; f < 60; f++)
        {
            world.Driver.accelG = world.Body.Velocity.Length() < speed;
            world.Frames(1);
        }
        float turned = Yaw(world) - start;
        output.WriteLine($"{truck}: Left held {held:0.0#} s at 40 km/h turns the truck {turned:0.00} deg");
        Assert.InRange(turned, least, most);
    }
}
