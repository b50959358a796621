using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>A traffic wheel: turns about its own axle while the level's obstacles head for their first waypoint.</summary>
public class tyrerotate : Component
{
    /// <summary>Degrees a second the wheel turns.</summary>
    public const float DegreesPerSecond = -100;

    protected override void OnFrame()
    {
        if (!Runtime.Level().tyrestop) return;
        Transform.LocalRotation *= MathX.Euler(0, 0, DegreesPerSecond * Runtime.Time.DeltaTime);
    }
}
