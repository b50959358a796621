using System.Numerics;

namespace Game;

/// <summary>The road's centre line seen from above: distances along it and sideways from it, for the terrain and the props.</summary>
internal sealed class CourseLine
{
    private readonly List<(Vector2 A, Vector2 B, float StartAlong, bool Bridge, float HalfWidth)> _segments = new();

    public CourseLine(IEnumerable<RoadPiece> roads)
    {
        float along = 0;
        foreach (var road in roads)
        {
            var pts = road.Points!;
            for (int i = 1; i < pts.Count; i++)
            {
                var a = new Vector2(pts[i - 1][0], pts[i - 1][2]);
                var b = new Vector2(pts[i][0], pts[i][2]);
                _segments.Add((a, b, along, road.Kind == "bridge", road.Width / 2 + road.Shoulder));
                along += Vector2.Distance(a, b);
            }
        }
        Length = along;
        foreach (var s in _segments)
            if (s.Bridge)
            {
                BridgeStart = MathF.Min(BridgeStart, s.StartAlong);
                BridgeEnd = MathF.Max(BridgeEnd, s.StartAlong + Vector2.Distance(s.A, s.B));
            }
    }

    public float Length { get; }
    public float BridgeStart { get; } = float.MaxValue;
    public float BridgeEnd { get; } = float.MinValue;
    public bool HasBridge => BridgeEnd > BridgeStart;

    /// <summary>Nearest point of the line: distance along it, signed distance to its left (positive) and the road's half width there.</summary>
    public (float Along, float Side, float HalfWidth) Locate(Vector2 p)
    {
        float best = float.MaxValue, along = 0, side = 0, half = 4;
        foreach (var s in _segments)
        {
            var ab = s.B - s.A;
            float len = ab.Length();
            float t = Math.Clamp(Vector2.Dot(p - s.A, ab) / (len * len), 0, 1);
            var q = s.A + ab * t;
            float d = Vector2.Distance(p, q);
            if (d >= best) continue;
            best = d;
            along = s.StartAlong + t * len;
            // Heading along ab; its left is (ab.y, -ab.x) in (x, z) for a forward of -z.
            var left = new Vector2(ab.Y, -ab.X) / len;
            side = Vector2.Dot(p - q, left);
            half = s.HalfWidth;
        }
        return (along, side, half);
    }
}
