/*
 * Plays the garage menu's course selection through GarageMenuRun and compares the stored keys with
 * what the last frame drew. In these keys 3 means yes: a course owned, the first start done, night
 * switched on. A tap on a locked course leads to the buy question or, with too few coins, to the
 * shop note; a tap on an open one stores LevelID and moves on to the car selection. Tests about
 * buying seed FirstRun with 3, so that the starting defaults do not replace their coins.
 */
using Engine.Gui;
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>The garage menu's level selection: first start, buying and choosing courses, best times, the night switch.</summary>
public sealed class LevelSelectTests
{
    /// <summary>
    /// Reads the price from the shop data, so the tests keep testing the exact limits when a price
    /// changes.
    /// </summary>
    private static int Price(int course) => ShopDataLoader.Default.Courses[course].Price;

    [Fact]
    public void FirstStart_WritesTheDefaultsOnce_AndASecondStartWritesNothing()
    {
        // The store starts empty, so all values below were written by the menu as it opened.
        var run = new GarageMenuRun(GarageScenes.Menu);
        var p = run.Prefs;
        Assert.Equal(3, p.GetInt("FirstRun"));
        Assert.Equal(1400, p.GetInt("Coins"));
        Assert.Equal(3, p.GetInt("Level0"));
        Assert.Equal(3, p.GetInt("Truck0"));
        Assert.Equal(3, p.GetInt("AmbientSound"));
        Assert.Equal(3, p.GetInt("AmplifyColor"));
        Assert.Equal(3, p.GetInt("Sea"));
        Assert.Equal(430f, p.GetFloat("ViewDistance"));
        Assert.Equal("1400", run.Text("gcoins"));
        Assert.False(run.Shows("glockimg0"), "course 0 is open from the start");
        Assert.True(run.Shows("glockimg1"));

        // Coins spent and a setting changed: the next start keeps them.
        p.SetInt("Coins", 200);
        // Removing a key is the sharper test: if the defaults were written again, AmbientSound
        // would come back as 3.
        p.DeleteKey("AmbientSound");
        // Loading the scene again on the same store stands for the second start.
        run.Runtime.LoadSceneNow(GarageScenes.Menu);
        run.Frames(2);
        Assert.Equal(200, p.GetInt("Coins"));
        Assert.False(p.HasKey("AmbientSound"));
        Assert.Equal("200", run.Text("gcoins"));
    }

