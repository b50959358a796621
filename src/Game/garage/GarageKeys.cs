using Engine.Storage;

namespace Game.Garage;

/// <summary>
/// The garage mode's stored keys, in one place. Switches store 3 for on and 0 for off and count as on only when
/// they read exactly 3; per-level and per-truck keys end in the number in decimal ("Level2", "Engine0").
/// </summary>
public static class GarageKeys
{
    public const string FirstRun = "FirstRun";
    public const string Coins = "Coins";
    public const string LevelID = "LevelID";
    public const string NightMode = "NightMode";
    public const string TruckID = "TruckID";
    public const string Controll = "Controll";
    public const string Loaded = "Loaded";
    public const string AmbientSound = "AmbientSound";
    public const string Sea = "Sea";
    public const string AmplifyColor = "AmplifyColor";
    public const string Fog = "Fog";
    public const string ShowFPS = "ShowFPS";
    public const string Bloom = "Bloom";
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string ViewDistance = "ViewDistance";
    public const string Overlay = "Overlay";

    /// <summary>The value a switch or an unlock stores for "on".</summary>
    public const int On = 3;
    public const int Off = 0;

    public static string Level(int n) => "Level" + n;
    public static string First(int n) => "First" + n;
    public static string Minutes(int n) => "Minutes" + n;
    public static string Seconds(int n) => "Seconds" + n;
    public static string Truck(int n) => "Truck" + n;
    public static string Engine(int n) => "Engine" + n;
    public static string Speed(int n) => "Speed" + n;
    public static string Fuel(int n) => "Fuel" + n;
    public static string TruckColor(int n) => "TruckColor" + n;

    /// <summary>True only when the key reads exactly 3.</summary>
    public static bool IsOn(PreferenceStore prefs, string key) => prefs.GetInt(key) == On;

    /// <summary>Stores 3 for on, 0 for off.</summary>
    public static void SetSwitch(PreferenceStore prefs, string key, bool on) => prefs.SetInt(key, on ? On : Off);
}
