using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Gathers coloured vertices into one mesh: placed copies of small meshes (trees, posts, rocks), or faces a builder
/// makes one by one (the trucks), so a course or a truck is a handful of objects and draw calls rather than hundreds.
/// </summary>
internal sealed class MeshMerger
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<byte> _colours = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/> (scale, rotation, translation), tinted <paramref name="colour"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color colour)
    {
        int start = _vertices.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        byte r = Texture.ToByte(colour.R), g = Texture.ToByte(colour.G), b = Texture.ToByte(colour.B), a = Texture.ToByte(colour.A);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], placement));
            // A piece squashed flat along a side keeps an upright normal there rather than none.
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            _colours.Add(r); _colours.Add(g); _colours.Add(b); _colours.Add(a);
        }
        foreach (var i in mesh.Indices) _indices.Add(start + i);
    }

    /// <summary>Adds one vertex and returns its index (for builders that make their own faces).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color colour)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colours.Add(Texture.ToByte(colour.R)); _colours.Add(Texture.ToByte(colour.G));
        _colours.Add(Texture.ToByte(colour.B)); _colours.Add(Texture.ToByte(colour.A));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of vertices already added, counter-clockwise seen from outside.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public bool IsEmpty => _indices.Count == 0;

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()) { Colors = _colours.ToArray() };
}
