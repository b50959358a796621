using Engine;

namespace Game.Garage;

/// <summary>
/// The garage mode's scenes, prefabs and pictures. The mode shares no code and no session state with the main
/// game: its menu, garage and run scenes register here, under the names its own buttons load.
/// </summary>
public static class GarageCatalogue
{
    /// <summary>The garage mode's scenes, once they are built.</summary>
    public static readonly string[] Scenes = { GarageMenuScene.Name, GarageScene.Name, RunScene.DayName, RunScene.NightName };

    public static void Register(Runtime runtime)
    {
        GarageTruckCatalogue.Register(runtime);
        // The prices and courses are read and checked at start: a bad file stops the game naming the file and field.
        ShopDataLoader.CheckTruckCount(ShopDataLoader.Default, TruckShow.Count);
        ShopDataLoader.CheckCourses(ShopDataLoader.Default, CourseCatalogue.Names);
        GarageScreenPictures.Register(runtime, TruckShow.Palette);
        RunPictures.Register(runtime);
        runtime.Scenes.Register(GarageMenuScene.Name, GarageMenuScene.Build);
        runtime.Scenes.Register(GarageScene.Name, GarageScene.Build);
        runtime.Scenes.Register(RunScene.DayName, RunScene.BuildDay);
        runtime.Scenes.Register(RunScene.NightName, RunScene.BuildNight);
    }
}
