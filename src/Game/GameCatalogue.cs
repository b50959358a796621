using Engine;

namespace Game;

/// <summary>Everything the game adds to the engine: its scenes by name, prefabs and resources.</summary>
public static class GameCatalogue
{
    /// <summary>The scene the program starts in.</summary>
    public const string FirstScene = "Splash";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(FirstScene, _ => { });
        // Each subsystem adds its own scenes, prefabs and pictures.
        VehicleCatalogue.Register(runtime);
        LevelCatalogue.Register(runtime);
    }
}
