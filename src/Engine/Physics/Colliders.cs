using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A shape that touches others; belongs to the nearest rigid body at or above its object, or is static.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports enter, stay and exit without pushing anything.</summary>
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    /// <summary>Offset of the shape in the object's local frame.</summary>
    public Vector3 Center { get; set; }
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along its object's Y axis; <see cref="Height"/> is end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>A cylinder along its object's Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;
}

/// <summary>Static triangles (terrain); counter-clockwise triangles face out.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
