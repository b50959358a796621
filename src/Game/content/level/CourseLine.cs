using System.Numerics;

namespace Game;

/// <summary>The road's centre line seen from above: distances along it and sideways from it, for the terrain and the props.</summary>
internal sealed class CourseLine
{
    private readonly List<Segment> _segments = new();
    private readonly List<(float Start, float End)> _bridges = new();

    private readonly record struct Segment(Vector2 A, Vector2 B, float HeightA, float HeightB, float StartAlong, bool Bridge, float HalfWidth)
    {
        /// <summary>From A to B, its length, and the length squared: worked out once, asked for every point of the land.</summary>
        public Vector2 Ab { get; } = B - A;
        public float Length { get; } = (B - A).Length();
        public float LengthSquared { get; } = (B - A).LengthSquared();
    }

    /// <summary>The nearest point of the line to a place seen from above.</summary>
    /// <param name="Along">Metres along the line.</param>
    /// <param name="Side">Signed metres to the line's left (positive) or right.</param>
    /// <param name="HalfWidth">Half the road's width there, shoulders included.</param>
    /// <param name="Height">Height of the road's centre there.</param>
    public readonly record struct Nearest(float Along, float Side, float HalfWidth, float Height)
    {
        /// <summary>Metres from the place to the line's nearest point: past either end of the road, more than its side.</summary>
        public float Distance { get; init; }
    }

    public CourseLine(IEnumerable<RoadPiece> roads)
    {
        float along = 0;
        foreach (var road in roads)
        {
            var pts = road.Points!;
            bool bridge = road.Kind == "bridge";
            float pieceStart = along;
            for (int i = 1; i < pts.Count; i++)
            {
                var a = new Vector2(pts[i - 1][0], pts[i - 1][2]);
                var b = new Vector2(pts[i][0], pts[i][2]);
                _segments.Add(new Segment(a, b, pts[i - 1][1], pts[i][1], along, bridge, road.Width / 2 + road.Shoulder));
                Min = Vector2.Min(Min, Vector2.Min(a, b));
                Max = Vector2.Max(Max, Vector2.Max(a, b));
                along += Vector2.Distance(a, b);
            }
            // Bridges that follow one another make one crossing.
            if (!bridge) continue;
            if (_bridges.Count > 0 && _bridges[^1].End == pieceStart) _bridges[^1] = (_bridges[^1].Start, along);
            else _bridges.Add((pieceStart, along));
        }
        Length = along;
        if (_segments.Count == 0) Min = Max = Vector2.Zero;
    }

    public float Length { get; }

    /// <summary>The corners of the smallest square-cornered box round the line seen from above, (x, z).</summary>
    public Vector2 Min { get; } = new(float.MaxValue);
    public Vector2 Max { get; } = new(float.MinValue);

    /// <summary>Where each bridge crossing starts and ends, metres along the line.</summary>
    public IReadOnlyList<(float Start, float End)> Bridges => _bridges;

    public bool HasBridge => _bridges.Count > 0;

    /// <summary>Nearest point of the line: distance along it, signed distance to its left (positive) and the road's half width there.</summary>
    public (float Along, float Side, float HalfWidth) Locate(Vector2 p)
    {
        var n = NearestTo(p);
        return (n.Along, n.Side, n.HalfWidth);
    }

    public Nearest NearestTo(Vector2 p) => NearestTo(p, null);

    /// <summary>The nearest point of the line among the stretches <paramref name="near"/> (in the line's order; all when null), as <see cref="Near"/> finds them for a box round the place.</summary>
    public Nearest NearestTo(Vector2 p, int[]? near)
    {
        float best = float.MaxValue, along = 0, side = 0, half = 4, height = 0;
        int count = near?.Length ?? _segments.Count;
        for (int k = 0; k < count; k++)
        {
            var s = _segments[near is null ? k : near[k]];
            var ab = s.Ab;
            float len = s.Length;
            float t = Math.Clamp(Vector2.Dot(p - s.A, ab) / s.LengthSquared, 0, 1);
            var q = s.A + ab * t;
            // Squared distances compared, the root taken once at the end.
            float d = Vector2.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            along = s.StartAlong + t * len;
            // Heading along ab; its left is (ab.y, -ab.x) in (x, z) for a forward of -z.
            var left = new Vector2(ab.Y, -ab.X) / len;
            side = Vector2.Dot(p - q, left);
            half = s.HalfWidth;
            height = s.HeightA + (s.HeightB - s.HeightA) * t;
        }
        return new Nearest(along, side, half, height) { Distance = MathF.Sqrt(best) };
    }

