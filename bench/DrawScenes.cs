using Engine;
using Game;
using Game.Editor;

namespace Bench;

/// <summary>Something that plays a scene while it is measured: the autopilot in a level, the circuit's driver, or nobody on a menu.</summary>
public interface IScenePilot
{
    /// <summary>Sets the input for the coming frame.</summary>
    void Drive();
    /// <summary>Lets go of every key it holds.</summary>
    void Stop();
}

/// <summary>
/// Every scene the draw benchmark measures, in one list, and how each is entered and played. A scene the catalogue
/// does not have (yet) is reported as missing and skipped, so a mode's scenes join the list before they are built.
/// </summary>
public static class DrawScenes
{
    /// <summary>The scene every other is compared with.</summary>
    public const string Reference = "LEVEL1";

    /// <summary>The scenes measured when none are named, in the order a player meets them.</summary>
    public static readonly string[] All =
    [
        "Splash", "Menu", "settingsnew", "SteerSelection", "levelselectionpage", "TruckSelection",
        "LEVEL1", "LEVEL2", "LEVEL3", "LEVEL4", "LEVEL5", "LEVEL6", "LEVEL7", "LEVEL8", "LEVEL9", "LEVEL10",
        "levelcomplete", "Gamewin", "levelfail", "Fail",
        "TimeTrial",
        // The course editor, a course the size of LEVEL10 being edited.
        "Editor",
        // The garage mode: its menu, the garage and the runs by day and by night.
        "GarageMenu", "Garage", "MainLevel", "MainLevelNight",
    ];

    /// <summary>Scenes entered and played in their own way; every other scene is loaded and left alone.</summary>
    /// <remarks>A mode that needs a driver for its scenes adds one line here.</remarks>
    private static readonly Dictionary<string, Func<Runtime, string, IScenePilot>> Pilots = new()
    {
        [TimeTrialScene.Name] = CircuitDriver.Enter,
        [EditorScene.Name] = EditorDriver.Enter,
        [Game.Garage.RunScene.DayName] = RunDriver.Enter,
        [Game.Garage.RunScene.NightName] = RunDriver.Enter,
    };

    /// <summary>Loads <paramref name="scene"/> in <paramref name="runtime"/> (a level through the level entrance, with truck1) and returns who plays it.</summary>
    public static IScenePilot Enter(Runtime runtime, string scene)
    {
        if (LevelNumbers.Parse(scene) is int level)
        {
            LevelEntrance.EnterNow(runtime, new LevelEntry(level, "truck1"));
            return new LevelDriver(Autopilot.ForScene(runtime, scene));
        }
        if (Pilots.TryGetValue(scene, out var enter)) return enter(runtime, scene);
        runtime.LoadSceneNow(scene);
        return NoPilot.Instance;
    }

    /// <summary>True when the game registers a scene of this name.</summary>
    public static bool Exists(Runtime runtime, string scene) => runtime.Scenes.Resolve(scene) is not null;

    private sealed class LevelDriver(Autopilot pilot) : IScenePilot
    {
        public void Drive() => pilot.Drive();
        public void Stop() => pilot.Stop();
    }

    private sealed class CircuitDriver(CircuitPilot pilot) : IScenePilot
    {
        public static IScenePilot Enter(Runtime runtime, string scene)
        {
            runtime.Session().selectedbike = "truck4";
            runtime.LoadSceneNow(scene);
            return new CircuitDriver(CircuitPilot.ForCircuit(runtime));
        }

        public void Drive() => pilot.Drive();
        public void Stop() => pilot.Stop();
    }

    /// <summary>A garage run on the profile's course and truck, driven along its road by the course pilot.</summary>
    private sealed class RunDriver(Runtime runtime) : IScenePilot
    {
        private Game.Garage.CoursePilot? _pilot;

        public static IScenePilot Enter(Runtime runtime, string scene)
        {
            runtime.LoadSceneNow(scene);
            return new RunDriver(runtime);
        }

        // The run's course is known once the scene has built its loader.
        public void Drive() => (_pilot ??= new Game.Garage.CoursePilot(runtime)).Drive();

        public void Stop()
        {
            foreach (var key in new[] { Engine.Input.Key.Up, Engine.Input.Key.Down, Engine.Input.Key.Left, Engine.Input.Key.Right })
                runtime.Input.Injected.HeldKeys.Remove(key);
        }
    }

    private sealed class NoPilot : IScenePilot
    {
        public static readonly NoPilot Instance = new();
        public void Drive() { }
        public void Stop() { }
    }
}
