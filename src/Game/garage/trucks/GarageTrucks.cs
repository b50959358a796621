using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// The garage trucks, numbered from 0 as the garage and the stored keys number them: their data
/// (content/garage/trucks.json), the whole driveable truck for a run, and its look for the garage's display.
/// </summary>
public static class GarageTrucks
{
    private static IReadOnlyList<GarageTruckEntry>? s_shipped;

    /// <summary>The trucks, read from the shipped file on first use.</summary>
    public static IReadOnlyList<GarageTruckEntry> Entries => s_shipped ??= GarageTruckLoader.Load(GarageTruckLoader.DefaultPath);

    /// <summary>How many trucks there are; truck ids run from 0 to one less.</summary>
    public static int Count => Entries.Count;

    /// <summary>The truck with this id, or the nearest one when the id is out of range.</summary>
    public static int NearestId(int truckId) => Math.Clamp(truckId, 0, Count - 1);

    /// <summary>
    /// The truck with id <paramref name="truckId"/>, checked: out of range, the nearest truck and one log line
    /// naming what was asked for.
    /// </summary>
    public static int CheckedId(Runtime runtime, int truckId, string what = "truck")
    {
        int id = NearestId(truckId);
        if (id != truckId) runtime.Log.Warning($"Garage: there is no {what} {truckId}; trucks run from 0 to {Count - 1}, so truck {id} is used.");
        return id;
    }

    /// <summary>
    /// The whole driveable truck at a pose: tagged "Player", with its drive train, input, engine sound, lights,
    /// horn, paint (<see cref="ColorLoader"/>) and upgrades (<see cref="UpgradeLoader"/>), and its trailer where it
    /// has one (a separate object named "Trailer", coupled to it). An id out of range builds the nearest truck and
    /// logs one line.
    /// </summary>
    /// <param name="position">The point on the ground under the truck's middle: its wheels stand on it.</param>
    /// <param name="rotation">The truck faces its rotation's forward (−z turned); a trailer lines up behind it.</param>
    public static SceneObject Spawn(Runtime runtime, int truckId, Vector3 position, Quaternion rotation)
    {
        int id = CheckedId(runtime, truckId);
        return GarageTruckAssembly.Driveable(runtime, Entries[id], id, position, rotation);
    }

    /// <summary>
    /// The same model without physics, input or sound, for the garage's turning display: tagged "Player", painted
    /// <paramref name="paint"/> on its body material, which its <see cref="ColorLoader"/>'s <c>mat</c> holds so the
    /// paint can change later. An id out of range builds the nearest truck and logs one line.
    /// </summary>
    public static SceneObject BuildLooks(Runtime runtime, int truckId, Color paint)
    {
        int id = CheckedId(runtime, truckId);
        return GarageTruckAssembly.Looks(runtime, Entries[id], id, paint);
    }

    /// <summary>Uses <paramref name="entries"/> in place of the shipped file (tests; null goes back to the file).</summary>
    internal static void UseEntries(IReadOnlyList<GarageTruckEntry>? entries) => s_shipped = entries;
}
