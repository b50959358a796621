/*
 * Holds the circuit's description as read from its content file and refuses one that breaks the
 * track's rules. Default loads the file on first use through Load, which has ContentReader fill a
 * CircuitFile and then runs Check on it before handing it out. Check works in stages: the raw
 * points first, then a CircuitLine built from them, then whatever is placed by metres along that
 * line, because those limits depend on its length. The first broken rule throws a
 * ContentException, so later checks can rely on earlier ones.
 */
using System.Globalization;
using Engine.Content;

namespace Game;

/// <summary>A place beside the centre line: metres along it from the line, metres to its left.</summary>
public sealed class CircuitSpot
{
    public float At { get; set; }
    public float Side { get; set; }
}

/// <summary>The pit lane beside the track and the shortcut tunnel over it.</summary>
public sealed class PitLane
{
    public float From { get; set; }
    public float To { get; set; }
    public float Side { get; set; }
    public float TunnelFrom { get; set; }
    public float TunnelTo { get; set; }
}

/// <summary>The circuit as its file gives it (content/circuit/timetrial.json).</summary>
public sealed class CircuitFile
{
    public string Name { get; set; } = "";
    public float Width { get; set; }
    /// <summary>
    /// Corners of a closed curve: CircuitLine joins the last point back to the first, so the first
    /// need not be repeated at the end.
    /// </summary>
    public float[][] Points { get; set; } = Array.Empty<float[]>();
    public float[] Checkpoints { get; set; } = Array.Empty<float>();
    public PitLane? PitLane { get; set; }
    public CircuitSpot[] Grandstands { get; set; } = Array.Empty<CircuitSpot>();
    public CircuitSpot[] Cones { get; set; } = Array.Empty<CircuitSpot>();
    public CircuitSpot[] Barrels { get; set; } = Array.Empty<CircuitSpot>();
    public int Trees { get; set; }
    public int Birds { get; set; }
    public int Seed { get; set; }

    public const string FileName = "timetrial.json";
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "circuit", FileName);

    /// <summary>
    /// Stays null when Load throws, so the next use of Default tries the file again; once set,
    /// callers share this one object.
    /// </summary>
    private static CircuitFile? s_default;

    /// <summary>The game's circuit, read once.</summary>
    public static CircuitFile Default => s_default ??= Load(DefaultPath);

    /// <summary>Reads and checks a circuit file; a missing or bad one throws <see cref="ContentException"/>.</summary>
    public static CircuitFile Load(string path)
    {
        string name = Path.GetFileName(path);
        var file = ContentReader.Load<CircuitFile>(path, name);
        file.Check(name);
        return file;
    }

    /// <summary>Checks what the builder relies on; the message names the file and the field.</summary>
    public void Check(string file)
    {
        void Fail(string field, string problem) => throw new ContentException(file, field, problem);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(Width >= 6 && Width <= 30)) Fail("width", $"must lie between 6 and 30 metres, not {Num(Width)}");
        if (Points.Length < 4) Fail("points", "must hold at least four points [x, z]");
        // Has to pass before the line is built, since CircuitLine reads p[0] and p[1] of each
        // entry unchecked.
        for (int i = 0; i < Points.Length; i++)
            if (Points[i] is not { Length: 2 } p || !float.IsFinite(p[0]) || !float.IsFinite(p[1])) Fail($"points[{i}]", "must be a pair [x, z]");
        var line = new CircuitLine(this);
        // Measured along the sampled curve, not along straight lines between the points.
        float length = line.Length;
        if (length < 1000 || length > 2000) Fail("points", $"the circuit is {Num(length)} m long; it must be 1 to 2 km");
        if (Checkpoints.Length < 8 || Checkpoints.Length > 12) Fail("checkpoints", $"must list 8 to 12 gates, not {Checkpoints.Length}");
        for (int i = 0; i < Checkpoints.Length; i++)
        {
            float at = Checkpoints[i];
            if (!(at > 20 && at < length - 20)) Fail($"checkpoints[{i}]", $"{Num(at)} m must lie on the circuit, at least 20 m from the line");
            // Strictly more than 20 m: after a gate at 100, one at 120 is refused and one at 121
            // passes.
            if (i > 0 && !(at > Checkpoints[i - 1] + 20)) Fail($"checkpoints[{i}]", "the gates must be in driving order, at least 20 m apart");
        }
        if (PitLane is { } pit)
        {
            if (!(pit.From < pit.TunnelFrom && pit.TunnelFrom < pit.TunnelTo && pit.TunnelTo < pit.To)) Fail("pitLane", "must run from, tunnelFrom, tunnelTo, to in that order");
            if (!(pit.To <= length)) Fail("pitLane.to", $"must lie on the circuit ({Num(length)} m)");
            // The sign only picks the side of the track; with a width of 10, both 10 and -10 are
            // refused.
            if (!(MathF.Abs(pit.Side) > Width)) Fail("pitLane.side", "must lie clear of the track");
            // A pit lane from 200 to 300 bars gates between 190 and 310, the two ends themselves
            // being allowed.
            foreach (float at in Checkpoints)
                if (at > pit.From - 10 && at < pit.To + 10) Fail("checkpoints", $"the gate at {Num(at)} m lies beside the pit lane, which would skip it");
        }
        if (Trees < 0 || Trees > 2000) Fail("trees", "must be 0 to 2000");
        if (Birds < 0 || Birds > 50) Fail("birds", "must be 0 to 50");
        CheckSpots(file, "cones", Cones, length);
        CheckSpots(file, "barrels", Barrels, length);
        CheckSpots(file, "grandstands", Grandstands, length);
    }

    private static void CheckSpots(string file, string field, CircuitSpot[] spots, float length)
    {
        // Spots may come in any order and lie on the line itself, at 0 or at the full length.
        for (int i = 0; i < spots.Length; i++)
            if (spots[i] is null || !(spots[i].At >= 0 && spots[i].At <= length) || !float.IsFinite(spots[i].Side))
                throw new ContentException(file, $"{field}[{i}]", $"must be a place on the circuit (at 0 to {Num(length)} m, a side in metres)");
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every system; rounding to two places
    /// means 30.001 prints as 30.
    /// </summary>
    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
