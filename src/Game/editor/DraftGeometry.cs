using System.Numerics;

namespace Game.Editor;

/// <summary>
/// Where a draft's road runs: its centre line a metre or so apart, made by the same path maths the level loader
/// uses, so the plan the editor draws and the road the level builds are the same road.
/// </summary>
public sealed class DraftGeometry
{
    /// <summary>Where the road starts and which way it heads: behind the truck's start, along -z.</summary>
    public static readonly Vector3 RoadStart = new(0, 0, 15);
    /// <summary>Metres along the road at which the truck starts.</summary>
    public const float StartAlong = 15;
    /// <summary>Metres before the road's end at which the depot's barrier stands.</summary>
    public const float DepotBeforeEnd = 6;
    /// <summary>Metres of road per point of the centre line.</summary>
    public const float Step = 2;

    /// <summary>The centre line's points, the metres along the road of each, and the section each lies in.</summary>
    public readonly List<Vector3> Points = new();
    public readonly List<float> Along = new();
    public readonly List<int> SectionOf = new();
    /// <summary>Index of the first point of each section.</summary>
    public readonly List<int> SectionStart = new();

    public DraftGeometry(IReadOnlyList<DraftSection> sections)
    {
        var at = new RoadPath.Place(RoadStart.X, RoadStart.Y, RoadStart.Z, 0);
        Add(at, -1, 0);
        for (int i = 0; i < sections.Count; i++)
        {
            var s = ToRoadSection(sections[i], fine: true);
            SectionStart.Add(Points.Count - 1);
            var pts = RoadPath.Expand(at, new[] { s }, out var end);
            for (int k = 1; k < pts.Count; k++)
            {
                var p = new Vector3(pts[k][0], pts[k][1], pts[k][2]);
                Add(p, i);
            }
            at = end;
        }
        if (SectionOf.Count > 1) SectionOf[0] = 0;
    }

    private void Add(RoadPath.Place p, int section, float along)
    {
        Points.Add(new Vector3((float)p.X, (float)p.Y, (float)p.Z));
        Along.Add(along);
        SectionOf.Add(section);
    }

    private void Add(Vector3 p, int section)
    {
        Along.Add(Along[^1] + Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(Points[^1].X, Points[^1].Z)));
        Points.Add(p);
        SectionOf.Add(section);
    }

    public float Length => Along[^1];

    /// <summary>The point and heading (degrees, the level files' yaw) <paramref name="metres"/> along the road.</summary>
    public (Vector3 Point, float Yaw) At(float metres)
    {
        metres = Math.Clamp(metres, 0, Length);
        int i = SegmentAt(metres);
        var a = Points[i - 1];
        var b = Points[i];
        float span = Along[i] - Along[i - 1];
        float t = span <= 0 ? 0 : (metres - Along[i - 1]) / span;
        var d = b - a;
        float yaw = MathF.Atan2(-d.X, -d.Z) * 180 / MathF.PI;
        return (Vector3.Lerp(a, b, t), yaw);
    }

    /// <summary>The index of the point that ends the stretch of the centre line holding <paramref name="metres"/> along it (the first stretch for 0).</summary>
    public int SegmentAt(float metres)
    {
        // The first point from 1 whose distance along reaches the metres asked for, found by halves.
        int lo = 1, hi = Points.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (Along[mid] < metres) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The point of the centre line nearest to the place <paramref name="metres"/> along it.</summary>
    public int PointAt(float metres)
    {
        int i = SegmentAt(Math.Clamp(metres, 0, Length));
        var (p, _) = At(metres);
        return Vector3.DistanceSquared(Points[i], p) < Vector3.DistanceSquared(Points[i - 1], p) ? i : i - 1;
    }

    /// <summary>The metres along the road of the point nearest to (x, z), and how far from the centre line it is.</summary>
    public (float Along, float Off, int Index) Nearest(float x, float z)
    {
        float best = float.MaxValue;
        int at = 0;
        for (int i = 0; i < Points.Count; i++)
        {
            float dx = Points[i].X - x, dz = Points[i].Z - z;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; at = i; }
        }
        return (Along[at], MathF.Sqrt(best), at);
    }

    /// <summary>A draft section as the level file writes it; <paramref name="fine"/> cuts it into points <see cref="Step"/> apart.</summary>
    public static RoadSection ToRoadSection(DraftSection s, bool fine)
    {
        if (s.Kind == DraftSection.Arc)
        {
            float length = MathF.Abs(s.Angle) * MathF.PI / 180 * s.Radius;
            return new RoadSection
            {
                Arc = new RoadArc { Radius = s.Radius, Angle = s.Angle },
                Rise = s.Rise,
                Pieces = fine ? Math.Clamp((int)MathF.Ceiling(length / Step), 1, LevelLimits.SectionPieces) : null,
            };
        }
        return new RoadSection
        {
            Straight = s.Length,
            Rise = s.Rise,
            Pieces = fine ? Math.Clamp((int)MathF.Ceiling(s.Length / Step), 1, LevelLimits.SectionPieces) : null,
        };
    }
}
