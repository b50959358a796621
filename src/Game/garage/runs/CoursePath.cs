using System.Numerics;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// A course's road as points a metre apart on the flat ground, from its start pose and sections: where a
/// distance along the road lies, which way the road runs there, and how far a point is from it.
/// </summary>
public sealed class CoursePath
{
    /// <summary>Metres between the points.</summary>
    public const float Step = 1f;

    private readonly Vector2[] _points;
    private readonly Vector2[] _directions;

    public CoursePath(CourseRoad road)
    {
        var points = new List<Vector2>();
        var directions = new List<Vector2>();
        var at = new Vector2(road.Start[0], road.Start[1]);
        float yaw = road.Yaw;
        points.Add(at);
        directions.Add(Heading(yaw));
        foreach (var section in road.Path)
        {
            if (section.Straight != 0)
            {
                int n = Math.Max(1, (int)MathF.Round(section.Straight / Step));
                var dir = Heading(yaw);
                float step = section.Straight / n;
                for (int i = 0; i < n; i++)
                {
                    at += dir * step;
                    points.Add(at);
                    directions.Add(dir);
                }
            }
            else
            {
                float length = section.Arc * MathF.Abs(section.Angle) * MathX.Deg2Rad;
                int n = Math.Max(1, (int)MathF.Round(length / Step));
                float turn = section.Angle / n;
                float chord = 2 * section.Arc * MathF.Sin(MathF.Abs(turn) * MathX.Deg2Rad / 2);
                for (int i = 0; i < n; i++)
                {
                    // Each chord runs along the mean heading of its piece of arc.
                    at += Heading(yaw + turn / 2) * chord;
                    yaw += turn;
                    points.Add(at);
                    directions.Add(Heading(yaw));
                }
            }
        }
        _points = points.ToArray();
        _directions = directions.ToArray();
        var along = new float[_points.Length];
        for (int i = 1; i < along.Length; i++) along[i] = along[i - 1] + Vector2.Distance(_points[i], _points[i - 1]);
        Along = along;
    }

    /// <summary>Metres along the road of each point.</summary>
    public float[] Along { get; }
    public int Count => _points.Length;
    public float Length => Along[^1];
    public Vector2 PointAtIndex(int i) => _points[i];
    public Vector2 DirectionAtIndex(int i) => _directions[i];

    /// <summary>The flat direction of a heading in degrees: 0 along −z, positive to the left (a right-handed turn about +y).</summary>
    public static Vector2 Heading(float yaw)
    {
        float r = yaw * MathX.Deg2Rad;
        return new Vector2(-MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>The heading in degrees of a flat direction.</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y) * MathX.Rad2Deg;

    /// <summary>The point at <paramref name="s"/> metres along the centre line (beyond the ends: straight on).</summary>
    public Vector2 PointAt(float s)
    {
        if (s <= 0) return _points[0] + _directions[0] * s;
        if (s >= Length) return _points[^1] + _directions[^1] * (s - Length);
        int i = IndexAt(s);
        float k = (s - Along[i]) / MathF.Max(1e-4f, Along[i + 1] - Along[i]);
        return Vector2.Lerp(_points[i], _points[i + 1], k);
    }

    /// <summary>The road's direction at <paramref name="s"/>.</summary>
    public Vector2 DirectionAt(float s)
    {
        if (s <= 0) return _directions[0];
        if (s >= Length) return _directions[^1];
        int i = IndexAt(s);
        float k = (s - Along[i]) / MathF.Max(1e-4f, Along[i + 1] - Along[i]);
        return Vector2.Normalize(Vector2.Lerp(_directions[i], _directions[i + 1], k));
    }

    /// <summary>The flat right-hand direction of the road at <paramref name="s"/>.</summary>
    public Vector2 RightAt(float s)
    {
        var d = DirectionAt(s);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The point <paramref name="side"/> metres to the right of the centre line at <paramref name="s"/>, on the ground.</summary>
    public Vector3 Beside(float s, float side, float height = 0)
    {
        var p = PointAt(s) + RightAt(s) * side;
        return new Vector3(p.X, height, p.Y);
    }

    /// <summary>The yaw in degrees of the road at <paramref name="s"/>.</summary>
    public float YawAt(float s) => YawOf(DirectionAt(s));

    /// <summary>The rotation of something facing along the road at <paramref name="s"/>.</summary>
    public Quaternion RotationAt(float s) => MathX.Euler(0, YawAt(s), 0);

    /// <summary>The distance from a flat point to the nearest point of the centre line.</summary>
    public float DistanceTo(Vector2 p) => NearestTo(p).Distance;

    /// <summary>The nearest stretch of the centre line to a flat point: how far along it is and how far away.</summary>
    public (float Along, float Distance) NearestTo(Vector2 p)
    {
        float best = float.MaxValue, along = 0;
        for (int i = 0; i < _points.Length - 1; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float k = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            float d = Vector2.DistanceSquared(p, a + ab * k);
            if (d < best)
            {
                best = d;
                along = Along[i] + k * MathF.Sqrt(len2);
            }
        }
        return (along, MathF.Sqrt(best));
    }

    /// <summary>The lowest and highest x and z of the road.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }

    private int IndexAt(float s)
    {
        int lo = 0, hi = Along.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Along[mid] <= s) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
