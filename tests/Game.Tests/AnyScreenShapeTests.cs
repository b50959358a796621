using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests;

/// <summary>
/// Every scene of the game on the window shapes players have, from 4:3 to 32:9 and from 1024x576 to 3840x2160:
/// everything drawn with a name lies whole on the screen, the buttons stand clear of each other, and in a level
/// the controls and the HUD's panels stand clear of each other.
/// </summary>
public class AnyScreenShapeTests
{
    private static readonly (int W, int H)[] Sizes =
    {
        (1024, 768), (1024, 576), (1280, 720), (1920, 1200), (2560, 1080), (3840, 1080), (3840, 2160),
    };

    /// <summary>Every scene a player reaches.</summary>
    public static readonly string[] SceneNames =
    {
        GameCatalogue.FirstScene, "Menu", "settingsnew", settingsnewcontrols.SceneName, settingsnewdisplay.SceneName,
        "SteerSelection", "levelselectionpage", "TruckSelection", Loading.SceneName,
        "levelcomplete", "Gamewin", "levelfail", "Fail",
        "LEVEL1", "LEVEL5", "LEVEL10", TimeTrialScene.Name,
        Game.Garage.GarageMenuScene.Name, Game.Garage.GarageScene.Name, Game.Garage.RunScene.DayName,
        Game.Editor.EditorScene.Name,
        Game.Replays.ReplayScene.Name,
    };

    /// <summary>
    /// Builds <paramref name="scene"/> as a player reaches it: a level through its entrance, the replay screen after a
    /// few seconds of level 1 driven and recorded, any other scene straight.
    /// </summary>
    internal static void Enter(LevelRun run, string scene)
    {
        if (LevelNumbers.Parse(scene) is int number) LevelEntrance.EnterNow(run.Runtime, new LevelEntry(number, "truck1"));
        else if (scene == Game.Replays.ReplayScene.Name)
        {
            var recording = Game.Replays.RunRecording.Install(run.Runtime, shelf: null);
            LevelRun.PrepareLevel1(run.Runtime);
            recording.BeforeFirstScene("LEVEL1");
            run.Runtime.LoadSceneNow("LEVEL1");
            run.Hold(Engine.Input.Key.Up);
            run.Seconds(4f);
            run.Release(Engine.Input.Key.Up);
            run.Runtime.Scenes.Load(scene);
            run.Frames(1);
            Assert.Equal(scene, run.Runtime.Scenes.LoadedSceneName);
        }
        else run.Runtime.LoadSceneNow(scene);
    }

    /// <summary>In a level, the parts a player reads or presses while driving: none may lie over another.</summary>
    private static readonly string[] LevelParts =
    {
        JControlledCar.CameraButtonName, newsmoothfollow.GoodsLabelName, "timerpatch", LevelHud.HelpName, "helpPop",
        "accelerator", "brake", "gearlever", "steeringwheel", "pause",
    };

    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string scene in SceneNames)
            foreach (var (w, h) in Sizes)
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void EveryNamedPart_IsWholeOnTheScreen_AndTheControlsStandClear(string scene, int width, int height)
    {
        var run = new LevelRun(width, height);
        bool level = LevelNumbers.Parse(scene) is int;
        Enter(run, scene);
        // A level's HUD and help panel are up a few seconds after the start; a screen has settled after its entrance.
        run.Seconds(level ? 4f : 2f);

        var parts = Parts(run);
        Assert.NotEmpty(parts);
        // A part wholly off the screen is not seen (a page of a carousel waiting beside it); one cut by an edge is.
        var outside = parts.Where(p => !Inside(p.Rect, width, height) && !Beyond(p.Rect, width, height)).Select(p => $"{p.Name} at {p.Rect}").ToList();
        Assert.True(outside.Count == 0, $"{scene} on {width}x{height}: not whole on the screen: {string.Join("; ", outside)}");

        var buttons = run.Runtime.Registry.UiElements.Where(e => e.IsShown && e.Focusable).Select(e => (e.Name, Rect: e.ScreenRect(width, height))).ToList();
        AssertClear(scene, width, height, buttons);
        if (level) AssertClear(scene, width, height, parts.Where(p => LevelParts.Contains(p.Name)).DistinctBy(p => p.Name).ToList());
    }

    /// <summary>What the last frame drew with a name: retained elements, named GUI commands, and shown screen pictures.</summary>
    private static List<(string Name, Rect Rect)> Parts(LevelRun run)
    {
        var parts = new List<(string, Rect)>();
        foreach (var c in run.Host.LastGui)
            if (!string.IsNullOrEmpty(c.Name) && c.Color.A > 0 && c.Matrix.IsIdentity) parts.Add((c.Name, c.Rect));
        foreach (ScreenImage image in run.Runtime.Registry.ScreenImages)
            if (image.IsLive && image.Texture is not null && image.Color.A > 0)
                parts.Add((image.SceneObject.Name, image.GuiRect(run.Width, run.Height)));
        return parts;
    }

    private static bool Inside(Rect r, int width, int height) =>
        r.X >= -1 && r.Y >= -1 && r.X + r.Width <= width + 1 && r.Y + r.Height <= height + 1;

    private static bool Beyond(Rect r, int width, int height) =>
        r.X >= width || r.Y >= height || r.X + r.Width <= 0 || r.Y + r.Height <= 0;

    private static void AssertClear(string scene, int width, int height, List<(string Name, Rect Rect)> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect),
                    $"{scene} on {width}x{height}: {parts[i].Name} at {parts[i].Rect} and {parts[j].Name} at {parts[j].Rect} overlap");
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 1 && b.X < a.X + a.Width - 1 && a.Y < b.Y + b.Height - 1 && b.Y < a.Y + a.Height - 1;
}
