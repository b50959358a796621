using System.Numerics;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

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
