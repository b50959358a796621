using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// The volume across the road that lets its stone go: when any part of the level's truck enters it, the stone is
/// shown and thrown down the mountain, and the volume goes, so each stone falls once a level.
/// </summary>
public sealed class StoneTrigger : Component
{
    /// <summary>The stone this volume lets go, hidden until then.</summary>
    public StoneRelease? stone;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the truck counts: not a box of cargo, not another stone.
        var truck = Runtime.Level().Truck;
        if (stone is null || truck is null || other.AttachedRigidBody?.SceneObject != truck.SceneObject) return;
        Runtime.Destroy(SceneObject);
        stone.SceneObject.SetActive(true);
        stone.Release();
    }
}
