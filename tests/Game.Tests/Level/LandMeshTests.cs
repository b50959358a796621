using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>The first level's land as the renderer receives it: fine beside the road, coarser away from it, and never a crack or a face turned away from the sky between the two.</summary>
public sealed class LandMeshTests
{
    private static Mesh LevelOneLand()
    {
        var land = LevelRun.Level1().Runtime.Find("terrain")?.GetComponent<MeshRenderer>()?.Mesh;
        Assert.NotNull(land);
        return land!;
    }

    [Fact]
    public void LevelOneLand_IsWatertightFacesTheSkyAndSparesTriangles()
    {
        var land = LevelOneLand();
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
        // Every edge inside the land is shared by exactly two triangles; only the land's outer rim has edges of one.
        var min = land.BoundsMin;
        var max = land.BoundsMax;
        bool OnRim(Vector3 p) => MathF.Abs(p.X - min.X) < 0.01f || MathF.Abs(p.X - max.X) < 0.01f || MathF.Abs(p.Z - min.Z) < 0.01f || MathF.Abs(p.Z - max.Z) < 0.01f;
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count <= 2, $"The edge {v[p]} to {v[q]} is shared by {count} triangles.");
            if (count == 1) Assert.True(OnRim(v[p]) && OnRim(v[q]), $"A crack: the edge {v[p]} to {v[q]} inside the land belongs to one triangle only.");
        }
        // The land's points form a square grid; all of it at full detail would be two triangles a cell.
        int gridTriangles = 2 * (int)Math.Round(Math.Sqrt(v.Length) - 1) * (int)Math.Round(Math.Sqrt(v.Length) - 1);
        Assert.True(idx.Length / 3 < gridTriangles * 0.6, $"The land has {idx.Length / 3} triangles of a full grid's {gridTriangles}.");
    }
}