    /// <summary>
    /// The stretches of the line, in its order, that may be the nearest to some place in the box
    /// <paramref name="min"/> to <paramref name="max"/>: none lies further from the box's middle than the nearest
    /// does, plus the box's diagonal.
    /// </summary>
    public int[] Near(Vector2 min, Vector2 max)
    {
        var middle = (min + max) / 2;
        float nearest = float.MaxValue;
        foreach (var s in _segments) nearest = MathF.Min(nearest, DistanceTo(s, middle));
        float reach = nearest + Vector2.Distance(min, max);
        var near = new List<int>();
        for (int i = 0; i < _segments.Count; i++)
            if (DistanceTo(_segments[i], middle) <= reach) near.Add(i);
        return near.ToArray();
    }

    /// <summary>
    /// Whether the road's drawn surface (shoulders included) lies over a place seen from above, at least
    /// <paramref name="margin"/> metres in from its edge and square across a piece of it; bridges never count, the
    /// land under them being the ravine.
    /// </summary>
    public bool Covers(Vector2 p, float margin) => Covers(p, margin, null);

    /// <summary>As <see cref="Covers(Vector2, float)"/>, asking only the stretches <paramref name="near"/> (all when null), as <see cref="Covering"/> finds them for a box round the place.</summary>
    public bool Covers(Vector2 p, float margin, int[]? near)
    {
        int count = near?.Length ?? _segments.Count;
        for (int k = 0; k < count; k++)
        {
            int i = near is null ? k : near[k];
            var s = _segments[i];
            if (s.Bridge) continue;
            var ab = s.Ab;
            float len2 = s.LengthSquared;
            if (len2 < 1e-6f) continue;
            float t = Vector2.Dot(p - s.A, ab) / len2;
            if (t >= 0 && t <= 1 && Vector2.Distance(p, s.A + ab * t) < s.HalfWidth - margin) return true;
            // Round the outside of a bend, where the road goes on into the next piece of the line.
            if (t > 1 && i + 1 < _segments.Count && !_segments[i + 1].Bridge && Vector2.DistanceSquared(_segments[i + 1].A, s.B) < 1e-4f &&
                Vector2.Distance(p, s.B) < s.HalfWidth - margin) return true;
        }
        return false;
    }

    /// <summary>The stretches, in the line's order, whose road (with <paramref name="beyond"/> metres more each side) may cover some place in the box <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int[] Covering(Vector2 min, Vector2 max, float beyond)
    {
        var middle = (min + max) / 2;
        float half = Vector2.Distance(min, max) / 2;
        var near = new List<int>();
        for (int i = 0; i < _segments.Count; i++)
            if (DistanceTo(_segments[i], middle) <= half + _segments[i].HalfWidth + beyond) near.Add(i);
        return near.ToArray();
    }

    /// <summary>How far into a bridge crossing a distance along the line is: 1 well inside one, 0 more than
    /// <paramref name="fade"/> metres outside every crossing, where <paramref name="inset"/> metres of each end still count as outside.</summary>
    public float InBridge(float along, float inset, float fade)
    {
        float inside = 0;
        foreach (var (start, end) in _bridges)
        {
            float outside = MathF.Max(start + inset - along, along - (end - inset));
            inside = MathF.Max(inside, 1 - Smooth(0, fade, outside));
        }
        return inside;
    }

    /// <summary>Whether a distance along the line lies within <paramref name="margin"/> metres of a bridge crossing.</summary>
    public bool NearBridge(float along, float margin)
    {
        foreach (var (start, end) in _bridges)
            if (along > start - margin && along < end + margin) return true;
        return false;
    }

