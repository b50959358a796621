using Engine;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>Turns the display point slowly about the vertical on the unscaled clock, so the truck on show goes round.</summary>
public sealed class DisplaySpin : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 14f;

    protected override void OnFrame() =>
        Transform.LocalRotation = MathX.Euler(0, Runtime.Time.UnscaledDeltaTime * degreesPerSecond, 0) * Transform.LocalRotation;
}
