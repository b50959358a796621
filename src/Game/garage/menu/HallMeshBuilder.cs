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

    private readonly MeshMerger _merger = new();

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
        _merger.Add(mesh, place, colour);
        return this;
    }

    public Mesh Build(string name) => _merger.ToMesh(name);
}
