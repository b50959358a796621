/*
 * Checks VertexClustering.Simplify on a generated terrain, first moved by a translation and then
 * mirrored. Terrain builds the indexed mesh, which the window tests also use for their far ground.
 * The checks read the simplified vertices in world space, so they compare them with the source
 * bounds after the same transform.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Desktop;

/// <summary>Far copies of large ground stay the same ground: fewer triangles, facing the same way, within the same bounds.</summary>
public sealed class VertexClusteringTests
{
    /// <summary>A terrain-like grid of shared vertices, gently rolling, <paramref name="cells"/> squares a side of 2 m.</summary>
    internal static Mesh Terrain(int cells, float step = 2f)
    {
        // A side of n squares needs n + 1 vertices: 100 cells give 10,201 shared vertices and
        // 20,000 triangles.
        int n = cells + 1;
        var v = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        float half = cells * step / 2;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Centres the grid on the origin: 100 cells of 2 m run from -100 to 100.
                float wx = x * step - half, wz = z * step - half;
                v[z * n + x] = new Vector3(wx, MathF.Sin(wx * 0.05f) * 3 + MathF.Cos(wz * 0.04f) * 2, wz);
                normals[z * n + x] = Vector3.UnitY;
                uvs[z * n + x] = new Vector2(x, z);
            }
        var idx = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners of one square, with c and d in the next row: for 100 cells the first
                // square uses 0, 1, 101 and 102.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                idx.AddRange([a, c, b, b, c, d]); // counter-clockwise seen from above
            }
        return new Mesh("terrain", v, normals, uvs, idx.ToArray());
    }

    [Theory]
    [InlineData(4f, 3)]
    [InlineData(10f, 20)]
    public void SimplifiedGround_HasFarFewerUpFacingTrianglesWithinTheSameBounds(float cube, int atLeastTimesFewer)
    {
        var ground = Terrain(100);
        var world = Matrix4x4.CreateTranslation(30, 0, -50);
        var far = VertexClustering.Simplify(ground, world, null, cube);

        // From 20,000 triangles, a cube of 4 may leave at most 6,666 and a cube of 10 at most
        // 1,000.
        Assert.True(far.TriangleCount * atLeastTimesFewer <= ground.TriangleCount,
            $"{ground.TriangleCount} triangles became {far.TriangleCount}, not {atLeastTimesFewer} times fewer.");
        Assert.True(far.TriangleCount > 0);
        // Transforming just the two corners is enough because the matrix only translates; a
        // rotation or mirror could swap minimum and maximum. The 0.01 allows for rounding.
        var min = Vector3.Transform(ground.BoundsMin, world) - new Vector3(0.01f);
        var max = Vector3.Transform(ground.BoundsMax, world) + new Vector3(0.01f);
        foreach (var p in far.Vertices) Assert.True(p == Vector3.Clamp(p, min, max), $"{p} lies outside the ground's bounds.");
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var (a, b, c) = (far.Vertices[far.Indices[t]], far.Vertices[far.Indices[t + 1]], far.Vertices[far.Indices[t + 2]]);
            // The cross product points up for counter-clockwise winding seen from above; a
            // triangle without area gives zero and fails as well.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"Triangle {t / 3} faces down: the far ground would be culled away.");
        }
    }

    [Fact]
    public void MirroredGround_StillFacesUp()
    {
        // A scale of -1 on X reverses the winding of each triangle, so Simplify has to turn the
        // order back for the faces to point up.
        var far = VertexClustering.Simplify(Terrain(20), Matrix4x4.CreateScale(-1, 1, 1), null, 4f);
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var (a, b, c) = (far.Vertices[far.Indices[t]], far.Vertices[far.Indices[t + 1]], far.Vertices[far.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "A mirrored piece of ground turned its faces down.");
        }
    }
}
