namespace Game;

/// <summary>
/// Turns a road's path of straights and arcs into its points. The sums are made in double precision from the
/// path's start, and each point is rounded to the centimetre as a hand-written point list is, so a path and
/// the point list it replaces give the same road to the last digit.
/// </summary>
internal static class RoadPath
{
    /// <summary>Metres of a straight per road point when the section does not say how many pieces it has.</summary>
    public const float StraightPiece = 10;
    /// <summary>Degrees of an arc per road point when the section does not say how many pieces it has.</summary>
    public const float ArcPiece = 5;

    /// <summary>A place on the path and its heading (degrees; yaw 0 heads along -z, above 0 turns left).</summary>
    public readonly record struct Place(double X, double Y, double Z, double Yaw);

    public static int PiecesOf(RoadSection s) =>
        s.Pieces ?? Math.Max(1, s.Straight is float length
            ? (int)Math.Ceiling(length / StraightPiece)
            : (int)Math.Ceiling(Math.Abs(s.Arc!.Angle) / ArcPiece));

    /// <summary>The points of <paramref name="path"/> from <paramref name="start"/>, and the place where it ends.</summary>
    public static List<float[]> Expand(Place start, IReadOnlyList<RoadSection> path, out Place end)
    {
        var points = new List<float[]> { Rounded(start) };
        var at = start;
        foreach (var s in path)
        {
            int pieces = PiecesOf(s);
            for (int k = 1; k <= pieces; k++)
            {
                double t = (double)k / pieces;
                points.Add(Rounded(Along(at, s, t)));
            }
            at = Along(at, s, 1);
        }
        end = at;
        return points;
    }

    /// <summary>The place a fraction <paramref name="t"/> of the way along section <paramref name="s"/> from <paramref name="from"/>.</summary>
    private static Place Along(Place from, RoadSection s, double t)
    {
        double yaw = from.Yaw * Math.PI / 180;
        double y = from.Y + s.Rise * t;
        if (s.Straight is float length)
        {
            // Forward for a yaw is (-sin, -cos) in (x, z).
            double d = length * t;
            return new Place(from.X - Math.Sin(yaw) * d, y, from.Z - Math.Cos(yaw) * d, from.Yaw);
        }
        // The bend's centre lies on the side it turns to; the left for a yaw is (-cos, sin) in (x, z).
        double side = Math.Sign(s.Arc!.Angle) * (double)s.Arc.Radius;
        double turn = s.Arc.Angle * t;
        double after = yaw + turn * Math.PI / 180;
        return new Place(
            from.X + side * (-Math.Cos(yaw) + Math.Cos(after)),
            y,
            from.Z + side * (Math.Sin(yaw) - Math.Sin(after)),
            from.Yaw + turn);
    }

    /// <summary>The place at the end of a hand-written point list, heading along its last stretch.</summary>
    public static Place EndOf(List<float[]> points)
    {
        var a = points[^2];
        var b = points[^1];
        double yaw = Math.Atan2(-(double)(b[0] - a[0]), -(double)(b[2] - a[2])) * 180 / Math.PI;
        return new Place(b[0], b[1], b[2], yaw);
    }

    private static float[] Rounded(Place p) => new[] { Centimetre(p.X), Centimetre(p.Y), Centimetre(p.Z) };

    private static float Centimetre(double v)
    {
        float f = (float)Math.Round(v, 2, MidpointRounding.ToEven);
        // No negative zero: a point written by hand reads 0 as +0, and the road's maths must see the same.
        return f == 0 ? 0f : f;
    }
}
