using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// The time trial: the scene "TimeTrial", the circuit's trucks and their ghosts, pictures and sounds. The main
/// menu's "timetrialbtn" loads <see cref="TimeTrialScene.Name"/>; its home button and Escape lead back to "Menu".
/// </summary>
public static class RaceCatalogue
{
    /// <summary>Registers the scene and, for every truck of <see cref="VehicleCatalogue"/>, its circuit version and two ghosts.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(TimeTrialScene.Name, TimeTrialScene.Build);
        CircuitPictures.Register(runtime);
        CircuitSounds.Register(runtime);
        foreach (var tuning in VehicleCatalogue.Trucks)
        {
            var t = tuning;
            runtime.Resources.AddPrefab(TruckPrefab(t.Name), rt => BuildTruck(rt, t));
            runtime.Resources.AddPrefab(GhostPrefab(t.Name, best: false), rt => GhostTruck.Build(rt, t, GhostTruck.LastLapTint));
            runtime.Resources.AddPrefab(GhostPrefab(t.Name, best: true), rt => GhostTruck.Build(rt, t, GhostTruck.BestLapTint));
        }
    }

    /// <summary>The prefab of a truck as the circuit drives it.</summary>
    public static string TruckPrefab(string truck) => "circuit_" + truck;

    /// <summary>The prefab of a truck's ghost: cyan for the stored best lap, violet for the lap just driven.</summary>
    public static string GhostPrefab(string truck, bool best) => (best ? "bestghost_" : "ghost_") + truck;

    /// <summary>The truck with the keyboard drive, its recorder and the reset key, on the player's layer.</summary>
    private static SceneObject BuildTruck(Runtime runtime, TruckTuning tuning)
    {
        var root = global::Game.TruckPrefab.BuildVehicle(runtime, tuning, out var wheels);
        var drive = new CircuitTruck();
        global::Game.TruckPrefab.Tune(drive, tuning);
        global::Game.TruckPrefab.SetWheels(drive, wheels);
        var recorder = root.AddComponent<JRecordRoute>();
        drive.recorder = recorder;
        root.AddComponent(drive);
        root.AddComponent<JFlipBack>();
        RaceLayers.Set(root.Transform, RaceLayers.Player);

        // The truck's own boxes sit above a cone's tip and its wheels are rays that ride over it: a low box between
        // the wheels strikes what the truck drives into.
        var layout = new TruckLayout(tuning);
        var sweeper = runtime.CreateObject("sweeper", root.Transform);
        sweeper.Layer = RaceLayers.Sweeper;
        float bottom = 0.2f, top = 2 * layout.WheelRadius + 0.2f;
        sweeper.Transform.LocalPosition = new System.Numerics.Vector3(0, (bottom + top) / 2, (layout.FrontZ + layout.BackZ) / 2);
        sweeper.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(layout.BedWidth, top - bottom, layout.BackZ - layout.FrontZ), Friction = 0.3f });
        return root;
    }
}
