using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The speed needle (about its vertical axis, degrees per km/h) and the odometer's rolling drums.</summary>
public sealed class JDisplaySpeed : Component
{
    public JCar? car;
    public float factor = 1.2f;
    /// <summary>The odometer drums, lowest first: the lowest counts hundreds of distance units.</summary>
    public Engine.Transform[] dials = Array.Empty<Engine.Transform>();

    protected override void OnFrame()
    {
        if (car is null) return;
        Transform.LocalRotation = MathX.Euler(0, car.CurrentSpeed * factor, 0);
        RollDrums(car.TotalDistance, dials);
    }

    /// <summary>
    /// Turns each drum to its digit, 36 degrees a digit. The lowest drum rolls smoothly with the distance within its
    /// hundred; a higher drum rolls only while every drum below it shows 9.
    /// </summary>
    public static void RollDrums(float distance, Engine.Transform[] drums)
    {
        long n = (long)distance;
        if (n < 0) n += 100000000;
        float f = n % 100;
        n /= 100;
        foreach (var drum in drums)
        {
            long digit = n % 10;
            drum.LocalRotation = MathX.Euler(-(digit + f * 0.01f) * 36f, 0, 0);
            if (digit != 9) f = 0;
            n /= 10;
        }
    }
}
