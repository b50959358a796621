using System.Numerics;
using Engine.Mathematics;

namespace Game;

/// <summary>A curve of a value over an input (power over engine speed): keys joined by straight lines, flat beyond the ends.</summary>
public sealed class KeyCurve
{
    private readonly Vector2[] _keys;

    public KeyCurve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].X < keys[i - 1].X) throw new ArgumentException("Curve keys must be in rising order of their input.", nameof(keys));
        _keys = (Vector2[])keys.Clone();
    }

    public ReadOnlySpan<Vector2> Keys => _keys;

    public float Evaluate(float t) => MathX.EvaluateCurve(_keys, t);

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static KeyCurve Line(float t0, float v0, float t1, float v1) => new(new Vector2(t0, v0), new Vector2(t1, v1));
}