    [Fact]
    public void BuyingACourse_WithExactlyItsPrice_OpensItButDoesNotChooseIt_TillItIsTappedAgain()
    {
        int price = Price(1);
        // Coins equal to the price is the lowest sum that still buys, and it leaves exactly 0.
        var run = new GarageMenuRun(GarageScenes.Menu, p => { p.SetInt("FirstRun", 3); p.SetInt("Level0", 3); p.SetInt("Coins", price); });
        run.Tap("glevel1");
        // The garage asks before it spends: nothing is bought until the player says yes.
        Assert.True(run.Shows("gbuyyes"));
        Assert.Equal(price, run.Prefs.GetInt("Coins"));
        Assert.False(run.Prefs.HasKey("Level1"));
        run.Tap("gbuyyes");
        Assert.False(run.Shows("gbuyyes"));
        Assert.Equal(3, run.Prefs.GetInt("Level1"));
        Assert.Equal(0, run.Prefs.GetInt("Coins"));
        Assert.Equal("0", run.Text("gcoins"));
        Assert.False(run.Shows("glockimg1"));
        Assert.False(run.Shows("gshopclose"));
        Assert.False(run.Shows("gotogarage"), "bought, not yet chosen");
        // Buying stores only the ownership. LevelID is written by the next tap, which finds the
        // course open and takes the choosing path.
        Assert.False(run.Prefs.HasKey("LevelID"));

        run.Tap("glevel1");
        Assert.True(run.Shows("gotogarage"));
        Assert.False(run.Shows("glevel0"), "the level selection makes way for the car selection");
        Assert.Equal(1, run.Prefs.GetInt("LevelID"));
        Assert.Equal(ShopDataLoader.Default.Courses[1].Name, run.Text("carselectcourse"));
        // Still 0: choosing an owned course costs nothing.
        Assert.Equal(0, run.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void BuyingACourse_AndSayingNo_SpendsNothing_AndKeepsItLocked()
    {
        int price = Price(1);
        var run = new GarageMenuRun(GarageScenes.Menu, p => { p.SetInt("FirstRun", 3); p.SetInt("Level0", 3); p.SetInt("Coins", price + 5); });
        run.Tap("glevel1");
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("gbuytext"));
        run.Tap("gbuyno");
        Assert.False(run.Shows("gbuyno"));
        Assert.Equal(price + 5, run.Prefs.GetInt("Coins"));
        // Accepts a missing key as well as any value other than 3, since only 3 opens the course.
        Assert.NotEqual(3, run.Prefs.GetInt("Level1"));
        Assert.True(run.Shows("glockimg1"));
    }

    [Fact]
    public void ACourseOneCoinShort_ShowsTheShopNote_StoresNothing_AndHoldsTheScreenTillOK()
    {
        int price = Price(2);
        // One coin under the price is the highest sum that must be refused, and the refusal comes
        // without the buy question.
        var run = new GarageMenuRun(GarageScenes.Menu, p => { p.SetInt("FirstRun", 3); p.SetInt("Level0", 3); p.SetInt("Coins", price - 1); });
        run.Tap("glevel2");
        Assert.True(run.Shows("gshopclose"));
        Assert.Equal(price - 1, run.Prefs.GetInt("Coins"));
        Assert.False(run.Prefs.HasKey("Level2"));

        // Under the note an open course cannot be chosen.
        run.TapAt(run.Object("glevel0").GetComponent<UiButton>()!.ScreenRect(1280, 720).Center);
        Assert.False(run.Shows("gotogarage"));
        // The button is still drawn under the note, only disabled. Reading Value would throw if it
        // were gone, so this checks both.
        Assert.Equal(GuiLook.Disabled, run.Drawn("glevel0")!.Value.Look);

        run.Tap("gshopclose");
        Assert.False(run.Shows("gshopclose"));
        // The same course now opens, which shows that the note alone was blocking it.
        run.Tap("glevel0");
        Assert.True(run.Shows("gotogarage"));
        Assert.Equal(0, run.Prefs.GetInt("LevelID"));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 5.9 shows as 05, and 59.99 as 59, so the label never reads 60.
    /// Missing keys count as zero.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Best Time 00:00")]
    [InlineData(1f, 5.9f, "Best Time 01:05")]
    [InlineData(12f, 30f, "Best Time 12:30")]
    [InlineData(0f, 59.99f, "Best Time 00:59")]
    public void BestTimeLabels_ShowTheStoredMinutesAndWholeSeconds(float? minutes, float? seconds, string expected)
    {
        var run = new GarageMenuRun(GarageScenes.Menu, p =>
        {
            // The pattern matches only when a number is given, so a null row leaves the key
            // unwritten.
            if (minutes is float m) p.SetFloat("Minutes2", m);
            if (seconds is float s) p.SetFloat("Seconds2", s);
        });
        Assert.Equal(expected, run.Text("gbesttime2"));
        // Course 0 has no stored time, so this shows that each label reads the keys with its own
        // number.
        Assert.Equal("Best Time 00:00", run.Text("gbesttime0"));
    }

    /// <summary>
    /// 1 and 4 are there to catch a test for "not zero" or "at least 3"; both have to read as off.
    /// </summary>
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(1, 0f)]
    [InlineData(4, 0f)]
    [InlineData(0, 0f)]
    public void NightSwitch_ReadsOnOnlyForExactly3(int stored, float shown)
    {
        var run = new GarageMenuRun(GarageScenes.Menu, p => p.SetInt("NightMode", stored));
        Assert.Equal(shown, run.Drawn("nighttoggle")!.Value.Value);
    }

    [Fact]
    public void NightSwitch_IsStoredAs3And0AtTheEndOfTheFrame_AndShowsOnAtTheNextStart()
    {
        var run = new GarageMenuRun(GarageScenes.Menu);
        // The tap is spelled out here so that the key can be checked right after the frame of the
        // release, with no further frame to hide a late write.
        var at = run.Drawn("nighttoggle")!.Value.Rect.Center;
        run.Host.Devices.PointerPosition = at;
        run.Host.Devices.PointerHeld = true;
        run.Frames(1);
        run.Host.Devices.PointerHeld = false;
        run.Frames(1);                   // the release flips the toggle; the key follows at the end of that frame
        Assert.Equal(3, run.Prefs.GetInt("NightMode"));
        run.Runtime.LoadSceneNow(GarageScenes.Menu);
        run.Frames(2);
        Assert.Equal(1f, run.Drawn("nighttoggle")!.Value.Value);
        // The switch came up on, so this one tap turns it off and stores 0.
        run.Tap("nighttoggle");
        Assert.Equal(0, run.Prefs.GetInt("NightMode"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBuyQuestion_ClosesWithEscapeOrThePadsB_SpendingNothing_AndTheCoursesStay(bool pad)
    {
        int price = Price(1);
        var run = new GarageMenuRun(GarageScenes.Menu, p => { p.SetInt("FirstRun", 3); p.SetInt("Level0", 3); p.SetInt("Coins", price + 5); });
        run.Tap("glevel1");
        Assert.True(run.Shows("gbuyyes"));
        if (pad) run.Pad(PadButton.B);
        else run.Key(Key.Escape);
        // Gives a scene change time to happen, so that finding the garage menu still loaded proves
        // the press closed the question and did not also leave.
        run.Frames(1);
        Assert.Equal(GarageScenes.Menu, run.Scene);
        Assert.False(run.Shows("gbuyyes"));
        Assert.True(run.Shows("glevel1"), "the courses are still there");
        Assert.Equal(price + 5, run.Prefs.GetInt("Coins"));
        Assert.True(run.Shows("glockimg1"));
    }

    [Fact]
    public void EscapeAndHome_GoBackAStepAtATime_ToTheMainMenu()
    {
        var run = new GarageMenuRun(GarageScenes.Menu);
        // Course 0 is open from the first start, so the tap goes straight to the car selection
        // without a purchase.
        run.Tap("glevel0");
        Assert.True(run.Shows("gotogarage"));
        run.Key(Key.Escape);
        Assert.True(run.Shows("glevel0"));
        Assert.False(run.Shows("gotogarage"));
        run.Tap("garagesettings");
        Assert.True(run.Shows("viewdistance"));
        Assert.False(run.Shows("glevel0"));
        // The settings close back to the course selection. Only the next Escape, pressed with
        // nothing left to close, leaves the garage.
        run.Key(Key.Escape);
        Assert.True(run.Shows("glevel0"));
        run.Key(Key.Escape);
        run.Frames(1);
        // Menu is the main menu, a different scene from GarageScenes.Menu.
        Assert.Equal("Menu", run.Scene);

        // The first run has already left the garage, so the home button gets a fresh one and is
        // tried from the course selection.
        var again = new GarageMenuRun(GarageScenes.Menu);
        again.Tap("garagehome");
        again.Frames(1);
        Assert.Equal("Menu", again.Scene);
    }
}
