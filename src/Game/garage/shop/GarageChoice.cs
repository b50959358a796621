using System.Globalization;
using Engine;

namespace Game.Garage;

/// <summary>The truck the garage's stored choice names, kept within the trucks there are.</summary>
public static class GarageChoice
{
    /// <summary>"TruckID", or the nearest truck (with one log line) when it lies outside 0 to <paramref name="count"/> − 1.</summary>
    public static int Truck(Runtime runtime, int count)
    {
        int stored = runtime.Prefs.GetInt(GarageKeys.TruckID);
        int id = Math.Clamp(stored, 0, Math.Max(0, count - 1));
        if (id != stored)
            runtime.Log.Warning($"Garage: TruckID {stored.ToString(CultureInfo.InvariantCulture)} is not a truck; truck {id.ToString(CultureInfo.InvariantCulture)} is shown.");
        return id;
    }
}
