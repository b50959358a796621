using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The drive drum: front, all or rear wheel drive, smoothed, about its x axis.</summary>
public sealed class JDisplayDrive : Component
{
    public JCar? car;
    public float factor = 51f;
    public float reading;

    /// <summary>The drum position of a drive type: 0 front, 1 all, 2 rear.</summary>
    public static int Slot(JWheelType drive) => drive switch
    {
        JWheelType.Front => 0,
        JWheelType.All => 1,
        _ => 2,
    };

    protected override void OnFrame()
    {
        if (car is null) return;
        reading = 0.8f * reading + 0.2f * (factor * Slot(car.wheelDrive));
        Transform.LocalRotation = MathX.Euler(reading, 0, 0);
    }
}
