using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// Each level's tightest bend taken at 30 km/h on the lightest and the heaviest truck: the autopilot drives the
/// level carefully up to the bend, then holds 30 km/h along the driving line through it. The truck stays upright.
/// </summary>
public class BendStabilityTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public BendStabilityTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>The pace a driver may keep through any bend without the truck going over: 30 km/h.</summary>
    private const float BendSpeed = 30f / 3.6f;
    /// <summary>How far the body may lean before it counts as going over, degrees (a truck leans a few in a bend).</summary>
    private const float MostLean = 30f;

    public static TheoryData<string, string> LevelsAndTrucks()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelCatalogue.Levels)
            foreach (var truck in new[] { "truck1", "truck7" })
                data.Add(scene, truck);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndTrucks))]
    public void TightestBend_At30Kmh_TheTruckStaysUpright(string scene, string truck)
    {
        var line = LevelFileLoader.LoadScene(scene).DrivingLine!;
        var (bendAt, radius) = TightestBend(line);
        int level = LevelNumbers.Parse(scene)!.Value;
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, truck));
        var pilot = Autopilot.ForScene(run.Runtime, scene);
        var rt = run.Runtime;
        string loaded = rt.Scenes.LoadedSceneName;
        float worstLean = 0, slowestInBend = float.MaxValue, entrySpeed = -1;
        int cargoAtBend = -1;
        string? outcome = null;
        double end = rt.Time.TimeDouble + selectlevel.kkmaxtimearr[level - 1] + 10;
        while (rt.Time.TimeDouble < end && pilot.Progress < bendAt + 30)
        {
            // Careful up to 40 m before the bend, so the truck meets it at the pace held through it.
            if (pilot.Progress > bendAt - 40) pilot.HeldSpeed = BendSpeed;
            pilot.Drive();
            rt.RunFrame();
            var car = rt.FindComponent<JControlledCar>();
            if (car is null) break;
            if (pilot.HeldSpeed is not null)
            {
                if (cargoAtBend < 0) cargoAtBend = rt.Level().goodscount;
                float lean = MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1, 1)) * 180f / MathF.PI;
                worstLean = MathF.Max(worstLean, lean);
                if (MathF.Abs(pilot.Progress - bendAt) < 10)
                {
                    if (entrySpeed < 0) entrySpeed = pilot.Speed;
                    slowestInBend = MathF.Min(slowestInBend, pilot.Speed);
                }
            }
            outcome = rt.Scenes.Pending ?? (rt.Scenes.LoadedSceneName != loaded ? rt.Scenes.LoadedSceneName : null);
            if (outcome is not null) break;
        }
        pilot.Stop();
        _output.WriteLine($"{scene} on {truck}: bend of {radius:0} m at {bendAt:0} m; reached {pilot.Progress:0} m, into the bend at {entrySpeed * 3.6f:0.0} km/h, slowest in it {slowestInBend * 3.6f:0.0} km/h, leaned at most {worstLean:0.0} deg, cargo {cargoAtBend} -> {rt.Level().goodscount}, outcome '{outcome}'");
        Assert.True(cargoAtBend >= 0, $"{scene} on {truck} never reached its tightest bend ({pilot.Progress:0} of {bendAt:0} m, '{outcome}')");
        // The bend was entered at the pace asked, not crept into (the longest truck, at its steering lock in
        // LEVEL4's 12 m turn, scrubs off speed in it with the accelerator held).
        Assert.True(entrySpeed * 3.6f > 27f, $"{scene} on {truck} entered its bend at {entrySpeed * 3.6f:0.0} km/h");
        Assert.True(worstLean < MostLean, $"{scene} on {truck} leaned {worstLean:0} degrees in its {radius:0} m bend at {bendAt:0} m");
        Assert.True(pilot.Progress >= bendAt + 30, $"{scene} on {truck} did not come through its bend: {pilot.Progress:0} of {bendAt + 30:0} m, '{outcome}'");
    }

    /// <summary>Where along the driving line its heading turns fastest (10 m either side), and that bend's radius.</summary>
    internal static (float At, float Radius) TightestBend(IReadOnlyList<DrivePoint> line)
    {
        var pts = line.Select(p => new Vector2(p.Position![0], p.Position[2])).ToArray();
        var along = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) along[i] = along[i - 1] + Vector2.Distance(pts[i], pts[i - 1]);
        Vector2 At(float s)
        {
            for (int i = 1; i < pts.Length; i++)
                if (along[i] >= s) return Vector2.Lerp(pts[i - 1], pts[i], (s - along[i - 1]) / MathF.Max(1e-4f, along[i] - along[i - 1]));
            return pts[^1];
        }
        const float half = 10f;
        float bestAt = 0, bestRadius = float.MaxValue;
        for (float s = half; s < along[^1] - half; s += 1)
        {
            var a = At(s - half);
            var b = At(s);
            var c = At(s + half);
            float turn = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(c.Y - b.Y, c.X - b.X) - MathF.Atan2(b.Y - a.Y, b.X - a.X), MathF.Tau));
            float radius = turn > 1e-5f ? half / turn : float.MaxValue;
            if (radius < bestRadius) { bestRadius = radius; bestAt = s; }
        }
        return (bestAt, bestRadius);
    }
}
