using Engine;
using Game.Garage;

namespace Game;

/// <summary>Everything the game adds to the engine: each subsystem's scenes, prefabs and resources, from its own catalogue.</summary>
public static class GameCatalogue
{
    /// <summary>The scene the program starts in.</summary>
    public const string FirstScene = SplashScene.Name;

    /// <summary>Registers the whole game; a scene name registered twice stops here, at start.</summary>
    /// <param name="levelDraft">A level file that stands in for the shipped file of its scene (see <see cref="LevelCatalogue.Register"/>).</param>
    public static void Register(Runtime runtime, LevelFile? levelDraft = null)
    {
        FrontendCatalogue.Register(runtime);
        ServicesCatalogue.Register(runtime);
        VehicleCatalogue.Register(runtime);
        RaceCatalogue.Register(runtime);
        LevelCatalogue.Register(runtime, levelDraft);
        GarageCatalogue.Register(runtime);
        Editor.EditorScene.Register(runtime);
        SoundCatalogue.Register(runtime);
        Replays.ReplayCatalogue.Register(runtime);

        // A main screen no subsystem builds yet gets a titled stand-in, so the scene flow can still be walked.
        foreach (string name in MissingScreens(runtime))
            runtime.Scenes.Register(name, r => StandInScreen.Build(r, name));
        runtime.Scenes.RegisterAlias(FrontendCatalogue.MenuAlias, "Menu");
    }

    /// <summary>The main screens that no subsystem has registered.</summary>
    public static IEnumerable<string> MissingScreens(Runtime runtime)
    {
        foreach (string name in FrontendCatalogue.MainScreens)
            if (!runtime.Scenes.IsRegistered(name)) yield return name;
    }
}
