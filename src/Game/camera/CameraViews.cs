using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Where the level camera's views sit: the truck's anchors taken in a frame that turns with the truck's heading
/// only, so a truck that leans, rolls or tips does not swing the camera round with it.
/// </summary>
public static class CameraViews
{
    /// <summary>How fast the chase view turns towards the truck: the share of the way it goes in one second's worth of steps.</summary>
    public const float TurnRate = 6f;
    /// <summary>While reversing the chase anchor sits this much further back and higher, so the bed stays in view.</summary>
    public static readonly Vector3 ReverseLift = new(0, 2.5f, 4f);

    /// <summary>
    /// The anchor's place with the truck upright: its offset in the truck's frame turned by the truck's heading
    /// alone. Without a truck, the anchor's own place.
    /// </summary>
    public static Vector3 UprightAnchor(Transform? truck, Transform anchor, bool reversing = false)
    {
        if (truck is null) return anchor.Position;
        var offset = truck.InverseTransformPoint(anchor.Position);
        if (reversing) offset += ReverseLift;
        return truck.Position + Vector3.Transform(offset, Heading(truck));
    }

    /// <summary>The truck's turn about the world's up axis only.</summary>
    public static Quaternion Heading(Transform truck)
    {
        var f = truck.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        // A truck standing on its nose or tail: keep its up as the heading instead.
        if (flat.LengthSquared() < 1e-4f) flat = new Vector3(truck.Up.X, 0, truck.Up.Z);
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        flat = Vector3.Normalize(flat);
        // Forward is -Z: the yaw that turns -Z onto the flat heading.
        float yaw = MathF.Atan2(-flat.X, -flat.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by the share of the way one frame of <paramref name="dt"/> seconds allows.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float dt) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, dt * TurnRate)));
}
