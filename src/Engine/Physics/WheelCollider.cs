using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>A wheel on a suspension along its object's down axis, with motor, brake, steering and tyre grip.</summary>
/// <remarks>
/// Units: metres, kilograms, newton-metres, degrees. A positive <see cref="SteerAngle"/> turns the wheel to the
/// right (clockwise seen from above), as a driver turns; a positive <see cref="Rpm"/> rolls forward (-Z).
/// The wheel's centre (<see cref="Center"/> on its object) is the top of the suspension travel; the wheel hangs
/// <see cref="SuspensionDistance"/> below it when nothing is under it. Its mount is read from the transforms when
/// it joins its rigid body (and when its parent or <see cref="Center"/> changes): moving the wheel's own object
/// afterwards does not move the suspension. Forces are computed every physics substep.
/// </remarks>
public sealed partial class WheelCollider : Component
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;

    /// <summary>Metres (at least 1 cm).</summary>
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) ? MathF.Max(0.01f, value) : _radius; }
    /// <summary>Kilograms; with the radius it gives the wheel's spin inertia.</summary>
    public float Mass { get => _mass; set => _mass = float.IsFinite(value) ? MathF.Max(0.01f, value) : _mass; }
    /// <summary>Metres of suspension travel (never below zero).</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _suspensionDistance; }
    /// <summary>Spring (N/m), damper (N·s/m), and the rest point: 0 rests fully extended, 1 fully compressed.</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    /// <summary>Where the suspension and tyre forces act, in metres above the wheel's lowest point along the suspension.</summary>
    public float ForceAppPointDistance { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Newton-metres driving the wheel; negative drives it backwards.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Newton-metres slowing the wheel's spin (never below zero).</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Wheel centre offset in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; MountDirty = true; } }
    /// <summary>Revolutions per minute, following the physics.</summary>
    public float Rpm { get; internal set; }
    public bool IsGrounded { get; internal set; }
    /// <summary>The part of the body's mass this wheel carries.</summary>
    public float SprungMass { get; internal set; }
    public RigidBody? AttachedRigidBody => Body?.Component ?? SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>The wheel's spin inertia (kg·m²), taken as a solid disc.</summary>
    public float SpinInertia => MathF.Max(0.05f, 0.5f * Mass * Radius * Radius);

    internal PhysicsBody? Body;
    internal bool Registered;
    internal bool MountDirty = true;

    /// <summary>Where the wheel touches the ground (last physics substep); false when it hangs in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    /// <summary>World position along the suspension and rotation with spin and steering.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 mount;
        Quaternion mountRotation;
        if (Body is { } body)
        {
            // From the body's transform, not its physics pose: an interpolated body is drawn between steps, and
            // its wheels must be drawn with it.
            EnsureMount(body);
            var frame = body.Frame;
            var frameRotation = frame.Rotation;
            mount = frame.Position + Vector3.Transform(MountInFrame, frameRotation);
            mountRotation = Quaternion.Normalize(frameRotation * _mountRotation);
        }
        else
        {
            mount = Transform.TransformPoint(Center);
            mountRotation = Transform.Rotation;
        }
        var down = -Vector3.Transform(Vector3.UnitY, mountRotation);
        position = mount + down * (Body is null ? SuspensionDistance : _travel);
        rotation = Quaternion.Normalize(mountRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spinAngle));
    }

    protected internal override void OnCreate() => Runtime.Physics.Register(this);
    protected internal override void OnEnabled() { if (Registered) Runtime.Physics.AssignWheel(this); }
    protected internal override void OnDisabled() { if (Registered) Runtime.Physics.AssignWheel(this); }
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
    protected internal override void OnParentChanged() { if (Registered) Runtime.Physics.AssignWheel(this); }
}
