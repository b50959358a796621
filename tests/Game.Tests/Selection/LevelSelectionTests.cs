/*
 * Drives the level selection through its buttons, keys and pad, and reads back the locks, the
 * panel's position, the session and the scene. Levels starts the screen with a given
 * LevelsUnlocked; the panel then slides to a page, so tests that depend on its position wait for
 * Settled first. Choosing an open level fills the session and goes to the loading screen, which
 * leads on to the trucks; a locked level leaves both scene and session as they were.
 */
using Engine.Input;
using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>The level selection: locks and the opening page from "LevelsUnlocked", the level buttons, the panel's arrows.</summary>
public class LevelSelectionTests
{
    /// <summary>
    /// The slide's own length plus a margin, so the panel is at rest when its position is read.
    /// </summary>
    private const float Settled = selectlevel.SlideSeconds + 0.2f;

    /// <summary>
    /// Null means that LevelsUnlocked is not stored at all, which the screen treats as level 1
    /// open.
    /// </summary>
    private static FrontRun Levels(int? unlocked) => SelectionSession.Start(LevelSelectionScene.Name, unlocked);

    /// <summary>
    /// Page 0 is at X 0 and each further page lies 1900 to the left, so page 2 reads -3800.
    /// </summary>
    private static float PanelX(FrontRun run) => run.Object(selectlevel.PanelName).Transform.LocalPosition.X;

