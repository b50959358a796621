using System.Numerics;
using Engine;
using Game.Garage;

namespace Game.Replays;

/// <summary>Where a recorded run's truck is and how many boxes it carries: what a replay's checkpoints compare.</summary>
public static class RunProbe
{
    public static (Vector3 Position, int Cargo) Look(Runtime runtime, string scene) =>
        (Truck(runtime, scene)?.Position ?? Vector3.Zero, RecordedScenes.Of(scene) == RecordedScenes.Mode.Level ? runtime.Level().goodscount : 0);

    /// <summary>The run's truck, or null when the scene has none (yet, or any more).</summary>
    public static Transform? Truck(Runtime runtime, string scene) => RecordedScenes.Of(scene) switch
    {
        RecordedScenes.Mode.Level => runtime.Level().Truck?.Transform,
        RecordedScenes.Mode.GarageRun => runtime.FindWithTag(RunTruck.PlayerTag)?.Transform,
        RecordedScenes.Mode.TimeTrial => runtime.FindComponent<CircuitTruck>()?.Transform,
        _ => null,
    };
}
