/*
 * Puts the house ad card up in a headless game and checks who gets the pointer, key and pad input,
 * the draw order, the game clock and the subject advertised. Many tests start from CardUp; those
 * that need preferences or a scene change first build an AdRun themselves. AdRun's helpers press
 * in one frame and release in the next, and the results are read from the card, the drawn GUI list
 * and the count of presses on the button underneath. Time has to pass before ShowAd, because a
 * service has an ad only once its load seconds are over.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Tests.Services;

/// <summary>The house ad card: drawn over the scene, it has all the input until closed, and holds game time.</summary>
public class HouseAdCardTests
{
    /// <summary>Network A's card ready and shown for "menu".</summary>
    private static AdRun CardUp()
    {
        // Network A loads after 0.1 s and the other two after 30 s, so 0.6 s of play leaves A as
        // the one service with an ad. The frame after ShowAd gets the card drawn for the tests
        // that read the GUI list.
        var ads = new AdRun(0.1f, AdRun.Never, AdRun.Never);
        ads.Seconds(0.6f);
        ads.ShowAd("menu");
        ads.Run.Frames(1);
        Assert.True(ads.Card.IsUp);
        return ads;
    }

    [Fact]
    public void Card_TakesTheTapMeantForTheButtonUnderIt_UntilClosed()
    {
        var ads = CardUp();
        // This point lies on the scene's button, which covers 1200 by 680 pixels around the
        // screen's middle, but off the card's close button. Two taps show that the card goes on
        // taking input after the first one.
        var middle = new Vector2(640, 200);
        ads.TapAt(middle);
        ads.TapAt(middle);
        Assert.Equal(0, ads.ButtonPresses);
        Assert.True(ads.Card.IsUp);

        ads.Tap(HouseAdCard.CloseName);
        Assert.False(ads.Card.IsUp);
        // The same tap now counts, which proves that the zero above came from the card and not
        // from a point that misses the button.
        ads.TapAt(middle);
        Assert.Equal(1, ads.ButtonPresses);
    }

    [Fact]
    public void Card_IsDrawnOverEverything_WithItsCloseButtonLast()
    {
        var ads = CardUp();
        // The list is in drawing order, so its last entry is the one on top.
        var gui = ads.Run.Host.LastGui;
        Assert.Equal(HouseAdCard.CloseName, gui[^1].Name);
        // FindIndex gives -1 for a missing card and 0 for a card with nothing drawn before it; the
        // check for more than 0 catches both.
        int card = gui.ToList().FindIndex(c => c.Name == HouseAdCard.CardName);
        Assert.True(card > 0, "the dimmed scene comes first, then the card");
        // With no truck unlocked in the preferences, the first subject is truck 3.
        Assert.Contains(gui, c => c.Name == HouseAdCard.CardName + "_title" && c.Text!.StartsWith("Truck 3", StringComparison.Ordinal));
        // The close button sits inside the card, in its lower half.
        var close = gui[^1].Rect;
        var panel = gui[card].Rect;
        // Y grows downwards from the top left, so the lower half has the larger Y.
        Assert.True(close.X > panel.X && close.XMax < panel.XMax && close.Y > panel.Center.Y && close.YMax < panel.YMax);
    }

    [Fact]
    public void CloseButton_ClosesOnlyWhenReleasedOverIt()
    {
        var ads = CardUp();
        var close = ads.Run.Drawn(HouseAdCard.CloseName)!.Value.Rect;
        ads.Run.Input.PointerPosition = close.Center;
        ads.Run.Input.PointerHeld = true;
        ads.Run.Frames(1);
        // The pressed picture proves that the press began on the button, so the card staying up
        // can only come from where the pointer was released.
        Assert.Equal(HousePressed, ads.Run.Drawn(HouseAdCard.CloseName)!.Value.Texture!.Name);
        ads.Run.Input.PointerPosition = new Vector2(20, 20);
        ads.Run.Frames(1);
        ads.Run.Input.PointerHeld = false;
        ads.Run.Frames(1);
        Assert.True(ads.Card.IsUp);
    }

    private const string HousePressed = "housead_close_pressed";

    public static TheoryData<string> ClosingInputs => new() { "Escape", "Enter", "Space", "pad A", "pad B", "pad Start" };

    [Theory]
    [MemberData(nameof(ClosingInputs))]
    public void Card_ClosesWithTheKeyboardOrTheGamepad(string input)
    {
        var ads = CardUp();
        // Pad inputs carry a prefix to keep them apart from keys. Any other string must be the
        // exact name of a Key value, or Enum.Parse throws.
        switch (input)
        {
            case "pad A": ads.Pad(PadButton.A); break;
            case "pad B": ads.Pad(PadButton.B); break;
            case "pad Start": ads.Pad(PadButton.Start); break;
            default: ads.Press(Enum.Parse<Key>(input)); break;
        }
        Assert.False(ads.Card.IsUp);
    }

    [Fact]
    public void GameTime_StandsStillWhileTheCardIsUp_AndGoesOnAfter()
    {
        var ads = CardUp();
        float at = ads.Runtime.Time.Time;
        ads.Seconds(2);
        // Exact equality, as the clock may not move at all. The time scale stays 1, so the card
        // holds time by another way than a pause, which sets the scale to 0.
        Assert.Equal(at, ads.Runtime.Time.Time);
        Assert.Equal(1, ads.Runtime.Time.TimeScale);
        ads.Press(Key.Escape);
        ads.Seconds(1);
        // The 0.05 s either way leaves room for the frames that Press itself runs.
        Assert.InRange(ads.Runtime.Time.Time - at, 0.95f, 1.05f);
    }

    [Fact]
    public void Card_StaysUpOverTheSceneLoadedRightAfterTheAd()
    {
        var ads = new AdRun(0.1f, AdRun.Never, AdRun.Never);
        ads.Seconds(0.6f);
        ads.ShowAd("menu");
        // The load is asked for with no frame after ShowAd, as when a menu shows an ad and leaves
        // at once. The next scene has its own button in the same place, and it adds to the same
        // press count.
        ads.Runtime.Scenes.Load(AdRun.NextScene);
        ads.Run.Frames(2);
        Assert.Equal(AdRun.NextScene, ads.Runtime.Scenes.LoadedSceneName);
        Assert.True(ads.Card.IsUp);
        ads.TapAt(new Vector2(640, 200));
        Assert.Equal(0, ads.ButtonPresses);
        ads.Tap(HouseAdCard.CloseName);
        ads.TapAt(new Vector2(640, 200));
        Assert.Equal(1, ads.ButtonPresses);
    }

    [Fact]
    public void KeyThatClosedTheCard_DoesNotReachTheSceneAsANewPress()
    {
        var ads = CardUp();
        bool enterReached = false;
        ads.Runtime.CreateObject("reader").AddComponent(new EnterReader(() => enterReached = true));
        // Enter stays held for three frames: the first closes the card, and in the later ones the
        // scene must not take the held key for a new press.
        ads.Run.Hold(Key.Enter);
        ads.Run.Frames(3);
        Assert.False(ads.Card.IsUp);
        Assert.False(enterReached);
    }

    private sealed class EnterReader(Action reached) : Engine.Component
    {
        protected override void OnFrame()
        {
            if (Runtime.Input.GetKeyDown(Key.Enter)) reached();
        }
    }

    [Fact]
    public void Cards_TakeTurns_ALockedTruck_ThenTheFirstLevelNotBeaten()
    {
        var ads = new AdRun(0.1f, AdRun.Never, AdRun.Never);
        // Set before network A's 0.1 s are over, so its load finds these values. Truck 3 is owned,
        // so truck 4 is the next locked one, and four unlocked levels make level 4 the one still
        // to beat.
        ads.Runtime.Prefs.SetInt(gameEnum.LevelsUnlocked, 4);
        ads.Runtime.Prefs.SetString(gameEnum.Truck3UnLocked, "true");
        ads.Seconds(0.6f);
        ads.ShowAd("menu");
        Assert.Equal(HouseAdSubjects.TruckKind, ads.Card.Subject!.Kind);
        Assert.Equal("Finish level 5 to unlock it", ads.Card.Subject.Line);
        Assert.StartsWith("Truck 4", ads.Card.Subject.Title);
        ads.Card.Close();
        // Gives the network time to load again, so the second request gets a card of the other
        // kind.
        ads.Seconds(3f);
        ads.ShowAd("menu");
        Assert.Equal(HouseAdSubjects.LevelKind, ads.Card.Subject!.Kind);
        Assert.Equal("Level 4 is waiting", ads.Card.Subject.Title);
    }

    [Fact]
    public void NothingLeftToShow_TheServicesFailToLoad_AndSayWhy()
    {
        var ads = new AdRun(0.1f, 0.1f, 0.1f, keepMenuAway: true);
        var prefs = ads.Runtime.Prefs;
        // Four unlocked levels mean that level 4 is waiting, so 11 means that levels 1 to 10 are
        // beaten. With the trucks owned and the garage seen as well, a load finds no subject and
        // fails.
        prefs.SetInt(gameEnum.LevelsUnlocked, 11);
        foreach (var key in new[] { gameEnum.Truck3UnLocked, gameEnum.Truck4UnLocked, gameEnum.Truck5UnLocked, gameEnum.Truck6UnLocked, gameEnum.Truck7UnLocked })
            prefs.SetString(key, "true");
        prefs.SetInt("FirstRun", 3);    // the garage mode opened once
        ads.Seconds(0.6f);
        Assert.Contains("Network A: Interstitial ad failed to load with error: nothing in the game is left to show", ads.AdLines);
        ads.ShowAd("menu");
        Assert.False(ads.Card.IsUp);
    }
}