    /// <summary>
    /// Three levels share a page: level 6 is on page (6 - 1) / 3 = 1, at -1900, and level 7 on page
    /// 2. A stored 11, left by winning level 10, still opens page 3 with level 10 as the highest.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0f)]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 3, 0f)]
    [InlineData(4, 4, -1900f)]
    [InlineData(6, 6, -1900f)]
    [InlineData(7, 7, -3800f)]
    [InlineData(9, 9, -3800f)]
    [InlineData(10, 10, -5700f)]
    [InlineData(11, 10, -5700f)]
    public void Locks_AndTheOpeningPage_FollowLevelsUnlocked(int? unlocked, int highestOpen, float page)
    {
        var run = Levels(unlocked);
        run.Seconds(Settled);
        // Level 1 has no lock to look for, so the loop starts at 2.
        for (int level = 2; level <= 10; level++)
            Assert.True(run.Object($"lock{level}").ActiveSelf == level > highestOpen, $"lock{level} with LevelsUnlocked {unlocked}");
        Assert.Equal(page, PanelX(run), 1);
        // The panel opens on the page of the highest open level: its badge is on the screen.
        Assert.True(run.Shows($"level{highestOpen}"));
        // Opening the screen must not write a default: a missing key stays missing, and a stored
        // 11 is not cut to 10.
        Assert.Equal(unlocked, run.Prefs.HasKey(gameEnum.LevelsUnlocked) ? run.Prefs.GetInt(gameEnum.LevelsUnlocked) : null);
    }

    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(null, 2, false)]
    [InlineData(4, 4, true)]
    [InlineData(4, 5, false)]
    [InlineData(10, 10, true)]
    public void ALevelButton_StartsItsLevelOnlyWhenOpen(int? unlocked, int level, bool starts)
    {
        var run = Levels(unlocked);
        var screen = run.Object(LevelSelectionScene.Name).GetComponent<selectlevel>()!;
        // Calling the button's method by name reaches the lock check inside the screen itself,
        // whichever page is showing.
        typeof(selectlevel).GetMethod($"Level{level}")!.Invoke(screen, null);
        run.Frames(1);
        Assert.Equal(starts ? "Loading" : LevelSelectionScene.Name, run.Scene);
        // A refused level leaves the session's level at 1. For level 1 both outcomes give 1, so
        // there the scene check tells them apart.
        Assert.Equal(starts ? level : 1, run.Runtime.Session().kkcurrentlevel);
    }

    [Fact]
    public void Level5Chosen_GoesThroughTheLoadingScreenToTheTrucks_AndIsEnteredWithItsCargoAndTime()
    {
        var run = Levels(5);
        run.Seconds(Settled);
        run.Tap("level5");
        Assert.Equal(5, run.Runtime.Session().kkcurrentlevel);
        Assert.Equal("LEVEL5", run.Runtime.Session().kklevelname);
        // levelName is the loading screen's target, here the truck choice, while kklevelname keeps
        // the level. Choosing a truck later turns levelName into LEVEL5.
        Assert.Equal("TruckSelection", run.Runtime.Session().levelName);
        run.Frames(1);
        Assert.Equal("Loading", run.Scene);
        run.Seconds(1.1f);
        Assert.Equal("TruckSelection", run.Scene);
        // The truck chosen there enters level 5 with its cargo and time.
        run.Seconds(0.2f);
        run.Tap("choose1");
        Assert.Equal("LEVEL5", run.Runtime.Session().levelName);
        Assert.Equal(5, run.Runtime.Level().currentlevel);
        Assert.Equal(14, run.Runtime.Level().goodscount);
        Assert.Equal(200, run.Runtime.Level().kkmaxtime);
    }

    [Fact]
    public void ALockedBadge_Tapped_DoesNothing()
    {
        var run = Levels(null);
        run.Tap("level2");
        run.Seconds(0.5f);
        Assert.Equal(LevelSelectionScene.Name, run.Scene);
        // The name still being null shows that the tap did not even prepare the level.
        Assert.Null(run.Runtime.Session().kklevelname);
    }

    [Fact]
    public void TwoQuickRightArrows_FromPage0_StopOnPage1()
    {
        var run = Levels(null);
        run.Tap("rightarrow");
        // The second tap comes while the panel is still sliding and is ignored; otherwise it would
        // end at -3800. After the slide has settled, the arrow works again.
        run.Tap("rightarrow");
        run.Seconds(Settled);
        // Compared without tolerance: the slide must end exactly on the page.
        Assert.Equal(-1900f, PanelX(run));
        run.Tap("rightarrow");
        run.Seconds(Settled);
        Assert.Equal(-3800f, PanelX(run));
    }

    [Fact]
    public void Arrows_DoNothingPastTheEnds_AndTheLeftArrowComesBackAPage()
    {
        // Level 10 opens the last page, so the right arrow has nowhere to go; the second run
        // checks the other end from page 0.
        var run = Levels(10);
        run.Seconds(Settled);
        run.Tap("rightarrow");
        run.Seconds(Settled);
        Assert.Equal(-5700f, PanelX(run));
        run.Tap("leftarrow");
        run.Seconds(Settled);
        Assert.Equal(-3800f, PanelX(run));

        var first = Levels(null);
        first.Tap("leftarrow");
        first.Seconds(Settled);
        Assert.Equal(0f, PanelX(first));
    }

    [Fact]
    public void KeyboardOnly_TheFirstEnter_StartsTheFirstLevelOnThePageShown()
    {
        var run = Levels(4);
        run.Seconds(Settled);
        // The page of level 4 is shown: the focus starts on its badge, so Enter starts it at once.
        Assert.Equal("level4", run.Runtime.Ui.DefaultFocus()?.Name);
        run.Key(Key.Enter);
        Assert.Equal(4, run.Runtime.Session().kkcurrentlevel);
        Assert.Equal("Loading", run.Scene);
    }

    /// <summary>
    /// With level 4 open the panel is on page 1, with pages on both sides, so neither arrow is
    /// disabled.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(4, false, false)]
    [InlineData(10, false, true)]
    public void AnArrowWithNoPageThatWay_IsDrawnDisabled(int? unlocked, bool leftDisabled, bool rightDisabled)
    {
        var run = Levels(unlocked);
        run.Seconds(Settled);
        // Look is a set of flags, so the Disabled bit is tested alone and other bits may be set as
        // well.
        bool Disabled(string name) => (run.Game.Drawn(name)!.Value.Look & Engine.Gui.GuiLook.Disabled) != 0;
        Assert.Equal(leftDisabled, Disabled(Levelbtns.LeftName));
        Assert.Equal(rightDisabled, Disabled(Levelbtns.RightName));
    }

    [Fact]
    public void GamepadOnly_TheDPadMovesToLevel2_AndAStartsIt()
    {
        var run = Levels(2);
        run.Pad(PadButton.DPadRight);
        // Up to four more presses, ending once level2 has the focus, so the test does not depend
        // on where the focus began.
        for (int i = 0; i < 4 && run.Focused != "level2"; i++) run.Pad(PadButton.DPadRight);
        Assert.Equal("level2", run.Focused);
        run.Pad(PadButton.A);
        Assert.Equal(2, run.Runtime.Session().kkcurrentlevel);
        run.Frames(1);
        Assert.Equal("Loading", run.Scene);
    }

    [Fact]
    public void Escape_GoesBackToTheSteeringWheels()
    {
        var run = Levels(null);
        run.Key(Key.Escape);
        run.Frames(1);
        Assert.Equal(SteerSelectionScene.Name, run.Scene);
    }

    [Theory]
    [InlineData("level3info", "Deliver 4 of 8 boxes\nTime: 02:50")]
    [InlineData("level1info", "Deliver the box\nTime: 01:40")]
    public void EachBadge_ShowsItsLevelsCargoAndTime_FromTheLevelTable(string badge, string expected)
    {
        // Nothing is unlocked here, yet level 3's badge must still show its details. A single box
        // gets its own wording, and the time is minutes and seconds: 02:50 is 170 seconds.
        var run = Levels(null);
        Assert.Equal(expected, run.Game.Drawn(badge)?.Text);
    }
}
