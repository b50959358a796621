using Engine;

namespace Game;

/// <summary>
/// The truck selection: turns level progress into truck unlocks, hides the lock markers of unlocked trucks, and
/// starts the chosen level with the truck tapped.
/// </summary>
public partial class selectedBikeData : Component
{
    /// <summary>The truck chosen (the game session's).</summary>
    public string? selectedbike { get => Runtime.Session().selectedbike; set => Runtime.Session().selectedbike = value; }

    /// <summary>How far a tap reaches into the scene, world units.</summary>
    public const float TapReach = 20f;
    /// <summary>Where the screen's back leads.</summary>
    public const string BackScene = "levelselectionpage";

    /// <summary>Trucks 3 to 7: the key that unlocks each and the "LevelsUnlocked" it needs (level 3, 5, 7, 9 and 10 completed).</summary>
    public static readonly (string Truck, string Key, int Needs)[] Locks =
    {
        ("truck3", gameEnum.Truck3UnLocked, 4),
        ("truck4", gameEnum.Truck4UnLocked, 6),
        ("truck5", gameEnum.Truck5UnLocked, 8),
        ("truck6", gameEnum.Truck6UnLocked, 10),
        ("truck7", gameEnum.Truck7UnLocked, 11),
    };

    /// <summary>The name of the note that tells of trucks opened on this visit.</summary>
    public const string UnlockNote = "unlocknote";

    /// <summary>The trucks this visit opened, in order.</summary>
    public List<string> NewlyUnlocked { get; } = new();

    protected override void OnFirstFrame()
    {
        Runtime.Session().clickCount = 0;
        int unlocked = Runtime.Prefs.GetInt(gameEnum.LevelsUnlocked);
        // Each on its own; a key once "true" is never set back.
        foreach (var (truck, key, needs) in Locks)
        {
            if (unlocked < needs) continue;
            if (Runtime.Prefs.GetString(key) != "true") NewlyUnlocked.Add(truck);
            Runtime.Prefs.SetString(key, "true");
        }
        checkBikesLockStatus();
        TellOfNewTrucks();
    }

    private void TellOfNewTrucks()
    {
        if (NewlyUnlocked.Count == 0 || Runtime.FindIncludingHidden(UnlockNote) is not { } note) return;
        var titles = NewlyUnlocked.Select(t => (VehicleCatalogue.Find(t)?.Title ?? t).ToUpperInvariant());
        if (note.GetComponent<Engine.Gui.UiLabel>() is { } label)
            label.Text = (NewlyUnlocked.Count == 1 ? "NEW TRUCK UNLOCKED: " : "NEW TRUCKS UNLOCKED: ") + string.Join(", ", titles);
        note.SetActive(true);
    }

    /// <summary>The trucks drawn dimmed on this visit (the locked ones).</summary>
    public List<string> DimmedTrucks { get; } = new();

    /// <summary>
    /// Hides the lock marker and its level marker of every unlocked truck; a locked one is drawn dimmed, with its
    /// frame drawn disabled.
    /// </summary>
    public void checkBikesLockStatus()
    {
        for (int i = 0; i < Locks.Length; i++)
        {
            int n = i + 3;
            var marker = Runtime.FindIncludingHidden($"truck{n}lock");
            var companion = Runtime.FindIncludingHidden($"L{n}");
            if (!IsUnlocked(Locks[i].Truck))
            {
                ShowLocked(n);
                continue;
            }
            if (marker is null || !marker.ActiveInHierarchy) continue;
            marker.SetActive(false);
            companion?.SetActive(false);
        }
    }

    private void ShowLocked(int n)
    {
        string truck = $"truck{n}";
        if (DimmedTrucks.Contains(truck)) return;
        if (Runtime.FindIncludingHidden(truck) is { } model) TruckShowModel.Dim(model);
        if (Runtime.FindIncludingHidden($"choose{n}")?.GetComponent<Engine.Gui.UiSelectable>() is { } frame) frame.Interactable = false;
        DimmedTrucks.Add(truck);
    }

    /// <summary>True for trucks 1 and 2, and for a later truck whose key holds exactly "true".</summary>
    public bool IsUnlocked(string truck)
    {
        if (truck is "truck1" or "truck2") return true;
        foreach (var (name, key, _) in Locks)
            if (name == truck) return Runtime.Prefs.GetString(key) == "true";
        return false;
    }

    protected override void OnFrame()
    {
        // A press that a screen button took is not a tap on the scene behind it.
        if (!Runtime.Input.PointerDown || Runtime.Ui.TookPress) return;
        var camera = Runtime.MainCamera;
        if (camera is null) return;
        if (!Runtime.Physics.RaycastFromCamera(camera, Runtime.Input.PointerPosition, out var hit, TapReach)) return;
        Choose(hit.SceneObject.Name);
    }

    /// <summary>A tap on the truck of this name: an unlocked truck is taken and the level starts; anything else does nothing.</summary>
    public void Choose(string truck)
    {
        if (!IsTruck(truck) || !IsUnlocked(truck)) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        selectedbike = truck;
        goToOtherLevel();
    }

    /// <summary>Asks for the ad of this moment and enters the chosen level through the loading screen.</summary>
    public void goToOtherLevel()
    {
        GameConfigs.mee(Runtime)?.ShowAd("busselection", intoALevel: true);
        LevelEntrance.Enter(Runtime, new LevelEntry(ChosenLevel(), selectedbike ?? newsmoothfollow.DefaultTruck));
    }

    /// <summary>The screen's back: the level selection.</summary>
    public void BackToLevels() => Runtime.Scenes.Load(BackScene);

    /// <summary>
    /// The level the selections chose. A player who reached this screen without choosing one (the direct way into
    /// level 1 and then its fail screen) gets level 1, which is always open.
    /// </summary>
    private int ChosenLevel()
    {
        if (LevelNumbers.Parse(Runtime.Session().kklevelname) is int level && LevelNumbers.InTable(level)) return level;
        Runtime.Log.Info($"No level was chosen (level name '{Runtime.Session().kklevelname}'); the truck goes to level 1.");
        return 1;
    }

    private static bool IsTruck(string name) => name is "truck1" or "truck2" or "truck3" or "truck4" or "truck5" or "truck6" or "truck7";
}
