using System.Globalization;
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// The garage's upgrade menu for the truck on show: engine, speed and fuel levels from 0 to
/// <see cref="maxUpgradeLevel"/>, each with its "n /10" label and the price of the next level. An upgrade needs
/// more coins than its price (a balance equal to the price is not enough) and is sold only for an owned truck.
/// </summary>
public sealed class UpgradeSystem : Component
{
    public int tEngine, tSpeed, tFuel;
    public int maxUpgradeLevel = ShopData.MaxUpgradeLevel;
    public UiLabel? ScoreTXT, EngineTXT, SpeedTXT, FuelTXT;
    public int[] enginePrice = Array.Empty<int>(), speedPrice = Array.Empty<int>(), fuelPrice = Array.Empty<int>();
    public UiLabel? enginePriceText, speedPriceText, fuelPriceText;
    /// <summary>The not-enough-coins note.</summary>
    public SceneObject? Shop;
    /// <summary>The menu itself: out for an owned truck, away for a locked one; the menu button puts it away and out again.</summary>
    public SceneObject? menu;

    protected override void OnFirstFrame() => LoadUpgrade();

    /// <summary>The upgrade button's two captions: it names what a press does, so it never "opens" a panel already open.</summary>
    public const string ShowCaption = "UPGRADES", HideCaption = "HIDE UPGRADES";

    private UiButton? _menuButton;
    private SceneObject? _menu;

    protected override void OnFrame()
    {
        _menuButton ??= Runtime.FindIncludingHidden("garageupgrades")?.GetComponent<UiButton>();
        _menu ??= Runtime.FindIncludingHidden("UpgradeMenu");
        if (_menuButton is null || _menu is null) return;
        string caption = _menu.ActiveSelf ? HideCaption : ShowCaption;
        if (_menuButton.Text != caption) _menuButton.Text = caption;
    }

    private int Truck => Runtime.Prefs.GetInt(GarageKeys.TruckID);
    private bool Owned => Runtime.Prefs.GetInt(GarageKeys.Truck(Truck)) == GarageKeys.On;

    /// <summary>Reads the shown truck's levels and writes every label; the menu is out for an owned truck, away for a locked one.</summary>
    public void LoadUpgrade()
    {
        var prefs = Runtime.Prefs;
        int n = Truck;
        tEngine = prefs.GetInt(GarageKeys.Engine(n));
        tSpeed = prefs.GetInt(GarageKeys.Speed(n));
        tFuel = prefs.GetInt(GarageKeys.Fuel(n));
        ShowAll();
        // Each truck shown opens with its menu out when it is owned (a truck just bought too), away when locked.
        menu?.SetActive(Owned);
    }

    public void EngineUpgrade() => Upgrade(ref tEngine, GarageKeys.Engine(Truck), enginePrice);

    public void SpeedUpgrade() => Upgrade(ref tSpeed, GarageKeys.Speed(Truck), speedPrice);

    public void FuelUpgrade() => Upgrade(ref tFuel, GarageKeys.Fuel(Truck), fuelPrice);

    /// <summary>The upgrade button: shows or hides the menu, only for an owned truck.</summary>
    public void ToggleUpgradeMenu(SceneObject target)
    {
        if (Owned) target.SetActive(!target.ActiveSelf);
    }

    private void Upgrade(ref int level, string key, int[] prices)
    {
        if (!Owned || level >= maxUpgradeLevel || level < 0 || level >= prices.Length) return;
        int coins = Runtime.Prefs.GetInt(GarageKeys.Coins);
        int price = prices[level];
        if (price < coins)
        {
            Runtime.Prefs.SetInt(GarageKeys.Coins, coins - price);
            level++;
            Runtime.Prefs.SetInt(key, level);
            ShowAll();
            return;
        }
        Shop?.SetActive(true);
    }

    private void ShowAll()
    {
        var inv = CultureInfo.InvariantCulture;
        if (ScoreTXT is not null) ScoreTXT.Text = Runtime.Prefs.GetInt(GarageKeys.Coins).ToString(inv);
        Show(EngineTXT, enginePriceText, tEngine, enginePrice);
        Show(SpeedTXT, speedPriceText, tSpeed, speedPrice);
        Show(FuelTXT, fuelPriceText, tFuel, fuelPrice);
    }

    private void Show(UiLabel? levelText, UiLabel? priceText, int level, int[] prices)
    {
        var inv = CultureInfo.InvariantCulture;
        if (levelText is not null) levelText.Text = level.ToString(inv) + " /" + maxUpgradeLevel.ToString(inv);
        if (priceText is null) return;
        priceText.Text = level < maxUpgradeLevel && level >= 0 && level < prices.Length ? prices[level].ToString(inv) : "Completed";
    }
}
