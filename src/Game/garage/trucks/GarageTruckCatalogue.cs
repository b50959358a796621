using Engine;

namespace Game.Garage;

/// <summary>What the garage trucks add at start: their data and palette read and checked (a bad file stops the start), and the on-screen controls' pictures.</summary>
public static class GarageTruckCatalogue
{
    public static void Register(Runtime runtime)
    {
        _ = GarageTrucks.Entries;
        _ = GaragePaint.Colors;
        GaragePictures.Register(runtime);
    }
}
