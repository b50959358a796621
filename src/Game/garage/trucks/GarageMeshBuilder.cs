using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Collects coloured boxes, wedges and wheels into one mesh (vertex colours; the material tints them).</summary>
internal sealed class GarageMeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<byte> _c = new();
    private readonly List<int> _i = new();

    public bool IsEmpty => _i.Count == 0;

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Span(Vector3 a, Vector3 b, Color color)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        Block(color,
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
            new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z));
    }

    /// <summary>A box around a centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color) => Span(centre - size / 2, centre + size / 2, color);

    /// <summary>
    /// A six-faced solid from its bottom corners (front left, front right, back right, back left; front is −z) and
    /// the matching top corners; faces may slope (a raked windscreen, a tapered bonnet).
    /// </summary>
    public void Block(Color color, Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        Quad(color, t0, t3, t2, t1); // top
        Quad(color, b0, b1, b2, b3); // bottom
        Quad(color, b0, t0, t1, b1); // front
        Quad(color, b2, t2, t3, b3); // back
        Quad(color, b3, t3, t0, b0); // left
        Quad(color, b1, t1, t2, b2); // right
    }

    /// <summary>A wheel across the x axis: tyre tread, side walls and a rim disc on the outer (+x) face.</summary>
    public void Wheel(float radius, float width, Color tyre, Color rim, int segments = 18)
    {
        float hw = width / 2;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            var o = new Vector3(hw, 0, 0);
            var rimFace = new Vector3(hw + 0.005f, 0, 0);
            Quad(tyre, p0 + o, p1 + o, p1 - o, p0 - o);
            // Side walls: the rim sits inside the outer one.
            var r0 = p0 * 0.62f;
            var r1 = p1 * 0.62f;
            Quad(tyre, r0 + o, r1 + o, p1 + o, p0 + o);
            Tri(rim, r1 + rimFace, r0 + rimFace, rimFace);
            Quad(tyre, p0 - o, p1 - o, p1 * 0.3f - o, p0 * 0.3f - o);
        }
        // A hub that shows the wheel turning.
        Span(new Vector3(hw - 0.02f, -radius * 0.12f, -radius * 0.45f), new Vector3(hw + 0.03f, radius * 0.12f, radius * 0.45f), rim);
    }

    /// <summary>One face; the corners go round counter-clockwise seen from outside.</summary>
    public void Quad(Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(c - b, a - b);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int start = _v.Count;
        Vertex(a, normal, color); Vertex(b, normal, color); Vertex(c, normal, color); Vertex(d, normal, color);
        _i.Add(start); _i.Add(start + 1); _i.Add(start + 2);
        _i.Add(start); _i.Add(start + 2); _i.Add(start + 3);
    }

    /// <summary>One triangle, counter-clockwise seen from outside.</summary>
    public void Tri(Color color, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int start = _v.Count;
        Vertex(a, normal, color); Vertex(b, normal, color); Vertex(c, normal, color);
        _i.Add(start); _i.Add(start + 1); _i.Add(start + 2);
    }

    private void Vertex(Vector3 p, Vector3 normal, Color color)
    {
        _v.Add(p);
        _n.Add(normal);
        _uv.Add(Vector2.Zero);
        _c.Add(ToByte(color.R)); _c.Add(ToByte(color.G)); _c.Add(ToByte(color.B)); _c.Add(255);
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray()) { Colors = _c.ToArray() };

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
