/*
 * Turns the JSON text of the trucks' data file into TruckTuning objects and refuses it unless
 * every checked value is within its limits. Load reads the file and hands its text to Parse, which
 * deserialises it and runs a Checker over the result before returning the list. The Checker
 * changes nothing and stops at the first problem by throwing a ContentException that carries the
 * file name, the place in the data and the problem. Code that receives the list can therefore rely
 * on the ranges, array lengths and orderings enforced here, such as wheel radii well away from
 * zero.
 */
using System.Globalization;
using Engine.Content;
using Engine.Mathematics;

namespace Game;

/// <summary>Reads and checks the trucks' data file (content/trucks.json).</summary>
public static class TruckTuningLoader
{
    public const string FileName = "trucks.json";

    /// <summary>The trucks the game offers: the file must hold each of them once, and no other.</summary>
    public static readonly string[] RequiredTrucks = { "truck1", "truck2", "truck3", "truck4", "truck5", "truck6", "truck7" };

    /// <summary>Where the game finds the file: beside the program, under content/.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="ContentException"/>.</summary>
    public static IReadOnlyList<TruckTuning> Load(string path)
    {
        // Messages carry just the file's name, without its folder.
        string file = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, file), file);
    }

    /// <summary>Reads the text of a trucks' data file; <paramref name="fileName"/> names it in messages.</summary>
    public static IReadOnlyList<TruckTuning> Parse(string json, string fileName)
    {
        var file = ContentReader.Parse<TruckTuningFile>(json, fileName);
        var check = new Checker(fileName);
        // Returns only if the whole file passed, so the list handed back holds each required truck
        // once, in the file's own order.
        check.Validate(file);
        return file.Trucks;
    }

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryParseColor(string? text, out Color color)
    {
        // A false return leaves the colour white.
        color = Color.White;
        if (text is null || text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each cast to byte keeps the lowest eight bits: "#ff8000" is 0xff8000, which gives 0xff,
        // then 0xff80 cut to 0x80, then 0x00, so 255, 128, 0.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    private sealed class Checker
    {
        private readonly string _file;
        /// <summary>
        /// Path of the entry being checked, which Fail puts before the field name. It is empty
        /// until the first truck is reached, so problems with the list itself are reported under
        /// the bare field.
        /// </summary>
        private string _at = "";

        public Checker(string file) => _file = file;

        public void Validate(TruckTuningFile file)
        {
            // A JSON null can still leave a required property null, hence the null tests here and
            // below. The lines after each test depend on Fail throwing.
            if (file.Trucks is null || file.Trucks.Count == 0) Fail("trucks", "must list at least one truck");
            if (file.Trucks!.Count > RequiredTrucks.Length) Fail("trucks", $"must list the {RequiredTrucks.Length} trucks {string.Join(", ", RequiredTrucks)}, not {file.Trucks.Count}");
            var names = new HashSet<string>();
            for (int i = 0; i < file.Trucks!.Count; i++)
            {
                var t = file.Trucks[i];
                // The index alone marks the place until the name has passed its checks; after that
                // the name is added, as in "trucks[2] (truck3)".
                _at = $"trucks[{i}]";
                if (t is null) Fail("", "is empty");
                Text(t!.Name, "name");
                if (Array.IndexOf(RequiredTrucks, t.Name) < 0) Fail("name", $"'{Short(t.Name)}' is not one of the game's trucks {string.Join(", ", RequiredTrucks)}");
                if (!names.Add(t.Name)) Fail("name", $"'{t.Name}' is listed twice");
                _at = $"trucks[{i}] ({t.Name})";
                Text(t.Title, "title");
                if (t.Title.Length > MaxTitle) Fail("title", $"must be at most {MaxTitle} characters long");
                // The lower limit is exclusive: a mass of exactly 100 is refused.
                Positive(t.Mass, "mass", MinMass, MaxMass);
                Positive(t.Torque, "torque", 0, MaxTorque);
                Curves(t.Power);
                Gears(t.Gears);
                // TruckStrengths scans first gear's curve from idle up to JCar.MaxRPM; an idle
                // speed above that would leave the scan empty and the pull at zero.
                Positive(t.IdleRpm, "idleRpm", 0, JCar.MaxRPM);
                Positive(t.ShiftDownRpm, "shiftDownRpm", 0, JCar.MaxRPM);
                // Written as a negated condition so that NaN, for which every comparison is false,
                // is refused too.
                if (!(t.ShiftUpRpm > t.ShiftDownRpm && t.ShiftUpRpm <= JCar.MaxRPM))
                    Fail("shiftUpRpm", $"must lie above shiftDownRpm and at most {JCar.MaxRPM}, not {Num(t.ShiftUpRpm)}");
                Positive(t.MaxRpmIncrease, "maxRpmIncrease", 0, MaxRpmChange);
                Positive(t.MaxRpmDecrease, "maxRpmDecrease", 0, MaxRpmChange);
                if (t.WheelDrive is not ("Front" or "Back" or "All"))
                    Fail("wheelDrive", $"must be \"Front\", \"Back\" or \"All\", not \"{t.WheelDrive}\"");
                // Each nested object is tested for null before its members are read; the order
                // matters here and for suspension, bed and look.
                Required(t.Grip, "grip");
                Positive(t.Grip.ForwardFront, "grip.forwardFront", 0, MaxGrip);
                Positive(t.Grip.ForwardBack, "grip.forwardBack", 0, MaxGrip);
                Positive(t.Grip.SidewaysFront, "grip.sidewaysFront", 0, MaxGrip);
                Positive(t.Grip.SidewaysBack, "grip.sidewaysBack", 0, MaxGrip);
                Required(t.Suspension, "suspension");
                Between(t.Suspension.Distance, 0.02f, 2f, "suspension.distance");
                Positive(t.Suspension.Spring, "suspension.spring", 0, MaxSpring);
                Positive(t.Suspension.Damper, "suspension.damper", 0, MaxDamper);
                Between(t.WheelRadius, 0.2f, 1f, "wheelRadius");
                Positive(t.BrakeTorque, "brakeTorque", 0, MaxTorque);
                Between(t.MaxSteerAngle, 5f, 60f, "maxSteerAngle");
                Between(t.CentreOfMassHeight, 0.1f, 3f, "centreOfMassHeight");
                // The length is settled first, so the loop below can index three entries.
                if (t.ShiftCentre is null || t.ShiftCentre.Length != 3 || !t.ShiftCentre.All(float.IsFinite))
                    Fail("shiftCentre", "must be three numbers [x, y, z]");
                for (int k = 0; k < 3; k++) Between(t.ShiftCentre![k], -MaxShift, MaxShift, $"shiftCentre[{k}]");
                // Zero is allowed here, which Positive would refuse with a lower limit of 0.
                if (!(t.AntiRoll >= 0) || !float.IsFinite(t.AntiRoll)) Fail("antiRoll", $"must be 0 or more, not {Num(t.AntiRoll)}");
                if (t.AntiRoll > MaxSpring) Fail("antiRoll", $"must be at most {Num(MaxSpring)}, not {Num(t.AntiRoll)}");
                Required(t.Bed, "bed");
                Between(t.Bed.Width, 1.8f, 2.6f, "bed.width");
                Between(t.Bed.Length, 4f, 8f, "bed.length");
                Between(t.Bed.RailHeight, 0.1f, 1f, "bed.railHeight");
                Required(t.Look, "look");
                if (t.Look.Cab != "cabover" && t.Look.Cab != "bonneted")
                    Fail("look.cab", $"must be \"cabover\" or \"bonneted\", not \"{t.Look.Cab}\"");
                Colour(t.Look.CabColor, "look.cabColor");
                Colour(t.Look.TrimColor, "look.trimColor");
                Colour(t.Look.BedColor, "look.bedColor");
            }
            // Every truck the game offers must be there: a level started with a missing one would have no truck.
            _at = "trucks";
            // Names are already known to be valid and unique, so this search only has to find
            // absent ones.
            foreach (var required in RequiredTrucks)
                if (!names.Contains(required)) Fail("", $"has no '{required}': the file must list each of {string.Join(", ", RequiredTrucks)}");
        }

        // The largest values a truck may have: several times the heaviest, strongest truck the game ships, small
        // enough that a mistyped number is refused here instead of throwing the physics off.
        private const int MaxTitle = 40;
        private const float MinMass = 100;
        private const float MaxMass = 60_000;
        private const float MaxTorque = 1_000_000;
        private const float MaxPower = 1_000_000;
        private const int MaxPowerKeys = 32;
        private const float MaxGearRatio = 200;
        private const float MaxRpmChange = 100_000;
        private const float MaxGrip = 20;
        private const float MaxSpring = 10_000_000;
        private const float MaxDamper = 1_000_000;
        private const float MaxShift = 5;

        /// <summary>
        /// Curve c belongs to forward gear c + 1, and TruckStrengths indexes the curves the same
        /// way.
        /// </summary>
        private void Curves(float[][][]? power)
        {
            if (power is null || power.Length != 5) Fail("power", "must hold five curves, one for each forward gear");
            for (int c = 0; c < 5; c++)
            {
                var keys = power![c];
                string field = $"power[{c}]";
                if (keys is null || keys.Length == 0) Fail(field, "must hold at least one key [engine speed, power]");
                if (keys!.Length > MaxPowerKeys) Fail(field, $"must hold at most {MaxPowerKeys} keys, not {keys.Length}");
                // Lets the first key pass the order test whatever its speed, so a curve may start
                // at 0.
                float last = float.NegativeInfinity;
                for (int k = 0; k < keys!.Length; k++)
                {
                    var key = keys[k];
                    if (key is null || key.Length != 2 || !float.IsFinite(key[0]) || !float.IsFinite(key[1]))
                        Fail($"{field}[{k}]", "must be a pair [engine speed, power]");
                    // Speeds must rise strictly: keys at 0, 1000 and 1000 fail at the third.
                    if (key![0] < 0 || key[0] <= last) Fail($"{field}[{k}]", $"engine speed {Num(key[0])} must be 0 or more and above the key before it");
                    if (key[0] > 2 * JCar.MaxRPM) Fail($"{field}[{k}]", $"engine speed {Num(key[0])} must be at most {Num(2 * JCar.MaxRPM)}");
                    if (key[1] < 0 || key[1] > MaxPower) Fail($"{field}[{k}]", $"power {Num(key[1])} must be 0 to {Num(MaxPower)}");
                    last = key[0];
                }
            }
        }

        private void Gears(float[]? gears)
        {
            if (gears is null || gears.Length != 6) Fail("gears", "must hold six ratios: reverse, then gears 1 to 5");
            // Reverse is the one negative ratio. The negated test also catches NaN, and the second
            // one negative infinity.
            if (!(gears![0] < 0) || gears[0] < -MaxGearRatio) Fail("gears[0]", $"the reverse ratio must be below 0 and at least {Num(-MaxGearRatio)}, not {Num(gears[0])}");
            for (int i = 1; i < 6; i++)
            {
                if (!(gears[i] > 0) || !float.IsFinite(gears[i])) Fail($"gears[{i}]", $"must be more than 0, not {Num(gears[i])}");
                if (gears[i] > MaxGearRatio) Fail($"gears[{i}]", $"must be at most {Num(MaxGearRatio)}, not {Num(gears[i])}");
                // Gear 1 is not compared with the entry before it, because that is the negative
                // reverse ratio and no positive number could be lower. Forward ratios 7, 4, 4 fail
                // at gears[3].
                if (i > 1 && !(gears[i] < gears[i - 1])) Fail($"gears[{i}]", $"must be lower than gear {i - 1}'s ratio {Num(gears[i - 1])}");
            }
        }

        private void Text(string? value, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) Fail(field, "must not be empty");
        }

        private void Required(object? value, string field)
        {
            if (value is null) Fail(field, "is missing");
        }

        /// <summary>A number above <paramref name="above"/> and at most <paramref name="max"/>.</summary>
        private void Positive(float value, string field, float above, float max)
        {
            if (!(value > above) || !float.IsFinite(value)) Fail(field, $"must be more than {Num(above)}, not {Num(value)}");
            if (value > max) Fail(field, $"must be at most {Num(max)}, not {Num(value)}");
        }

        private void Between(float value, float min, float max, string field)
        {
            // Both ends are allowed. NaN fails the comparisons, and infinities fall outside the
            // finite limits.
            if (!(value >= min && value <= max)) Fail(field, $"must lie between {Num(min)} and {Num(max)}, not {Num(value)}");
        }

        /// <summary>
        /// Only the validity matters here: the parsed colour is dropped and the tuning keeps its
        /// text. A null is refused as well.
        /// </summary>
        private void Colour(string? value, string field)
        {
            if (!TryParseColor(value, out _)) Fail(field, $"must be a colour \"#rrggbb\", not \"{value}\"");
        }

        /// <summary>
        /// The invariant culture writes a decimal point on any machine, matching the way the number
        /// stands in the JSON.
        /// </summary>
        private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>A word from the file, cut short so that a message stays one readable line.</summary>
        private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "...";

        /// <summary>
        /// The attribute tells the compiler's null analysis that code after a call is unreachable,
        /// so this method must always throw.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string field, string problem)
        {
            // With _at "trucks[2] (truck3)", the field "mass" gives "trucks[2] (truck3).mass" and
            // an empty field gives the entry alone.
            string where = field.Length == 0 ? _at : _at.Length == 0 ? field : $"{_at}.{field}";
            throw new ContentException(_file, where, problem);
        }
    }
}
