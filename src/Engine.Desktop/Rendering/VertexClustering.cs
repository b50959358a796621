using System.Numerics;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>Coarser copies of large static geometry for far away: vertices within one cube of a world-aligned grid merge into one.</summary>
/// <remarks>
/// The grid is fixed in the world, so neighbouring areas simplified alike still meet edge to edge. Triangles whose
/// corners fall into fewer than three cubes vanish. Used only where fog and distance hide the difference.
/// </remarks>
internal static class VertexClustering
{
    /// <summary>The listed triangles of <paramref name="mesh"/> (all when null), moved into the world and simplified to cubes of <paramref name="cell"/> metres.</summary>
    public static EngineMesh Simplify(EngineMesh mesh, Matrix4x4 world, List<int>? triangles, float cell)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0;
        var clusters = new Dictionary<(int, int, int), int>();
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var count = new List<int>();
        var colors = mesh.Colors is null ? null : new List<byte>();
        var idx = new List<int>();
        var v = mesh.Vertices;
        var ind = mesh.Indices;
        int n = triangles?.Count ?? ind.Length / 3;
        Span<int> corner = stackalloc int[3];
        for (int k = 0; k < n; k++)
        {
            int t = triangles is null ? k * 3 : triangles[k];
            for (int c = 0; c < 3; c++)
            {
                int i = ind[t + c];
                var p = Vector3.Transform(v[i], world);
                var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
                if (!clusters.TryGetValue(key, out int at))
                {
                    at = pos.Count;
                    clusters[key] = at;
                    pos.Add(Vector3.Zero); nor.Add(Vector3.Zero); uv.Add(Vector2.Zero); count.Add(0);
                    if (colors is not null) colors.AddRange(mesh.Colors!.AsSpan(i * 4, 4));
                }
                pos[at] += p;
                nor[at] += Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                uv[at] += mesh.Uvs[i];
                count[at]++;
                corner[c] = at;
            }
            if (corner[0] == corner[1] || corner[1] == corner[2] || corner[0] == corner[2]) continue;
            idx.Add(corner[0]);
            idx.Add(mirrored ? corner[2] : corner[1]);
            idx.Add(mirrored ? corner[1] : corner[2]);
        }
        for (int i = 0; i < pos.Count; i++)
        {
            pos[i] /= count[i];
            uv[i] /= count[i];
            nor[i] = nor[i].LengthSquared() > 1e-12f ? Vector3.Normalize(nor[i]) : Vector3.UnitY;
        }
        return new EngineMesh(mesh.Name + " (far)", pos.ToArray(), nor.ToArray(), uv.ToArray(), idx.ToArray()) { Colors = colors?.ToArray() };
    }
}

/// <summary>Curtains hung from the open edges of a piece of far ground, so the seams where areas of different coarseness meet show no gaps.</summary>
internal static class Skirts
{
    /// <summary>The listed triangles of <paramref name="mesh"/> (already in the world) as a mesh of their own, with a curtain <paramref name="depth"/> metres deep under every open edge.</summary>
    public static EngineMesh Cut(EngineMesh mesh, List<int> triangles, float depth)
    {
        var ind = mesh.Indices;
        var edges = new Dictionary<(int, int), int>();
        foreach (int t in triangles)
            for (int e = 0; e < 3; e++)
            {
                int a = ind[t + e], b = ind[t + (e + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var map = new Dictionary<int, int>();
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = mesh.Colors is null ? null : new List<byte>();
        var idx = new List<int>();
        int Use(int i, float drop)
        {
            if (drop == 0 && map.TryGetValue(i, out int at)) return at;
            at = pos.Count;
            pos.Add(mesh.Vertices[i] - new Vector3(0, drop, 0));
            nor.Add(mesh.Normals[i]);
            uv.Add(mesh.Uvs[i]);
            if (col is not null) col.AddRange(mesh.Colors!.AsSpan(i * 4, 4));
            if (drop == 0) map[i] = at;
            return at;
        }
        foreach (int t in triangles)
            for (int c = 0; c < 3; c++) idx.Add(Use(ind[t + c], 0));
        foreach (int t in triangles)
            for (int e = 0; e < 3; e++)
            {
                int a = ind[t + e], b = ind[t + (e + 1) % 3];
                if (edges[a < b ? (a, b) : (b, a)] != 1) continue;
                int ta = Use(a, 0), tb = Use(b, 0), da = Use(a, depth), db = Use(b, depth);
                // Both faces, so the curtain shows from either side of the seam.
                idx.AddRange([ta, da, tb, tb, da, db, ta, tb, da, tb, db, da]);
            }
        return new EngineMesh(mesh.Name, pos.ToArray(), nor.ToArray(), uv.ToArray(), idx.ToArray()) { Colors = col?.ToArray() };
    }
}
