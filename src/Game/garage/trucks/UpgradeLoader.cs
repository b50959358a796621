using Engine;

namespace Game.Garage;

/// <summary>
/// Applies a garage truck's bought upgrades when a run starts: its engine power from <see cref="enginePower"/> at
/// the stored "Engine" level and its top speed from <see cref="maxSpeed"/> at the "Speed" level. In the garage
/// and the menus it only hides the rain. A stored level outside the table uses the nearest entry.
/// </summary>
/// <remarks>
/// <see cref="fuelUpgrade"/> is carried for the runs: <see cref="FuelFactor"/> is this truck's entry at its "Fuel"
/// level, for the course's fuel to read.
/// </remarks>
public sealed class UpgradeLoader : Component
{
    public float[] enginePower = Array.Empty<float>();
    public float[] maxSpeed = Array.Empty<float>();
    public float[] fuelUpgrade = Array.Empty<float>();
    /// <summary>The truck's drive train (either kind).</summary>
    public GarageDriveTrain? truck;
    public SceneObject? rain;

    /// <summary>This truck's number: the keys read are "Engine", "Speed" and "Fuel" with it.</summary>
    public int TruckNumber;

    /// <summary>The fuel table's entry at the stored fuel level (1 without a table).</summary>
    public float FuelFactor => fuelUpgrade.Length == 0 ? 1f : fuelUpgrade[Level(GarageKeys.Fuel(TruckNumber), fuelUpgrade.Length)];

    protected override void OnFirstFrame()
    {
        string scene = Runtime.Scenes.LoadedSceneName;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene.Contains("Menu", StringComparison.Ordinal))
        {
            rain?.SetActive(false);
            return;
        }
        truck = SceneObject.GetComponent<GarageDriveTrain>();
        if (truck is null) return;
        if (enginePower.Length > 0) truck.DrivePower = enginePower[Level(GarageKeys.Engine(TruckNumber), enginePower.Length)];
        if (maxSpeed.Length > 0) truck.TopSpeed = maxSpeed[Level(GarageKeys.Speed(TruckNumber), maxSpeed.Length)];
    }

    private int Level(string key, int entries)
    {
        int stored = Runtime.Prefs.GetInt(key);
        int level = Math.Clamp(stored, 0, entries - 1);
        if (level != stored) Runtime.Log.Warning($"Garage: {key} holds {stored}; upgrade levels run from 0 to {entries - 1}, so {level} is used.");
        return level;
    }
}
