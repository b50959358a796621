/*
 * Drives level 1 and pauses it by button, key, gamepad or loss of focus, then leaves the pause
 * through the panel or the same key. A pause shows in three places that must agree: the time scale
 * is 0, the panel is active and the pause button's group is hidden; resuming turns all three
 * round. Input is injected as a frame held and a frame released, and frames go on running while
 * game time stands still, so the panel can still be worked. Tests about ads enter the level
 * through AdRun and use the LevelRun inside it.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Game.Tests.Level;
using Game.Tests.Services;

namespace Game.Tests.Results;

/// <summary>The in-level pause: the pause button, the back key and the gamepad, focus loss, and the panel's buttons.</summary>
public class PauseTests
{
    /// <summary>Level 1 being driven: the start step has run.</summary>
    private static LevelRun Driving()
    {
        // Five frames carry the level past its start step. The check matters because losing focus
        // does not pause a level that has not started, so a test begun too early would fail for
        // the wrong reason.
        var run = LevelRun.Level1();
        run.Frames(5);
        Assert.True(run.Runtime.Level().started);
        return run;
    }

    private static pausemenu Menu(LevelRun run) => run.Runtime.FindComponent<pausemenu>()!;
    private static bool PanelShown(LevelRun run) => run.Object(PauseBuilder.PanelName).ActiveSelf;
    private static bool ButtonShown(LevelRun run) => run.Object(PauseBuilder.GroupName).ActiveSelf;

    /// <summary>
    /// Press and release need a frame of their own each; set and cleared within one frame, the
    /// pointer would never be seen held.
    /// </summary>
    private static void Tap(LevelRun run, Vector2 at)
    {
        run.Input.PointerPosition = at;
        run.Input.PointerHeld = true;
        run.Frames(1);
        run.Input.PointerHeld = false;
        run.Frames(1);
    }

    private static void TapButton(LevelRun run, string name)
    {
        // Hidden objects are found as well, so finding a button does not prove it can be seen;
        // tests check that through PanelShown and ButtonShown. An unknown name ends in a null
        // reference.
        var picture = run.Runtime.FindIncludingHidden(name)!;
        // The pause button is a ScreenImage of the driving HUD and the panel's buttons are
        // UiElements, and the two kinds give their rectangle through different calls. Both are
        // measured at the run's width and height, so the centre fits the pointer position.
        if (picture.GetComponent<Engine.Rendering.ScreenImage>() is { } image)
        {
            Tap(run, image.GuiRect(run.Width, run.Height).Center);
            return;
        }
        Tap(run, picture.GetComponent<UiElement>()!.ScreenRect(run.Width, run.Height).Center);
    }

    /// <summary>
    /// The key is let go for a frame, so that pressing the same key again counts as a new press.
    /// The tests that press Escape or Up twice rely on it.
    /// </summary>
    private static void Press(LevelRun run, Key key)
    {
        run.Hold(key);
        run.Frames(1);
        run.Release(key);
        run.Frames(1);
    }

    [Fact]
    public void PauseButton_StopsTime_HidesItself_AndShowsThePanel()
    {
        var run = Driving();
        Assert.False(PanelShown(run));
        var button = run.Component<Engine.Rendering.ScreenImage>(PauseBuilder.ButtonName).GuiRect(run.Width, run.Height);
        // Top right, clear of the timer patch in the middle and of the pedals at the bottom.
        Assert.True(button.X > run.Width * 0.85f && button.Y < run.Height * 0.15f, $"the pause button lies at {button}");

        TapButton(run, PauseBuilder.ButtonName);
        Assert.Equal(0, run.Runtime.Time.TimeScale);
        Assert.True(PanelShown(run));
        Assert.False(ButtonShown(run));
        // Nothing of the driving HUD's help lies over the panel while it is up.
        run.Frames(1);
        Assert.Null(run.Drawn(LevelHud.HelpName));
        // Game time is noted, a second's worth of frames runs, and the time must be exactly the
        // same: at scale 0 nothing is added to it.
        float at = run.Runtime.Time.Time;
        run.Seconds(1);
        Assert.Equal(at, run.Runtime.Time.Time);

        TapButton(run, "Resume");
        Assert.Equal(1, run.Runtime.Time.TimeScale);
        Assert.False(PanelShown(run));
        Assert.True(ButtonShown(run));
    }

    [Fact]
    public void BackKeyTwice_PausesAndResumes_AndAsksForNoAd()
    {
        var ads = new AdRun(0.1f, 0.1f, 0.1f, keepMenuAway: true);
        ads.Seconds(0.6f);
        LevelEntrance.EnterNow(ads.Runtime, new LevelEntry(1, "truck1"));
        // The helpers take a LevelRun, so the one inside the ad run is used from here on.
        var run = ads.Run;
        run.Frames(5);

        Press(run, Key.Escape);
        Assert.Equal(0, run.Runtime.Time.TimeScale);
        Assert.True(PanelShown(run));
        Press(run, Key.Escape);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
        Assert.False(PanelShown(run));
        // The back key pauses without asking for an ad, unlike the pause button, whose test
        // expects the request for the 'pause' placement.
        Assert.DoesNotContain(ads.AdLines, l => l.StartsWith("Ad asked", StringComparison.Ordinal));
        Assert.False(ads.Card.IsUp);
    }

    [Theory]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.B)]
    public void GamepadStartOrBack_TogglesThePause(PadButton button)
    {
        var run = Driving();
        run.Input.PadButtons.Add(button);
        run.Frames(1);
        // The button is let go for a frame before the state is checked, so the pause must outlast
        // the press. The second round is then a fresh press and must undo the first.
        run.Input.PadButtons.Remove(button);
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Time.TimeScale);
        run.Input.PadButtons.Add(button);
        run.Frames(1);
        run.Input.PadButtons.Remove(button);
        run.Frames(1);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void PauseButton_AsksForThePauseAd_AndTheCardComesUpOverThePanel()
    {
        var ads = new AdRun(0.1f, AdRun.Never, AdRun.Never, keepMenuAway: true);
        ads.Seconds(0.6f);
        LevelEntrance.EnterNow(ads.Runtime, new LevelEntry(1, "truck1"));
        var run = ads.Run;
        run.Frames(5);
        TapButton(run, PauseBuilder.ButtonName);
        Assert.Contains("Ad asked for placement 'pause': network A shown.", ads.AdLines);
        Assert.True(ads.Card.IsUp);
        // Escape closes the card, not the pause under it.
        Press(run, Key.Escape);
        // One Escape must be used up by the card. If it reached the pause as well, the panel would
        // be gone and time running again.
        Assert.False(ads.Card.IsUp);
        Assert.True(PanelShown(run));
        Assert.Equal(0, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void FocusLost_WhileDriving_Pauses_ButNotBeforeTheDriveStarts()
    {
        // One frame is too short for the start step, so the first loss of focus falls before the
        // drive. The check of started guards that; if the level ever starts sooner, this half
        // would no longer test what it means to.
        var run = LevelRun.Level1();
        run.Frames(1);
        run.Input.WindowFocused = false;
        Assert.False(run.Runtime.Level().started);
        run.Frames(1);
        run.Input.WindowFocused = true;
        run.Frames(5);
        Assert.Equal(1, run.Runtime.Time.TimeScale);

        Assert.True(run.Runtime.Level().started);
        // The same loss of focus now comes after the start, and a single frame must be enough to
        // pause.
        run.Input.WindowFocused = false;
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Time.TimeScale);
        Assert.True(PanelShown(run));
        // Coming back does not resume by itself: the player picks up with Resume.
        run.Input.WindowFocused = true;
        run.Frames(3);
        Assert.Equal(0, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Retry_AfterLosingCargo_StartsTheLevelAgainWithFullCargoAndTime()
    {
        var run = Driving();
        // Two seconds of driving let the countdown fall below its full value, which is checked
        // before Retry. Otherwise a full clock afterwards would prove nothing.
        run.Seconds(2);
        Press(run, Key.Escape);
        // Level 1 carries one box, and none left would fail the level: any count off the start count will do.
        run.Runtime.Level().goodscount = 3;
        // A limit of 5 seconds is put in so that the full limit seen after Retry must have been
        // set anew.
        run.Runtime.Level().kkmaxtime = 5;
        Assert.True(run.Runtime.Level().kktotalTime < selectlevel.kkmaxtimearr[0]);
        TapButton(run, "Retry");
        run.Frames(2);

        // The history counts the first entry and the retry, so 2 shows that the scene was really
        // loaded again and not just resumed.
        Assert.Equal(2, run.Runtime.Scenes.History.Count(h => h.Name == "LEVEL1"));
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[0], run.Runtime.Level().kkmaxtime);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
        Assert.False(run.Runtime.Level().levelfail);
        Assert.False(PanelShown(run));
        run.Frames(5);
        Assert.True(run.Runtime.Level().started);
        // The drive has started again by now, and the countdown must still read the full time of
        // level 1, at index 0.
        Assert.Equal(selectlevel.kkmaxtimearr[0], run.Runtime.Level().kktotalTime);
    }

    [Fact]
    public void Home_FromThePanel_ReachesTheMenuRunningAtNormalSpeed()
    {
        var run = Driving();
        Press(run, Key.Escape);
        TapButton(run, "Home");
        run.Frames(2);
        Assert.Equal("Menu", run.Runtime.Scenes.LoadedSceneName);
        // The level was left while time stood still, and a scale of 0 carried over would freeze
        // the menu's game time.
        Assert.Equal(1, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Panel_WorksFromTheKeyboard_TheFocusMovesAndEnterPresses()
    {
        var run = Driving();
        Press(run, Key.Escape);
        Press(run, Key.Down);                 // the first arrow moves from Resume, where the focus starts
        Assert.Equal("Retry", run.Runtime.Ui.Focused!.Name);
        Press(run, Key.Down);
        Assert.Equal("Home", run.Runtime.Ui.Focused!.Name);
        // Focus went from Resume to Retry to Home, so two steps up bring it back to Resume, and
        // Enter then ends the pause.
        Press(run, Key.Up);
        Press(run, Key.Up);
        Press(run, Key.Enter);
        Assert.Equal(1, run.Runtime.Time.TimeScale);
        Assert.False(PanelShown(run));
    }
}
