using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Gathers many placed copies of small meshes (trees, posts, rocks) into one mesh with a colour per vertex, so a
/// course is a handful of objects to update and a handful of draw calls rather than hundreds.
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
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _uvs.Add(mesh.Uvs[i]);
            _colours.Add(r); _colours.Add(g); _colours.Add(b); _colours.Add(a);
        }
        foreach (var i in mesh.Indices) _indices.Add(start + i);
    }

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()) { Colors = _colours.ToArray() };
}
