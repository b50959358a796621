using Engine;

namespace Game;

/// <summary>The level-entry step: prepares the session for a level and asks for its scene.</summary>
public static class LevelEntrance
{
    /// <summary>
    /// Sets the session as the level and truck selections leave it (level number and scene name, cargo count and
    /// time, the truck) and clears every per-level value, so nothing of the last level leaks into this one.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level table has no row for the level.</exception>
    public static void Prepare(LevelEntry entry)
    {
        if (!LevelNumbers.InTable(entry.Level))
            throw new ArgumentOutOfRangeException(nameof(entry), entry.Level, $"Levels are numbered 1 to {selectlevel.maxgoods.Length}.");
        ArgumentException.ThrowIfNullOrEmpty(entry.Truck);
        selectlevel.kkcurrentlevel = entry.Level;
        selectlevel.kklevelname = entry.SceneName;
        selectlevel.Prepare(entry.Level);
        selectedBikeData.selectedbike = entry.Truck;
        ResetLevelState(entry.Level);
    }

    /// <summary>Prepares the level and loads it through the loading screen, as the menus do.</summary>
    public static void Enter(Runtime runtime, LevelEntry entry)
    {
        Prepare(entry);
        Loading.levelName = entry.SceneName;
        runtime.Scenes.Load(Loading.SceneName);
    }

    /// <summary>Prepares the level and loads its scene straight away (the command line, tests).</summary>
    public static void EnterNow(Runtime runtime, LevelEntry entry)
    {
        Prepare(entry);
        runtime.LoadSceneNow(entry.SceneName);
    }

    /// <summary>
    /// Every session value a level starts afresh. The level's own components set the same values again when the
    /// scene is built, so a level loaded some other way still starts clean.
    /// </summary>
    public static void ResetLevelState(int level)
    {
        JControlledCar.currentlevel = level;
        JControlledCar.levelfail = false;
        JControlledCar.finshpointnogoods = false;
        JControlledCar.ispaused = false;
        JControlledCar.camview = 1;
        JControlledCar.disableLoadDrag = false;
        JControlledCar.landmite = false;
        JControlledCar.started = false;
        JControlledCar.HelpPop = null;
        newsmoothfollow.startTime = 0;
        newsmoothfollow.cabview = false;
        ControlsFader.alpha = 1f;
        Drag2.truckblast = false;
        moveCarNow.startnow1 = false;
        moveCarNow.startnow2 = false;
        moveCarNow.startnow3 = false;
        moveCarNow.startnow4 = false;
        wpobstacle.tyrestop = false;
        LoadingBay.waiting = false;
        changetexture.swipegear = false;
        changetexture.park = false;
        steerworking.wheelAngle = 0;
    }
}
