using System.Numerics;

namespace Engine.Physics;

/// <summary>A body that the physics world moves: mass, drag, gravity, kinematic flag, centre of mass, velocities and forces.</summary>
/// <remarks>
/// Colliders on its object and on children (down to the next rigid body) are its shapes. It joins the world when
/// created and enabled; after every physics step its pose is written to its transform. Moving its transform from code
/// moves the body: a dynamic body jumps there, a kinematic body travels there during the next step (pushing what is in
/// the way).
/// </remarks>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    /// <summary>Kilograms (at least 0.001).</summary>
    public float Mass { get => _mass; set { _mass = float.IsFinite(value) ? MathF.Max(0.001f, value) : _mass; SceneObject?.Runtime.Physics.BodySettingsChanged(this); } }
    /// <summary>
    /// Linear drag, modelled by the engine (not the solver) and alike for every body: like air, it grows with the
    /// speed. Each second the velocity loses the fraction <c>Drag × speed ÷ </c><see cref="DragReferenceSpeed"/>, so
    /// the deceleration is <c>Drag × speed² ÷ 100</c>: drag 1 takes 2.25 m/s² from a body at 15 m/s, 0.09 m/s² at 3 m/s.
    /// </summary>
    public float Drag { get; set; }
    /// <summary>The speed, m/s, at which one unit of <see cref="Drag"/> takes away the whole velocity's worth each second.</summary>
    public const float DragReferenceSpeed = 100f;
    /// <summary>Angular drag: spin loses this fraction per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get => _useGravity; set { _useGravity = value; SceneObject?.Runtime.Physics.BodySettingsChanged(this); } }
    /// <summary>Moved only by code (its transform); pushes others, is not pushed.</summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; SceneObject?.Runtime.Physics.BodySettingsChanged(this); } }
    /// <summary>Contacts and forces do not turn it.</summary>
    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; SceneObject?.Runtime.Physics.BodySettingsChanged(this); } }
    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass { get => _centerOfMass; set { _centerOfMass = value; SceneObject?.Runtime.Physics.CenterOfMassChanged(this); } }
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>Metres per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Body is { } b) { b.Jitter.Velocity = value.ToJitter(); if (value != Vector3.Zero) b.Jitter.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is { } b) { b.Jitter.AngularVelocity = value.ToJitter(); if (value != Vector3.Zero) b.Jitter.SetActivationState(true); }
        }
    }

    /// <summary>Draw between physics steps (smooth motion at any frame rate).</summary>
    public bool Interpolate { get; set; }
    /// <summary>At rest and left out of the simulation until something touches or wakes it.</summary>
    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    /// <summary>A force at the centre of mass; see <see cref="ForceMode"/> for units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force)) return;
        b.Jitter.ApplyImpulse(ToImpulse(force, mode).ToJitter());
    }

    /// <summary>A force at a world point (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        b.Jitter.ApplyImpulse(ToImpulse(force, mode).ToJitter(), position.ToJitter());
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A torque about the world axes: N·m for forces, N·m·s for impulses, rad/s or rad/s² for the mass-free modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(torque)) return;
        var j = b.Jitter;
        var inverseInertia = j.Data.InverseInertiaWorld;
        Vector3 deltaOmega = mode switch
        {
            ForceMode.Force => Jitter2.LinearMath.JVector.Transform((torque * GameTime.FixedStep).ToJitter(), inverseInertia).ToNumerics(),
            ForceMode.Impulse => Jitter2.LinearMath.JVector.Transform(torque.ToJitter(), inverseInertia).ToNumerics(),
            ForceMode.VelocityChange => torque,
            _ => torque * GameTime.FixedStep,
        };
        j.AngularVelocity = (j.AngularVelocity.ToNumerics() + deltaOmega).ToJitter();
        j.SetActivationState(true);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public void Sleep() => Runtime.Physics.PutToSleep(this);

    /// <summary>A force or velocity with a NaN or infinity in it would poison the whole world: it is ignored.</summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * GameTime.FixedStep,
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        ForceMode.Acceleration => force * _mass * GameTime.FixedStep,
        _ => Vector3.Zero,
    };

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
}
