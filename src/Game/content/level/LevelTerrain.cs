using System.Numerics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The land round the road, for the eye only (the ground that carries things is boxes): a mountainside rising on
/// one side, a cliff falling to the valley on the other, and a ravine under the bridge, raised and lowered where the
/// level's land brush strokes say.
/// </summary>
internal sealed class LevelTerrain
{
    private readonly CourseLine _line;
    private readonly LevelScenery _s;
    private readonly float _mountainSign;
    private readonly LandEdits _edits;

    public LevelTerrain(CourseLine line, LevelScenery scenery)
    {
        _line = line;
        _s = scenery;
        _mountainSign = scenery.MountainSide switch { "left" => 1, "right" => -1, _ => 0 };
        _edits = new LandEdits(scenery.LandStrokes);
    }

    /// <summary>Height of the land at (x, z).</summary>
    public float Height(float x, float z) => Height(x, z, _line.NearestTo(new Vector2(x, z)));

    /// <summary>Height of the land at (x, z), given the nearest point of the road's line to it.</summary>
    private float Height(float x, float z, CourseLine.Nearest near)
    {
        var (along, side, half, road) = near;
        float lateral = side * _mountainSign;
        float h;
        if (_mountainSign == 0)
        {
            // Open land: level with the road on both sides, rising only far off into low hills.
            float away = MathF.Abs(side);
            h = -0.3f + Noise(x, z) * 1.2f * Smooth(half + 4f, half + 20f, away) + _s.MountainHeight * Smooth(half + 40f, half + 160f, away);
        }
        else if (lateral >= 0)
        {
            // The bank beside the road, then the long climb of the mountain.
            float bank = 4f * Smooth(half + 0.5f, half + 4f, lateral);
            float climb = _s.MountainHeight * MathF.Pow(Smooth(half + 3f, half + 70f, lateral), 0.8f);
            h = -0.3f + bank + climb + Noise(x, z) * 3f * Smooth(half + 4f, half + 20f, lateral);
        }
        else
        {
            h = -0.3f - (_s.ValleyDepth - 0.3f) * Smooth(half + 0.5f, half + 7f, -lateral) + Noise(x * 0.5f, z * 0.5f) * 1.2f * Smooth(half + 8f, half + 30f, -lateral);
        }
        if (_line.HasBridge)
        {
            float ravine = _line.InBridge(along, 6, 8);
            h += (-_s.ValleyDepth - h) * ravine;
        }
        // The brush's strokes over that shape, kept off the road and its first metres, which follow the road.
        if (_edits.Any) h += _edits.At(x, z) * LandEdits.Freedom(MathF.Abs(side), half);
        // The land keeps its shape round the road wherever the road climbs or falls.
        return h + road;
    }

    /// <summary>The land over the square of half side <paramref name="extent"/> round <paramref name="centre"/>, in <paramref name="cells"/> cells a side.</summary>
    public Mesh BuildMesh(Vector2 centre, float extent, int cells) =>
        BuildPatch("terrain", centre - new Vector2(extent), extent * 2 / cells, 0, 0, cells);

