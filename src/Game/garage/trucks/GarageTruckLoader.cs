/*
 * Turns the trucks' JSON text into a checked list whose positions are the truck ids. Load reads
 * the text and hands it to Parse, which takes the entries in order, passes each one's look and
 * tuning to a helper, then checks the upgrade tables itself. One checker serves the whole pass and
 * carries the current entry's place for its messages. GarageTrucks calls Load on first use and
 * keeps the result.
 */
using Engine.Content;

namespace Game.Garage;

/// <summary>Reads and checks the garage trucks' data file (content/garage/trucks.json).</summary>
public static class GarageTruckLoader
{
    public const string FileName = "trucks.json";

    /// <summary>Upgrade levels run from 0 to this; each table holds one entry per level.</summary>
    public const int MaxUpgradeLevel = 10;

    /// <summary>Most trucks a file may list.</summary>
    public const int MaxTrucks = 16;

    public static string DefaultPath => GarageJson.PathOf(FileName);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="ContentException"/>.</summary>
    public static IReadOnlyList<GarageTruckEntry> Load(string path)
    {
        string file = GarageJson.Named(Path.GetFileName(path));
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads the text of a trucks file; <paramref name="fileName"/> names it in messages.</summary>
    public static IReadOnlyList<GarageTruckEntry> Parse(string json, string fileName = GarageJson.Folder + FileName)
    {
        var file = ContentReader.Parse<GarageTruckFile>(json, fileName);
        var check = new GarageChecker(fileName);
        // The code below dereferences what was just checked, so it relies on Fail throwing. An
        // empty list would also break GarageTrucks.NearestId, whose clamp would run from 0 to -1.
        if (file.Trucks is null || file.Trucks.Count == 0) check.Fail("trucks", "must list at least one truck");
        if (file.Trucks!.Count > MaxTrucks) check.Fail("trucks", $"must list at most {MaxTrucks} trucks, not {file.Trucks.Count}");
        for (int i = 0; i < file.Trucks.Count; i++)
        {
            var t = file.Trucks[i];
            // The index alone places the entry until its name has passed; after that the name is
            // added, as in "trucks[2] (Name)".
            check.At = $"trucks[{i}]";
            if (t is null) check.Fail("", "is empty");
            check.Text(t!.Name, "name");
            check.At = $"trucks[{i}] ({t.Name})";
            // Must come before the look and tuning checks: DriveKind takes any text but "tractor"
            // as a six-wheeler, so a misspelt drive would be judged by the wrong rules.
            check.OneOf(t.Drive, "drive", "sixWheeler", "tractor");
            CheckLook(check, t);
            CheckTuning(check, t);
            var u = t.Upgrades;
            if (u is null) check.Fail("upgrades", "is missing");
            // Levels 0 to 10 need 11 entries, one more than the highest level.
            check.Table(u!.EnginePower, MaxUpgradeLevel + 1, 1, 1_000_000, "upgrades.enginePower");
            // The minimum of 5 keeps the top speed above zero, which TruckController divides by
            // when it narrows the steering.
            check.Table(u.MaxSpeed, MaxUpgradeLevel + 1, 5, 200, "upgrades.maxSpeed");
            check.Table(u.FuelUpgrade, MaxUpgradeLevel + 1, 0.1f, 10, "upgrades.fuelUpgrade");
        }
        return file.Trucks;
    }

    private static void CheckLook(GarageChecker check, GarageTruckEntry t)
    {
        var look = t.Look;
        if (look is null) check.Fail("look", "is missing");
        check.OneOf(look!.Cab, "look.cab", "cabover", "bonneted");
        if (t.DriveKind == GarageDriveKind.Tractor)
        {
            if (look.Body != "tractor") check.Fail("look.body", "must be \"tractor\" for a truck with the tractor drive");
        }
        else check.OneOf(look.Body, "look.body", "flatbed", "box", "tipper", "tanker");
        check.Colour(look.Paint, "look.paint");
        check.Colour(look.Trim, "look.trim");
        check.Colour(look.Load, "look.load");
        check.Between(look.BodyLength, 1.5f, 9f, "look.bodyLength");
    }

    private static void CheckTuning(GarageChecker check, GarageTruckEntry t)
    {
        var g = t.Tuning;
        if (g is null) check.Fail("tuning", "is missing");
        check.Between(g!.Mass, 500, 60_000, "tuning.mass");
        check.Between(g.WheelRadius, 0.3f, 1f, "tuning.wheelRadius");
        check.Between(g.CentreOfMassHeight, 0.1f, 3f, "tuning.centreOfMassHeight");
        check.Between(g.BrakePower, 0, 1_000_000, "tuning.brakePower");
        check.Between(g.MaxSteer, 5, 60, "tuning.maxSteer");
        check.Between(g.MinSteer, 0, 60, "tuning.minSteer");
        // Checked before the count is used as the length of gearsPower: 6 gears need exactly 6
        // multipliers.
        if (g.NumberOfGears < 1 || g.NumberOfGears > 30) check.Fail("tuning.numberOfGears", $"must be 1 to 30, not {g.NumberOfGears}");
        check.Table(g.GearsPower, g.NumberOfGears, 0.01f, 100, "tuning.gearsPower");
        check.Between(g.NextGearSpeed, 10, 1000, "tuning.nextGearSpeed");
        check.Between(g.GearShiftDelay, 0, 5, "tuning.gearShiftDelay");
        check.Between(g.AntiRoll, 0, 10_000_000, "tuning.antiRoll");
        check.Between(g.NaturalFrequency, 0.5f, 50, "tuning.naturalFrequency");
        check.Between(g.DampingRatio, 0.05f, 5, "tuning.dampingRatio");
        // A trailerMass left out of the file reads as 0, which fails the tractor's minimum of 200
        // and is the one value a six-wheeler may have.
        if (t.DriveKind == GarageDriveKind.Tractor) check.Between(g.TrailerMass, 200, 60_000, "tuning.trailerMass");
        else if (g.TrailerMass != 0) check.Fail("tuning.trailerMass", "is only for a truck with the tractor drive");
    }
}
