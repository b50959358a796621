using System.Numerics;
using Engine.Gui;
using Game.Garage;
using Game.Tests.Garage.Trucks;

namespace Game.Tests.Garage.Input;

/// <summary>The on-screen steering wheel ("Controll" 1) under the mouse: how far it turns, its dead zone, its spring back.</summary>
public class SteeringWheelTests
{
    private static (GarageWorld World, SteeringWheel Wheel, Vector2 Centre, float Radius) Start()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.Controll, 1));
        w.Frames(3);
        var wheel = w.Truck.GetComponent<InputSystem>()!.steeringWheel!;
        var rect = wheel.UI_Element!.ScreenRect(1280, 720);
        return (w, wheel, rect.Center, rect.Width * 0.4f);
    }

    /// <summary>Presses at <paramref name="fromDegrees"/> round the centre (0 at the top, clockwise) and drags to <paramref name="toDegrees"/> in small steps; keeps holding.</summary>
    private static void Drag(GarageWorld w, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        Vector2 At(float deg) => centre + new Vector2(MathF.Sin(deg * MathF.PI / 180f), -MathF.Cos(deg * MathF.PI / 180f)) * radius;
        w.Input.PointerPosition = At(fromDegrees);
        w.Input.PointerHeld = true;
        w.Frames(1);
        int steps = (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 6f);
        for (int i = 1; i <= steps; i++)
        {
            w.Input.PointerPosition = At(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            w.Frames(1);
        }
    }

    [Theory]
    [InlineData(-90f, 90f, 180f)]    // left to right through the top: clockwise
    [InlineData(90f, -90f, -180f)]   // an unsigned angle lost the step over the top and turned this one back 12 degrees
    [InlineData(-30f, 60f, 90f)]
    [InlineData(120f, 240f, 120f)]   // through the bottom too
    public void DraggingRoundTheTop_TurnsTheWheelAsFarAsThePointer(float from, float to, float angle)
    {
        var (w, wheel, c, r) = Start();
        Drag(w, c, r, from, to);
        Assert.Equal(angle, wheel.wheelAngle, 1);
        Assert.Equal(angle, wheel.UI_Element!.Rotation, 1);
    }

    [Fact]
    public void DraggingOnRound_StopsAtTheLock()
    {
        var (w, wheel, c, r) = Start();
        Drag(w, c, r, -90f, 270f);   // once all the way round
        Assert.Equal(wheel.maximumSteeringAngle, wheel.wheelAngle);
        Assert.Equal(1f, wheel.GetClampedValue());
    }

    [Fact]
    public void DraggingInsideTheDeadZone_DoesNotTurnIt()
    {
        var (w, wheel, c, _) = Start();
        Drag(w, c, SteeringWheel.DeadZone * 0.8f, -90f, 90f);
        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void LetGoAtTheLock_SpringsBackToStraightInOneSecond()
    {
        var (w, wheel, c, r) = Start();
        Drag(w, c, r, -90f, 270f);
        Assert.Equal(200f, wheel.wheelAngle);
        w.Input.PointerHeld = false;
        w.Frames(1);
        w.Seconds(0.5f);
        Assert.InRange(wheel.wheelAngle, 80f, 110f);
        w.Seconds(0.5f);
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(0f, w.Truck.GetComponent<InputSystem>()!.steerInput);
    }
}
