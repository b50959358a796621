using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>The circuit's first camera: behind and above the truck, swinging round with it smoothly.</summary>
public sealed class CircuitChaseCamera : Component
{
    public Engine.Transform? target;
    public float distance = 13f;
    public float height = 5f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float follow = 4f;

    private bool _placed;

    protected override void OnFrame()
    {
        if (target is null || target.SceneObject.IsGone) return;
        var flat = target.Forward;
        flat.Y = 0;
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : MathX.Forward;
        var goal = target.Position - flat * distance + new Vector3(0, height, 0);
        float k = _placed ? 1 - MathF.Exp(-follow * Runtime.Time.FrameDelta) : 1;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        var look = target.Position + flat * 5f + new Vector3(0, 1.6f, 0);
        Transform.Rotation = MathX.LookRotation(look - Transform.Position, Vector3.UnitY);
        _placed = true;
    }
}
