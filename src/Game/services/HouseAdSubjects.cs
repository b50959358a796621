using System.Globalization;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Garage;

namespace Game;

/// <summary>What one house ad card shows: something of this game the player has not had yet.</summary>
public sealed record HouseAdSubject(string Kind, string Title, string Line, Texture Picture);

/// <summary>
/// The things a house ad can show, read from the progress keys: the first truck still locked, the first level not
/// yet beaten, and the garage mode once it exists. The cards take turns in that order.
/// </summary>
public static class HouseAdSubjects
{
    public const string TruckKind = "truck", LevelKind = "level", GarageKind = "garage";
    /// <summary>The main game's last level.</summary>
    public const int LastLevel = 10;

    /// <summary>The level count "LevelsUnlocked" must reach for trucks 3 to 7 (the truck selection's unlock rule).</summary>
    public static readonly int[] TruckThresholds = { 4, 6, 8, 10, 11 };

    /// <summary>The subject for the <paramref name="turn"/>-th card, or null when nothing is left to show.</summary>
    public static HouseAdSubject? Pick(Runtime runtime, int turn)
    {
        var choices = All(runtime);
        return choices.Count == 0 ? null : choices[turn % choices.Count];
    }

    /// <summary>Every subject there is now, in turn order.</summary>
    public static List<HouseAdSubject> All(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        int unlocked = prefs.GetInt(gameEnum.LevelsUnlocked);
        var list = new List<HouseAdSubject>(3);

        string[] keys = { gameEnum.Truck3UnLocked, gameEnum.Truck4UnLocked, gameEnum.Truck5UnLocked, gameEnum.Truck6UnLocked, gameEnum.Truck7UnLocked };
        for (int i = 0; i < keys.Length; i++)
        {
            if (prefs.GetString(keys[i]) == "true") continue;
            int truck = i + 3;
            int finish = TruckThresholds[i] - 1;
            var tuning = VehicleCatalogue.Find("truck" + truck.ToString(CultureInfo.InvariantCulture));
            string title = tuning is null ? $"Truck {truck}" : $"Truck {truck}: the {tuning.Title}";
            string line = unlocked >= TruckThresholds[i]
                ? "Yours now: pick it on the truck selection"
                : $"Finish level {finish} to unlock it";
            var cab = tuning is not null && TruckTuningLoader.TryParseColor(tuning.Look.CabColor, out var c) ? c : new Color(0.85f, 0.25f, 0.2f);
            list.Add(new HouseAdSubject(TruckKind, title, line, HouseAdPictures.Truck(cab)));
            break;
        }

        int next = Math.Max(1, unlocked);
        if (next <= LastLevel)
        {
            int at = next - 1;
            string line = $"{selectlevel.maxgoods[at]} boxes to deliver in {selectlevel.kkmaxtimearr[at]} seconds. Can you make it?";
            list.Add(new HouseAdSubject(LevelKind, $"Level {next} is waiting", line, HouseAdPictures.Level));
        }

        // Until the player has opened the garage mode once (its first start writes "FirstRun").
        if (HasGarageMode() && !GarageKeys.IsOn(prefs, GarageKeys.FirstRun))
            list.Add(new HouseAdSubject(GarageKind, "The garage is open", "Buy, upgrade and paint trucks, then race day or night", HouseAdPictures.GarageMode));
        return list;
    }

    /// <summary>The garage mode has a menu scene to go to.</summary>
    private static bool HasGarageMode()
    {
        foreach (string scene in GarageCatalogue.Scenes)
            if (scene.Contains("Menu", StringComparison.Ordinal)) return true;
        return false;
    }
}
