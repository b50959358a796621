using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box with slightly rounded edges: cargo slides across the seams between neighbouring boxes instead of catching on sharp corners.</summary>
internal sealed class RoundedBoxShape : RigidBodyShape
{
    private readonly JVector _core;
    private readonly float _rounding;

    /// <param name="halfExtents">Half the box's size on each axis.</param>
    /// <param name="rounding">Radius of the rounded edges; the outer size stays <paramref name="halfExtents"/>.</param>
    public RoundedBoxShape(JVector halfExtents, float rounding)
    {
        float minHalf = MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z));
        _rounding = Math.Clamp(rounding, 0f, minHalf * 0.5f);
        _core = new JVector(halfExtents.X - _rounding, halfExtents.Y - _rounding, halfExtents.Z - _rounding);
        HalfExtents = halfExtents;
    }

    public JVector HalfExtents { get; }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        float inv = len > 1e-12f ? _rounding / len : 0f;
        result = new JVector(
            MathF.CopySign(_core.X, direction.X) + direction.X * inv,
            MathF.CopySign(_core.Y, direction.Y) + direction.Y * inv,
            MathF.CopySign(_core.Z, direction.Z) + direction.Z * inv);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
