using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// Holds a point of its object's rigid body to the same point of another body (a coupling, a tow hitch), leaving
/// them free to turn about it every way.
/// </summary>
/// <remarks>
/// The joint is made at the first physics step after both bodies are in the world, at the pose they have then, and
/// made again when <see cref="ConnectedBody"/> or <see cref="Anchor"/> changes. A disabled or destroyed joint lets go.
/// With <see cref="EnableCollision"/> false (the default) the two bodies' colliders never touch each other.
/// </remarks>
public sealed class BallJoint : Component
{
    private RigidBody? _connected;
    private Vector3 _anchor;
    private bool _enableCollision;
    private BallSocket? _socket;
    private PhysicsBody? _bodyA, _bodyB;
    private readonly List<Collider> _mine = new();
    private readonly List<Collider> _theirs = new();

    /// <summary>The body held; null holds nothing.</summary>
    public RigidBody? ConnectedBody { get => _connected; set { if (_connected == value) return; SetCollision(true); _connected = value; Release(); } }

    /// <summary>The joint's point in this object's local frame.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Release(); } }

    /// <summary>Whether the two bodies' colliders may still touch each other.</summary>
    public bool EnableCollision { get => _enableCollision; set { _enableCollision = value; if (_socket is not null) SetCollision(value); } }

    /// <summary>True while the two bodies are held together.</summary>
    public bool IsConnected => _socket is not null;

    /// <summary>The world point the joint holds, on this body.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    protected internal override void OnPhysicsStep() => Connect();

    protected internal override void OnDisabled() => Release();

    protected internal override void OnDestroyed() => Release();

    /// <summary>Makes the joint now when both bodies are in the world (it is also made by itself at the next physics step).</summary>
    public void Connect()
    {
        var rb = SceneObject.GetComponentInParent<RigidBody>();
        var a = rb?.Body;
        var b = _connected?.Body;
        if (_socket is not null && (a != _bodyA || b != _bodyB || a is null || b is null)) Release();
        if (_socket is not null || a is null || b is null || a == b || _connected!.IsGone) return;
        var world = Runtime.Physics.JitterWorld;
        _socket = world.CreateConstraint<BallSocket>(a.Jitter, b.Jitter);
        _socket.Initialize(WorldAnchor.ToJitter());
        _bodyA = a;
        _bodyB = b;
        a.Jitter.SetActivationState(true);
        b.Jitter.SetActivationState(true);
        SetCollision(_enableCollision);
    }

    private void Release()
    {
        if (_socket is null) return;
        // A body that already left the world took its constraints with it.
        if (_bodyA is not null && _bodyB is not null && Runtime.Physics.Bodies.Contains(_bodyA) && Runtime.Physics.Bodies.Contains(_bodyB))
            Runtime.Physics.JitterWorld.Remove(_socket);
        _socket = null;
        _bodyA = _bodyB = null;
        SetCollision(true);
    }

    private void SetCollision(bool touch)
    {
        if (_connected is null || SceneObject is null) return;
        var rb = SceneObject.GetComponentInParent<RigidBody>();
        if (rb is null) return;
        _mine.Clear();
        _theirs.Clear();
        rb.SceneObject.GetComponentsInChildren(_mine);
        _connected.SceneObject.GetComponentsInChildren(_theirs);
        foreach (var a in _mine)
        {
            if (a.AttachedRigidBody != rb) continue;
            foreach (var b in _theirs)
                if (b.AttachedRigidBody == _connected) Runtime.Physics.IgnoreCollision(a, b, !touch);
        }
        _mine.Clear();
        _theirs.Clear();
    }
}
