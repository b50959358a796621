using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// A towed trailer: its wheels follow their colliders, and while coupled (<see cref="isActive"/>) each grounded
/// wheel gets a small rolling torque that keeps it turning, and brakes as hard as the tractor's driven wheels do.
/// </summary>
public sealed class Trailer : Component
{
    /// <summary>Newton-metres that keep a coupled trailer's grounded wheels rolling.</summary>
    public const float RollingTorque = 0.5f;

    public WheelCollider?[] Wheel_Colliders = Array.Empty<WheelCollider?>();
    public Transform?[] Wheel_Transforms = Array.Empty<Transform?>();
    public RigidBody? rigid;
    public Vector3 centerOfMass;
    public bool isActive;

    /// <summary>The coupling to the tractor.</summary>
    public BallJoint? joint;

    /// <summary>The tractor whose brakes the trailer's own brakes follow (air brakes on the coupling).</summary>
    public TruckController? tractor;

    /// <summary>Couples (true) or frees the trailer; coupled, it and the tractor touch each other as the coupling says.</summary>
    public void SetActive(bool state)
    {
        isActive = state;
        if (joint is not null) joint.EnableCollision = state;
    }

    protected override void OnFirstFrame()
    {
        rigid = SceneObject.GetComponent<RigidBody>();
        if (rigid is not null)
        {
            rigid.CenterOfMass = centerOfMass;
            rigid.Interpolate = true;
        }
    }

    protected override void OnFrame()
    {
        int n = Math.Min(Wheel_Colliders.Length, Wheel_Transforms.Length);
        for (int i = 0; i < n; i++)
        {
            if (Wheel_Colliders[i] is not { } col || Wheel_Transforms[i] is not { } visual) continue;
            col.GetWorldPose(out var position, out var rotation);
            visual.SetPositionAndRotation(position, rotation);
        }
        if (!isActive) return;
        float brake = tractor is { Wheel_Colliders.Length: > 2 } && tractor.Wheel_Colliders[2] is { } driven ? driven.BrakeTorque : 0f;
        foreach (var col in Wheel_Colliders)
        {
            if (col is null) continue;
            col.MotorTorque = col.IsGrounded ? RollingTorque : 0f;
            col.BrakeTorque = brake;
        }
    }
}
