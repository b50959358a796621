/*
 * Builds the game's scene catalogue on a headless runtime and checks that its names can be loaded,
 * that screens come from the right builder and that no name is registered twice. Each test
 * registers the catalogue first, then loads or looks up scenes through the runtime.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game;
using Game.Garage;

namespace Game.Tests;

/// <summary>The game's scene catalogue as the program builds it at start.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Registrations belong to one runtime, so a fresh one starts without names.
    /// </summary>
    private static Runtime NewRuntime() =>
        new(new HeadlessHost(), new PreferenceStore(), new Engine.Diagnostics.Log { ToStandardError = false });

    [Fact]
    public void EveryMainScreen_AndTheFirstScene_Loads_AndMenuIsReachedUnderBothNames()
    {
        var runtime = NewRuntime();
        GameCatalogue.Register(runtime);
        foreach (string name in FrontendCatalogue.MainScreens.Append(GameCatalogue.FirstScene))
        {
            runtime.LoadSceneNow(name);
            Assert.Equal(name, runtime.Scenes.LoadedSceneName);
        }
        Assert.Equal("Menu", runtime.Scenes.Resolve(FrontendCatalogue.MenuAlias));
        foreach (string level in LevelCatalogue.Levels) Assert.True(runtime.Scenes.IsRegistered(level), level);
        foreach (string scene in GarageCatalogue.Scenes) Assert.True(runtime.Scenes.IsRegistered(scene), scene);
    }

    [Fact]
    public void AScreenASubsystemBuilds_GetsNoStandIn()
    {
        var runtime = NewRuntime();
        // The front end builds the fail screen: the catalogue must not register a stand-in over it.
        FrontendCatalogue.Register(runtime);
        Assert.DoesNotContain("levelfail", GameCatalogue.MissingScreens(runtime));

        // The first runtime already holds the front end's names, and a name given twice throws, so
        // the full catalogue needs a new one.
        runtime = NewRuntime();
        GameCatalogue.Register(runtime);
        runtime.LoadSceneNow("levelfail");
        Assert.NotNull(runtime.FindComponent<levelfail>());
        Assert.Null(runtime.FindComponent<ScreenTitle>());
    }

    [Fact]
    public void RegisteringTheGameTwice_StopsAtTheFirstNameGivenTwice()
    {
        // The second Register on the same runtime must throw, so that a clash of names cannot
        // silently replace a scene.
        var runtime = NewRuntime();
        GameCatalogue.Register(runtime);
        var error = Assert.Throws<InvalidOperationException>(() => GameCatalogue.Register(runtime));
        Assert.Contains("registered twice", error.Message);
    }
}
