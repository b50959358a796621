using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The circuit's meshes made in code: strips along the centre line, kerbs, and small props.</summary>
internal static class CircuitMeshes
{
    /// <summary>
    /// A flat strip from <paramref name="fromSide"/> to <paramref name="toSide"/> metres left of the line, between
    /// <paramref name="from"/> and <paramref name="to"/> metres along it, <paramref name="y"/> above the ground; its
    /// picture repeats every <paramref name="repeat"/> metres along and once across.
    /// </summary>
    public static Mesh Strip(string name, CircuitLine line, float from, float to, float fromSide, float toSide, float y, float repeat, float step = 2f)
    {
        var m = new MeshMerger();
        AddStrip(m, line, from, to, fromSide, toSide, y, repeat, Color.White, step);
        return m.ToMesh(name);
    }

    public static void AddStrip(MeshMerger m, CircuitLine line, float from, float to, float fromSide, float toSide, float y, float repeat, Color colour, float step = 2f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        int prevA = -1, prevB = -1;
        for (int i = 0; i <= n; i++)
        {
            float s = from + (to - from) * i / n;
            var p = line.PointAt(s);
            var left = line.LeftAt(s);
            float v = (s - from) / repeat;
            int a = m.AddVertex(p + left * fromSide + new Vector3(0, y, 0), Vector3.UnitY, new Vector2(0, v), colour);
            int b = m.AddVertex(p + left * toSide + new Vector3(0, y, 0), Vector3.UnitY, new Vector2(1, v), colour);
            if (i > 0) AddUpQuad(m, prevA, prevB, b, a);
            prevA = a;
            prevB = b;
        }
    }

    /// <summary>Red and white kerb blocks, <paramref name="block"/> metres each, where the line bends.</summary>
    public static void AddKerbs(MeshMerger m, CircuitLine line, float halfWidth, float kerbWidth, float block = 3f)
    {
        var red = new Color(0.85f, 0.1f, 0.1f);
        var white = new Color(0.95f, 0.95f, 0.95f);
        int count = (int)(line.Length / block);
        for (int i = 0; i < count; i++)
        {
            float s0 = i * block, s1 = s0 + block;
            if (line.CurvatureAt(s0 + block / 2) < 0.004f) continue;
            var colour = i % 2 == 0 ? red : white;
            foreach (float sign in new[] { -1f, 1f })
            {
                float inner = sign * halfWidth, outer = sign * (halfWidth + kerbWidth);
                Quad(m, line, s0, s1, inner, outer, 0.035f, 0.08f, colour);
            }
        }
    }

    /// <summary>A raised band between two sides: its top rises from <paramref name="y0"/> at the inner side to <paramref name="y1"/> at the outer.</summary>
    private static void Quad(MeshMerger m, CircuitLine line, float s0, float s1, float side0, float side1, float y0, float y1, Color colour)
    {
        var a = line.Beside(s0, side0) + new Vector3(0, y0, 0);
        var b = line.Beside(s0, side1) + new Vector3(0, y1, 0);
        var c = line.Beside(s1, side1) + new Vector3(0, y1, 0);
        var d = line.Beside(s1, side0) + new Vector3(0, y0, 0);
        var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        if (normal.Y < 0) normal = -normal;
        int ia = m.AddVertex(a, normal, Vector2.Zero, colour);
        int ib = m.AddVertex(b, normal, Vector2.UnitX, colour);
        int ic = m.AddVertex(c, normal, Vector2.One, colour);
        int id = m.AddVertex(d, normal, Vector2.UnitY, colour);
        AddUpQuad(m, ia, ib, ic, id);
    }

    /// <summary>Adds the quad a-b-c-d as two triangles, wound to face up whichever way the corners were given.</summary>
    public static void AddUpQuad(MeshMerger m, int a, int b, int c, int d)
    {
        // The merger keeps no positions to look at, so both windings are added: the strips are seen from above only.
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        m.AddTriangle(a, c, b);
        m.AddTriangle(a, d, c);
    }

    /// <summary>A tree: a trunk and two cones of leaves, based at y 0.</summary>
    public static void AddTree(MeshMerger m, Vector3 at, float height, Color leaves, Mesh trunk, Mesh crown)
    {
        m.Add(trunk, MeshMerger.Place(at + new Vector3(0, height * 0.2f, 0), Quaternion.Identity, new Vector3(0.35f, height * 0.4f, 0.35f)), new Color(0.36f, 0.25f, 0.16f));
        m.Add(crown, MeshMerger.Place(at + new Vector3(0, height * 0.3f, 0), Quaternion.Identity, new Vector3(height * 0.32f, height * 0.5f, height * 0.32f)), leaves);
        m.Add(crown, MeshMerger.Place(at + new Vector3(0, height * 0.55f, 0), Quaternion.Identity, new Vector3(height * 0.24f, height * 0.45f, height * 0.24f)), Color.Lerp(leaves, Color.White, 0.08f));
    }

