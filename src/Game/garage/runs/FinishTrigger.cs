using Engine;
using Engine.Physics;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// The finish line: the first time the truck reaches it the finish menu opens, <see cref="AwardedScore"/> coins are
/// added and stored, the best time is kept, and 3 s later the truck is stopped where it is.
/// </summary>
public sealed class FinishTrigger : Component
{
    /// <summary>Seconds between the finish and the truck being stopped.</summary>
    public const float StopDelay = 3f;

    public SceneObject? FinishMenu;
    public int AwardedScore = 4300;
    public bool Entered;
    public ItemManager? manager;

    protected override void OnFirstFrame() => manager ??= Runtime.FindComponent<ItemManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Entered || manager is null) return;
        if (RunTruck.PlayerOf(other) is null && other.SceneObject.Tag != RunTruck.ItemTag) return;
        // A truck that ran dry and rolled on in slow motion has lost its run.
        if (manager.OutOfFuel) return;
        Entered = true;
        manager.FinishRun();
        FinishMenu?.SetActive(true);
        manager.TotalScore = ItemManager.AddCoins(manager.TotalScore, AwardedScore);
        // The player sees the award on the coin counter too.
        manager.AddScore(0);
        Runtime.Prefs.SetInt(GarageKeys.Coins, manager.TotalScore);
        ScreenSounds.Play(Runtime, ScreenSounds.Finish);
        StartRoutine(Finishing());
    }

    /// <summary>Keeps the best time, shows both times, and after 3 s takes the truck out of the player's hands.</summary>
    public IEnumerator<Wait> Finishing()
    {
        manager!.SaveBestTime();
        if (manager.bestTime is not null) manager.bestTime.Text = manager.ReadBestTime();
        if (manager.currentTime is not null) manager.currentTime.Text = manager.ReadCurrentTIme();
        yield return Wait.ForSeconds(StopDelay);
        if (Runtime.FindWithTag(RunTruck.PlayerTag) is { } truck)
        {
            if (RunTruck.DriveTrainOf(truck) is { } drive) drive.Controllable = false;
            if (truck.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        }
    }
}
