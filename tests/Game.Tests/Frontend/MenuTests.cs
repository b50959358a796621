/*
 * Runs the main menu headless and checks its sliding entrance, the buttons that lead to the garage
 * and time trial, the progress labels read from stored preferences, and the truck on the
 * turntable. The entrance tests rely on two rectangles: an element's own Rect is its resting
 * place, while RectOf gives where it lies in the current frame.
 */
namespace Game.Tests.Frontend;

/// <summary>The main menu: its entrance, and the way into the garage mode's menu.</summary>
public class MenuTests
{
    /// <summary>
    /// The slide is followed for 18 frames, 0.3 seconds at 60 frames a second. In each one the
    /// buttons and their captions must share a centre, and PLAY may be at most
    /// ScreenEntrance.Distance right of its place; afterwards it must be there to one decimal.
    /// </summary>
    [Fact]
    public void Entrance_ComesInFromTheRight_Together_InUnderAThirdOfASecond()
    {
        var run = new FrontRun("Menu");
        float placed = run.Element<Engine.Gui.UiButton>("playbtn").Rect.X;
        // Every button and its caption move as one, so no caption ever lies over another's.
        for (int frame = 0; frame < 18; frame++)
        {
            foreach (var (button, caption) in new[] { ("settingsbtn", "settingscaption"), ("moregamesbtn", "moregamescaption"), ("timetrialbtn", "timetrialcaption"), ("garagebtn", "garagecaption") })
                Assert.Equal(run.RectOf(button).Center.X, run.RectOf(caption).Center.X, 1);
            Assert.True(run.RectOf("playbtn").X - placed <= ScreenEntrance.Distance + 0.01f, "the play button starts a short way off its place");
            run.Frames(1);
        }
        Assert.Equal(placed, run.RectOf("playbtn").X, 1);
        Assert.Equal(150, run.RectOf("settingsbtn").X, 1);
    }

    [Fact]
    public void ATap_DuringTheEntrance_LandsOnTheButtonAtItsPlace()
    {
        var run = new FrontRun("Menu");
        // The resting place is tapped right after the first frame, while the button is still
        // sliding, so the press must be matched against Rect and not against the moving picture.
        var place = run.Element<Engine.Gui.UiButton>("timetrialbtn").Rect;
        run.TapAt(new System.Numerics.Vector2(place.X + place.Width / 2, place.Y + place.Height / 2));
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(TimeTrialScene.Name, run.Scene);
    }

    [Fact]
    public void GarageButton_IsShownOnceTheGarageModeHasItsMenu_AndLeadsThere()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        Assert.Equal("GarageMenu", Menunew.GarageMenuScene(run.Runtime));
        Assert.True(run.Shows("garagebtn"));
        Assert.True(run.Shows("garagecaption"));
        Assert.True(run.Shows("playbtn"));
        Assert.True(run.Shows("settingsbtn"));
        Assert.True(run.Shows("moregamesbtn"));
        run.Tap("garagebtn");
        // A single frame after the tap is enough, because this button changes scene without
        // waiting for a press fade.
        run.Frames(1);
        Assert.Equal("GarageMenu", run.Scene);
    }

    [Fact]
    public void TimeTrialButton_LeadsToTheCircuit_AndItsHomeButtonBack()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        Assert.True(run.Shows("timetrialbtn"));
        run.Tap("timetrialbtn");
        run.Seconds(0.5f);
        Assert.Equal(TimeTrialScene.Name, run.Scene);
        // The way back is the Escape key, held for half a second through the injected input and
        // let go before the scene is checked.
        run.Runtime.Input.Injected.HeldKeys.Add(Engine.Input.Key.Escape);
        run.Seconds(0.5f);
        run.Runtime.Input.Injected.HeldKeys.Remove(Engine.Input.Key.Escape);
        run.Seconds(0.5f);
        Assert.Equal("Menu", run.Scene);
    }

    [Fact]
    public void MenuLoadedAsLowercaseMenu_IsTheSameMainMenu()
    {
        var run = new FrontRun("menu");
        Assert.Equal("Menu", run.Scene);
        Assert.NotNull(run.Runtime.FindComponent<Menunew>());
    }

    /// <summary>
    /// Null leaves the key unset, which must read as score 0 with one level open. The stored level
    /// count can run past the last level, so 11 has to be shown as 10.
    /// </summary>
    [Theory]
    [InlineData(null, null, "SCORE 0", "LEVELS OPEN 1 OF 10")]
    [InlineData(4200, 4, "SCORE 4200", "LEVELS OPEN 4 OF 10")]
    [InlineData(31000, 11, "SCORE 31000", "LEVELS OPEN 10 OF 10")] // 11 once level 10 is won
    public void Progress_ShowsTheStoredScoreAndTheLevelsOpen(int? score, int? unlocked, string scoreText, string levelsText)
    {
        // The preferences are written before the scene is loaded, so the labels find them when the
        // menu is built.
        var run = new FrontRun("Menu", p =>
        {
            if (score is int s) p.SetInt(gameEnum.Score, s);
            if (unlocked is int u) p.SetInt(gameEnum.LevelsUnlocked, u);
        });
        Assert.Equal(scoreText, run.Element<Engine.Gui.UiLabel>("scoreDisp").Text);
        Assert.Equal(levelsText, run.Element<Engine.Gui.UiLabel>("levelsDisp").Text);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("levelcomplete")]
    [InlineData("Fail")]
    public void TheTruckOnShow_IsOnlyItsLooks_AndNeverStartsALevelsRules(string scene)
    {
        var run = new FrontRun(scene);
        run.Seconds(2);
        var table = run.Object("turntable");
        var meshes = new List<Engine.Rendering.MeshRenderer>();
        table.GetComponentsInChildren(meshes);
        // Without this the checks below could pass on an empty turntable.
        Assert.NotEmpty(meshes);
        Assert.Null(run.Runtime.FindComponent<JControlledCar>());
        Assert.Null(run.Runtime.FindComponent<Engine.Physics.RigidBody>());
        Assert.Null(table.GetComponentInChildren<Engine.Audio.AudioSource>());
        // The first history entry is the scene under test; any further one would mean the truck
        // had set off a scene change during the two seconds.
        Assert.Empty(run.Runtime.Scenes.History.Skip(1));
        Assert.Null(run.Runtime.Scenes.Pending);
    }
}
