using System.Numerics;

namespace Game.Garage;

/// <summary>
/// The land of a course: level with the road (the flat ground the trucks drive on) for a broad band either side
/// of it, then rising into hills. The road's distance is looked up on a coarse grid made once.
/// </summary>
internal sealed class CourseLandShape
{
    /// <summary>Metres beyond the road's edge that stay level.</summary>
    public const float FlatBand = 34f;
    /// <summary>Metres over which the hills rise to their height.</summary>
    public const float RiseBand = 150f;

    private readonly CourseLand _land;
    private readonly float _flat;
    private readonly float _seed;
    private readonly float[] _distance;
    private readonly int _n;
    private readonly float _cell;

    public CourseLandShape(CoursePath path, CourseFile course, float margin = 260f)
    {
        _land = course.Land;
        _flat = course.Road.Width / 2 + FlatBand;
        _seed = course.Land.Seed * 1.37f;
        var (min, max) = path.Bounds();
        var centre = (min + max) / 2;
        float half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2 + margin;
        Centre = centre;
        Extent = half;
        _n = 97;
        _cell = 2 * half / (_n - 1);
        _distance = new float[_n * _n];
        // A coarse copy of the centre line is close enough for the land's shape.
        var coarse = new List<Vector2>();
        for (int i = 0; i < path.Count; i += 4) coarse.Add(path.PointAtIndex(i));
        coarse.Add(path.PointAtIndex(path.Count - 1));
        for (int j = 0; j < _n; j++)
            for (int i = 0; i < _n; i++)
                _distance[j * _n + i] = Distance(coarse, new Vector2(centre.X - half + i * _cell, centre.Y - half + j * _cell));
    }

    public Vector2 Centre { get; }
    /// <summary>Half the side of the square the land covers.</summary>
    public float Extent { get; }

    /// <summary>Height of the land at (x, z): 0 within the flat band.</summary>
    public float Height(float x, float z)
    {
        float d = RoadDistance(x, z);
        if (d <= _flat) return 0;
        float t = Math.Clamp((d - _flat) / RiseBand, 0, 1);
        t = t * t * (3 - 2 * t);
        float shape = 0.55f + 0.45f * Noise(x, z);
        return _land.Hills * t * shape + 1.2f * t * Noise(x * 3.1f, z * 2.7f);
    }

    /// <summary>How far (x, z) lies from the road's centre line, from the grid.</summary>
    public float RoadDistance(float x, float z)
    {
        float fx = (x - (Centre.X - Extent)) / _cell, fz = (z - (Centre.Y - Extent)) / _cell;
        int i = Math.Clamp((int)MathF.Floor(fx), 0, _n - 2), j = Math.Clamp((int)MathF.Floor(fz), 0, _n - 2);
        float u = Math.Clamp(fx - i, 0, 1), v = Math.Clamp(fz - j, 0, 1);
        float a = _distance[j * _n + i], b = _distance[j * _n + i + 1], c = _distance[(j + 1) * _n + i], d = _distance[(j + 1) * _n + i + 1];
        return (a * (1 - u) + b * u) * (1 - v) + (c * (1 - u) + d * u) * v;
    }

    /// <summary>Smooth noise from 0 to 1.</summary>
    public float Noise(float x, float z)
    {
        float n = MathF.Sin(x * 0.013f + _seed) * MathF.Cos(z * 0.011f + 2 * _seed)
            + 0.6f * MathF.Sin((x + z) * 0.027f + 3 * _seed)
            + 0.35f * MathF.Cos((x - z) * 0.049f + _seed);
        return Math.Clamp(0.5f + n / 3.9f, 0, 1);
    }

    private static float Distance(List<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < line.Count - 1; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float len2 = ab.LengthSquared();
            float k = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * k));
        }
        return MathF.Sqrt(best);
    }
}
