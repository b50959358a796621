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
