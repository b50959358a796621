using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Mathematics;

namespace Game;

/// <summary>A land mine on or beside the road: a thing of kind "mine".</summary>
public sealed class LevelMine : LevelThing
{
    /// <summary>Where the mine lies, on the ground.</summary>
    public float[]? Position { get; init; }
}

/// <summary>
/// Builds a mine: a dark plate with a red light, and over it a volume as high as a truck's chassis, which the
/// truck's body drives into (the wheels ride on their rays and touch nothing); beside it its hidden blast.
/// </summary>
internal sealed class MineBuilder : ThingBuilder<LevelMine>
{
    /// <summary>Height of the volume the truck's body drives into.</summary>
    public const float ReachHeight = 2.2f;
    private const float Radius = 0.5f;

    /// <summary>The plate on a yellow ring (the ring reads at a glance on dark asphalt), one mesh for both.</summary>
    private static readonly Mesh Plate = BuildPlate();
    private static readonly Mesh Light = MeshFactory.Sphere(0.11f, 6, 8, "mine_light");

    private static Mesh BuildPlate()
    {
        var merged = new MeshMerger();
        merged.Add(MeshFactory.Cylinder(Radius + 0.22f, 0.03f, 20), MeshMerger.Place(new Vector3(0, 0.015f, 0), Quaternion.Identity, Vector3.One), new Color(0.95f, 0.78f, 0.1f));
        merged.Add(MeshFactory.Cylinder(Radius, 0.14f, 16), MeshMerger.Place(new Vector3(0, 0.07f, 0), Quaternion.Identity, Vector3.One), new Color(0.3f, 0.33f, 0.2f));
        return merged.ToMesh("mine_plate");
    }

    public override int MaxCount => 100;

    protected override void Check(LevelMine m, LevelFileChecks check, string at) => check.Position(m.Position, at + ".position");

    protected override void Build(LevelSite site, LevelMine m)
    {
        var runtime = site.Runtime;
        var at = LevelFileLoader.V3(m.Position!);
        var mine = runtime.CreateObject("landmine");
        mine.Transform.Position = at;
        mine.AddComponent(new BoxCollider { Size = new Vector3(Radius * 2.4f, ReachHeight, Radius * 2.4f), Center = new Vector3(0, ReachHeight / 2, 0), IsTrigger = true });
        var plate = runtime.CreateObject("mine_plate", mine.Transform);
        plate.AddComponent(new MeshRenderer { Mesh = Plate, Material = new Material(), CastShadows = false });
        var light = runtime.CreateObject("mine_light", mine.Transform);
        light.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        light.AddComponent(new MeshRenderer { Mesh = Light, Material = new Material { Color = new Color(1, 0.15f, 0.1f), Emission = new Color(1, 0.1f, 0.05f), EmissionIntensity = 3 }, CastShadows = false });
        var blast = BlastFlash.Build(runtime, "mineblast");
        mine.AddComponent(new Landmite { blastEffect = blast.Transform });
    }
}
