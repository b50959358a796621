using System.Numerics;
using Engine;
using Game.Garage;

namespace Game.Replays;

/// <summary>Where a recorded run's truck is and how many boxes it carries: what a replay's checkpoints compare.</summary>
public static class RunProbe
{
    public static (Vector3 Position, int Cargo) Look(Runtime runtime, string scene) => RecordedScenes.Of(scene) switch
    {
        RecordedScenes.Mode.Level => (runtime.Level().Truck?.Transform.Position ?? Vector3.Zero, runtime.Level().goodscount),
        RecordedScenes.Mode.GarageRun => (runtime.FindWithTag(RunTruck.PlayerTag)?.Transform.Position ?? Vector3.Zero, 0),
        RecordedScenes.Mode.TimeTrial => (runtime.FindComponent<CircuitTruck>()?.Transform.Position ?? Vector3.Zero, 0),
        _ => (Vector3.Zero, 0),
    };
}
