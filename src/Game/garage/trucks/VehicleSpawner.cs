using Engine;

namespace Game.Garage;

/// <summary>
/// Puts the chosen garage truck ("TruckID") into a run at <see cref="spawnPoint"/> as soon as it is created, before
/// the other components' first frame. A stored id out of range spawns the nearest truck and logs one line.
/// </summary>
public sealed class VehicleSpawner : Component
{
    public Transform? spawnPoint;

    /// <summary>The truck it put in the scene.</summary>
    public SceneObject? Spawned { get; private set; }

    protected override void OnCreate()
    {
        var at = spawnPoint ?? Transform;
        Spawned = GarageTrucks.Spawn(Runtime, Runtime.Prefs.GetInt(GarageKeys.TruckID), at.Position, at.Rotation);
    }
}
