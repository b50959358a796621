using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// On a falling stone: when it strikes the player's truck hard, the level run notes the moment, so the HUD flashes
/// the hit (the stone's own crash is heard from <see cref="StoneSound"/>).
/// </summary>
public sealed class TruckStrike : Component
{
    /// <summary>Below this relative speed (m/s) a touch is not a strike.</summary>
    public const float StrikeSpeed = 2f;

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.RigidBody?.SceneObject.Tag != "Player") return;
        if (collision.RelativeVelocity.Length() < StrikeSpeed) return;
        Runtime.Level().truckStruckAt = Runtime.Time.Time;
    }
}
