using Engine;

namespace Game;

/// <summary>
/// The physics layers of a level's road edge: the barriers a truck can meet beside the road (guard rails, bridge
/// railings, the mountain's walls, the start barrier) and the truck's bumpers, which meet those barriers and
/// nothing else. Everything else stays on layer 0.
/// </summary>
public static class LevelLayers
{
    public const int Barrier = 15;
    /// <summary>
    /// The bumpers below the cab's nose and the bed's tail: they keep a rail from grazing in under the cab or the
    /// bed, and touch neither the road, the load, the stones nor the traffic, which meet the truck as before.
    /// </summary>
    public const int Bumper = 16;

    /// <summary>Lets the bumpers meet the barriers only.</summary>
    public static void Apply(Runtime runtime)
    {
        for (int layer = 0; layer < 32; layer++)
            runtime.Physics.IgnoreLayerCollision(Bumper, layer, layer != Barrier);
    }
}
