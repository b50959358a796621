using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Gathers many coloured pieces (boxes, cylinders, strips) into one mesh, so a course draws in a few calls.</summary>
internal sealed class RunMeshBuilder
{
    private readonly MeshMerger _merger = new();

    public int VertexCount => _merger.VertexCount;

    /// <summary>Adds a mesh placed by <paramref name="placement"/> and tinted <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color color) => _merger.Add(mesh, placement, color);

    /// <summary>Adds one vertex; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color) => _merger.AddVertex(position, normal, uv, color);

    public void AddTriangle(int a, int b, int c) => _merger.AddTriangle(a, b, c);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        Add(UnitBox, Place(centre, rotation, size), color);

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) => MeshMerger.Place(position, rotation, scale);

    public Mesh ToMesh(string name) => _merger.ToMesh(name);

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
