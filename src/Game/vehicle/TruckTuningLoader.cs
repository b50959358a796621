using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Mathematics;

namespace Game;

/// <summary>A trucks' data file that cannot be used; the message names the file and the field.</summary>
public sealed class TruckDataException : Exception
{
    public TruckDataException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>Reads and checks the trucks' data file (content/trucks.json).</summary>
public static class TruckTuningLoader
{
    public const string FileName = "trucks.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
    };

    /// <summary>Where the game finds the file: beside the program, under content/.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or bad file throws <see cref="TruckDataException"/>.</summary>
    public static IReadOnlyList<TruckTuning> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TruckDataException($"{path}: the trucks' data file cannot be read ({e.Message}).", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads the text of a trucks' data file; <paramref name="fileName"/> names it in messages.</summary>
    public static IReadOnlyList<TruckTuning> Parse(string json, string fileName)
    {
        TruckTuningFile? file;
        try
        {
            file = JsonSerializer.Deserialize<TruckTuningFile>(json, s_options);
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw new TruckDataException($"{fileName}{where}: {e.Message}", e);
        }
        if (file is null) throw new TruckDataException($"{fileName}: the file holds no trucks object.");
        var check = new Checker(fileName);
        check.Validate(file);
        return file.Trucks;
    }

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryParseColor(string? text, out Color color)
    {
        color = Color.White;
        if (text is null || text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    private sealed class Checker
    {
        private readonly string _file;
        private string _at = "";

        public Checker(string file) => _file = file;

        public void Validate(TruckTuningFile file)
        {
            if (file.Trucks is null || file.Trucks.Count == 0) Fail("trucks", "must list at least one truck");
            var names = new HashSet<string>();
            for (int i = 0; i < file.Trucks!.Count; i++)
            {
                var t = file.Trucks[i];
                _at = $"trucks[{i}]";
                if (t is null) Fail("", "is empty");
                Text(t!.Name, "name");
                if (!names.Add(t.Name)) Fail("name", $"'{t.Name}' is listed twice");
                _at = $"trucks[{i}] ({t.Name})";
                Text(t.Title, "title");
                Positive(t.Mass, "mass");
                Positive(t.Torque, "torque");
                Curves(t.Power);
                Gears(t.Gears);
                Positive(t.IdleRpm, "idleRpm");
                Positive(t.ShiftDownRpm, "shiftDownRpm");
                if (!(t.ShiftUpRpm > t.ShiftDownRpm && t.ShiftUpRpm <= JCar.MaxRPM))
                    Fail("shiftUpRpm", $"must lie above shiftDownRpm and at most {JCar.MaxRPM}, not {Num(t.ShiftUpRpm)}");
                Positive(t.MaxRpmIncrease, "maxRpmIncrease");
                Positive(t.MaxRpmDecrease, "maxRpmDecrease");
                if (t.WheelDrive is not ("Front" or "Back" or "All"))
                    Fail("wheelDrive", $"must be \"Front\", \"Back\" or \"All\", not \"{t.WheelDrive}\"");
                Required(t.Grip, "grip");
                Positive(t.Grip.ForwardFront, "grip.forwardFront");
                Positive(t.Grip.ForwardBack, "grip.forwardBack");
                Positive(t.Grip.SidewaysFront, "grip.sidewaysFront");
                Positive(t.Grip.SidewaysBack, "grip.sidewaysBack");
                Required(t.Suspension, "suspension");
                Positive(t.Suspension.Distance, "suspension.distance");
                Positive(t.Suspension.Spring, "suspension.spring");
                Positive(t.Suspension.Damper, "suspension.damper");
                Between(t.WheelRadius, 0.2f, 1f, "wheelRadius");
                Positive(t.BrakeTorque, "brakeTorque");
                Between(t.MaxSteerAngle, 5f, 60f, "maxSteerAngle");
                Between(t.CentreOfMassHeight, 0.1f, 3f, "centreOfMassHeight");
                if (t.ShiftCentre is null || t.ShiftCentre.Length != 3 || !t.ShiftCentre.All(float.IsFinite))
                    Fail("shiftCentre", "must be three numbers [x, y, z]");
                if (!(t.AntiRoll >= 0) || !float.IsFinite(t.AntiRoll)) Fail("antiRoll", $"must be 0 or more, not {Num(t.AntiRoll)}");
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
        }

        private void Curves(float[][][]? power)
        {
            if (power is null || power.Length != 5) Fail("power", "must hold five curves, one for each forward gear");
            for (int c = 0; c < 5; c++)
            {
                var keys = power![c];
                string field = $"power[{c}]";
                if (keys is null || keys.Length == 0) Fail(field, "must hold at least one key [engine speed, power]");
                float last = float.NegativeInfinity;
                for (int k = 0; k < keys!.Length; k++)
                {
                    var key = keys[k];
                    if (key is null || key.Length != 2 || !float.IsFinite(key[0]) || !float.IsFinite(key[1]))
                        Fail($"{field}[{k}]", "must be a pair [engine speed, power]");
                    if (key![0] < 0 || key[0] <= last) Fail($"{field}[{k}]", $"engine speed {Num(key[0])} must be 0 or more and above the key before it");
                    if (key[1] < 0) Fail($"{field}[{k}]", $"power {Num(key[1])} must be 0 or more");
                    last = key[0];
                }
            }
        }

        private void Gears(float[]? gears)
        {
            if (gears is null || gears.Length != 6) Fail("gears", "must hold six ratios: reverse, then gears 1 to 5");
            if (!(gears![0] < 0)) Fail("gears[0]", $"the reverse ratio must be below 0, not {Num(gears[0])}");
            for (int i = 1; i < 6; i++)
            {
                if (!(gears[i] > 0) || !float.IsFinite(gears[i])) Fail($"gears[{i}]", $"must be more than 0, not {Num(gears[i])}");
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

        private void Positive(float value, string field)
        {
            if (!(value > 0) || !float.IsFinite(value)) Fail(field, $"must be more than 0, not {Num(value)}");
        }

        private void Between(float value, float min, float max, string field)
        {
            if (!(value >= min && value <= max)) Fail(field, $"must lie between {Num(min)} and {Num(max)}, not {Num(value)}");
        }

        private void Colour(string? value, string field)
        {
            if (!TryParseColor(value, out _)) Fail(field, $"must be a colour \"#rrggbb\", not \"{value}\"");
        }

        private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string field, string problem)
        {
            string where = field.Length == 0 ? _at : $"{_at}.{field}";
            throw new TruckDataException($"{_file}: {where} {problem}.");
        }
    }
}