    /// <summary>A box placed and turned, into the merger.</summary>
    public static void AddBox(MeshMerger m, Mesh unitBox, Vector3 centre, Vector3 size, float yaw, Color colour) =>
        m.Add(unitBox, MeshMerger.Place(centre, MathX.Euler(0, yaw, 0), size), colour);

    /// <summary>
    /// A drum about the x axis with one label face per slot: label k faces the camera when the drum is turned by
    /// <c>factor × k</c> degrees; the labels are rows of one picture, top to bottom.
    /// </summary>
    public static Mesh Drum(string name, int labels, float factor, float radius, float width)
    {
        var m = new MeshMerger();
        float step = MathF.Abs(factor);
        float half = radius * MathF.Tan(step * 0.5f * MathF.PI / 180f) * 0.98f;
        for (int k = 0; k < labels; k++)
        {
            var turn = MathX.Euler(-factor * k, 0, 0);
            var normal = Vector3.Transform(Vector3.UnitZ, turn);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            var c = normal * radius;
            var right = Vector3.UnitX * (width / 2);
            // Texture rows count up from the bottom of the picture: label k's row is k from the top.
            float v0 = 1 - k / (float)labels, v1 = 1 - (k + 1) / (float)labels;
            int a = m.AddVertex(c - right - up * half, normal, new Vector2(0, v1), Color.White);
            int b = m.AddVertex(c + right - up * half, normal, new Vector2(1, v1), Color.White);
            int cc = m.AddVertex(c + right + up * half, normal, new Vector2(1, v0), Color.White);
            int d = m.AddVertex(c - right + up * half, normal, new Vector2(0, v0), Color.White);
            m.AddTriangle(a, b, cc);
            m.AddTriangle(a, cc, d);
        }
        return m.ToMesh(name);
    }

    /// <summary>A flat picture facing +Z, centred on its origin.</summary>
    public static Mesh Card(string name, float width, float height)
    {
        var m = new MeshMerger();
        float w = width / 2, h = height / 2;
        // Texture coordinates count up from the bottom of the picture.
        int a = m.AddVertex(new Vector3(-w, -h, 0), Vector3.UnitZ, new Vector2(0, 0), Color.White);
        int b = m.AddVertex(new Vector3(w, -h, 0), Vector3.UnitZ, new Vector2(1, 0), Color.White);
        int c = m.AddVertex(new Vector3(w, h, 0), Vector3.UnitZ, new Vector2(1, 1), Color.White);
        int d = m.AddVertex(new Vector3(-w, h, 0), Vector3.UnitZ, new Vector2(0, 1), Color.White);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        return m.ToMesh(name);
    }

    /// <summary>A needle lying in the xz plane, pointing along +Z from its pivot, thin in y.</summary>
    public static Mesh Needle(string name, float length, float width, Color colour)
    {
        var m = new MeshMerger();
        var n = -Vector3.UnitY;
        // Widest at the pivot, tapering to the tip; a short thin tail behind the pivot.
        int t0 = m.AddVertex(new Vector3(-width * 0.2f, 0, -length * 0.16f), n, Vector2.Zero, colour);
        int t1 = m.AddVertex(new Vector3(width * 0.2f, 0, -length * 0.16f), n, Vector2.Zero, colour);
        int p0 = m.AddVertex(new Vector3(-width / 2, 0, 0), n, Vector2.Zero, colour);
        int p1 = m.AddVertex(new Vector3(width / 2, 0, 0), n, Vector2.Zero, colour);
        int tip0 = m.AddVertex(new Vector3(-width * 0.08f, 0, length), n, Vector2.Zero, colour);
        int tip1 = m.AddVertex(new Vector3(width * 0.08f, 0, length), n, Vector2.Zero, colour);
        AddUpQuad(m, t0, t1, p1, p0);
        AddUpQuad(m, p0, p1, tip1, tip0);
        return m.ToMesh(name);
    }

    /// <summary>The direction arrow: a flat arrow pointing along -Z, based at y 0.</summary>
    public static Mesh Arrow(string name, Color colour)
    {
        var m = new MeshMerger();
        var box = MeshFactory.Box(Vector3.One);
        m.Add(box, MeshMerger.Place(new Vector3(0, 0.04f, 0.18f), Quaternion.Identity, new Vector3(0.16f, 0.08f, 0.42f)), colour);
        // The head: a wedge of two sloped boxes meeting at the tip.
        foreach (float s in new[] { -1f, 1f })
            m.Add(box, MeshMerger.Place(new Vector3(s * 0.1f, 0.045f, -0.14f), MathX.Euler(0, s * 35f, 0), new Vector3(0.1f, 0.09f, 0.38f)), colour);
        return m.ToMesh(name);
    }
}
