/*
 * Tests the loading screen as a stop between scenes: it reads its target from the session's
 * levelName, waits a second and loads it, or goes to the menu when the target cannot be used. The
 * fact shown follows LastPlayedLevel, so both values must be set before the screen opens, which
 * the Loading helper does. The dots and the fading logos are tested in small scenes of their own,
 * since the real screen would leave before their cycles end. Times are checked a little before and
 * after the expected moment, because the clock moves in frames.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>The loading screen: its wait, its wheel and label, the dots of its text, and the facts page shown on it.</summary>
public class LoadingScreenTests
{
    /// <summary>
    /// A levelPlayed of 0 stands for no level played yet, and then no fact is shown.
    /// </summary>
    private static FrontRun Loading(string target, int levelPlayed = 0) =>
        SelectionSession.Start(Game.Loading.SceneName, session: rt =>
        {
            rt.Session().levelName = target;
            rt.Session().LastPlayedLevel = levelPlayed;
        });

    [Fact]
    public void TheFactsPage_ShowsTheLevelLastPlayed_NotTheOneBeingEntered()
    {
        var run = new Game.Tests.Level.LevelRun();
        // The first level of the process: the page shows no fact, though the entrance has set the level to come.
        LevelEntrance.Enter(run.Runtime, new LevelEntry(3, "truck1"));
        run.Frames(2);
        Assert.Equal(Game.Loading.SceneName, run.Runtime.Scenes.LoadedSceneName);
        // Panels are found by the pattern of their names, "fact", a number, "text", so a fact of
        // any number would be caught.
        Assert.DoesNotContain(run.Host.LastGui, c => c.Name is { } n && n.StartsWith("fact") && n.EndsWith("text"));
        // Three seconds cover the loading wait, so level 3 is really entered and becomes the level
        // last played.
        run.Seconds(3);
        Assert.Equal("LEVEL3", run.Runtime.Scenes.LoadedSceneName);

        // Level 3 was driven: going on to level 4 shows fact 3.
        LevelEntrance.Enter(run.Runtime, new LevelEntry(4, "truck1"));
        run.Frames(2);
        Assert.Equal(Game.Loading.SceneName, run.Runtime.Scenes.LoadedSceneName);
        Assert.NotNull(run.Drawn("fact3text"));
        Assert.Null(run.Drawn("fact4text"));
    }

    [Fact]
    public void TargetReadyAtOnce_IsLoadedOneSecondAfterTheScreenIsShown_AndOnlyOnce()
    {
        var run = Loading("TruckSelection");
        // 0.95 seconds is just short of the wait; another 0.1 brings it to 1.05, just past it.
        run.Seconds(0.95f);
        Assert.Equal("Loading", run.Scene);
        run.Seconds(0.1f);
        Assert.Equal("TruckSelection", run.Scene);
        // The history must hold the target once: a timer that kept firing after the load would add
        // a second entry.
        Assert.Single(run.Runtime.Scenes.History, h => h.Name == "TruckSelection");
        // The target is kept for whoever reads it next.
        Assert.Equal("TruckSelection", run.Runtime.Session().levelName);
    }

    /// <summary>
    /// Besides names that match no scene, the loading screen itself is refused as a target, since
    /// loading it would start the wait over again without end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    [InlineData("Loading")]
    public void LoadingScreen_WithATargetThatIsNoScene_GoesToTheMenu_InsteadOfWaitingForEver(string target)
    {
        var run = Loading(target);
        run.Seconds(1.1f);
        Assert.Equal("Menu", run.Scene);
    }

    [Fact]
    public void Wheel_At1280x720_IsDrawnAt560_288_Size160_TurningAt100DegreesASecond_AndTheLabelIs320x128()
    {
        var run = Loading("TruckSelection");
        var wheel = run.Object("loadingwheel").GetComponent<xmlSceneLoading>()!;
        Assert.Equal(new Rect(560, 288, 160, 160), wheel.wheelPosition);
        Assert.Equal(new Rect(0, 0, 320, 128), run.Object("loading").GetComponent<ScreenImage>()!.PixelInset);

        float before = wheel.angle;
        run.Seconds(0.5f);
        // 100 degrees a second for half a second is 50 degrees.
        Assert.Equal(50f, wheel.angle - before, 1);
        // Drawn turned about its own centre: the centre stays where it is.
        var drawn = run.Game.Drawn(xmlSceneLoading.WheelName)!.Value;
        // The rectangle's centre is 560 + 80 = 640 across and 288 + 80 = 368 down. Passing it
        // through the matrix must give the same point, which holds for a turn about that centre
        // and not about the corner.
        var centre = Vector2.Transform(drawn.Rect.Center, drawn.Matrix);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(368f, centre.Y, 2);
        // An identity matrix would also keep the centre in place, so this makes sure the wheel is
        // turned at all.
        Assert.False(drawn.Matrix.IsIdentity);
    }

    [Fact]
    public void LoadingText_ShowsOneDotAtOnce_GainsADotEveryHalfSecondFromTheFirstSecond_AndStartsAgainAfterThree()
    {
        var game = new Game.Tests.Level.LevelRun();
        KorvelLoading dots = null!;
        // The dots on their own: the loading screen itself leaves after a second.
        game.Runtime.Scenes.Register("Dots", rt => dots = rt.CreateObject("korvel").AddComponent<KorvelLoading>());
        game.Runtime.LoadSceneNow("Dots");
        var seen = new List<(float At, string Text)>();
        // 170 frames at 60 a second are about 2.8 seconds, enough for the changes at about 1, 1.5,
        // 2 and 2.5 seconds.
        for (int frame = 0; frame < 170; frame++)
        {
            // Only changes of the text are noted, with their time. Reading before the frame runs
            // makes the first entry the text as it stands right after loading.
            if (seen.Count == 0 || seen[^1].Text != dots.Text) seen.Add((frame / 60f, dots.Text));
            game.Frames(1);
        }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading." }, seen.Take(4).Select(s => s.Text));
        Assert.InRange(seen[1].At, 0.98f, 1.04f);
        Assert.InRange(seen[2].At - seen[1].At, 0.48f, 0.52f);
        Assert.InRange(seen[3].At - seen[2].At, 0.48f, 0.52f);
        // The fifth entry shows that the cycle goes on after starting again, rather than staying
        // at one dot.
        Assert.Equal("Loading..", seen[4].Text);
    }

    [Fact]
    public void Logo_IsClearForTwoSeconds_AndWholeAfterFive_TheSecondPictureClearAfterTwoAndAHalf()
    {
        var game = new Game.Tests.Level.LevelRun();
        ScreenImage logo = null!, store = null!;
        game.Runtime.Scenes.Register("Logos", rt =>
        {
            var texture = Texture.Solid("logo", Color.White);
            var logoObject = rt.CreateObject("korvellogo");
            logo = logoObject.AddComponent(new ScreenImage { Texture = texture, PixelInset = new Rect(0, 0, 10, 10) });
            var storeObject = rt.CreateObject("plystore");
            store = storeObject.AddComponent(new ScreenImage { Texture = texture, PixelInset = new Rect(0, 0, 10, 10) });
            // KorvelLoading is given the two objects and fades the ScreenImage on each, so the
            // images must be added to them first.
            rt.CreateObject("korvel").AddComponent(new KorvelLoading { korvellogo = logoObject, plystore = storeObject });
        });
        game.Runtime.LoadSceneNow("Logos");
        // At 1.9 seconds the logo has not begun to appear while the second picture is part way
        // through its fade.
        game.Seconds(1.9f);
        Assert.Equal(0f, logo.Color.A, 3);
        Assert.InRange(store.Color.A, 0.001f, 0.999f);
        // Now at 2.55 seconds: the second picture has just gone and the logo is on its way in.
        game.Seconds(0.65f);
        Assert.Equal(0f, store.Color.A, 3);
        Assert.InRange(logo.Color.A, 0.001f, 0.999f);
        // Now at 5.05 seconds, just past the end of the logo's fade.
        game.Seconds(2.5f);
        Assert.Equal(1f, logo.Color.A, 3);
    }

    [Fact]
    public void LoadingText_OnTheLoadingScreen_IsTheLabelOnItsPlate()
    {
        var run = Loading("TruckSelection");
        run.Seconds(0.5f);
        // Half a second in, the second dot is not due yet, so the text has one dot.
        Assert.Equal("Loading.", run.Game.Drawn("loadingtext")?.Text);
    }

    [Theory]
    [InlineData(4, "Trucks usually have 400-600 horsepower")]
    [InlineData(1, "Truck Engines are 6 times larger than Car Engines")]
    [InlineData(10, "Route 431 in Alabama, USA is known as the “Highway to Hell")]
    public void AfterLevelN_TheFactsPageShowsFactN(int level, string fact)
    {
        var run = Loading("TruckSelection", levelPlayed: level);
        run.Frames(1);
        // For levels 1 to 10 the fact number is the level's own number; the session keeps it and
        // the panel's name is built from it.
        Assert.Equal(level, run.Runtime.Session().FACTS_NUMBER);
        Assert.Equal(fact, run.Game.Drawn($"fact{level}text")?.Text);
        // One panel only.
        Assert.Single(run.Host.LastGui, c => c.Name is { } n && n.StartsWith("fact") && n.EndsWith("text"));
    }

    [Fact]
    public void BeforeAnyLevel_TheFactsPageShowsNoFact_AndTheScreenStillGoesOn()
    {
        var run = Loading("TruckSelection");
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Session().FACTS_NUMBER);
        Assert.DoesNotContain(run.Host.LastGui, c => c.Name is { } n && n.StartsWith("fact") && n.EndsWith("text"));
        // Having no fact to show must not hold up the timer.
        run.Seconds(1.1f);
        Assert.Equal("TruckSelection", run.Scene);
    }

    [Fact]
    public void AfterALevelBeyondTheTen_TheFactIsOneOfTheFirstNine_AndTheSeedDecidesWhich()
    {
        // Level 12 has no fact of its own, so one is drawn from 1 to 9. Two fresh runs start alike
        // and must draw the same number, which keeps runs repeatable.
        var first = Loading("TruckSelection", levelPlayed: 12);
        int chosen = first.Runtime.Session().FACTS_NUMBER;
        Assert.InRange(chosen, 1, 9);
        var again = Loading("TruckSelection", levelPlayed: 12);
        Assert.Equal(chosen, again.Runtime.Session().FACTS_NUMBER);
        Assert.NotNull(first.Game.Drawn($"fact{chosen}text"));
    }

    [Fact]
    public void FactNext_GoesOnToTheLevelAtOnce_WithoutTheSecondsWait()
    {
        var run = Loading("LEVEL1", levelPlayed: 3);
        // The screen is already open with LEVEL1 as its target; Prepare sets up the entry with its
        // truck before the button leads into the level.
        LevelEntrance.Prepare(run.Runtime, new LevelEntry(1, "truck2"));
        run.Tap("factnextbtn");
        run.Frames(1);
        Assert.Equal("LEVEL1", run.Scene);
        // Under 0.2 seconds on the unscaled clock rules out that the normal one-second wait did
        // the loading.
        Assert.True(run.Runtime.Time.UnscaledTime < 0.2f);
        // Leaving by hand does not load the level a second time when the second is up.
        run.Seconds(1.2f);
        Assert.Single(run.Runtime.Scenes.History, h => h.Name == "LEVEL1");
    }

    [Fact]
    public void FactNext_ByKeyboardOnly_IsReachedWithTheFocusAndEnter()
    {
        var run = Loading("TruckSelection", levelPlayed: 2);
        // One Tab is enough to reach the button from a screen where nothing has been focused by
        // hand.
        run.Key(Engine.Input.Key.Tab);
        Assert.Equal("factnextbtn", run.Focused);
        run.Key(Engine.Input.Key.Enter);
        run.Frames(1);
        Assert.Equal("TruckSelection", run.Scene);
    }

    [Fact]
    public void LoadingScreen_WhileGameTimeIsStopped_StillGoesOn()
    {
        var run = Loading("TruckSelection");
        // A scale of 0 stops scaled game time, so the wait has to run on unscaled time; otherwise
        // the screen would never leave after a pause.
        run.Runtime.Time.TimeScale = 0;
        run.Seconds(1.1f);
        Assert.Equal("TruckSelection", run.Scene);
    }
}
