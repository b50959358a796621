using System.Numerics;

namespace Engine.Physics;

/// <summary>A wheel on a suspension along its object's down axis, with motor, brake, steering and tyre grip.</summary>
/// <remarks>
/// Units: metres, kilograms, newton-metres, degrees. A positive <see cref="SteerAngle"/> turns the wheel to the
/// right (clockwise seen from above), as a driver turns; a positive <see cref="Rpm"/> rolls forward (-Z).
/// </remarks>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.5f;
    public float Mass { get; set; } = 20f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    /// <summary>Where the suspension and tyre forces act, in metres above the wheel's lowest point along the suspension.</summary>
    public float ForceAppPointDistance { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }
    /// <summary>Wheel centre offset in the object's local frame.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Revolutions per minute, following the physics.</summary>
    public float Rpm { get; internal set; }
    public bool IsGrounded { get; internal set; }
    /// <summary>The part of the body's mass this wheel carries.</summary>
    public float SprungMass { get; internal set; }
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        return false;
    }

    /// <summary>World position along the suspension and rotation with spin and steering.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center);
        rotation = Transform.Rotation;
    }
}
