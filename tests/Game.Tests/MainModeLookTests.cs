using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Game;

namespace Game.Tests;

/// <summary>The main mode keeps its designed look: no scene of it switches on the glow or the colour grade, and a fresh game draws at the default quality and full size.</summary>
public class MainModeLookTests
{
    public static TheoryData<string> MainModeScenes()
    {
        var scenes = new TheoryData<string>();
        foreach (var s in FrontendCatalogue.MainScreens.Prepend(GameCatalogue.FirstScene).Concat(LevelCatalogue.Levels).Append(TimeTrialScene.Name)) scenes.Add(s);
        return scenes;
    }

    [Theory]
    [MemberData(nameof(MainModeScenes))]
    public void MainModeScene_DrawsWithoutPostPasses_AtTheDefaultQuality(string scene)
    {
        var runtime = new Runtime(new HeadlessHost(), new PreferenceStore(), new Engine.Diagnostics.Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        if (LevelNumbers.Parse(scene) is int level) LevelEntrance.EnterNow(runtime, new LevelEntry(level, "truck1"));
        else runtime.LoadSceneNow(scene);
        for (int i = 0; i < 30; i++) runtime.RunFrame();

        // Some screens are flat pictures with no camera at all; every camera there is must keep the plain look.
        foreach (var c in runtime.Frame.Cameras.ToArray())
        {
            Assert.False(c.Bloom, $"{scene}: camera '{c.SceneObject.Name}' glows.");
            Assert.False(c.ColorGrading, $"{scene}: camera '{c.SceneObject.Name}' grades its colours.");
        }
        Assert.Equal(GraphicsSettings.DefaultQuality, runtime.Frame.Graphics.Quality);
        Assert.Equal(1f, runtime.Frame.Graphics.RenderScale);
    }
}
