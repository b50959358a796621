using System.Numerics;

namespace Game.Editor;

/// <summary>
/// Where a draft's start and depot stand: the start along and beside the road's first section, the depot back from
/// the road's end along its last. The writer, the reader, the plan and the tool that moves them all ask here.
/// </summary>
public static class DraftPlaces
{
    /// <summary>Metres of road the start keeps behind it and ahead of it within the first section.</summary>
    public const float StartMargin = 5;
    /// <summary>Metres the truck's middle keeps in from the road's edge.</summary>
    public const float EdgeMargin = 1.5f;
    /// <summary>The least metres the depot's barrier stands before the road's end.</summary>
    public const float LeastDepotBack = 3;

    public static (Vector3 Point, float Yaw) Start(CourseDraft d, DraftGeometry road)
    {
        var (p, yaw) = road.At(d.StartAlong);
        return (p + Left(yaw) * d.StartSide, yaw);
    }

    public static (Vector3 Point, float Yaw) Depot(CourseDraft d, DraftGeometry road) => road.At(road.Length - d.DepotBack);

    /// <summary>The start's bounds: metres along the first section, and metres either side of the road's centre.</summary>
    public static (float Least, float Most, float Side) StartBounds(CourseDraft d, DraftGeometry road)
    {
        float first = road.SectionStart.Count > 1 ? road.Along[road.SectionStart[1]] : road.Length;
        // To the decimetre, as the places are kept.
        float most = MathF.Max(StartMargin, MathF.Floor((first - StartMargin) * 10) / 10);
        float side = MathF.Max(0, (d.Sections.Count > 0 ? d.Sections[0].Width : 8) / 2 - EdgeMargin);
        return (StartMargin, most, side);
    }

    /// <summary>The most metres back from the road's end the depot may stand: the length of the last section.</summary>
    public static float DepotBackMost(DraftGeometry road)
    {
        float last = road.SectionStart.Count > 0 ? road.Length - road.Along[road.SectionStart[^1]] : road.Length;
        return MathF.Max(LeastDepotBack, last);
    }

    /// <summary>A place seen from above as metres along the road's centre line and metres to its left.</summary>
    public static (float Along, float Side) Project(DraftGeometry road, float x, float z)
    {
        var p = new Vector2(x, z);
        int at = road.Nearest(x, z).Index;
        float bestDistance = float.MaxValue, along = road.Along[at], side = 0;
        for (int i = Math.Max(1, at); i <= Math.Min(road.Points.Count - 1, at + 1); i++)
        {
            var a = new Vector2(road.Points[i - 1].X, road.Points[i - 1].Z);
            var b = new Vector2(road.Points[i].X, road.Points[i].Z);
            var ab = b - a;
            float len = ab.Length();
            if (len < 1e-4f) continue;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0, 1);
            var q = a + ab * t;
            float distance = Vector2.Distance(p, q);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            along = road.Along[i - 1] + t * (road.Along[i] - road.Along[i - 1]);
            // Heading along ab with forward -z, the left is (ab.y, -ab.x).
            side = Vector2.Dot(p - q, new Vector2(ab.Y, -ab.X) / len);
        }
        return (along, side);
    }

    /// <summary>The left of a heading, flat.</summary>
    public static Vector3 Left(float yaw)
    {
        float r = yaw * MathF.PI / 180;
        return new Vector3(-MathF.Cos(r), 0, MathF.Sin(r));
    }
}
