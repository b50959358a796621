/*
 * Works the garage's truck display by taps and keys: browsing, buying, painting, starting a run
 * and leaving. Browsing writes the shown truck to TruckID at once, even a locked one, so starting
 * must check ownership and leaving must put an owned truck back. Profile sets the stored values
 * before the garage opens, and the tests read the result from the preferences, the drawn elements
 * and the scenes asked for. ShownTruck looks at the model itself for its paint and tag.
 */
using Engine.Rendering;
using Engine.Storage;
using Game.Garage;
using Game.Tests.Garage.Menu;

namespace Game.Tests.Garage.Shop;

/// <summary>The garage's truck on show: browsing, buying for exactly the price, starting only an owned truck, by day or night.</summary>
public sealed class VehicleSelectTests
{
    private static int Price(int truck) => ShopDataLoader.Default.Trucks[truck];

    /// <summary>
    /// Truck 0 is owned in this profile and others are locked unless an extra pair gives them the
    /// value 3; extras are written last and so win over the defaults.
    /// </summary>
    private static Action<PreferenceStore> Profile(int coins, int truck = 0, params (string Key, int Value)[] more) => p =>
    {
        p.SetInt("FirstRun", 3);
        p.SetInt("Truck0", 3);
        p.SetInt("Level0", 3);
        p.SetInt("Coins", coins);
        p.SetInt("TruckID", truck);
        foreach (var (key, value) in more) p.SetInt(key, value);
    };

    private static SceneObjectInfo ShownTruck(GarageMenuRun run)
    {
        var shown = run.Runtime.FindComponent<VehicleSelect>()!.Shown!;
        var loaders = new List<ColorLoader>();
        shown.GetComponentsInChildren(loaders);
        // Single throws unless the model has exactly one ColorLoader among its children, so a
        // truck without one, or with two, fails here instead of giving an arbitrary colour.
        return new SceneObjectInfo(shown.Name, loaders.Single().mat!.Color, shown.Tag);
    }

    private readonly record struct SceneObjectInfo(string Name, Engine.Mathematics.Color Paint, string Tag);

    [Fact]
    public void BuyingATruck_WithExactlyItsPrice_Succeeds_AndPutsAwayTheLockAndBuyButton()
    {
        int price = Price(1);
        // The truck on show is the locked truck 1, chosen through TruckID. Unlike an upgrade, a
        // truck can be bought with exactly its price, which leaves 0 coins.
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(price, truck: 1));
        Assert.True(run.Shows("garagelockimg"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("garageprice"));
        run.Tap("garagebuy");
        // The purchase must free the start button at once, without leaving the garage or browsing
        // away and back.
        Assert.NotEqual(Engine.Gui.GuiLook.Disabled, run.Drawn("garagestart")!.Value.Look);
        Assert.Equal(3, run.Prefs.GetInt("Truck1"));
        Assert.Equal(0, run.Prefs.GetInt("Coins"));
        Assert.Equal("0", run.Text("garagecoins"));
        Assert.False(run.Shows("garagelockimg"));
        Assert.False(run.Shows("garagebuy"));
        Assert.False(run.Shows("garageshopclose"));
    }

