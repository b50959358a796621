using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>An explosive load the player drags onto the truck before the drive: a thing of kind "dragload".</summary>
public sealed class DragLoad : LevelThing
{
    public string Name { get; init; } = "barrel";
    /// <summary>Where the load waits, on the ground; it stands on a loading stand there, off the ground that would blow it up.</summary>
    public float[]? Position { get; init; }
    /// <summary>"barrel" or "crate".</summary>
    public string Look { get; init; } = "barrel";
    public float Mass { get; init; } = 40;
    /// <summary>Whether it falls when let go; a load without gravity is set down at its pick-up height less <see cref="AddHeightWhenClicked"/>.</summary>
    public bool Gravity { get; init; } = true;
    public float AddHeightWhenClicked { get; init; }
    /// <summary>Height of the loading stand under it, metres; 0 for none (the load then waits on whatever is there).</summary>
    public float Stand { get; init; } = 1.2f;
}

/// <summary>
/// Builds a draggable load: a body the pointer can pick up, its <see cref="Drag2"/>, its hidden blast and the
/// stand it waits on. The first load of a level also opens the loading phase (<see cref="LoadingBay"/>).
/// </summary>
internal sealed class DragLoadBuilder : ThingBuilder<DragLoad>
{
    private static readonly Vector3 BarrelSize = new(0.7f, 0.95f, 0.7f);
    private static readonly Vector3 CrateSize = new(0.9f, 0.9f, 0.9f);

    public override int MaxCount => 40;

    protected override void Check(DragLoad d, LevelFileChecks check, string at)
    {
        check.Name(d.Name, at + ".name");
        check.Position(d.Position, at + ".position");
        if (d.Look is not ("barrel" or "crate")) throw check.Fail(at + ".look", $"'{d.Look}' is neither barrel nor crate");
        check.Between(d.Mass, LevelLimits.MinCargoMass, LevelLimits.CargoMass, at + ".mass");
        check.Between(d.AddHeightWhenClicked, -10, 10, at + ".addHeightWhenClicked");
        check.Between(d.Stand, 0, 10, at + ".stand");
    }

    protected override void Build(LevelSite site, DragLoad d)
    {
        var runtime = site.Runtime;
        if (runtime.Find("LoadingBay") is null) runtime.CreateObject("LoadingBay").AddComponent<LoadingBay>();
        var ground = LevelFileLoader.V3(d.Position!);
        var foot = ground + new Vector3(0, d.Stand, 0);
        var size = d.Look == "barrel" ? BarrelSize : CrateSize;

        if (d.Stand > 0)
        {
            var stand = runtime.CreateObject("loadstand");
            stand.Transform.Position = ground + new Vector3(0, d.Stand / 2, 0);
            var standSize = new Vector3(size.X + 0.5f, d.Stand, size.Z + 0.5f);
            stand.AddComponent(new BoxCollider { Size = standSize, Friction = 0.8f });
            stand.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(standSize, "loadstand"), Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Planks) }, Static = true });
        }

        var load = runtime.CreateObject(d.Name);
        load.Transform.Position = foot + new Vector3(0, size.Y / 2 + 0.01f, 0);
        load.AddComponent(new RigidBody { Mass = d.Mass, UseGravity = d.Gravity, AngularDrag = 0.05f, Interpolate = true });
        load.AddComponent(new BoxCollider { Size = size, Friction = 0.6f });
        var drawing = runtime.CreateObject(d.Name + "_drawing", load.Transform);
        if (d.Look == "barrel")
        {
            drawing.AddComponent(new MeshRenderer
            {
                Mesh = MeshFactory.Cylinder(size.X / 2, size.Y, 16, "barrel"),
                Material = new Material { Color = new Color(0.8f, 0.14f, 0.08f) },
            });
            // Yellow hoops: a load that goes up, seen from across the site.
            var hoop = runtime.CreateObject(d.Name + "_hoops", load.Transform);
            hoop.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(size.X / 2 + 0.015f, 0.12f, 16, "barrel_hoop"), Material = new Material { Color = new Color(0.95f, 0.8f, 0.1f) } });
        }
        else
        {
            drawing.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size, "explosive_crate"), Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Stripes) } });
        }

        var blast = BlastFlash.Build(runtime, d.Name + "_blast");
        load.AddComponent(new Drag2 { blastEffect = blast.Transform, addHeightWhenClicked = d.AddHeightWhenClicked });
    }
}
