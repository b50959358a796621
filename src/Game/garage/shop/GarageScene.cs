using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// The garage ("Garage"): the chosen truck turning on the display disc in the lit hall, with the browse arrows,
/// the lock, the price and the buy button, the upgrade menu, the paint buttons, the coins and the start button.
/// </summary>
public static class GarageScene
{
    public const string Name = GarageScenes.Garage;

    public static void Build(Runtime runtime)
    {
        var shop = ShopDataLoader.Default;
        GameMusic.Play(runtime, MusicSounds.Menu);
        // Started straight into the garage (the command line, a test), the mode still opens as on a first start.
        GarageProgress.WriteFirstRunDefaults(runtime.Prefs);
        var point = GarageShowroom.Build(runtime, new Vector3(-5.6f, 3.9f, 15.5f), new Vector3(-1.7f, 1.4f, 0f), 46);

        // Made before the layout, whose buttons name them.
        runtime.CreateObject("GarageExit").AddComponent<GarageExit>();
        var upgrades = runtime.CreateObject("GarageUpgrades").AddComponent(new UpgradeSystem
        {
            enginePrice = shop.Upgrades.Engine.ToArray(),
            speedPrice = shop.Upgrades.Speed.ToArray(),
            fuelPrice = shop.Upgrades.Fuel.ToArray(),
        });
        var paint = runtime.CreateObject("GaragePaint").AddComponent(new ColorPicker
        {
            Colors = TruckShow.Palette.Take(TruckShow.PaintButtons).ToArray(),
        });
        var select = ScreenLayouts.Build<VehicleSelect>(runtime, Name);

        var coins = GarageScreen.Label(runtime, "garagecoins");
        var shopNote = GarageScreen.Require(runtime, "garageshop");
        shopNote.AddComponent<ModalPanel>();

        select.point = point;
        select.Values = shop.Trucks.ToArray();
        select.Lock = GarageScreen.Require(runtime, "garagelock");
        select.Buy = GarageScreen.Require(runtime, "garagebuy");
        select.Shop = shopNote;
        select.TotalScore = coins;
        select.VehicleValue = GarageScreen.Label(runtime, "garageprice");
        select.VehicleName = GarageScreen.Label(runtime, "garagetruckname");
        select.Loading = GarageScreen.Require(runtime, "garageloading");
        select.upgrades = upgrades;
        select.StartButton = GarageScreen.Require(runtime, "garagestart").GetComponent<UiButton>();
        paint.vehicles = select;
        paint.chosenRing = GarageScreen.Require(runtime, "paintchosen").GetComponent<UiImage>();
        select.paint = paint;
        HoverGlow.Add(runtime, GarageScreenPictures.Glow, reach: 12f, name: "garagehoverglow");

        upgrades.ScoreTXT = coins;
        upgrades.EngineTXT = GarageScreen.Label(runtime, "enginelevel");
        upgrades.SpeedTXT = GarageScreen.Label(runtime, "speedlevel");
        upgrades.FuelTXT = GarageScreen.Label(runtime, "fuellevel");
        upgrades.enginePriceText = GarageScreen.Label(runtime, "engineprice");
        upgrades.speedPriceText = GarageScreen.Label(runtime, "speedprice");
        upgrades.fuelPriceText = GarageScreen.Label(runtime, "fuelprice");
        upgrades.Shop = shopNote;
        upgrades.menu = GarageScreen.Require(runtime, "UpgradeMenu");

        GarageScreen.Label(runtime, "garagecourse").Text = CourseLine(runtime, shop);
    }

    /// <summary>The course the start button drives, and whether by day or by night.</summary>
    public static string CourseLine(Runtime runtime, ShopData shop)
    {
        int level = Math.Clamp(runtime.Prefs.GetInt(GarageKeys.LevelID), 0, shop.Courses.Count - 1);
        bool night = GarageKeys.IsOn(runtime.Prefs, GarageKeys.NightMode);
        return shop.Courses[level].Name.ToUpper(CultureInfo.InvariantCulture) + (night ? " - NIGHT" : " - DAY");
    }
}
