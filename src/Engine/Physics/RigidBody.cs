using System.Numerics;

namespace Engine.Physics;

/// <summary>A body that the physics world moves: mass, drag, gravity, kinematic flag, centre of mass, velocities and forces.</summary>
/// <remarks>Colliders on its object and on children (down to the next rigid body) are its shapes.</remarks>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    /// <summary>Linear drag: velocity loses this fraction per second (modelled by the engine, not the solver).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    /// <summary>Moved only by code (its transform); pushes others, is not pushed.</summary>
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; }
    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass { get; set; }
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    /// <summary>Draw between physics steps (smooth motion at any frame rate).</summary>
    public bool Interpolate { get; set; }
    public bool IsSleeping => false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    public void WakeUp() { }
    public void Sleep() { }
}
