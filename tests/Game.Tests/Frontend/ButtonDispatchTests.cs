/*
 * Checks what a button does once pressed, by two routes. Taps, keys and pad buttons go through the
 * press fade, so the scene must stay until ButtonPress.FadeTime is over; direct calls to
 * Onbtnclick.Dispatch skip the fade, return whether the name had something to do, and leave the
 * scene load for the next frame. Replay and level buttons also write cargo, time and level number
 * into the runtime's Level() and Session(), which the tests set by hand beforehand and read back
 * afterwards.
 */
using Engine;
using Engine.Input;

namespace Game.Tests.Frontend;

/// <summary>The buttons' one press sequence and the dispatch by name, on the real menu and result screens.</summary>
public class ButtonDispatchTests
{
    /// <summary>
    /// The two waits bracket the end of the fade: FadeTime - 0.1 falls short of it, and 0.15 more
    /// passes it by about 0.05. Pending is checked as well, so the next scene may not even be asked
    /// for while the fade runs.
    /// </summary>
    [Fact]
    public void PlayTapped_LoadsTheSteeringChoice_OnlyOnceThePressFadeHasEnded()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f); // the entrance slides are over
        run.Tap("playbtn");
        run.Seconds(ButtonPress.FadeTime - 0.1f);
        Assert.Equal("Menu", run.Scene);
        Assert.Null(run.Runtime.Scenes.Pending);
        run.Seconds(0.15f);
        Assert.Equal("SteerSelection", run.Scene);
    }

    /// <summary>
    /// The alpha is read at the end of the release frame, when it must lie between 0.04 and 0.5,
    /// and again near the end of the fade, when it must be 1 to two decimals. The second wait stops
    /// 0.05 short of FadeTime, before the press would load another scene.
    /// </summary>
    [Fact]
    public void PressFade_StartsNearlyClear_AndComesBackToTheButtonsOwnLook()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        var play = run.Element<Engine.Gui.UiButton>("playbtn");
        run.Host.Devices.PointerPosition = run.RectOf("playbtn").Center;
        run.Host.Devices.PointerHeld = true;
        run.Frames(1);
        run.Host.Devices.PointerHeld = false;
        run.Frames(1);
        Assert.InRange(play.Color.A, 0.04f, 0.5f);
        run.Seconds(ButtonPress.FadeTime - 0.05f);
        Assert.Equal(1f, play.Color.A, 2);
    }

    /// <summary>
    /// The menu is loaded in every case, even for names such as steeringnext, so the name alone
    /// picks the scene. Dispatch only asks for the load; the one frame after it carries it out.
    /// </summary>
    [Theory]
    [InlineData("playbtn", "SteerSelection")]
    [InlineData("settingsbtn", "settingsnew")]
    [InlineData("steeringnext", "levelselectionpage")]
    [InlineData("steerhomebtn", "Menu")]
    [InlineData("homebtn", "Menu")] // asked for as "menu", the main menu's second name
    public void Dispatch_LoadsTheScreenItsNameStandsFor(string button, string scene)
    {
        var run = new FrontRun("Menu");
        Assert.True(Onbtnclick.Dispatch(run.Runtime, button));
        run.Frames(1);
        Assert.Equal(scene, run.Scene);
    }

    /// <summary>
    /// An unknown name, an empty one or null must give false without throwing. No frame is run
    /// before Pending is read, so a load that had been asked for would still show there.
    /// </summary>
    [Theory]
    [InlineData("moregamesbtn")]
    [InlineData("moregames")]
    [InlineData("shareicon")]
    [InlineData("arrowleft")]
    [InlineData("arrowright")]
    [InlineData("campos")]
    [InlineData("PlayBtn")]  // names are whole and case-sensitive
    [InlineData("playbtn ")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("nextbtn")]     // no level-complete screen is up
    [InlineData("steeringbtn")] // no steering-side setting is up
    public void Dispatch_ANameWithNothingToDo_ChangesNothing(string? button)
    {
        var run = new FrontRun("Menu");
        Assert.False(Onbtnclick.Dispatch(run.Runtime, button));
        Assert.Null(run.Runtime.Scenes.Pending);
    }

    /// <summary>
    /// The fail flag is set by hand and carried through the menu into a new level. EnterNow has to
    /// clear it: after one second the level must have started and the Fail scene must not have been
    /// asked for.
    /// </summary>
    [Fact]
    public void HomeButton_OfAResultScreen_OpensTheMainMenu_AndTheFailStaysWithTheLevelThatFailed()
    {
        var run = new FrontRun("levelcomplete");
        run.Runtime.Level().levelfail = true;
        run.Seconds(1.5f);
        run.Tap("homebtn");
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("Menu", run.Scene);

        // The next level entered from the menu is a run of its own: the last fail does not hold its drive back.
        LevelEntrance.EnterNow(run.Runtime, LevelEntry.FromSession(run.Runtime));
        run.Seconds(1);
        Assert.False(run.Runtime.Level().levelfail);
        Assert.True(run.Runtime.Level().started);
        Assert.False(run.Game.Asked("Fail"));
    }

    [Fact]
    public void Backboardbig1_InAFreshProcess_PreparesLevel1_SoTheLevelDoesNotFailAtOnce()
    {
        // A fresh process: no level was chosen, so the session holds no cargo at all.
        var run = new FrontRun("Menu");
        // Both values are deliberately wrong for level 1: no cargo, and level 4 in the session.
        // The button must overwrite them with entry 0 of the level tables, as level n is stored at
        // index n - 1.
        run.Runtime.Level().goodscount = 0;
        run.Runtime.Session().kkcurrentlevel = 4;

        Assert.True(Onbtnclick.Dispatch(run.Runtime, "backboardbig1"));
        run.Frames(1);

        Assert.Equal("LEVEL1", run.Scene);
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[0], run.Runtime.Level().kkmaxtime);
        Assert.Equal(1, run.Runtime.Session().kkcurrentlevel);
        // Two seconds of driving time give the level's rules the chance to fail it, which the
        // restored cargo must prevent.
        run.Seconds(2);
        Assert.False(run.Game.Asked("Fail"));
    }

    /// <summary>
    /// Prepare fills in level 6, then the cargo is cut to 2 and the time to 15 as if the run had
    /// gone badly. Replay must bring back 8 and 185 and clear the fail, yet keep truck2. The scene
    /// reached is the loading screen, and levelName tells which level it is to open.
    /// </summary>
    [Fact]
    public void Replay_AfterFailingLevel6_RestoresItsCargoAndTime_AndLoadsItThroughTheLoadingScreen()
    {
        var run = new FrontRun("Menu");
        LevelEntrance.Prepare(run.Runtime, new LevelEntry(6, "truck2"));
        run.Runtime.Level().goodscount = 2;
        run.Runtime.Level().kkmaxtime = 15;
        run.Runtime.Level().levelfail = true;

        Assert.True(Onbtnclick.Dispatch(run.Runtime, "replaybtn"));
        run.Frames(1);

        Assert.Equal(Loading.SceneName, run.Scene);
        Assert.Equal("LEVEL6", run.Runtime.Session().levelName);
        Assert.Equal(8, run.Runtime.Level().goodscount);
        Assert.Equal(185, run.Runtime.Level().kkmaxtime);
        Assert.False(run.Runtime.Level().levelfail);
        Assert.Equal("truck2", run.Runtime.Session().selectedbike);
    }

    /// <summary>
    /// Level().currentlevel wins over the session's kkcurrentlevel: with 6 played and 2 chosen,
    /// replay takes index 5 of the tables and writes 6 back to the session. No frame is run, so
    /// Dispatch itself must have set these values.
    /// </summary>
    [Fact]
    public void Replay_WhenTheLevelChosenLastIsNotTheOnePlayed_PreparesTheCargoAndTimeOfTheOnePlayed()
    {
        var run = new FrontRun("levelcomplete");
        run.Runtime.Level().currentlevel = 6; // the level just played
        run.Runtime.Session().kkcurrentlevel = 2; // another level left in the session
        Assert.True(Onbtnclick.Dispatch(run.Runtime, "replaybtn"));
        Assert.Equal("LEVEL6", run.Runtime.Session().levelName);
        Assert.Equal(selectlevel.maxgoods[5], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[5], run.Runtime.Level().kkmaxtime);
        Assert.Equal(6, run.Runtime.Session().kkcurrentlevel);
    }

    /// <summary>
    /// A currentlevel of 0 means nothing was played, so replay falls back to the session's level 3
    /// and its cargo at index 2.
    /// </summary>
    [Fact]
    public void Replay_WithNoLevelPlayedInThisProcess_ReplaysTheLevelChosenLast_InsteadOfRefusing()
    {
        var run = new FrontRun("levelcomplete");
        run.Runtime.Level().currentlevel = 0;
        run.Runtime.Session().kkcurrentlevel = 3;
        Assert.True(Onbtnclick.Dispatch(run.Runtime, "replaybtn"));
        Assert.Equal("LEVEL3", run.Runtime.Session().levelName);
        Assert.Equal(selectlevel.maxgoods[2], run.Runtime.Level().goodscount);
    }

    /// <summary>
    /// The button needs a Steersetting in the loaded scene, so a small scene with just that
    /// component is registered. With nothing stored beforehand its first frame leaves "Right" in
    /// the preferences, and one dispatch turns that into "Left" at once.
    /// </summary>
    [Fact]
    public void SteeringButton_OnTheScreenWithTheSideSetting_SwitchesTheStoredSide()
    {
        var run = new FrontRun("Menu");
        run.Runtime.Scenes.Register("SideScreen", rt => rt.CreateObject("steersetting").AddComponent<Steersetting>());
        run.Runtime.LoadSceneNow("SideScreen");
        run.Frames(1);
        Assert.Equal("Right", run.Prefs.GetString(Steersetting.SteerSelection));
        Assert.True(Onbtnclick.Dispatch(run.Runtime, "steeringbtn"));
        Assert.Equal("Left", run.Prefs.GetString(Steersetting.SteerSelection));
    }

    /// <summary>
    /// Tab shows the focus on PLAY without moving past it; Down and Left then walk to the settings
    /// button. Enter is timed with the same two waits as a tap, so a key press that skipped the
    /// fade would fail here.
    /// </summary>
    [Fact]
    public void KeyboardOnly_TabShowsTheFocus_EnterPressesThroughTheSameFade()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        run.Key(Key.Tab);
        Assert.Equal("playbtn", run.Focused);
        run.Key(Key.Down);
        Assert.Equal("moregamesbtn", run.Focused);
        run.Key(Key.Left);
        Assert.Equal("settingsbtn", run.Focused);
        run.Key(Key.Enter);
        run.Seconds(ButtonPress.FadeTime - 0.1f);
        Assert.Equal("Menu", run.Scene);
        run.Seconds(0.15f);
        Assert.Equal("settingsnew", run.Scene);
    }

    [Fact]
    public void GamepadOnly_MovesAndPresses()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        // The first push moves from PLAY, where the focus starts, and back.
        run.Pad(PadButton.DPadDown);
        Assert.Equal("moregamesbtn", run.Focused);
        run.Pad(PadButton.DPadUp);
        Assert.Equal("playbtn", run.Focused);
        run.Pad(PadButton.A);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("SteerSelection", run.Scene);
    }

    /// <summary>
    /// The picture is centred at half the screen and reaches 50 pixels each way, so a tap at (640,
    /// 360) on 1280x720 hits its middle. The tap records the object's name in btnn straight away,
    /// while the scene changes only after the fade.
    /// </summary>
    [Fact]
    public void APressOnAScreenPicture_ReachesTheSameSequence()
    {
        var run = new FrontRun("Menu");
        run.Runtime.Scenes.Register("PictureButton", rt =>
        {
            var b = rt.CreateObject("settingsbtn");
            b.Transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, 1);
            b.AddComponent(new Engine.Rendering.ScreenImage
            {
                Texture = rt.Resources.Texture(MenuPictures.SettingsButton),
                PixelInset = new Engine.Mathematics.Rect(-50, -50, 100, 100),
            });
            b.AddComponent<Onbtnclick>();
        });
        run.Runtime.LoadSceneNow("PictureButton");
        run.Frames(1);
        run.TapAt(new System.Numerics.Vector2(640, 360));
        Assert.Equal("settingsbtn", run.Object("settingsbtn").GetComponent<Onbtnclick>()!.btnn);
        Assert.Equal("PictureButton", run.Scene);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal("settingsnew", run.Scene);
    }

    /// <summary>
    /// The object is called somebutton, so the outcome has to come from the action text and not
    /// from the name. A null scene means the action does nothing and BoundButton stays loaded. For
    /// Retry, currentlevel is set to 2 beforehand, which is why LEVEL2 is expected in the session.
    /// </summary>
    [Theory]
    [InlineData("Play", "SteerSelection")]
    [InlineData("Home", "Menu")]
    [InlineData("Retry", "Loading")]
    [InlineData("Next", null)]      // no level-complete screen is up
    [InlineData("More", null)]
    [InlineData("Camerabtn", null)]
    [InlineData("arrowleft", null)]
    [InlineData(null, null)]
    public void BoundAction_RunsWhenThePressFadeEnds(string? action, string? scene)
    {
        var run = new FrontRun("Menu");
        run.Runtime.Level().currentlevel = 2;
        run.Runtime.Scenes.Register("BoundButton", rt =>
        {
            var b = rt.CreateObject("somebutton");
            b.Transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, 1);
            b.AddComponent(new Engine.Rendering.ScreenImage
            {
                Texture = rt.Resources.Texture(MenuPictures.HomeButton),
                PixelInset = new Engine.Mathematics.Rect(-100, -40, 200, 80),
            });
            b.AddComponent(new AllBtnActions { action = action });
        });
        run.Runtime.LoadSceneNow("BoundButton");
        run.Frames(1);
        run.TapAt(new System.Numerics.Vector2(640, 360));
        Assert.Equal("somebutton", run.Object("somebutton").GetComponent<AllBtnActions>()!.btnn);
        run.Seconds(ButtonPress.FadeTime - 0.1f);
        Assert.Equal("BoundButton", run.Scene);
        run.Seconds(0.15f);
        Assert.Equal(scene ?? "BoundButton", run.Scene);
        if (action == "Retry") Assert.Equal("LEVEL2", run.Runtime.Session().levelName);
    }
}
