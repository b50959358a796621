using Engine.Gui;
using Engine.Mathematics;

namespace Game.Tests.Selection;

/// <summary>The selections and the loading screen on the window shapes players have: every button whole on the screen, and none over another.</summary>
public class SelectionLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        // Four scenes crossed with four window sizes give sixteen rows.
        var data = new TheoryData<string, int, int>();
        foreach (string scene in new[] { SteerSelectionScene.Name, LevelSelectionScene.Name, LoadingScene.Name, TruckSelectionScene.Name })
            foreach (var (w, h) in new[] { (1024, 768), (1280, 800), (1280, 720), (1920, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryButton_IsWholeOnTheScreen_AndApartFromTheOthers(string scene, int width, int height)
    {
        var run = SelectionSession.Start(scene, unlocked: 11, session: rt => rt.Session().levelName = "TruckSelection");
        run.Host.ScreenWidth = width;
        run.Host.ScreenHeight = height;
        run.Seconds(0.8f);
        // The buttons a player can reach: the level panel's other pages lie off the screen, out of reach.
        var buttons = run.Host.LastGui.Where(c => c.Kind == GuiCommandKind.Button && (c.Look & GuiLook.Disabled) == 0).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.True(b.Rect.X >= 0 && b.Rect.Y >= 0 && b.Rect.XMax <= width && b.Rect.YMax <= height,
                $"{scene} at {width}x{height}: '{b.Name}' at {b.Rect} is not whole on the screen");
            foreach (var other in buttons)
                if (b.Name != other.Name)
                    Assert.False(Overlap(b.Rect, other.Rect), $"{scene} at {width}x{height}: '{b.Name}' at {b.Rect} lies over '{other.Name}' at {other.Rect}");
        }
    }

    [Theory]
    [InlineData("SteerSelection", "title")]
    [InlineData("levelselectionpage", "title")]
    [InlineData("TruckSelection", "title")]
    [InlineData("Loading", "fact3text")]
    public void TheTitle_DropsIntoItsPlace_WhenTheScreenOpens(string scene, string part)
    {
        var run = SelectionSession.Start(scene, session: rt =>
        {
            rt.Session().levelName = "TruckSelection";
            rt.Level().currentlevel = 3;
        });
        run.Frames(1);
        float early = run.RectOf(part).Y;
        // In its place once the slide is over, and still before the loading screen leaves at its second.
        run.Seconds(ScreenEntrance.Time + 0.05f);
        float settled = run.RectOf(part).Y;
        Assert.True(early < settled - ScreenEntrance.Distance / 3, $"'{part}' started at {early}, settled at {settled}");
        run.Seconds(0.15f);
        Assert.Equal(settled, run.RectOf(part).Y, 3);
    }

    [Fact]
    public void EveryScreenOfTheFrontEnd_IsBuilt_NoneIsAStandIn()
    {
        var runtime = new Engine.Runtime(new Engine.Hosting.HeadlessHost(), new Engine.Storage.PreferenceStore(), new Engine.Diagnostics.Log { ToStandardError = false });
        // Both catalogues must register before the check, which looks for screens that the runtime
        // still lacks.
        VehicleCatalogue.Register(runtime);
        FrontendCatalogue.Register(runtime);
        Assert.Empty(GameCatalogue.MissingScreens(runtime));
    }

    [Fact]
    public void LevelPanel_TheKeyboardNeverReachesABadgeOffTheScreen()
    {
        var run = SelectionSession.Start(LevelSelectionScene.Name, unlocked: 10);
        run.Seconds(0.8f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            run.Key(Engine.Input.Key.Tab);
            if (run.Focused is { } name) seen.Add(name);
        }
        // Page 3 shows level 10 alone, with the way back, the way to the player's own courses and the left arrow: the
        // right arrow has no page to go to.
        Assert.Equal(new[] { "leftarrow", "level10", "levelbackbtn", "mycoursesbtn" }, seen.Order());
    }

    /// <summary>
    /// The comparisons are strict, so buttons that merely touch do not overlap: one ending at X 100
    /// and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
