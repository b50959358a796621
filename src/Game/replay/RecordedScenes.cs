using Game.Garage;

namespace Game.Replays;

/// <summary>The scenes whose runs are recorded: the main mode's levels, the garage's day and night runs, the time trial.</summary>
public static class RecordedScenes
{
    public enum Mode { None, Level, GarageRun, TimeTrial }

    public static Mode Of(string scene) =>
        LevelNumbers.Parse(scene) is int n && LevelNumbers.InTable(n) ? Mode.Level
        : scene is RunScene.DayName or RunScene.NightName ? Mode.GarageRun
        : scene == TimeTrialScene.Name ? Mode.TimeTrial
        : Mode.None;

    /// <summary>A main level's run that ended on a winning screen.</summary>
    public static bool IsWin(string endScene) => endScene is LevelCompleteScene.Name or GameWinScene.Name;
}
