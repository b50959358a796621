/*
 * Checks the screen layouts at three points: the shipped files load, a faulty file is refused with
 * a message that names the place, and the test menu comes out as the expected tree of objects.
 * Faulty files are written to a temporary folder and go through ScreenLayouts.BuildFromFile with
 * LevelMenu as the behaviour whose methods the actions must match.
 */
using Engine.Content;
using Engine.Gui;
using Engine.Hosting;

namespace Game.Tests.Screens;

/// <summary>The game's screen layouts: its content folder, a bad file's message, and the test menu built through the game's loader.</summary>
public sealed class ScreenLayoutFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix gives every case a
    /// folder of its own, created in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-screens-" + Guid.NewGuid().ToString("N"));

    public ScreenLayoutFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Engine.Runtime NewRuntime() => new(new HeadlessHost(), log: new Engine.Diagnostics.Log { ToStandardError = false });

    [Fact]
    public void EveryLayoutTheGameShips_Loads()
    {
        // Without a shipped layout folder the test passes with nothing checked.
        if (!Directory.Exists(ScreenLayouts.Folder)) return;
        foreach (var file in Directory.GetFiles(ScreenLayouts.Folder, "*.json"))
            Assert.NotEmpty(ScreenLayoutLoader.Load(file).Elements);
    }

    /// <summary>
    /// The first row fails on the shape of a value, the second on a well-formed action whose method
    /// LevelMenu lacks.
    /// </summary>
    [Theory]
    [InlineData("""{ "elements": [ { "kind": "label", "name": "A", "text": "a", "rect": [1, 2, 3] } ] }""", "Broken.json: elements[0].rect: needs 4 numbers")]
    [InlineData("""{ "elements": [ { "kind": "button", "name": "Go", "text": "Go", "rect": [0, 0, 9, 9], "action": { "method": "Fly", "int": 1 } } ] }""",
        "Broken.json: elements[0] ('Go'): 'Go' calls Fly(int 1), but LevelMenu has no method Fly(Int32).")]
    public void BadLayoutFile_StopsTheScreensBuild_NamingTheFileAndTheField(string json, string message)
    {
        // The expected messages begin with this file name, so the two must change together.
        string path = Path.Combine(_folder, "Broken.json");
        File.WriteAllText(path, json);
        var runtime = NewRuntime();
        var e = Assert.Throws<ContentException>(() => ScreenLayouts.BuildFromFile<LevelMenu>(runtime, path));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void TestMenu_BuildsOneNamedElementPerEntry_UnderARootNamedAfterTheFile()
    {
        var runtime = NewRuntime();
        LevelMenu.Register(runtime);
        runtime.LoadSceneNow(LevelMenu.Scene);
        var root = runtime.Find("LevelMenu")!;
        Assert.NotNull(root.GetComponent<LevelMenu>());
        // The list is compared in order, so moving an entry in the layout changes the result too.
        Assert.Equal(["Title", "Level1", "Level2", "Sound", "Volume", "Next"], root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.True(runtime.Find("Sound")!.GetComponent<UiToggle>()!.IsOn);
        Assert.Equal(5, runtime.Find("Volume")!.GetComponent<UiSlider>()!.Value);
    }
}
