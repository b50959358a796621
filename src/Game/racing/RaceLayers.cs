using Engine;

namespace Game;

/// <summary>
/// The physics and drawing layers of the circuit: the ground and track stay on layer 0; the player's truck, the
/// ghosts, the props and the gates' triggers each have their own, so a ghost touches nothing but the ground.
/// </summary>
public static class RaceLayers
{
    public const int Ground = 0;
    public const int Player = 9;
    public const int Ghost = 10;
    public const int Props = 11;
    public const int Gates = 12;
    /// <summary>Drawn only by the dashboard's camera.</summary>
    public const int Dashboard = 13;
    /// <summary>The low box under the player's truck that strikes props its wheels would ride over; it never meets the ground.</summary>
    public const int Sweeper = 14;

    /// <summary>A ghost meets the ground only; nothing else meets the dashboard.</summary>
    public static void Apply(Runtime runtime)
    {
        var physics = runtime.Physics;
        for (int layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(Ghost, layer, layer != Ground);
            physics.IgnoreLayerCollision(Dashboard, layer, true);
        }
        physics.IgnoreLayerCollision(Sweeper, Ground, true);
    }

    /// <summary>Puts an object and everything under it on <paramref name="layer"/>.</summary>
    public static void Set(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var c in t.Children) Set(c, layer);
    }
}