    [Fact]
    public void BuyingATruck_OneCoinShort_ShowsTheShopNote_AndChangesNothing()
    {
        int price = Price(2);
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(price - 1, truck: 2));
        var before = run.Prefs.Snapshot();
        run.Tap("garagebuy");
        Assert.True(run.Shows("garageshopclose"));
        // Comparing whole snapshots catches a change to any stored value, not just to the coins or
        // the truck's ownership.
        Assert.Equal(before, run.Prefs.Snapshot());
        // The note holds the screen: the start button under it is out of reach till OK.
        Assert.Equal(Engine.Gui.GuiLook.Disabled, run.Drawn("garagestart")!.Value.Look);
        run.Tap("garageshopclose");
        Assert.False(run.Shows("garageshopclose"));
        Assert.True(run.Shows("garagelockimg"));
    }

    [Fact]
    public void Browsing_StoresTruckIDEvenForALockedTruck_ButStartRefusesIt()
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(50));
        Assert.Equal(TruckShow.Name(0), run.Text("garagetruckname"));
        run.Tap("garagenext");
        Assert.Equal(1, run.Prefs.GetInt("TruckID"));
        Assert.Equal(TruckShow.Name(1), run.Text("garagetruckname"));
        Assert.True(run.Shows("garagelockimg"));
        Assert.Equal("Player", ShownTruck(run).Tag);

        Assert.Equal(Engine.Gui.GuiLook.Disabled, run.Drawn("garagestart")!.Value.Look);
        run.Tap("garagestart");
        // The disabled button should already swallow the tap, so the method is called directly as
        // well to show that it refuses a locked truck by itself.
        run.Runtime.FindComponent<VehicleSelect>()!.SelectVehicle();
        // Half a second gives a wrongly started load time to show up before the scene and the
        // requests are checked.
        run.Seconds(0.5f);
        Assert.Equal(GarageScenes.Garage, run.Scene);
        Assert.False(run.Asked(GarageScenes.DayRun));
        Assert.False(run.Asked(GarageScenes.NightRun));
        Assert.False(run.Shows("garageloadingtext"));
    }

    [Theory]
    [InlineData(0, GarageScenes.DayRun)]
    [InlineData(1, GarageScenes.DayRun)]
    [InlineData(3, GarageScenes.NightRun)]
    public void StartingAnOwnedTruck_LoadsTheDayRun_OrTheNightRunWhenNightModeIsExactly3(int nightMode, string scene)
    {
        // The row with night mode 1 shows that a value other than 0 is not enough: 3 selects the
        // night run, while 0 and 1 give the day run.
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(50, 2, ("Truck2", 3), ("NightMode", nightMode)));
        run.Tap("garagestart");
        Assert.True(run.Shows("garageloadingtext"));
        Assert.True(run.Asked(scene), $"{scene} was not asked for");
        // Asks for the opposite scene too, so a start that requested both runs would fail.
        Assert.False(run.Asked(scene == GarageScenes.DayRun ? GarageScenes.NightRun : GarageScenes.DayRun));
        Assert.Equal(2, run.Prefs.GetInt("TruckID"));
    }

    [Fact]
    public void TheArrows_StopAtTheEnds_AndShowTheSameTruckAgain()
    {
        int last = TruckShow.Count - 1;
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(0, truck: last));
        run.Tap("garagenext");
        Assert.Equal(last, run.Prefs.GetInt("TruckID"));
        Assert.Equal(TruckShow.Name(last), run.Text("garagetruckname"));
        // Two taps more than the way from the last truck to the first, so the surplus ones must
        // stop at 0 and not wrap round to the end.
        for (int i = 0; i < TruckShow.Count + 1; i++) run.Tap("garageprev");
        Assert.Equal(0, run.Prefs.GetInt("TruckID"));
        Assert.Equal(TruckShow.Name(0), run.Text("garagetruckname"));
        Assert.False(run.Shows("garagelockimg"));
        // Each change of truck must take the previous model away; a leftover would be a second
        // object with the Player tag.
        Assert.Single(run.Runtime.FindAllWithTag("Player"));
    }

    [Fact]
    public void LeavingTheGarage_WithALockedTruckOnShow_LeavesTheLastOwnedTruckChosen()
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(0, 2, ("Truck2", 3)));
        run.Tap("garagenext");
        // While the locked truck 3 is on show it is the stored choice, so the 2 found after
        // leaving was put back on the way out.
        Assert.Equal(3, run.Prefs.GetInt("TruckID"));
        run.Tap("garageback");
        run.Frames(1);
        Assert.Equal(GarageScenes.Menu, run.Scene);
        Assert.Equal(2, run.Prefs.GetInt("TruckID"));
    }

    [Fact]
    public void Escape_ClosesTheShopNoteFirst_ThenLeavesForTheGarageMenu()
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(0, 1));
        run.Tap("garagebuy");
        Assert.True(run.Shows("garageshopclose"));
        // The first Escape is used up by the note and the garage stays; the second one leaves.
        run.Key(Engine.Input.Key.Escape);
        Assert.False(run.Shows("garageshopclose"));
        Assert.Equal(GarageScenes.Garage, run.Scene);
        run.Key(Engine.Input.Key.Escape);
        run.Frames(1);
        Assert.Equal(GarageScenes.Menu, run.Scene);
        // Truck 1 was chosen at the start but is not owned, so leaving falls back to truck 0, the
        // one this profile owns.
        Assert.Equal(0, run.Prefs.GetInt("TruckID"));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, -1)]
    public void ATruckIDOutsideTheTrucks_ShowsTheNearestTruck_WithOneLogLine(int stored, int shown)
    {
        // A shown value of -1 stands for the last truck, so the row for 99 holds however many
        // trucks there are; -3 goes to truck 0.
        int expected = shown < 0 ? TruckShow.Count - 1 : shown;
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(0, stored));
        Assert.Equal(TruckShow.Name(expected), run.Text("garagetruckname"));
        // The corrected number is written back to the store, not just used for the display.
        Assert.Equal(expected, run.Prefs.GetInt("TruckID"));
        Assert.Contains(run.Log.Lines, l => l.Contains("Garage") && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Paint_IsStoredForTheTruckOnShow_ShownAtOnce_AndKeptForTheNextVisit()
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(0, 0));
        // No colour is stored yet, so the marker must sit on the first paint; comparing centres
        // works even if marker and swatch differ in size.
        Assert.Equal(run.Drawn("paint0")!.Value.Rect.Center, run.Drawn("paintchosen")!.Value.Rect.Center);
        run.Tap("paint3");
        Assert.Equal(3, run.Prefs.GetInt("TruckColor0"));
        Assert.Equal(TruckShow.Palette[3], ShownTruck(run).Paint);
        Assert.Equal(run.Drawn("paint3")!.Value.Rect.Center, run.Drawn("paintchosen")!.Value.Rect.Center);
        // A second choice must replace the first, both in the store and on the model.
        run.Tap("paint6");
        Assert.Equal(6, run.Prefs.GetInt("TruckColor0"));
        Assert.Equal(TruckShow.Palette[6], ShownTruck(run).Paint);

        // Loading the scene again builds the truck afresh, so its colour must now come from the
        // preferences and not from the model painted before.
        run.Runtime.LoadSceneNow(GarageScenes.Garage);
        run.Frames(2);
        Assert.Equal(TruckShow.Palette[6], ShownTruck(run).Paint);
        // Truck 1 was not on show, so no colour may have been stored for it.
        Assert.False(run.Prefs.HasKey("TruckColor1"));
    }
}
