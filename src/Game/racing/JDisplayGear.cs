using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The gear drum: turned about its x axis to the engaged gear, smoothed.</summary>
public sealed class JDisplayGear : Component
{
    public JCar? car;
    public float factor = -36f;
    public float reading;

    protected override void OnFrame()
    {
        if (car is null) return;
        reading = 0.8f * reading + 0.2f * (factor * car.CurrentGear);
        Transform.LocalRotation = MathX.Euler(reading, 0, 0);
    }
}
