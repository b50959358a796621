/*
 * Plays the garage's upgrade menu through its drawn buttons and checks labels, coins and stored
 * levels after each tap. Profile seeds the coins, the chosen truck and any levels before the scene
 * opens. A level is stored under the upgrade's name followed by the truck's number, such as
 * Engine0, so each truck has its own. Expected prices come from the shipped price file, so a
 * change of price does not break the tests as long as a few bounds hold.
 */
using Engine.Storage;
using Game.Garage;
using Game.Tests.Garage.Menu;

namespace Game.Tests.Garage.Shop;

/// <summary>The garage's upgrade menu: prices, the "n /10" labels, the strict price rule, the top level, and which truck it speaks of.</summary>
public sealed class UpgradeSystemTests
{
    private static ShopUpgrades Prices => ShopDataLoader.Default.Upgrades;

    /// <summary>
    /// Truck 0 is always owned in this profile. Other trucks are locked unless their key is passed
    /// in more, as ("Truck1", 3) does.
    /// </summary>
    private static Action<PreferenceStore> Profile(int coins, int truck = 0, params (string Key, int Value)[] more) => p =>
    {
        p.SetInt("FirstRun", 3);
        p.SetInt("Truck0", 3);
        p.SetInt("Coins", coins);
        p.SetInt("TruckID", truck);
        foreach (var (key, value) in more) p.SetInt(key, value);
    };

    public static TheoryData<string, string, string> Upgrades => new()
    {
        { "upgradeengine", "Engine", "engine" },
        { "upgradespeed", "Speed", "speed" },
        { "upgradefuel", "Fuel", "fuel" },
    };

    /// <summary>Each upgrade from level 0, and the engine from the level whose next step costs 1000.</summary>
    public static TheoryData<string, string, string, int> UpgradesFrom => new()
    {
        { "upgradeengine", "Engine", "engine", 0 },
        { "upgradespeed", "Speed", "speed", 0 },
        { "upgradefuel", "Fuel", "fuel", 0 },
        { "upgradeengine", "Engine", "engine", Prices.Engine.IndexOf(1000) },
    };

    /// <summary>
    /// The index is the level already reached, so entry 0 is the price of going from 0 to 1. The
    /// last entry, 9, buys level 10. Any key but Engine and Speed reads the fuel prices.
    /// </summary>
    private static int PriceOf(string key, int level) => key switch
    {
        "Engine" => Prices.Engine[level],
        "Speed" => Prices.Speed[level],
        _ => Prices.Fuel[level],
    };