    /// <summary>
    /// The land over <paramref name="cells"/> x <paramref name="cells"/> cells of a grid of <paramref name="step"/>
    /// metres from <paramref name="grid"/> (its least x and z), starting at cell (<paramref name="i0"/>,
    /// <paramref name="j0"/>). Its edges are shaded from the land past them, so patches laid side by side on one grid
    /// meet without a seam, their shared edges at exactly the same points.
    /// </summary>
    public Mesh BuildPatch(string name, Vector2 grid, float step, int i0, int j0, int cells)
    {
        float X(int i) => grid.X + (i0 + i) * step;
        float Z(int j) => grid.Y + (j0 + j) * step;
        // Only the stretches of road that may be nearest to some point of the patch (and its rim) are asked.
        var near = _line.Near(PatchMin(grid, step, i0, j0), PatchMax(grid, step, i0, j0, cells));
        int n = cells + 1;
        // Heights with a rim of one grid point all round, for the normals at the edges.
        int m = n + 2;
        var rim = new float[m * m];
        for (int j = 0; j < m; j++)
            for (int i = 0; i < m; i++)
            {
                bool inside = i > 0 && j > 0 && i < m - 1 && j < m - 1;
                if (!inside) rim[j * m + i] = Height(X(i - 1), Z(j - 1), _line.NearestTo(new Vector2(X(i - 1), Z(j - 1)), near));
            }
        var verts = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var colours = new byte[n * n * 4];
        var roadHeight = new float[n * n];
        var far = new bool[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                float x = X(i), z = Z(j);
                var nearest = _line.NearestTo(new Vector2(x, z), near);
                rim[(j + 1) * m + i + 1] = Height(x, z, nearest);
                roadHeight[k] = nearest.Height;
                // Far enough from the road (and the bridge's ravine) to be drawn coarse.
                far[k] = MathF.Abs(nearest.Side) - nearest.HalfWidth > DetailBesideRoad && !_line.NearBridge(nearest.Along, DetailBesideRoad);
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i, r = (j + 1) * m + i + 1;
                float x = X(i), z = Z(j);
                float h = rim[r];
                verts[k] = new Vector3(x, h, z);
                var normal = Vector3.Normalize(new Vector3(rim[r - 1] - rim[r + 1], 2 * step, rim[r - m] - rim[r + m]));
                normals[k] = normal;
                uvs[k] = new Vector2(x / 8f, z / 8f);
                var c = Colour(h - roadHeight[k], normal.Y, x, z);
                colours[k * 4] = Texture.ToByte(c.X);
                colours[k * 4 + 1] = Texture.ToByte(c.Y);
                colours[k * 4 + 2] = Texture.ToByte(c.Z);
                colours[k * 4 + 3] = 255;
            }
        // Land far from the road is drawn in blocks of Block x Block cells, each a fan from its middle to every
        // grid point of its rim: a quarter of the triangles, and no cracks, since every rim point is shared with the
        // neighbouring block, fine or coarse. Near the road every cell keeps its two triangles.
        // A cell wholly under the road's surface is never seen (the road is drawn over it): it is left out.
        var idx = new List<int>(cells * cells * 3);
        var covered = UnderRoad(grid, step, i0, j0, n, _line.Covering(PatchMin(grid, step, i0, j0), PatchMax(grid, step, i0, j0, cells), 0));
        for (int bj = 0; bj < cells; bj += Block)
            for (int bi = 0; bi < cells; bi += Block)
            {
                if (bi + Block <= cells && bj + Block <= cells && BlockIsFar(far, n, bi, bj)) Fan(idx, n, bi, bj);
                else
                    for (int j = bj; j < Math.Min(cells, bj + Block); j++)
                        for (int i = bi; i < Math.Min(cells, bi + Block); i++)
                            if (!CellCovered(covered, n, i, j)) Quad(idx, n, i, j);
            }
        return new Mesh(name, verts, normals, uvs, idx.ToArray()) { Colors = colours };
    }

    /// <summary>The corners (least and most x and z) of a patch's grid points and the rim of one round them.</summary>
    public static Vector2 PatchMin(Vector2 grid, float step, int i0, int j0) => new(grid.X + (i0 - 1) * step, grid.Y + (j0 - 1) * step);
    public static Vector2 PatchMax(Vector2 grid, float step, int i0, int j0, int cells) => new(grid.X + (i0 + cells + 1) * step, grid.Y + (j0 + cells + 1) * step);

    /// <summary>Cells a side of a coarse block of land (even, so the block has a grid point in its middle).</summary>
    private const int Block = 8;
    /// <summary>Metres beside the road's edge within which the land keeps its full detail.</summary>
    private const float DetailBesideRoad = 12f;

    /// <summary>Metres in from the road's edge a grid point must lie to count as under the road: the road's pieces follow its line in straight runs.</summary>
    private const float HiddenInsideRoad = 1f;

