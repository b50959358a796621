using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Which pairs may touch (ignored pairs and layers) and which only report (triggers).</summary>
/// <remarks>Called by Jitter2 during the step; the world steps on one thread, so no locking is needed.</remarks>
internal sealed class CollisionFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _physics;
    private readonly TriangleEdgeCollisionFilter _edges = new();
    private readonly HashSet<PairKey> _ignoredPairs = new();
    private readonly uint[] _layerMasks = new uint[32];

    public CollisionFilters(PhysicsWorld physics)
    {
        _physics = physics;
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a == b) return;
        var key = PairKey.Of(a, b);
        if (ignore) _ignoredPairs.Add(key); else _ignoredPairs.Remove(key);
    }

    public void SetLayersIgnored(int layerA, int layerB, bool ignore)
    {
        int a = layerA & 31, b = layerB & 31;
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    public bool LayersIgnored(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1u << (layerB & 31))) == 0;

    /// <summary>False for pairs that must never touch.</summary>
    public bool Allowed(Collider a, Collider b)
    {
        if (LayersIgnored(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey.Of(a, b));
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = _physics.ColliderOf(proxyA);
        var b = _physics.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        return Allowed(a, b);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = _physics.ColliderOf(shapeA);
        var b = _physics.ColliderOf(shapeB);
        if (a is not null && b is not null && (a.IsTrigger || b.IsTrigger))
        {
            // Triggers only report: remember the overlap, let no contact push.
            if (penetration > -0.005f) _physics.RecordTriggerOverlap(a, b);
            return false;
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

/// <summary>An unordered pair of colliders, by their registration numbers.</summary>
internal readonly record struct PairKey(int Low, int High)
{
    public static PairKey Of(Collider a, Collider b) => a.Id < b.Id ? new PairKey(a.Id, b.Id) : new PairKey(b.Id, a.Id);
}
