using System.Numerics;

namespace Game;

/// <summary>
/// Where a level's land lies: a square round the middle of its trees, as the level's file sizes it, unless that
/// square leaves part of the road at its rim, in which case it is centred on the course and grown to reach well past
/// it on every side, so no stretch of road looks out over the edge of the world.
/// </summary>
internal readonly record struct LandSquare(Vector2 Centre, float Extent, int Cells)
{
    /// <summary>Metres the land must reach past the road on every side before the file's square is kept as it is.</summary>
    public const float RoadInside = 20f;
    /// <summary>Metres of land past the road on every side when the square is grown to the course.</summary>
    public const float BeyondRoad = 260f;
    /// <summary>The grid's finest: about two metres a cell on the smaller levels, a little coarser on the longest.</summary>
    public const int MostCells = 480;

    public static LandSquare For(CourseLine course, LevelScenery scenery)
    {
        var centre = Vector2.Zero;
        int n = 0;
        foreach (var t in scenery.Trees ?? new()) { centre += new Vector2(t[0], t[1]); n++; }
        centre = n > 0 ? centre / n : Vector2.Zero;
        float extent = scenery.Extent;
        var far = Vector2.Max(course.Max - centre, centre - course.Min);
        if (MathF.Max(far.X, far.Y) > extent - RoadInside)
        {
            centre = (course.Min + course.Max) / 2;
            var half = (course.Max - course.Min) / 2;
            extent = MathF.Max(extent, MathF.Max(half.X, half.Y) + BeyondRoad);
        }
        return new LandSquare(centre, extent, (int)Math.Clamp(extent, 40, MostCells));
    }

    /// <summary>Whether a place seen from above (x, z) lies at least <paramref name="margin"/> metres inside the square.</summary>
    public bool Holds(Vector2 p, float margin) =>
        MathF.Abs(p.X - Centre.X) <= Extent - margin && MathF.Abs(p.Y - Centre.Y) <= Extent - margin;
}
