using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A portal: a body that drives in comes out at <see cref="dest"/>, at its own height, still moving as it was.</summary>
public sealed class JTeleport : Component
{
    public Engine.Transform? dest;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidBody;
        if (dest is null || body is null) return;
        var at = body.Transform.Position;
        var to = dest.Position;
        // Each collider of the body reports its own entry: the body goes through once.
        if (at.X == to.X && at.Z == to.Z) return;
        body.Transform.Position = new System.Numerics.Vector3(to.X, at.Y + 0.1f, to.Z);
    }
}
