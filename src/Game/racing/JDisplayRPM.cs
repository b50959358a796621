using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The rev needle: engine speed while the engine runs, smoothed, about its vertical axis.</summary>
public sealed class JDisplayRPM : Component
{
    public JCar? car;
    public float factor = 0.0372f;
    /// <summary>The smoothed needle angle.</summary>
    public float reading;

    protected override void OnFrame()
    {
        if (car is null) return;
        float target = car.MotorRunning ? car.MotorRPM * factor : 0;
        reading = 0.8f * reading + 0.2f * target;
        Transform.LocalRotation = MathX.Euler(0, reading, 0);
    }
}
