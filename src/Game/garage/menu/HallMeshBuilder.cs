using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Gathers placed, tinted copies of the engine's boxes, cylinders and spheres into one mesh, so a room of props is one draw.</summary>
internal sealed class HallMeshBuilder
{
    private static readonly Mesh UnitBox = MeshFactory.Box(Vector3.One, "garage_unitbox");
    private static readonly Mesh UnitCylinder = MeshFactory.Cylinder(0.5f, 1f, 20, "garage_unitcylinder");
    private static readonly Mesh UnitSphere = MeshFactory.Sphere(0.5f, 8, 12, "garage_unitsphere");

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<byte> _colours = new();
    private readonly List<int> _indices = new();

    public HallMeshBuilder Box(Vector3 centre, Vector3 size, Color colour, float yaw = 0) =>
        Add(UnitBox, centre, size, colour, yaw);

    /// <summary>An upright cylinder <paramref name="height"/> high standing centred on <paramref name="centre"/>.</summary>
    public HallMeshBuilder Cylinder(Vector3 centre, float radius, float height, Color colour) =>
        Add(UnitCylinder, centre, new Vector3(radius * 2, height, radius * 2), colour, 0);

    /// <summary>A cylinder lying along X (a tyre, a drum on its side).</summary>
    public HallMeshBuilder CylinderX(Vector3 centre, float radius, float width, Color colour)
    {
        var place = Matrix4x4.CreateScale(radius * 2, width, radius * 2) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(centre);
        return Add(UnitCylinder, place, colour);
    }

    public HallMeshBuilder Sphere(Vector3 centre, Vector3 size, Color colour) => Add(UnitSphere, centre, size, colour, 0);

    private HallMeshBuilder Add(Mesh mesh, Vector3 centre, Vector3 size, Color colour, float yawDegrees) =>
        Add(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre), colour);

    private HallMeshBuilder Add(Mesh mesh, Matrix4x4 place, Color colour)
    {
        int start = _vertices.Count;
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        byte r = Texture.ToByte(colour.R), g = Texture.ToByte(colour.G), b = Texture.ToByte(colour.B), a = Texture.ToByte(colour.A);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _uvs.Add(mesh.Uvs[i]);
            _colours.Add(r); _colours.Add(g); _colours.Add(b); _colours.Add(a);
        }
        foreach (int i in mesh.Indices) _indices.Add(start + i);
        return this;
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()) { Colors = _colours.ToArray() };
}
