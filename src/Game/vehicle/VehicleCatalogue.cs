using Engine;

namespace Game;

/// <summary>The truck prefabs "truck1" to "truck7" and what they need.</summary>
public static class VehicleCatalogue
{
    public static void Register(Runtime runtime)
    {
    }
}
