using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>One Jitter2 body with the colliders and wheels that make it up: a rigid body's, or a lone static collider's.</summary>
/// <remarks>
/// The body's frame is its object's transform shifted by the centre of mass: Jitter2 puts a body's position at its
/// centre of mass, so shapes are placed relative to that point and the transform is found by shifting back.
/// </remarks>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody jitter, Transform frame, RigidBody? component)
    {
        Jitter = jitter;
        Frame = frame;
        Component = component;
    }

    public JBody Jitter { get; }
    /// <summary>The transform the body follows and writes back to.</summary>
    public Transform Frame { get; }
    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public RigidBody? Component { get; }
    public bool IsStaticHolder => Component is null;
    public readonly List<Collider> Colliders = new();
    public readonly List<WheelCollider> Wheels = new();
    public readonly List<RigidBodyShape> ShapeScratch = new();
    /// <summary>Centre of mass in the frame's local axes, scaled.</summary>
    public Vector3 ComLocal;
    public bool ShapesDirty;
    public bool SprungMassDirty = true;
    /// <summary>Velocities at the start of the step (the approach speed of contacts that begin in it).</summary>
    public Vector3 PreStepVelocity, PreStepAngularVelocity;
    /// <summary>Where a kinematic body's transform was moved to since the last step.</summary>
    public bool HasKinematicTarget;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation;
    /// <summary>The frame's pose before the last step, for drawing between steps.</summary>
    public bool HasPreviousPose;
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;
    /// <summary>Seconds a wheeled body has been calm enough to park.</summary>
    public float CalmTime;

    public Vector3 Position => Jitter.Position.ToNumerics();
    public Quaternion Rotation => Jitter.Orientation.ToNumerics();

    /// <summary>World pose of the frame (the object's transform) from the body's pose.</summary>
    public void FramePose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Rotation;
        position = Position - Vector3.Transform(ComLocal, rotation);
    }

    /// <summary>A point given in the frame's local (scaled) axes, in world space at the body's current pose.</summary>
    public Vector3 FramePointToWorld(Vector3 local)
    {
        var q = Rotation;
        return Position + Vector3.Transform(local - ComLocal, q);
    }

    public Vector3 PointVelocity(Vector3 world) =>
        Jitter.Velocity.ToNumerics() + Vector3.Cross(Jitter.AngularVelocity.ToNumerics(), world - Position);
}
