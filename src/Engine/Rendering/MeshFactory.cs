/*
 * Builds box, plane, cylinder and sphere geometry in code. A shape method fills four growing lists
 * (positions, normals, texture coordinates, triangle indices) and copies them to arrays for a new
 * Mesh. The first three lists run in parallel, one entry per vertex, and the indices point into
 * them, so a vertex must be added to all three. Box and Plane get their faces from AddQuad, and
 * Cylinder closes its ends with AddCap; both helpers append after whatever the lists already hold.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Generated meshes: box, plane, cylinder, sphere. Counter-clockwise triangles face out.</summary>
/// <remarks>Texture coordinates run from (0, 0) at a picture's bottom left to (1, 1) at its top right.</remarks>
public static class MeshFactory
{
    /// <summary>A box of this size centred on the origin; each face has its own vertices so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size / 2;
        // Six faces of four vertices make 24, and two triangles a face make 36 indices.
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var idx = new List<int>(36);
        // Each face: outward normal, and the face's right and up as seen from outside.
        AddQuad(v, n, uv, idx, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));    // +Z
        AddQuad(v, n, uv, idx, new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));  // -Z
        AddQuad(v, n, uv, idx, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));   // +X
        AddQuad(v, n, uv, idx, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));   // -X
        AddQuad(v, n, uv, idx, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));   // +Y
        AddQuad(v, n, uv, idx, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));   // -Y
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; the picture repeats <paramref name="uvRepeat"/> times across it.</summary>
    public static Mesh Plane(float width, float depth, float uvRepeat = 1f, string name = "plane")
    {
        var v = new List<Vector3>(4);
        var n = new List<Vector3>(4);
        var uv = new List<Vector2>(4);
        var idx = new List<int>(6);
        // Right is +X and up is -Z because their cross product is +Y; with +Z as up the plane
        // would face down.
        AddQuad(v, n, uv, idx, Vector3.Zero, new Vector3(width / 2, 0, 0), new Vector3(0, 0, -depth / 2), uvRepeat);
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>An upright cylinder (axis along Y) centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "cylinder")
    {
        // Fewer than three sides enclose no volume, so smaller, zero or negative counts become 3.
        segments = Math.Max(3, segments);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float hy = height / 2;
        // Runs one step past the last side: the final pair repeats the first pair's positions but
        // has u = 1 instead of 0. Without it the last side would squeeze the whole picture
        // backwards from u near 1 to 0.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add(dir * radius + new Vector3(0, -hy, 0)); n.Add(dir); uv.Add(new Vector2((float)i / segments, 0));
            v.Add(dir * radius + new Vector3(0, hy, 0)); n.Add(dir); uv.Add(new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices come in bottom, top pairs, so side i starts at 2i. Side 1 uses 2, 4, 3 and
            // 3, 4, 5: bottom left, bottom right, top left, then the other half, counter-clockwise
            // from outside.
            int b = i * 2;
            idx.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
        }
        AddCap(v, n, uv, idx, radius, hy, segments, up: true);
        AddCap(v, n, uv, idx, radius, -hy, segments, up: false);
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24, string name = "sphere")
    {
        // One ring would have only the two poles and no surface between them, so two is the least.
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            // The polar angle goes from 0 at the top (+Y) to pi at the bottom, which is why v
            // falls from 1 to 0.
            float polar = r * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                v.Add(dir * radius); n.Add(dir); uv.Add(new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        // A row holds one vertex more than there are segments, for the texture seam. With 24
        // segments a row is 25, so the quad at r = 1, s = 0 has a = 25 and b = 50, directly below.
        int row = segments + 1;
        // Quads touching a pole have two corners at practically the same point, so one of their
        // two triangles has next to no area.
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                idx.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Appends one rectangle with four vertices of its own. The normal is right cross up, so
    /// swapping the two or negating one turns the face round. Neither may be zero, nor may they be
    /// parallel, as the normal would then have no direction.
    /// </summary>
    private static void AddQuad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx,
        Vector3 centre, Vector3 halfRight, Vector3 halfUp, float uvRepeat = 1f)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfRight, halfUp));
        // Taken before the vertices are added, so the indices are right wherever in the lists the
        // quad lands.
        int b = v.Count;
        v.Add(centre - halfRight - halfUp); uv.Add(new Vector2(0, 0));
        v.Add(centre + halfRight - halfUp); uv.Add(new Vector2(uvRepeat, 0));
        v.Add(centre + halfRight + halfUp); uv.Add(new Vector2(uvRepeat, uvRepeat));
        v.Add(centre - halfRight + halfUp); uv.Add(new Vector2(0, uvRepeat));
        for (int i = 0; i < 4; i++) n.Add(normal);
        idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    /// <summary>
    /// Appends a disc as a fan of triangles around a centre vertex. The rim is not shared with the
    /// cylinder's side, whose normals point outward rather than along Y.
    /// </summary>
    private static void AddCap(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = v.Count;
        v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            v.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius)); n.Add(normal);
            // Maps the rim to the circle of radius 0.5 around the picture's middle, so the
            // picture's corners are not shown.
            uv.Add(new Vector2(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2));
        }
        for (int i = 0; i < segments; i++)
        {
            // The rim starts right after the centre. The last b is the repeated first rim point,
            // which exists because the loop above runs to segments inclusive.
            int a = centre + 1 + i, b = a + 1;
            // Angles grow from +Z towards +X, which is counter-clockwise seen from above; the
            // lower cap swaps a and b to face down.
            if (up) idx.AddRange([centre, a, b]); else idx.AddRange([centre, b, a]);
        }
    }
}
