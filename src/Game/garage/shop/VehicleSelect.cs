using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// The garage's truck on show: browsing the trucks one at a time (the one shown is stored as "TruckID", locked or
/// not), buying a locked one for exactly its price, and starting the chosen course with an owned one, by day or
/// by night as "NightMode" says. A locked truck never starts a run.
/// </summary>
public sealed class VehicleSelect : Component
{
    /// <summary>Where the shown truck stands; it turns with this object.</summary>
    public Transform? point;
    /// <summary>Price of each truck, by number.</summary>
    public int[] Values = Array.Empty<int>();
    public SceneObject? Lock, Shop, Buy;
    public int ID;
    public UiLabel? TotalScore, VehicleValue;
    /// <summary>The truck's name under it.</summary>
    public UiLabel? VehicleName;
    public SceneObject? Loading;
    public string LevelNameDay = GarageScenes.DayRun;
    public string LevelNameNight = GarageScenes.NightRun;
    /// <summary>Refreshed for each truck shown, so its labels always speak of the truck on show.</summary>
    public UpgradeSystem? upgrades;
    /// <summary>The start button: drawn disabled while a locked truck is on show.</summary>
    public UiButton? StartButton;
    /// <summary>Told the shown truck's paint, to mark its button.</summary>
    public ColorPicker? paint;

    private SceneObject? _shown;
    private int _lastOwned;

    /// <summary>How many trucks there are to browse.</summary>
    public int Count => Values.Length;

    /// <summary>The truck on display (its looks), or null before the first frame.</summary>
    public SceneObject? Shown => _shown;

    protected override void OnFirstFrame()
    {
        ID = GarageChoice.Truck(Runtime, Count);
        if (ID != Runtime.Prefs.GetInt(GarageKeys.TruckID)) Runtime.Prefs.SetInt(GarageKeys.TruckID, ID);
        _lastOwned = IsOwned(ID) ? ID : 0;
        ShowTruck();
    }

    public void NextVehicle()
    {
        if (ID < Count - 1) ID++;
        Browse();
    }

    public void PrevVehicle()
    {
        if (ID > 0) ID--;
        Browse();
    }

    /// <summary>The start button: an owned truck loads the run (day or night); a locked one does nothing.</summary>
    public void SelectVehicle()
    {
        if (!IsOwned(ID)) return;
        Runtime.Prefs.SetInt(GarageKeys.TruckID, ID);
        Loading?.SetActive(true);
        Runtime.Scenes.Load(GarageKeys.IsOn(Runtime.Prefs, GarageKeys.NightMode) ? LevelNameNight : LevelNameDay);
    }

    /// <summary>The buy button: the truck is bought when the coins reach its price (exactly the price is enough).</summary>
    public void BuyVehicle()
    {
        if (IsOwned(ID)) return;
        int price = Values[ID];
        int coins = Runtime.Prefs.GetInt(GarageKeys.Coins);
        if (coins < price)
        {
            Shop?.SetActive(true);
            return;
        }
        Runtime.Prefs.SetInt(GarageKeys.Truck(ID), GarageKeys.On);
        Runtime.Prefs.SetInt(GarageKeys.Coins, coins - price);
        _lastOwned = ID;
        ShowLock();
        upgrades?.LoadUpgrade();
    }

    /// <summary>The shop note's OK button.</summary>
    public void CloseShop() => Shop?.SetActive(false);

    public bool IsOwned(int id) => Runtime.Prefs.GetInt(GarageKeys.Truck(id)) == GarageKeys.On;

    private void Browse()
    {
        // Stored even for a locked truck: the garage keeps "TruckID" equal to the truck on show.
        Runtime.Prefs.SetInt(GarageKeys.TruckID, ID);
        if (IsOwned(ID)) _lastOwned = ID;
        ShowTruck();
    }

    private void ShowTruck()
    {
        if (_shown is not null) Runtime.Destroy(_shown);
        int colour = Runtime.Prefs.GetInt(GarageKeys.TruckColor(ID));
        _shown = TruckShow.BuildLooks(Runtime, ID, colour);
        paint?.ShowChosen(colour);
        _shown.Tag = "Player";
        if (point is not null) _shown.Transform.SetParent(point, keepWorldPose: false);
        _shown.Transform.LocalPosition = Vector3.Zero;
        if (VehicleName is not null) VehicleName.Text = TruckShow.Name(ID);
        ShowLock();
        upgrades?.LoadUpgrade();
    }

    private void ShowLock()
    {
        bool owned = IsOwned(ID);
        Lock?.SetActive(!owned);
        Buy?.SetActive(!owned);
        if (StartButton is not null) StartButton.Interactable = owned;
        if (TotalScore is not null) TotalScore.Text = Runtime.Prefs.GetInt(GarageKeys.Coins).ToString(CultureInfo.InvariantCulture);
        if (VehicleValue is not null) VehicleValue.Text = Values[ID].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Leaving the garage with a locked truck on show leaves the last owned one chosen, so no run can start with a locked truck.</summary>
    protected override void OnDestroyed()
    {
        if (Count > 0 && !IsOwned(Runtime.Prefs.GetInt(GarageKeys.TruckID))) Runtime.Prefs.SetInt(GarageKeys.TruckID, _lastOwned);
    }
}
