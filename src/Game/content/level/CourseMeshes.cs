using System.Numerics;
using Engine.Rendering;

namespace Game;

/// <summary>The meshes the course builds in code beside the engine's boxes and cylinders: road strips, cones and rocks.</summary>
internal static class CourseMeshes
{
    /// <summary>
    /// A flat strip along a line of points, between <paramref name="fromSide"/> and <paramref name="toSide"/> metres
    /// to the left of it, at height <paramref name="y"/> above the points; the picture repeats every
    /// <paramref name="repeat"/> metres along and once across.
    /// </summary>
    public static Mesh Strip(string name, IReadOnlyList<float[]> points, float fromSide, float toSide, float y, float repeat)
    {
        int n = points.Count;
        var verts = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var uvs = new Vector2[n * 2];
        float along = 0;
        for (int i = 0; i < n; i++)
        {
            var p = LevelFileLoader.V3(points[i]);
            if (i > 0) along += Vector3.Distance(p, LevelFileLoader.V3(points[i - 1]));
            var left = LeftAt(points, i);
            verts[i * 2] = p + left * fromSide + new Vector3(0, y, 0);
            verts[i * 2 + 1] = p + left * toSide + new Vector3(0, y, 0);
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
            uvs[i * 2] = new Vector2(0, along / repeat);
            uvs[i * 2 + 1] = new Vector2(1, along / repeat);
        }
        var idx = new List<int>();
        for (int i = 0; i < n - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            AddUp(verts, idx, a, b, c);
            AddUp(verts, idx, b, d, c);
        }
        return new Mesh(name, verts, normals, uvs, idx.ToArray());
    }

    // Orders a triangle so it faces up.
    private static void AddUp(Vector3[] v, List<int> idx, int a, int b, int c)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.Y >= 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    /// <summary>The road's left at point <paramref name="i"/>, averaged over the stretches that meet there.</summary>
    public static Vector3 LeftAt(IReadOnlyList<float[]> points, int i)
    {
        var dir = Vector3.Zero;
        if (i > 0) dir += Vector3.Normalize(LevelFileLoader.V3(points[i]) - LevelFileLoader.V3(points[i - 1]));
        if (i < points.Count - 1) dir += Vector3.Normalize(LevelFileLoader.V3(points[i + 1]) - LevelFileLoader.V3(points[i]));
        dir.Y = 0;
        dir = Vector3.Normalize(dir);
        // Facing -Z the left is -X: left = (dir.z, 0, -dir.x).
        var left = new Vector3(dir.Z, 0, -dir.X);
        if (i > 0 && i < points.Count - 1)
        {
            // Keep the strip's width through a bend.
            var a = Vector3.Normalize(LevelFileLoader.V3(points[i]) - LevelFileLoader.V3(points[i - 1]));
            float cos = Vector3.Dot(new Vector3(a.Z, 0, -a.X), left);
            if (cos > 0.5f) left /= cos;
        }
        return left;
    }

    /// <summary>An upright cone with its base at y 0.</summary>
    public static Mesh Cone(string name, float radius, float height, int segments = 10)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) / 2;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            int b = v.Count;
            v.Add(p0); v.Add(new Vector3(0, height, 0)); v.Add(p1);
            n.Add(Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0))));
            n.Add(Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am))));
            n.Add(Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1))));
            uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(0.5f, 1)); uv.Add(new Vector2(1, 0));
            // Counter-clockwise from outside.
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>A lumpy rock: a sphere pushed in and out the same way every run.</summary>
    public static Mesh Rock(string name, int seed)
    {
        var sphere = MeshFactory.Sphere(0.5f, 7, 10, name);
        var verts = new Vector3[sphere.Vertices.Length];
        var normals = new Vector3[sphere.Vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = sphere.Vertices[i];
            // Vertices at the same place move alike, so the surface stays closed.
            float k = 1f + 0.22f * LevelTerrain.Noise(p.X * 90 + seed * 13, p.Z * 90 + p.Y * 70);
            verts[i] = p * k * new Vector3(1, 0.7f, 1);
            normals[i] = sphere.Normals[i];
        }
        return new Mesh(name, verts, normals, sphere.Uvs, sphere.Indices);
    }
}
