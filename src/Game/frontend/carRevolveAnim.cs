using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>Turns its object by fixed angles every frame: a truck on its turntable.</summary>
public sealed class carRevolveAnim : Component
{
    /// <summary>Degrees a frame about the y axis.</summary>
    public float y;
    /// <summary>Degrees a frame about the z axis.</summary>
    public float z;

    // A fixed step a frame, as the turntable was made: it turns with the frame rate.
    protected override void OnFrame() => Transform.LocalRotation *= MathX.Euler(0, y, z);
}
