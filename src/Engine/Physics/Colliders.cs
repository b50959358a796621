using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A shape that touches others; belongs to the nearest rigid body at or above its object, or is static.</summary>
/// <remarks>
/// Registers with the physics world when created and enabled; a change of any shape field rebuilds the shapes of
/// its body before the next step or query. Moving a static collider's transform moves it in the world.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3 _center;

    /// <summary>Reports enter, stay and exit without pushing anything.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Changed(); } }
    /// <summary>Friction coefficient; where two colliders touch the higher of the two is used.</summary>
    public float Friction { get => _friction; set { _friction = MathF.Max(0f, value); Changed(); } }
    /// <summary>Restitution from 0 (no bounce) to 1; the higher of the two touching colliders is used.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); } }
    /// <summary>Offset of the shape in the object's local frame.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    /// <summary>The rigid body this collider belongs to (nearest at or above its object), or null when static.</summary>
    public RigidBody? AttachedRigidBody => Owner?.Component ?? FindRigidBodyAbove();

    internal PhysicsBody? Owner;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Registered;
    private static int _nextColliderId;
    /// <summary>A number that names this collider in pair tables.</summary>
    internal readonly int Id = Interlocked.Increment(ref _nextColliderId);
    /// <summary>Pose relative to the owner's frame when the shapes were built (to notice when code moves it).</summary>
    internal Vector3 BuiltRelativePosition;
    internal Quaternion BuiltRelativeRotation;

    /// <summary>Makes this collider's Jitter2 shapes in the body frame given by <paramref name="position"/> and <paramref name="rotation"/> (centre already applied).</summary>
    internal abstract void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Wraps a shape centred at its origin so that it sits at the given pose in the body frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool moved = position.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return shape;
        // Jitter2's translation-only form skips a matrix product in every support call.
        if (!turned) return new TransformedShape(shape, position.ToJitter());
        return new TransformedShape(shape, position.ToJitter(), rotation.ToJitterMatrix());
    }

    private RigidBody? FindRigidBodyAbove()
    {
        if (SceneObject is null) return null;
        return SceneObject.GetComponentInParent<RigidBody>();
    }

    private protected void Changed()
    {
        if (Registered) Runtime.Physics.ColliderChanged(this);
    }

    protected internal override void OnCreate() => Runtime.Physics.Register(this);
    protected internal override void OnEnabled() => Runtime.Physics.Refresh(this);
    protected internal override void OnDisabled() => Runtime.Physics.Refresh(this);
    protected internal override void OnDestroyed() => Runtime.Physics.Unregister(this);
    protected internal override void OnParentChanged() => Runtime.Physics.ColliderParentChanged(this);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local frame (before its scale).</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Changed(); } }

    /// <summary>Radius of the edge rounding that lets boxes slide over seams.</summary>
    public const float EdgeRounding = 0.025f;

    internal override void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var half = Vector3.Max(_size * scale * 0.5f, new Vector3(0.005f));
        into.Add(Place(new RoundedBoxShape(half.ToJitter(), EdgeRounding), position, rotation));
    }
}

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = MathF.Abs(value); Changed(); } }

    internal override void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(Place(new SphereShape(MathF.Max(0.005f, _radius * s)), position, rotation));
    }
}

/// <summary>A capsule along its object's Y axis; <see cref="Height"/> is end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius { get => _radius; set { _radius = MathF.Abs(value); Changed(); } }
    public float Height { get => _height; set { _height = MathF.Abs(value); Changed(); } }

    internal override void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(0.005f, _radius * MathF.Max(scale.X, scale.Z));
        float length = MathF.Max(0f, _height * scale.Y - 2f * r);
        into.Add(Place(new CapsuleShape(r, length), position, rotation));
    }
}

/// <summary>A cylinder along its object's Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

    public float Radius { get => _radius; set { _radius = MathF.Abs(value); Changed(); } }
    public float Height { get => _height; set { _height = MathF.Abs(value); Changed(); } }

    internal override void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(0.005f, _radius * MathF.Max(scale.X, scale.Z));
        into.Add(Place(new CylinderShape(MathF.Max(0.005f, _height * scale.Y), r), position, rotation));
    }
}

/// <summary>Static triangles (terrain); counter-clockwise triangles face out. Only static: on a rigid body it is left out.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; Changed(); } }

    internal override void BuildShapes(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.TriangleCount == 0 || !body.IsStaticHolder) return;
        var vertices = new JVector[_mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = (position + Vector3.Transform(_mesh.Vertices[i] * scale, rotation)).ToJitter();
        var triangles = new TriangleMesh(vertices, _mesh.Indices);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
