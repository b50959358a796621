using System.Numerics;

namespace Game;

/// <summary>
/// What a truck is good at, worked out from its tuning the way its drive uses it: the pull of first gear with a
/// full load, the top speed where the engine's push meets the air, the tyres' sideways grip, the brakes' stopping
/// and the bed's floor. The truck selection shows each as a bar against the best truck of the seven.
/// </summary>
public sealed record TruckStrengths(float PullG, float TopSpeedKmh, float Grip, float BrakesG, float LoadSquareMetres)
{
    /// <summary>The strengths in the order the bars show them, with the bars' names and the words beside them.</summary>
    public static readonly (string Key, string Label)[] Bars =
    [
        ("power", "POWER"), ("speed", "TOP SPEED"), ("grip", "GRIP"), ("brakes", "BRAKES"), ("load", "LOAD"),
    ];

    /// <summary>A full load as the later levels give it: eight boxes of 45 kg, with room to spare.</summary>
    public const float FullLoadKg = 400f;

    private const float Gravity = 9.81f;
    // The drive's air drag with the accelerator on: the velocity loses Drag × speed ÷ 100 of itself each second.
    private const float DriveDrag = 0.5f;
    // The truck's wheels: two front, four rear, every one braked.
    private const int Wheels = 6;

    /// <summary>The value of the bar with key <paramref name="key"/>.</summary>
    public float Value(string key) => key switch
    {
        "power" => PullG,
        "speed" => TopSpeedKmh,
        "grip" => Grip,
        "brakes" => BrakesG,
        "load" => LoadSquareMetres,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a strength"),
    };

    public static TruckStrengths Of(TruckTuning t)
    {
        var curves = new KeyCurve[t.Power.Length];
        for (int i = 0; i < curves.Length; i++) curves[i] = Curve(t.Power[i]);
        return new TruckStrengths(Pull(t, curves[0]), TopSpeed(t, curves) * 3.6f,
            (t.Grip.SidewaysFront + t.Grip.SidewaysBack) / 2f,
            Math.Min(Wheels * t.BrakeTorque / t.WheelRadius / t.Mass / Gravity, 1.5f),
            t.Bed.Width * t.Bed.Length);
    }

    /// <summary>First gear's strongest push with a full load, in g: the engine's power over the wheels' radius.</summary>
    private static float Pull(TruckTuning t, KeyCurve first)
    {
        float best = 0;
        for (float rpm = t.IdleRpm; rpm <= JCar.MaxRPM; rpm += 50) best = MathF.Max(best, first.Evaluate(rpm));
        float torque = best * t.Torque / 5000f;
        return torque / t.WheelRadius / (t.Mass + FullLoadKg) / Gravity;
    }

    /// <summary>The fastest speed (m/s) at which some forward gear still pushes harder than the air holds the truck back.</summary>
    private static float TopSpeed(TruckTuning t, KeyCurve[] curves)
    {
        float top = 0;
        float metresPerRev = 2 * MathF.PI * t.WheelRadius;
        for (float v = 1; v < 60; v += 0.25f)
        {
            float wheelRpm = v / metresPerRev * 60f;
            for (int gear = 1; gear < t.Gears.Length && gear <= curves.Length; gear++)
            {
                float rpm = wheelRpm * MathF.Abs(t.Gears[gear]);
                if (rpm > JCar.MaxRPM) continue;
                float push = curves[gear - 1].Evaluate(rpm) * t.Torque / 5000f / t.WheelRadius / (t.Mass + FullLoadKg);
                if (push > DriveDrag * v * v / 100f) { top = v; break; }
            }
        }
        return top;
    }

    private static KeyCurve Curve(float[][] keys)
    {
        var points = new Vector2[keys.Length];
        for (int i = 0; i < keys.Length; i++) points[i] = new Vector2(keys[i][0], keys[i][1]);
        return new KeyCurve(points);
    }
}