    [Theory]
    [MemberData(nameof(UpgradesFrom))]
    public void AnUpgrade_WithExactlyItsPrice_ShowsTheShopNote_AndOneCoinMoreBuysIt(string button, string key, string label, int level)
    {
        // The test also reads the price after the purchase, at level + 1, so 8 is the highest
        // start that stays inside the ten prices. IndexOf gives -1 if no engine step costs 1000,
        // and that is refused here as well.
        Assert.InRange(level, 0, 8);
        int price = PriceOf(key, level);
        // At level 0 no level key is stored, which lets the check below see that a refused
        // purchase does not write one.
        var run = new GarageMenuRun(GarageScenes.Garage, level == 0 ? Profile(price) : Profile(price, 0, (key + "0", level)));
        Assert.Equal($"{level} /10", run.Text(label + "level"));
        Assert.Equal($"{price}", run.Text(label + "price"));
        Assert.NotNull(run.Drawn(label + "pricecoin"));
        run.Tap(button);
        Assert.True(run.Shows("garageshopclose"));
        Assert.Equal(price, run.Prefs.GetInt("Coins"));
        Assert.Equal(level, run.Prefs.GetInt(key + "0"));
        if (level == 0) Assert.False(run.Prefs.HasKey(key + "0"));
        run.Tap("garageshopclose");

        // The balance has to be more than the price, not equal to it. With a price of 1000, 1000
        // coins bring up the shop note, while 1001 buy the step and leave 1.
        run.Prefs.SetInt("Coins", price + 1);
        run.Tap(button);
        Assert.False(run.Shows("garageshopclose"));
        Assert.Equal(level + 1, run.Prefs.GetInt(key + "0"));
        Assert.Equal(1, run.Prefs.GetInt("Coins"));
        Assert.Equal("1", run.Text("garagecoins"));
        Assert.Equal($"{level + 1} /10", run.Text(label + "level"));
        // The label has moved on to the price of the following step.
        Assert.Equal($"{PriceOf(key, level + 1)}", run.Text(label + "price"));
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AtLevel9_AnUpgradeReachesTheTop_ReadsCompleted_AndThenDoesNothing(string button, string key, string label)
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(100000, 0, (key + "0", 9)));
        run.Tap(button);
        Assert.Equal(10, run.Prefs.GetInt(key + "0"));
        Assert.Equal("10 /10", run.Text(label + "level"));
        Assert.Equal("Completed", run.Text(label + "price"));
        int coins = run.Prefs.GetInt("Coins");
        // Only the tenth step, entry 9, was paid for. The balance is kept so that the second tap
        // can be shown to cost nothing and to open no shop note.
        Assert.Equal(100000 - PriceOf(key, 9), coins);
        run.Tap(button);
        Assert.Equal(10, run.Prefs.GetInt(key + "0"));
        Assert.Equal(coins, run.Prefs.GetInt("Coins"));
        Assert.False(run.Shows("garageshopclose"));
    }

    [Fact]
    public void TheLabels_FollowTheTruckOnShow_WhenBrowsing()
    {
        // The two trucks get different levels, so a label that stayed with the first truck would
        // show. Engine1 and Speed0 are left out and must read 0.
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(5000, 0, ("Truck1", 3), ("Engine0", 4), ("Speed1", 7), ("Fuel1", 2)));
        Assert.Equal("4 /10", run.Text("enginelevel"));
        Assert.Equal("0 /10", run.Text("speedlevel"));
        run.Tap("garagenext");
        Assert.Equal("0 /10", run.Text("enginelevel"));
        Assert.Equal("7 /10", run.Text("speedlevel"));
        Assert.Equal("2 /10", run.Text("fuellevel"));
        Assert.Equal($"{Prices.Speed[7]}", run.Text("speedprice"));
        // Buys for the truck on show: Engine1 goes from nothing to 1, and Engine0 keeps its 4.
        run.Tap("upgradeengine");
        Assert.Equal(1, run.Prefs.GetInt("Engine1"));
        Assert.Equal(4, run.Prefs.GetInt("Engine0"));
    }

    [Fact]
    public void ALockedTruck_HasNoUpgradeMenu_AndItsUpgradesCannotBeBought()
    {
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(5000));
        Assert.True(run.Shows("upgradeengine"));
        run.Tap("garagenext");
        Assert.False(run.Shows("upgradeengine"));
        run.Tap("garageupgrades");
        Assert.False(run.Shows("upgradeengine"), "the menu button does not open it for a locked truck");
        // Calls the purchase directly, past the hidden button, to show that the purchase itself
        // refuses a locked truck and not just the menu. The 5000 coins stay untouched.
        run.Runtime.FindComponent<UpgradeSystem>()!.EngineUpgrade();
        Assert.False(run.Prefs.HasKey("Engine1"));
        Assert.Equal(5000, run.Prefs.GetInt("Coins"));

        run.Tap("garageprev");
        Assert.True(run.Shows("upgradeengine"), "an owned truck's menu is out again");
        Assert.Equal(UpgradeSystem.HideCaption, run.Drawn("garageupgrades")!.Value.Text);
        // The button works as a toggle for an owned truck: this press puts the menu away and the
        // next brings it back.
        run.Tap("garageupgrades");
        Assert.False(run.Shows("upgradeengine"));
        // The button names what its next press does.
        Assert.Equal(UpgradeSystem.ShowCaption, run.Drawn("garageupgrades")!.Value.Text);
        run.Tap("garageupgrades");
        Assert.True(run.Shows("upgradeengine"));
    }

    [Fact]
    public void ATruckJustBought_HasItsUpgradeMenuOut_AndItsUpgradesForSale()
    {
        int price = ShopDataLoader.Default.Trucks[1];
        int upgrade = Prices.Fuel[0];
        // Opens on truck 1, which is still locked. Buying it leaves upgrade + 1 coins, just enough
        // under the strict price rule for the first fuel step, and 1 coin remains.
        var run = new GarageMenuRun(GarageScenes.Garage, Profile(price + upgrade + 1, 1));
        Assert.False(run.Shows("upgradefuel"));
        run.Tap("garagebuy");
        // The menu must come out on the purchase itself, with no browsing away and back.
        Assert.True(run.Shows("upgradefuel"));
        run.Tap("upgradefuel");
        Assert.Equal(1, run.Prefs.GetInt("Fuel1"));
        Assert.Equal(1, run.Prefs.GetInt("Coins"));
    }
}