    /// <summary>
    /// Adds to <paramref name="key"/> every part of the line that can shape the land within the box
    /// <paramref name="min"/> to <paramref name="max"/>: each stretch <see cref="Near"/> finds for it, with the
    /// stretch after it, which decides the road's cover round a bend; and the bridges, where the line has any.
    /// </summary>
    /// <returns>How far from the box's middle the stretches it added lie at most (the reach).</returns>
    internal float AddToKey(ref LandKey key, Vector2 min, Vector2 max)
    {
        // The same stretches as Near finds, by squared distances worked out once into a buffer kept for the purpose.
        if (_scratch.Length < _segments.Count) _scratch = new float[_segments.Count];
        var middle = (min + max) / 2;
        float nearest = float.MaxValue;
        for (int i = 0; i < _segments.Count; i++)
        {
            _scratch[i] = DistanceSquaredTo(_segments[i], middle);
            nearest = MathF.Min(nearest, _scratch[i]);
        }
        float reach = MathF.Sqrt(nearest) + Vector2.Distance(min, max);
        float reach2 = reach * reach;
        int count = 0;
        for (int i = 0; i < _segments.Count; i++)
        {
            if (_scratch[i] > reach2) continue;
            count++;
            AddSegment(ref key, _segments[i]);
            if (i + 1 < _segments.Count) AddSegment(ref key, _segments[i + 1]);
        }
        key.Add(count);
        key.Add(_bridges.Count);
        foreach (var (start, end) in _bridges) { key.Add(start); key.Add(end); }
        return reach;
    }

    /// <summary>
    /// The stretches (seen from above) that differ between this line and <paramref name="before"/>, each as it is
    /// now and as it was; null when the bridges differ, which reach the whole line.
    /// </summary>
    internal List<(Vector2 A, Vector2 B)>? Differences(CourseLine before)
    {
        if (!_bridges.SequenceEqual(before._bridges)) return null;
        var differ = new List<(Vector2, Vector2)>();
        int n = Math.Max(_segments.Count, before._segments.Count);
        for (int i = 0; i < n; i++)
        {
            bool here = i < _segments.Count, there = i < before._segments.Count;
            if (here && there && Same(_segments[i], before._segments[i]) && (i + 1 < _segments.Count) == (i + 1 < before._segments.Count) &&
                (i + 1 >= _segments.Count || Same(_segments[i + 1], before._segments[i + 1]))) continue;
            if (here) differ.Add((_segments[i].A, _segments[i].B));
            if (there) differ.Add((before._segments[i].A, before._segments[i].B));
        }
        return differ;
    }

    private bool Same(Segment a, Segment b) =>
        a.A == b.A && a.B == b.B && a.HeightA == b.HeightA && a.HeightB == b.HeightB && a.HalfWidth == b.HalfWidth && a.Bridge == b.Bridge &&
        (!HasBridge || a.StartAlong == b.StartAlong);

    /// <summary>Metres from <paramref name="p"/> to the stretch from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static float DistanceTo(Vector2 a, Vector2 b, Vector2 p) => DistanceTo(new Segment(a, b, 0, 0, 0, false, 0), p);

    private float[] _scratch = Array.Empty<float>();

    private static float DistanceSquaredTo(Segment s, Vector2 p)
    {
        float t = s.LengthSquared < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - s.A, s.Ab) / s.LengthSquared, 0, 1);
        return Vector2.DistanceSquared(p, s.A + s.Ab * t);
    }

    private void AddSegment(ref LandKey key, Segment s)
    {
        key.Add(s.A.X); key.Add(s.A.Y); key.Add(s.B.X); key.Add(s.B.Y);
        key.Add(s.HeightA); key.Add(s.HeightB); key.Add(s.HalfWidth); key.Add(s.Bridge);
        // How far along the line a stretch starts matters only to the ravines under bridges.
        if (HasBridge) key.Add(s.StartAlong);
    }

    private static float DistanceTo(Segment s, Vector2 p)
    {
        var ab = s.B - s.A;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - s.A, ab) / len2, 0, 1);
        return Vector2.Distance(p, s.A + ab * t);
    }

    internal static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
