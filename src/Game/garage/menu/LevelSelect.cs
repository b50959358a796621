using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// The garage menu's level selection: a padlock and price over each course not yet bought, the best time of each,
/// the coin balance, and the day/night switch. Tapping an open course opens the car selection for it; tapping a
/// locked one asks first whether to spend its price when the coins reach it (bought, it is open, not yet chosen),
/// else the shop note shows.
/// </summary>
public sealed class LevelSelect : Component, IUiBackHandler
{
    /// <summary>One padlock (with its price) per course; the number of courses.</summary>
    public SceneObject[] Locks = Array.Empty<SceneObject>();
    public UiLabel? TotalCoins;
    public int[] levelValues = Array.Empty<int>();
    /// <summary>The not-enough-coins note.</summary>
    public SceneObject? Shop;
    public SceneObject? LevelSelectMenu, CarSelectMenu;
    public UiToggle? nightMode;
    public UiLabel[] bestTime = Array.Empty<UiLabel>();
    /// <summary>The car selection's line naming the course chosen.</summary>
    public UiLabel? chosenCourse;
    public string[] courseNames = Array.Empty<string>();

    protected override void OnFirstFrame()
    {
        var prefs = Runtime.Prefs;
        ShowCoins();
        for (int i = 0; i < Locks.Length; i++)
        {
            if (prefs.GetInt(GarageKeys.Level(i)) == GarageKeys.On) Locks[i].SetActive(false);
            if (i < bestTime.Length) bestTime[i].Text = BestTimeText(prefs.GetFloat(GarageKeys.Minutes(i)), prefs.GetFloat(GarageKeys.Seconds(i)));
        }
        if (nightMode is not null) nightMode.IsOn = GarageKeys.IsOn(prefs, GarageKeys.NightMode);
    }

    /// <summary>"Best Time mm:ss" from the stored minutes and seconds (whole seconds; 00:00 when never finished).</summary>
    public static string BestTimeText(float minutes, float seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        int m = Math.Max(0, (int)MathF.Floor(minutes)), s = Math.Max(0, (int)MathF.Floor(seconds));
        return "Best Time " + m.ToString("00", inv) + ":" + s.ToString("00", inv);
    }

    /// <summary>Writes the stored coin balance into the coin label.</summary>
    public void ShowCoins()
    {
        if (TotalCoins is not null) TotalCoins.Text = Runtime.Prefs.GetInt(GarageKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A course button: choose an open course, buy a locked one, or show the shop note.</summary>
    public void SelectLevel(int id)
    {
        if (id < 0 || id >= Locks.Length) return;
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(GarageKeys.Level(id)) == GarageKeys.On)
        {
            CarSelectMenu?.SetActive(true);
            prefs.SetInt(GarageKeys.LevelID, id);
            if (chosenCourse is not null && id < courseNames.Length) chosenCourse.Text = courseNames[id];
            LevelSelectMenu?.SetActive(false);
            return;
        }
        int price = id < levelValues.Length ? levelValues[id] : int.MaxValue;
        int coins = prefs.GetInt(GarageKeys.Coins);
        if (price <= coins)
        {
            AskToBuy(id, price);
            return;
        }
        Shop?.SetActive(true);
    }

    /// <summary>The course waiting for the player's yes, or -1.</summary>
    public int PendingPurchase { get; private set; } = -1;

    private void AskToBuy(int id, int price)
    {
        PendingPurchase = id;
        var panel = Runtime.FindIncludingHidden(BuyPanel);
        if (panel is null)
        {
            ConfirmBuy();
            return;
        }
        string name = id < courseNames.Length ? courseNames[id] : "this course";
        if (Runtime.FindIncludingHidden("gbuytext")?.GetComponent<UiLabel>() is { } text)
            text.Text = $"{price.ToString(CultureInfo.InvariantCulture)} coins for {name}";
        panel.SetActive(true);
    }

    /// <summary>The question's buy button: the coins are spent and the course opens.</summary>
    public void ConfirmBuy()
    {
        int id = PendingPurchase;
        PendingPurchase = -1;
        Runtime.FindIncludingHidden(BuyPanel)?.SetActive(false);
        if (id < 0 || id >= Locks.Length) return;
        var prefs = Runtime.Prefs;
        int price = id < levelValues.Length ? levelValues[id] : int.MaxValue;
        int coins = prefs.GetInt(GarageKeys.Coins);
        if (price > coins || prefs.GetInt(GarageKeys.Level(id)) == GarageKeys.On) return;
        Locks[id].SetActive(false);
        prefs.SetInt(GarageKeys.Coins, coins - price);
        ShowCoins();
        prefs.SetInt(GarageKeys.Level(id), GarageKeys.On);
    }

    /// <summary>The question's other button (or back): nothing is spent.</summary>
    public void CancelBuy()
    {
        PendingPurchase = -1;
        Runtime.FindIncludingHidden(BuyPanel)?.SetActive(false);
    }

    /// <summary>The panel that asks before coins are spent on a course.</summary>
    public const string BuyPanel = "gbuy";

    /// <summary>Escape (or the pad's B) while the question is up answers no, and the player stays on the courses.</summary>
    public bool OnBack()
    {
        if (!IsLive || Runtime.FindIncludingHidden(BuyPanel) is not { ActiveInHierarchy: true }) return false;
        CancelBuy();
        return true;
    }

    /// <summary>The night switch: stored at the end of the frame, once the toggle shows its new state.</summary>
    public void SetNightMode() => StartRoutine(StoreNightMode());

    private IEnumerator<Wait> StoreNightMode()
    {
        yield return Wait.EndOfFrame;
        GarageKeys.SetSwitch(Runtime.Prefs, GarageKeys.NightMode, nightMode is { IsOn: true });
    }
}
