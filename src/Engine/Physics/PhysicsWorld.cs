using System.Numerics;
using Engine.Rendering;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The physics of the loaded scene: steps, contact and trigger calls, ray casts and overlaps.</summary>
/// <remarks>
/// One Jitter2 world stepped on the main thread in its deterministic solve mode, four substeps a step, so the same
/// inputs give the same positions step for step. Bodies and colliders register themselves when created.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private World _world;
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly CollisionFilters _filters;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _overlapScratch = new();
    private readonly SphereShape _overlapSphere = new(1f);
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _rayLayerMask;
    private bool _rayHitsTriggers;
    private PhysicsBody? _rayIgnoredBody;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _filters = new CollisionFilters(this);
        _world = NewWorld();
        _rayPre = RayCandidate;
        _rayPost = static _ => true;
    }

    internal Runtime Runtime { get; }

    private World NewWorld()
    {
        var world = new World
        {
            SubstepCount = 4,
            SolverIterations = (4, 2),
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity.ToJitter(),
        };
        world.BroadPhaseFilter = _filters;
        world.NarrowPhaseFilter = _filters;
        world.PreSubStep += OnPreSubStep;
        return world;
    }

    /// <summary>
    /// A scene load left no body: the next scene gets a world as new (its tree, its pairs, the order of its substeps),
    /// so a scene plays the same whatever scenes came before it, and a replay started at that scene follows it exactly.
    /// </summary>
    internal void StartAfreshIfEmpty()
    {
        if (_bodies.Count > 0 || _shapeOwners.Count > 0) return;
        _world = NewWorld();
        _substepCounter = 0;
        _contactsNow = new(RoomForPairs);
        _contactsBefore = new(RoomForPairs);
        _triggersNow = new(RoomForPairs);
        _triggersBefore = new(RoomForPairs);
    }

    /// <summary>The raw world, for the benchmark and tests.</summary>
    internal World JitterWorld => _world;

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = value.ToJitter(); }
    }

    /// <summary>The collider a Jitter2 shape was made for, or null.</summary>
    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is Shape s && _shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>, on the layers of the mask; triggers are passed through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: false);

    /// <summary>As the other overload; <paramref name="hitTriggers"/> also lets trigger volumes stop the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        FlushPending();
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>The ray from <paramref name="camera"/> through a screen point (pixels, origin bottom left), cast up to <paramref name="maxDistance"/>.</summary>
    public bool RaycastFromCamera(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask);

    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, PhysicsBody? ignored, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnoredBody = ignored;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        _rayIgnoredBody = null;
        if (!found || proxy is null || lambda > max) return false;
        var collider = ColliderOf(proxy);
        if (collider is null) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    private bool RayCandidate(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null) return false;
        if (c.IsTrigger && !_rayHitsTriggers) return false;
        if ((_rayLayerMask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        return _rayIgnoredBody is null || c.Owner != _rayIgnoredBody;
    }

    /// <summary>Colliders overlapping a sphere (triggers included), added to <paramref name="results"/> once each; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        FlushPending();
        if (!(radius > 0f)) return 0;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJitter(), (center + new Vector3(radius)).ToJitter());
        _overlapScratch.Clear();
        _world.DynamicTree.Query(_overlapScratch, box);
        var sphere = _overlapSphere;
        sphere.Radius = radius;
        var sphereRotation = JQuaternion.Identity;
        var sphereCentre = center.ToJitter();
        int added = 0;
        foreach (var proxy in _overlapScratch)
        {
            if (proxy is not RigidBodyShape shape) continue;
            var c = ColliderOf(proxy);
            if (c is null || (layerMask & (1 << (c.SceneObject.Layer & 31))) == 0 || results.Contains(c)) continue;
            var body = shape.RigidBody;
            var rotation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, sphereRotation, rotation, sphereCentre, position)) continue;
            results.Add(c);
            added++;
        }
        _overlapScratch.Clear();
        return added;
    }

    /// <summary>Two colliders that never touch (or touch again when <paramref name="ignore"/> is false).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        _filters.SetIgnored(a, b, ignore);
        if (!ignore) return;
        // Pairs already touching let go at once rather than when they next separate.
        FlushPending();
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                if (_world.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter) || _world.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter))
                {
                    arbiter.Body1.SetActivationState(true);
                    arbiter.Body2.SetActivationState(true);
                    _world.Remove(arbiter);
                }
            }
    }

    /// <summary>Objects on these two layers never touch (or touch again when <paramref name="ignore"/> is false).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _filters.SetLayersIgnored(layerA, layerB, ignore);

    /// <summary>Layer mask of the layers that touch <paramref name="layer"/>.</summary>
    internal int LayersTouching(int layer)
    {
        int mask = 0;
        for (int other = 0; other < 32; other++)
            if (!_filters.LayersIgnored(layer, other)) mask |= 1 << other;
        return mask;
    }

    /// <summary>Whether objects on these layers never touch.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => _filters.LayersIgnored(layerA, layerB);
}
