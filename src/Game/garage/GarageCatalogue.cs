using Engine;

namespace Game.Garage;

/// <summary>
/// The garage mode's scenes, prefabs and pictures. The mode shares no code and no session state with the main
/// game: its menu, garage and run scenes register here, under the names its own buttons load.
/// </summary>
public static class GarageCatalogue
{
    /// <summary>The garage mode's scenes, once they are built.</summary>
    public static readonly string[] Scenes = { GarageMenuScene.Name, GarageScene.Name };

    public static void Register(Runtime runtime)
    {
        GarageTruckCatalogue.Register(runtime);
        // The prices are read and checked at start, so a bad file stops the game before any screen.
        ShopDataLoader.CheckTruckCount(ShopDataLoader.Default, TruckShow.Count);
        GarageScreenPictures.Register(runtime, TruckShow.Palette);
        runtime.Scenes.Register(GarageMenuScene.Name, GarageMenuScene.Build);
        runtime.Scenes.Register(GarageScene.Name, GarageScene.Build);
    }
}
