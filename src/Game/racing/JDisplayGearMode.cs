using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The gear-mode drum: automatic or manual shifting, smoothed, about its x axis.</summary>
public sealed class JDisplayGearMode : Component
{
    /// <summary>The truck whose shifting mode is shown (on the circuit, the keyboard-driven truck).</summary>
    public CircuitTruck? car;
    public float factor = 35f;
    public float reading;

    protected override void OnFrame()
    {
        if (car is null) return;
        reading = 0.8f * reading + 0.2f * (car.automatic ? 0 : factor);
        Transform.LocalRotation = MathX.Euler(reading, 0, 0);
    }
}
