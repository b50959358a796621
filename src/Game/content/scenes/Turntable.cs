using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>Turns its object slowly about the vertical, on the unscaled clock, so a truck on show goes round.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float Speed = 12f;

    protected override void OnFrame() =>
        Transform.LocalRotation = MathX.Euler(0, Runtime.Time.UnscaledDeltaTime * Speed, 0) * Transform.LocalRotation;
}