    /// <summary>For every grid point: whether the road's surface covers it.</summary>
    private bool[] UnderRoad(Vector2 grid, float step, int i0, int j0, int n, int[] near)
    {
        var covered = new bool[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                covered[j * n + i] = _line.Covers(new Vector2(grid.X + (i0 + i) * step, grid.Y + (j0 + j) * step), HiddenInsideRoad, near);
        return covered;
    }

    private static bool CellCovered(bool[] covered, int n, int i, int j) =>
        covered[j * n + i] && covered[j * n + i + 1] && covered[(j + 1) * n + i] && covered[(j + 1) * n + i + 1];

    private static bool BlockIsFar(bool[] far, int n, int bi, int bj)
    {
        for (int j = bj; j <= bj + Block; j++)
            for (int i = bi; i <= bi + Block; i++)
                if (!far[j * n + i]) return false;
        return true;
    }

    /// <summary>Two triangles of one cell, counter-clockwise seen from above (+Y).</summary>
    private static void Quad(List<int> idx, int n, int i, int j)
    {
        int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
        idx.Add(a); idx.Add(c); idx.Add(b);
        idx.Add(b); idx.Add(c); idx.Add(d);
    }

    /// <summary>A block as a fan from its middle grid point to each pair of neighbouring rim points, counter-clockwise seen from above.</summary>
    private static void Fan(List<int> idx, int n, int bi, int bj)
    {
        int middle = (bj + Block / 2) * n + bi + Block / 2;
        // The rim walked clockwise seen from above (+X, then +Z, then -X, then -Z in grid steps, with +Z the
        // grid's j): each step and the middle make a triangle wound the same way as the cells' own.
        int i = bi, j = bj;
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < Block; k++)
            {
                int from = j * n + i;
                switch (side)
                {
                    case 0: i++; break;
                    case 1: j++; break;
                    case 2: i--; break;
                    default: j--; break;
                }
                idx.Add(middle); idx.Add(j * n + i); idx.Add(from);
            }
    }

    private Vector3 Colour(float h, float up, float x, float z)
    {
        float v = Noise(x * 1.7f, z * 1.7f) * 0.06f;
        var land = _s.Land;
        var grass = Shade(land?.Low, new Vector3(0.30f, 0.52f, 0.2f), v, 1.5f);
        var dry = Shade(land?.High, new Vector3(0.52f, 0.5f, 0.28f), v, 1);
        var rock = Shade(land?.Rock, new Vector3(0.47f, 0.44f, 0.41f), v, 1, blue: true);
        var col = Vector3.Lerp(grass, dry, Smooth(12, 30, h));
        if (h < -_s.ValleyDepth + 2) col = Vector3.Lerp(col, Shade(land?.Floor, new Vector3(0.27f, 0.46f, 0.22f), v, 1, red: false), 0.6f);
        // Steep faces show bare rock.
        return Vector3.Lerp(rock, col, Smooth(0.55f, 0.85f, up));
    }

    /// <summary>A land colour from the level file (or the meadow's own) with the noise's speckle on it.</summary>
    /// <remarks>The meadow's colours take the speckle as they always have: red and green, and blue only on rock.</remarks>
    private static Vector3 Shade(float[]? given, Vector3 meadow, float v, float greenGain, bool blue = false, bool red = true)
    {
        var c = given is null ? meadow : new Vector3(given[0], given[1], given[2]);
        if (given is not null) return c + new Vector3(v, v * greenGain, v);
        return c + new Vector3(red ? v : 0, v * greenGain, blue ? v : 0);
    }

    private static float Smooth(float a, float b, float x) => CourseLine.Smooth(a, b, x);

    /// <summary>Smooth value noise in about -1 to 1, the same for every run.</summary>
    internal static float Noise(float x, float z)
    {
        float total = 0, amp = 1, freq = 0.05f, norm = 0;
        for (int o = 0; o < 3; o++)
        {
            total += amp * ValueNoise(x * freq, z * freq);
            norm += amp;
            amp *= 0.5f;
            freq *= 2.1f;
        }
        return total / norm;
    }

    private static float ValueNoise(float x, float z)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float sx = fx * fx * (3 - 2 * fx), sz = fz * fz * (3 - 2 * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return (a + (b - a) * sx) + ((c + (d - c) * sx) - (a + (b - a) * sx)) * sz;
    }

    private static float Hash(int x, int z)
    {
        uint h = unchecked((uint)(x * 374761393 + z * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
