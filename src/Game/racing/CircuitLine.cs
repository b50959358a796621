using System.Numerics;

namespace Game;

/// <summary>
/// The circuit's centre line: a closed smooth curve through the file's points (Catmull-Rom), sampled every
/// couple of metres, with positions, headings and left directions by distance along it.
/// </summary>
public sealed class CircuitLine
{
    private const float SampleSpacing = 2f;
    private readonly Vector3[] _points;
    private readonly float[] _along;

    public CircuitLine(CircuitFile file)
    {
        var control = file.Points.Select(p => new Vector3(p[0], 0, p[1])).ToArray();
        var samples = new List<Vector3>();
        int n = control.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = control[(i - 1 + n) % n];
            var p1 = control[i];
            var p2 = control[(i + 1) % n];
            var p3 = control[(i + 2) % n];
            int steps = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / SampleSpacing));
            for (int k = 0; k < steps; k++) samples.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
        }
        samples.Add(control[0]);
        _points = samples.ToArray();
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(_points[i], _points[i - 1]);
    }

    /// <summary>Metres once round.</summary>
    public float Length => _along[^1];

    /// <summary>The sampled points, the first repeated at the end.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The point at <paramref name="s"/> metres along (wrapping round).</summary>
    public Vector3 PointAt(float s)
    {
        int i = Segment(s, out float t);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The driving direction at <paramref name="s"/> metres along.</summary>
    public Vector3 DirectionAt(float s)
    {
        var d = PointAt(s + 1.5f) - PointAt(s - 1.5f);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitZ;
    }

    /// <summary>The left of the driving direction at <paramref name="s"/> (facing -Z the left is -X).</summary>
    public Vector3 LeftAt(float s)
    {
        var d = DirectionAt(s);
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>A place beside the line: <paramref name="side"/> metres to the left of the point <paramref name="s"/> metres along.</summary>
    public Vector3 Beside(float s, float side) => PointAt(s) + LeftAt(s) * side;

    /// <summary>Heading in degrees about +Y that faces the driving direction at <paramref name="s"/>.</summary>
    public float YawAt(float s)
    {
        var d = DirectionAt(s);
        return MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
    }

    /// <summary>How sharply the line bends at <paramref name="s"/>: radians per metre.</summary>
    public float CurvatureAt(float s)
    {
        var a = DirectionAt(s - 6);
        var b = DirectionAt(s + 6);
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) / 12f;
    }

    /// <summary>Metres along of the point of the line nearest to <paramref name="p"/>, searched near <paramref name="hint"/> when one is given.</summary>
    public float Locate(Vector3 p, float hint = float.NaN, float window = 60f)
    {
        float best = float.MaxValue, bestS = 0;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            if (!float.IsNaN(hint))
            {
                float ds = MathF.Abs(Wrap(_along[i] - hint));
                if (ds > window) continue;
            }
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1) : 0;
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(new Vector2(q.X, q.Z), new Vector2(p.X, p.Z));
            if (d < best) { best = d; bestS = _along[i] + MathF.Sqrt(len2) * t; }
        }
        return bestS;
    }

    /// <summary>A distance along folded into (-Length/2, Length/2].</summary>
    public float Wrap(float ds)
    {
        float l = Length;
        ds %= l;
        if (ds > l / 2) ds -= l;
        if (ds <= -l / 2) ds += l;
        return ds;
    }

    private int Segment(float s, out float t)
    {
        float l = Length;
        s %= l;
        if (s < 0) s += l;
        int lo = 0, hi = _along.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_along[mid] <= s) lo = mid; else hi = mid;
        }
        float span = _along[lo + 1] - _along[lo];
        t = span > 0 ? (s - _along[lo]) / span : 0;
        return lo;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
