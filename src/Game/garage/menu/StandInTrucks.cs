using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Plain box trucks and a palette to show in the garage until the mode's own truck models arrive.</summary>
internal static class StandInTrucks
{
    public const int Count = 5;

    public static readonly Color[] Palette =
    {
        new(0.85f, 0.12f, 0.1f), new(0.1f, 0.35f, 0.85f), new(0.95f, 0.75f, 0.1f), new(0.15f, 0.6f, 0.25f),
        new(0.95f, 0.95f, 0.95f), new(0.12f, 0.12f, 0.14f), new(0.95f, 0.45f, 0.08f), new(0.5f, 0.2f, 0.65f),
    };

    private static readonly Mesh Body = new HallMeshBuilder()
        .Box(new Vector3(0, 1.9f, -2.4f), new Vector3(2.4f, 2.0f, 1.9f), Color.White)
        .Box(new Vector3(0, 1.3f, 1.0f), new Vector3(2.4f, 0.5f, 4.8f), Color.White)
        .Build("standin_body");

    private static readonly Mesh Trim = new HallMeshBuilder()
        .Box(new Vector3(0, 2.3f, -3.36f), new Vector3(2.0f, 0.8f, 0.05f), new Color(0.15f, 0.2f, 0.28f))
        .Box(new Vector3(0, 0.85f, -0.2f), new Vector3(1.0f, 0.4f, 7.0f), new Color(0.2f, 0.2f, 0.22f))
        .CylinderX(new Vector3(-1.2f, 0.55f, -2.4f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .CylinderX(new Vector3(1.2f, 0.55f, -2.4f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .CylinderX(new Vector3(-1.2f, 0.55f, 1.6f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .CylinderX(new Vector3(1.2f, 0.55f, 1.6f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .CylinderX(new Vector3(-1.2f, 0.55f, 2.9f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .CylinderX(new Vector3(1.2f, 0.55f, 2.9f), 0.55f, 0.45f, new Color(0.08f, 0.08f, 0.09f))
        .Build("standin_trim");

    /// <summary>Truck <paramref name="id"/>'s looks: a body in <paramref name="paint"/> (its renderer named "body") over dark trim.</summary>
    public static SceneObject BuildLooks(Runtime runtime, int id, Color paint)
    {
        var truck = runtime.CreateObject("standin_truck" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Longer trucks further up the list, so browsing shows a change.
        truck.Transform.LocalScale = new Vector3(1, 1, 0.8f + 0.1f * id);
        var body = runtime.CreateObject("body", truck.Transform);
        body.AddComponent(new MeshRenderer { Mesh = Body, Material = new Material { Color = paint } });
        var trim = runtime.CreateObject("trim", truck.Transform);
        trim.AddComponent(new MeshRenderer { Mesh = Trim, Material = new Material() });
        return truck;
    }

    /// <summary>Paints the body of a truck made by <see cref="BuildLooks"/>.</summary>
    public static void Repaint(SceneObject truck, Color paint)
    {
        if (truck.Transform.FindChild("body")?.SceneObject.GetComponent<MeshRenderer>() is { } body) body.Material.Color = paint;
    }
}
