using Engine;

namespace Game;

/// <summary>Everything the game adds to the engine: its scenes by name, prefabs and resources.</summary>
public static class GameCatalogue
{
    /// <summary>The scene the program starts in.</summary>
    public const string FirstScene = "Splash";

    /// <summary>The screens of the main game outside the levels, in the order a player meets them.</summary>
    public static readonly string[] MainScreens =
    {
        "Menu", "settingsnew", "SteerSelection", "levelselectionpage", "Loading", "TruckSelection",
        "levelcomplete", "Gamewin", "levelfail", "Fail",
    };

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(FirstScene, BuildSplash);

        // Every screen starts as a titled stand-in; a subsystem that builds the real screen registers it
        // again under the same name below, which replaces the stand-in.
        foreach (string name in MainScreens) runtime.Scenes.Register(name, r => BuildPlaceholder(r, name));
        runtime.Scenes.RegisterAlias("menu", "Menu");

        // Each subsystem adds its own scenes, prefabs and pictures.
        VehicleCatalogue.Register(runtime);
        LevelCatalogue.Register(runtime);
    }

    private static void BuildSplash(Runtime runtime)
    {
        var splash = runtime.CreateObject("Splash");
        splash.AddComponent<ScreenTitle>().Title = FirstScene;
        splash.AddComponent<SplashToMenu>();
    }

    private static void BuildPlaceholder(Runtime runtime, string name) =>
        runtime.CreateObject(name).AddComponent<ScreenTitle>().Title = name;
}
