using Engine;

namespace Game;

/// <summary>
/// The level's referee, on the player's truck: every frame of the simulation it starts the drive once the level is
/// ready, runs the countdown, and decides how the level ends (won, or lost and why). The HUD and the cameras only
/// draw what it decided.
/// </summary>
public sealed class LevelReferee : Component
{
    protected override void OnFrame()
    {
        var level = Runtime.Level();
        if (!level.started)
        {
            // A level with loads to drag aboard starts when the player has finished loading.
            if (level.waiting || level.levelfail) return;
            BeginDrive(level);
        }
        RunCountdown(level);
        if (!level.ispaused && level.goodscount <= 0) Fail(Runtime, FailReason.CargoLost);
    }

    /// <summary>The drive begins: the truck is let go, its controls and camera button shown, and the countdown starts now.</summary>
    private void BeginDrive(LevelSession level)
    {
        level.started = true;
        Runtime.Session().LastPlayedLevel = level.currentlevel;
        level.disableLoadDrag = true;
        level.startTime = Runtime.Time.Time;
        level.Truckcontrols?.maincontrols?.SetActive(true);
        SceneObject.GetComponent<JControlledCar>()?.LetGo();
    }

    /// <summary>The whole seconds left, the time driven, and the fail when the clock runs out.</summary>
    private void RunCountdown(LevelSession level)
    {
        float elapsed = Runtime.Time.Time - level.startTime;
        // Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2.
        level.kktotalTime = (int)Math.Round(level.kkmaxtime - elapsed, MidpointRounding.ToEven);
        level.restSeconds = -elapsed;
        level.roundedRestSeconds = (int)MathF.Ceiling(level.restSeconds);
        level.timeseconds = -level.roundedRestSeconds;
        if (level.kktotalTime < 1)
        {
            level.kktotalTime = 0;
            Fail(Runtime, FailReason.TimeUp);
        }
    }

    /// <summary>
    /// Fails the level once, for the reason given: hides the driving controls and loads "Fail"; later calls do
    /// nothing (the first reason stands). A fail that comes when no level is on the screen any more (a late call
    /// after its scene was left) opens no fail screen.
    /// </summary>
    public static void Fail(Runtime runtime, FailReason reason)
    {
        var level = runtime.Level();
        if (level.levelfail) return;
        level.levelfail = true;
        level.failReason = reason;
        level.disableLoadDrag = false;
        var controls = level.Truckcontrols;
        controls?.maincontrols?.SetActive(false);
        if (controls is not null || level.Truck is not null) runtime.Scenes.Load("Fail");
    }

    /// <summary>The truck reached the destination: won with enough boxes aboard, else lost for too few.</summary>
    public static void ReachDestination(Runtime runtime)
    {
        var level = runtime.Level();
        int n = level.currentlevel;
        if (level.Course is null && (n < 1 || n > selectlevel.mingoods.Length))
        {
            runtime.Log.Warning($"Level {n} has no row in the level table; the destination does nothing.");
            return;
        }
        if (level.goodscount < level.mingoods)
        {
            level.levelfail = true;
            level.failReason = FailReason.CargoLost;
            level.finshpointnogoods = true;
            runtime.Scenes.Load("levelfail");
        }
        else
        {
            // A player's course has its own result screen's title and bests; the game's end is the tenth level's.
            runtime.Scenes.Load(level.Course is not null || n < 10 ? "levelcomplete" : "Gamewin");
        }
    }
}
