using Engine;

namespace Game.Garage;

/// <summary>What a built garage truck is: its number, its data, and how far behind it a chase camera sits to see all of it.</summary>
public sealed class GarageTruckInfo : Component
{
    public int TruckId;
    public GarageTruckEntry? Entry;
    /// <summary>Metres behind and above the truck a chase camera looks from (longer with a trailer).</summary>
    public float ChaseDistance = 11f, ChaseHeight = 4.5f;
    /// <summary>The towed trailer, when the truck has one.</summary>
    public SceneObject? Trailer;
}
