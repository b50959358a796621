using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>Collects coloured boxes, slanted blocks and wheel cylinders into one mesh with flat-shaded faces.</summary>
internal sealed class TruckMeshBuilder
{
    private readonly MeshMerger _data = new();

    public bool IsEmpty => _data.IsEmpty;

    /// <summary>Point subtracted from every corner: the position of the object the mesh is drawn at.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>An axis-aligned box.</summary>
    public TruckMeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        return Block(color,
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, -h.Y, h.Z), center + new Vector3(-h.X, -h.Y, h.Z),
            center + new Vector3(-h.X, h.Y, -h.Z), center + new Vector3(h.X, h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z));
    }

    /// <summary>A box spanning from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public TruckMeshBuilder Span(Vector3 min, Vector3 max, Color color) => Box((min + max) * 0.5f, max - min, color);

    /// <summary>
    /// A block of six four-sided faces from eight corners: bottom (-x-z, +x-z, +x+z, -x+z), then top in the same order.
    /// Slanted fronts (hoods, windscreens) are blocks whose top corners are pulled back.
    /// </summary>
    public TruckMeshBuilder Block(Color color, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        Quad(b3, b2, b1, b0, color); // bottom
        Quad(t0, t1, t2, t3, color); // top
        Quad(b0, b1, t1, t0, color); // front (-z)
        Quad(b2, b3, t3, t2, color); // back (+z)
        Quad(b3, b0, t0, t3, color); // left (-x)
        Quad(b1, b2, t2, t1, color); // right (+x)
        return this;
    }

    /// <summary>A cylinder along X (a wheel, a tank), with its two end caps in their own colours.</summary>
    public TruckMeshBuilder CylinderX(Vector3 center, float radius, float width, Color side, Color outerCap, Color innerCap, int segments = 20, bool outerIsPlusX = true)
    {
        float hx = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l0 = center + p0 - Vector3.UnitX * hx;
            var l1 = center + p1 - Vector3.UnitX * hx;
            var r0 = center + p0 + Vector3.UnitX * hx;
            var r1 = center + p1 + Vector3.UnitX * hx;
            // Smooth sides: each vertex keeps its radial normal.
            var n0 = Vector3.Normalize(p0);
            var n1 = Vector3.Normalize(p1);
            int b = _data.VertexCount;
            Add(l0, n0, side); Add(r0, n0, side); Add(r1, n1, side); Add(l1, n1, side);
            Tri(b, b + 2, b + 1);
            Tri(b, b + 3, b + 2);
            var plus = outerIsPlusX ? outerCap : innerCap;
            var minus = outerIsPlusX ? innerCap : outerCap;
            var cr = center + Vector3.UnitX * hx;
            var cl = center - Vector3.UnitX * hx;
            b = _data.VertexCount;
            Add(cr, Vector3.UnitX, plus); Add(r0, Vector3.UnitX, plus); Add(r1, Vector3.UnitX, plus);
            Tri(b, b + 1, b + 2);
            b = _data.VertexCount;
            Add(cl, -Vector3.UnitX, minus); Add(l0, -Vector3.UnitX, minus); Add(l1, -Vector3.UnitX, minus);
            Tri(b, b + 2, b + 1);
        }
        return this;
    }

    /// <summary>A cylinder standing along Y (exhaust stacks, lamps).</summary>
    public TruckMeshBuilder CylinderY(Vector3 center, float radius, float height, Color color, int segments = 12)
    {
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n0 = Vector3.Normalize(p0);
            var n1 = Vector3.Normalize(p1);
            int b = _data.VertexCount;
            Add(center + p0 - Vector3.UnitY * hy, n0, color);
            Add(center + p1 - Vector3.UnitY * hy, n1, color);
            Add(center + p1 + Vector3.UnitY * hy, n1, color);
            Add(center + p0 + Vector3.UnitY * hy, n0, color);
            Tri(b, b + 2, b + 1);
            Tri(b, b + 3, b + 2);
            b = _data.VertexCount;
            Add(center + Vector3.UnitY * hy, Vector3.UnitY, color);
            Add(center + p0 + Vector3.UnitY * hy, Vector3.UnitY, color);
            Add(center + p1 + Vector3.UnitY * hy, Vector3.UnitY, color);
            Tri(b, b + 2, b + 1);
        }
        return this;
    }

    public Mesh Build(string name) => _data.ToMesh(name);

    /// <summary>A flat face; the corners are given clockwise seen from outside and stored counter-clockwise.</summary>
    private void Quad(Vector3 d, Vector3 c, Vector3 b, Vector3 a, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        int i = _data.VertexCount;
        Add(a, n, color, new Vector2(0, 0));
        Add(b, n, color, new Vector2(1, 0));
        Add(c, n, color, new Vector2(1, 1));
        Add(d, n, color, new Vector2(0, 1));
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
    }

    private void Add(Vector3 p, Vector3 n, Color c, Vector2 uv = default) => _data.AddVertex(p - Origin, n, uv, c);

    private void Tri(int a, int b, int c) => _data.AddTriangle(a, b, c);
}
