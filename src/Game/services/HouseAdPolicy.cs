using Engine;

namespace Game;

/// <summary>Whether house ads are shown: the key "HouseAds" ("On" or "Off"), which the settings screen's "adsswitch" writes.</summary>
public static class HouseAdPolicy
{
    public const string Key = "HouseAds";
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>
    /// What an absent key means. A player's run (a window with no script and no time limit) sets it to true, so a
    /// fresh profile shows house ads; runs made for testing (headless, scripted or timed) leave it false, so a script
    /// that does not expect a card is never stopped by one. A test that wants the card stores "On".
    /// </summary>
    public static bool OnWhenUnset(Runtime runtime) => runtime.Session().HouseAdsOnWhenUnset;

    /// <summary>True when house ads may be loaded and shown now.</summary>
    public static bool Allowed(Runtime runtime) => WhyNot(runtime) is null;

    /// <summary>Why no house ad may be shown now, or null when one may.</summary>
    public static string? WhyNot(Runtime runtime) => runtime.Prefs.GetString(Key) switch
    {
        Off => "house ads are off",
        On => null,
        _ => OnWhenUnset(runtime) ? null : "house ads are off in a test run (headless, scripted or timed) unless stored \"On\"",
    };
}
