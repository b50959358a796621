using System.Numerics;

namespace Engine.Physics;

/// <summary>How a force given to a rigid body is taken.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the physics step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds, at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>Metres per second squared, over the step (mass ignored).</summary>
    Acceleration,
}

/// <summary>A point where two colliders touch: world point, normal pointing from the other collider toward this one, and depth.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>What a contact call tells: the other collider, its object and body, the relative velocity and the contact points.</summary>
/// <remarks>
/// The physics hands the same objects out again for later calls, so a contact call costs no garbage: read it during
/// the call, and keep a <see cref="Copy"/> of one that is wanted later.
/// </remarks>
public sealed class Collision
{
    /// <summary>Contact points a pair of shapes has at most.</summary>
    internal const int MaxPoints = 4;

    // One point array of each length, filled again each time this collision is handed out.
    private ContactPoint[][] _pointsByCount = [];

    /// <summary>A collision for the physics to fill, with a point array of every length a pair can have.</summary>
    internal Collision()
    {
        Collider = null!;
        Contacts = Array.Empty<ContactPoint>();
        Grow(MaxPoints);
    }

    public Collision(Collider collider, RigidBody? rigidBody, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RigidBody = rigidBody;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }
    /// <summary>The other collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's rigid body, or null for static ground.</summary>
    public RigidBody? RigidBody { get; private set; }
    /// <summary>Velocity of the other body relative to this one at first touch.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public ContactPoint[] Contacts { get; private set; }

    /// <summary>A collision of its own with the same values, to keep past the call.</summary>
    public Collision Copy() => new(Collider, RigidBody, RelativeVelocity, (ContactPoint[])Contacts.Clone());

    /// <summary>Fills this collision for another call; returns its point array of <paramref name="pointCount"/> points to fill.</summary>
    internal ContactPoint[] Refill(Collider collider, RigidBody? rigidBody, Vector3 relativeVelocity, int pointCount)
    {
        Collider = collider;
        RigidBody = rigidBody;
        RelativeVelocity = relativeVelocity;
        if (pointCount >= _pointsByCount.Length) Grow(pointCount);
        Contacts = _pointsByCount[pointCount];
        return Contacts;
    }

    private void Grow(int pointCount)
    {
        var grown = new ContactPoint[pointCount + 1][];
        _pointsByCount.CopyTo(grown, 0);
        for (int n = _pointsByCount.Length; n < grown.Length; n++) grown[n] = n == 0 ? Array.Empty<ContactPoint>() : new ContactPoint[n];
        _pointsByCount = grown;
    }
}

/// <summary>The nearest thing a ray met.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>A spring: strength (N/m), damper (N·s/m) and the rest point as a fraction of the travel.</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);

/// <summary>Tyre grip against slip: rising to the extremum, falling to the asymptote, all scaled by stiffness.</summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip coefficient at this slip (either sign), before stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (s <= ExtremumSlip) return ExtremumSlip <= 0 ? ExtremumValue : ExtremumValue * s / ExtremumSlip;
        if (s >= AsymptoteSlip) return AsymptoteValue;
        float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
    }
}

/// <summary>Where a wheel touches the ground.</summary>
public record struct WheelHit(Vector3 Point, Vector3 Normal, Vector3 ForwardDir, Vector3 SidewaysDir, float Force, float ForwardSlip, float SidewaysSlip, Collider Collider);
