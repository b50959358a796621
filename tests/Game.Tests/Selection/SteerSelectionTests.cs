/*
 * Drives the steering-wheel screen in a game without a window and checks what a player's choices
 * leave behind. Each test builds its own FrontRun, mostly through Steering, then taps, presses
 * keys or calls a component, lets frames or seconds pass, and reads the preferences, the session,
 * the scene name or the drawn objects. The time steps matter: presses, shakes and the loading
 * screen take game time, so a check made too early would see the state before the change. Two
 * tests go on into a level to see which wheel is drawn there.
 */
using Engine.Input;
using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>The steering-wheel screen: the design chosen and shown, what the levels draw, the side switch, the control schemes, and the ways out.</summary>
public class SteerSelectionTests
{
    /// <summary>
    /// Starts on the steering screen; the optional action fills in preferences, such as an earlier
    /// control scheme.
    /// </summary>
    private static FrontRun Steering(Action<Engine.Storage.PreferenceStore>? prefs = null) => new(SteerSelectionScene.Name, prefs);

    [Theory]
    [InlineData("steer1", 1)]
    [InlineData("steer2", 2)]
    [InlineData("steer3", 3)]
    [InlineData("steer4", 4)]
    public void ADesignTapped_IsChosen_TheHighlightMovesToIt_AndItsWheelShakes(string button, int design)
    {
        var run = Steering();
        run.Seconds(1.2f); // the first design's shake is over
        run.Tap(button);
        Assert.Equal(design, Steeringselection.ChosenDesign(run.Runtime));
        // Designs count from 1 and the table from 0, so design 3 puts the patch at
        // PatchPositions[2].
        Assert.Equal(Steeringselection.PatchPositions[design - 1], run.Object("patch").Transform.Position);
        run.Seconds(0.2f);
        // Checked 0.2 seconds after the tap, while the shake still has the wheel turned away from
        // its rest rotation.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, run.Object($"wheel{design}").Transform.Rotation);
        run.Seconds(1f);
        // The shake ends where it began.
        Assert.True(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, run.Object($"wheel{design}").Transform.Rotation) > 0.9999f);
    }

    [Theory]
    [InlineData("Whatsappbtn")]
    [InlineData("steer5")]
    [InlineData("Steer1")]
    [InlineData("")]
    public void AButtonNameNotInTheTable_ChangesNothing(string name)
    {
        var run = Steering();
        run.Tap("steer2");
        // Press is called on the component itself, so a name can be tried whether or not a button
        // bears it. Design 2 was tapped first, so a wrong fall-back to design 1 would show.
        run.Object(SteerSelectionScene.SteerButtons).GetComponent<Steerbtn>()!.Press(name);
        run.Seconds(0.5f);
        Assert.Equal(2, Steeringselection.ChosenDesign(run.Runtime));
        Assert.Equal(SteerSelectionScene.Name, run.Scene);
        // One entry in the history means that the bad name led to no further scene.
        Assert.Single(run.Runtime.Scenes.History);
    }

    [Fact]
    public void Design3Chosen_IsTheWheelTheLevelDraws_AndReenteringTheScreenStartsAgainOnDesign1()
    {
        var run = Steering();
        run.Tap("steer3");
        run.Tap("steeringnext");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(LevelSelectionScene.Name, run.Scene);
        Assert.Equal(3, Steeringselection.ChosenDesign(run.Runtime));

        // The level is entered in the same runtime, so the choice has to survive the change of
        // scene to reach the wheel drawn there.
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck1"));
        run.Seconds(1f);
        var drawn = run.Game.Drawn("steeringwheel");
        Assert.Equal(ControlPictures.Wheels[2], drawn?.Texture?.Name);

        // Design 3 is still chosen in this runtime at this point, so reading 1 afterwards shows
        // that entering the screen resets it.
        run.Runtime.LoadSceneNow(SteerSelectionScene.Name);
        run.Frames(2);
        Assert.Equal(1, Steeringselection.ChosenDesign(run.Runtime));
        Assert.Equal(Steeringselection.PatchPositions[0], run.Object("patch").Transform.Position);
    }

    [Fact]
    public void NoDesignChosenInThisProcess_TheLevelDrawsDesign1()
    {
        // A fresh run that never opens the steering screen, so the level has to fall back on a
        // design by itself.
        var game = new Game.Tests.Level.LevelRun();
        LevelEntrance.EnterNow(game.Runtime, new LevelEntry(1, "truck1"));
        game.Seconds(1f);
        Assert.Equal(ControlPictures.Wheels[0], game.Drawn("steeringwheel")?.Texture?.Name);
    }

    [Theory]
    [InlineData("arrowsbtn", 0)]
    [InlineData("wheelbtn", 1)]
    [InlineData("tiltbtn", 2)]
    public void AControlScheme_IsStoredInControll_AndLeadsThroughTheLoadingScreenToTheLevels(string button, int stored)
    {
        // 7 is none of the values the three buttons store, so even the 0 expected for arrowsbtn
        // has to be written by the tap.
        var run = Steering(p => p.SetInt(ControlSelection.Key, 7));
        run.Tap(button);
        Assert.Equal(stored, run.Prefs.GetInt("Controll"));
        // levelName holds the scene to go to after the loading screen, which is why it is checked
        // before Loading opens.
        Assert.Equal("levelselectionpage", run.Runtime.Session().levelName);
        run.Frames(1);
        Assert.Equal("Loading", run.Scene);
        run.Seconds(1.1f);
        Assert.Equal(LevelSelectionScene.Name, run.Scene);
    }

    [Fact]
    public void ControlSelectionHome_GoesThroughTheLoadingScreenToTheMenu_AndStoresNothing()
    {
        var run = Steering();
        run.Object(SteerSelectionScene.ControlScheme).GetComponent<ControlSelection>()!.Home();
        run.Seconds(1.2f);
        Assert.Equal("Menu", run.Scene);
        // The key's presence is checked, not its value, because 0 is a real choice: the arrows.
        Assert.False(run.Prefs.HasKey("Controll"));
    }

    [Fact]
    public void SideSwitch_SwapsThePedalsSide_ShowsIt_AndKeepsIt()
    {
        var run = Steering();
        run.Frames(1);
        // The test sets no side beforehand, so this is the side a new player gets.
        Assert.Equal("Right", run.Prefs.GetString("SteerSelection"));
        Assert.True(run.Shows("pedalsright"));
        Assert.False(run.Shows("pedalsleft"));
        run.Tap("steeringbtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("Left", run.Prefs.GetString("SteerSelection"));
        Assert.True(run.Shows("pedalsleft"));
        Assert.False(run.Shows("pedalsright"));
    }

    [Fact]
    public void Home_AndEscape_LeadToTheMenu_AfterThePress()
    {
        var run = Steering();
        run.Tap("steerhomebtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("Menu", run.Scene);

        var escape = Steering();
        escape.Key(Key.Escape);
        escape.Seconds(FrontRun.AfterPress);
        Assert.Equal("Menu", escape.Scene);
    }

    [Fact]
    public void KeyboardOnly_APlayerChoosesDesign4_AndGoesOn()
    {
        var run = Steering();
        // The first key lands on the screen's primary button, NEXT; Tab goes on round to the designs.
        run.Key(Key.Tab);
        Assert.Equal("steeringnext", run.Focused);
        // The limit of 20 presses makes a broken focus order fail at the next check instead of
        // looping for ever.
        for (int i = 0; i < 20 && run.Focused != "steer1"; i++) run.Key(Key.Tab);
        Assert.Equal("steer1", run.Focused);
        // Right and then Down from steer1 crosses both ways over the designs and ends on steer4.
        run.Key(Key.Right);
        run.Key(Key.Down);
        Assert.Equal("steer4", run.Focused);
        run.Key(Key.Enter);
        Assert.Equal(4, Steeringselection.ChosenDesign(run.Runtime));
        for (int i = 0; i < 20 && run.Focused != "steeringnext"; i++) run.Key(Key.Tab);
        run.Key(Key.Enter);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(LevelSelectionScene.Name, run.Scene);
    }

    [Fact]
    public void WheelButtons_StayOverTheirWheels_AtAnotherWindowShape()
    {
        var run = Steering();
        // The size changes after the screen is built, so the buttons have to follow the new shape
        // in the frames that come next.
        run.Host.ScreenWidth = 1024;
        run.Host.ScreenHeight = 768;
        run.Frames(2);
        var camera = run.Runtime.MainCamera!;
        for (int n = 1; n <= 4; n++)
        {
            var p = camera.WorldToScreenPoint(run.Object($"wheel{n}").Transform.Position);
            var centre = run.RectOf($"steer{n}").Center;
            Assert.Equal(p.X, centre.X, 1);
            // The camera measures Y up from the bottom and the button's rectangle down from the
            // top, so a point at 500 is compared as 768 - 500 = 268.
            Assert.Equal(768 - p.Y, centre.Y, 1);
        }
    }
}
