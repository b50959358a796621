using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Gathers many coloured pieces (boxes, cylinders, strips) into one mesh, so a course draws in a few calls.</summary>
internal sealed class RunMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<byte> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a mesh placed by <paramref name="placement"/> and tinted <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color color)
    {
        int first = _vertices.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], placement));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            AddColor(color);
        }
        foreach (int i in mesh.Indices) _indices.Add(first + i);
    }

    /// <summary>Adds one vertex; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        AddColor(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        Add(UnitBox, Place(centre, rotation, size), color);

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray())
    {
        Colors = _colors.ToArray(),
    };

    private void AddColor(Color c)
    {
        _colors.Add(Texture.ToByte(c.R));
        _colors.Add(Texture.ToByte(c.G));
        _colors.Add(Texture.ToByte(c.B));
        _colors.Add(Texture.ToByte(c.A));
    }

    public static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One, "run_unitbox");
    public static readonly Mesh UnitCylinder = MeshFactory.Cylinder(0.5f, 1f, 10, "run_unitcylinder");
    public static readonly Mesh UnitSphere = MeshFactory.Sphere(0.5f, 6, 10, "run_unitsphere");
    public static readonly Mesh UnitCone = Cone(10);

    /// <summary>An upright cone of radius 0.5 and height 1 standing on the origin.</summary>
    private static Mesh Cone(int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, 0, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, 0, MathF.Cos(a1) * 0.5f);
            var top = new Vector3(0, 1, 0);
            var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            int b = v.Count;
            v.AddRange([p0, p1, top]);
            n.AddRange([normal, normal, normal]);
            uv.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1)]);
            idx.AddRange([b, b + 1, b + 2]);
        }
        return new Mesh("run_unitcone", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
