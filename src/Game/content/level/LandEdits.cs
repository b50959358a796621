using System.Numerics;

namespace Game;

/// <summary>
/// The land brush's strokes of a level, summed: each raises (or lowers) the land by its height at its middle,
/// easing to nothing at its radius. The strokes are sorted into square buckets once, so a point of the land asks
/// only the few strokes that reach it. The sum is held within <see cref="LevelLimits.LandRaise"/>.
/// </summary>
internal sealed class LandEdits
{
    /// <summary>Metres a side of a bucket.</summary>
    private const float Bucket = 32;

    private readonly List<LandStroke> _strokes;
    private readonly Dictionary<(int, int), List<int>> _buckets = new();

    public LandEdits(List<LandStroke>? strokes)
    {
        _strokes = strokes ?? new List<LandStroke>();
        for (int i = 0; i < _strokes.Count; i++)
        {
            var s = _strokes[i];
            var (x0, z0) = Cell(s.X - s.Radius, s.Z - s.Radius);
            var (x1, z1) = Cell(s.X + s.Radius, s.Z + s.Radius);
            for (int bz = z0; bz <= z1; bz++)
                for (int bx = x0; bx <= x1; bx++)
                {
                    if (!_buckets.TryGetValue((bx, bz), out var list)) _buckets[(bx, bz)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    public bool Any => _strokes.Count > 0;

    /// <summary>Metres the strokes raise the land at (x, z), below 0 where they lower it.</summary>
    public float At(float x, float z)
    {
        if (_strokes.Count == 0 || !_buckets.TryGetValue(Cell(x, z), out var list)) return 0;
        float sum = 0;
        foreach (int i in list) sum += Of(_strokes[i], x, z);
        return Math.Clamp(sum, -LevelLimits.LandRaise, LevelLimits.LandRaise);
    }

    /// <summary>One stroke's raise at (x, z): its full height at its middle, a smooth dome down to 0 at its radius.</summary>
    public static float Of(LandStroke s, float x, float z)
    {
        float d = Vector2.Distance(new Vector2(x, z), new Vector2(s.X, s.Z));
        return d >= s.Radius ? 0 : s.Height * (1 - CourseLine.Smooth(0, s.Radius, d));
    }

    /// <summary>
    /// How much the strokes may move the land at a place <paramref name="away"/> metres from the road's centre, where
    /// the road (shoulders included) is <paramref name="half"/> wide each side: not at all under the road and its
    /// first metre beside it, fully from <see cref="RoadBank"/> metres beyond its edge, so the road always lies on
    /// its own surface and the land meets it as it does unbrushed.
    /// </summary>
    public static float Freedom(float away, float half) => CourseLine.Smooth(half + 1, half + RoadBank, away);

    /// <summary>Metres beyond the road's edge from which the brush has its full effect.</summary>
    public const float RoadBank = 8;

    private static (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket));
}
