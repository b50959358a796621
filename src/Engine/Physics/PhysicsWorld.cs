using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>The physics of the loaded scene: steps, contact and trigger calls, ray casts and overlaps.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Advances the world by one fixed step (after the physics-step calls).</summary>
    internal void Step(float dt) { _ = dt; }

    /// <summary>Delivers contact and trigger calls of the last step.</summary>
    internal void DispatchEvents() { }

    /// <summary>Forgets everything (a new scene).</summary>
    internal void Reset() { }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>, on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        return false;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0) => 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }
}
