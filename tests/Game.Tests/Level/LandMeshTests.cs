using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>The first level's land as the renderer receives it: fine beside the road, coarser away from it, left out under the road's surface, and never a crack one can see or a face turned away from the sky between them.</summary>
public sealed class LandMeshTests
{
    private static Mesh LevelOneLand()
    {
        var land = LevelRun.Level1().Runtime.Find("terrain")?.GetComponent<MeshRenderer>()?.Mesh;
        Assert.NotNull(land);
        return land!;
    }

    private static CourseLine LevelOneRoad() => new(LevelFileLoader.LoadScene("LEVEL1").Roads!);

    [Fact]
    public void LevelOneLand_IsWatertightFacesTheSkyAndSparesTriangles()
    {
        var land = LevelOneLand();
        var road = LevelOneRoad();
        bool UnderRoad(Vector3 p) => road.Covers(new Vector2(p.X, p.Z), 0.999f);
        var v = land.Vertices;
        var idx = land.Indices;
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (idx[t], idx[t + 1], idx[t + 2]);
            var up = Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y;
            Assert.True(up > 0, $"Triangle {t / 3} ({v[a]}, {v[b]}, {v[c]}) faces away from the sky and would not be drawn.");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Math.Min(p, q), Math.Max(p, q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Every edge inside the land is shared by exactly two triangles; only the land's outer rim, and the rim of
        // the land left out under the road's surface, have edges of one.
        var min = land.BoundsMin;
        var max = land.BoundsMax;
        bool OnRim(Vector3 p) => MathF.Abs(p.X - min.X) < 0.01f || MathF.Abs(p.X - max.X) < 0.01f || MathF.Abs(p.Z - min.Z) < 0.01f || MathF.Abs(p.Z - max.Z) < 0.01f;
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count <= 2, $"The edge {v[p]} to {v[q]} is shared by {count} triangles.");
            if (count == 1) Assert.True((OnRim(v[p]) && OnRim(v[q])) || (UnderRoad(v[p]) && UnderRoad(v[q])), $"A crack: the edge {v[p]} to {v[q]} inside the land belongs to one triangle only.");
        }
        // The land's points form a square grid; all of it at full detail would be two triangles a cell.
        int gridTriangles = 2 * (int)Math.Round(Math.Sqrt(v.Length) - 1) * (int)Math.Round(Math.Sqrt(v.Length) - 1);
        Assert.True(idx.Length / 3 < gridTriangles * 0.6, $"The land has {idx.Length / 3} triangles of a full grid's {gridTriangles}.");
    }

    [Fact]
    public void LevelOneLand_UnderTheRoadsSurface_IsLeftOutAndNowhereElse()
    {
        var land = LevelOneLand();
        var road = LevelOneRoad();
        var v = land.Vertices;
        var idx = land.Indices;
        int underRoad = 0, kept = 0, deep = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3;
            if (road.Covers(new Vector2(c.X, c.Z), 4f)) deep++;
        }
        // Beside the road the land is still there: every grid point just outside the road's edge belongs to a triangle.
        var used = new HashSet<int>(idx);
        for (int i = 0; i < v.Length; i++)
        {
            var p = new Vector2(v[i].X, v[i].Z);
            if (road.Covers(p, 1f)) underRoad++;
            else if (road.Covers(p, -1.5f)) { kept++; Assert.True(used.Contains(i), $"The land beside the road's edge at {v[i]} is missing."); }
        }
        Assert.True(underRoad > 200 && kept > 200, $"The test saw {underRoad} grid points under the road and {kept} beside its edge.");
        // Drawn whole, the land under the road would be two triangles a grid point there; only cells that touch the
        // road's ends and the bridge's ends are kept.
        Assert.True(deep < underRoad / 50, $"{deep} triangles of land are drawn deep under the road's surface ({underRoad} grid points lie under it).");
    }
}
