using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A zone that ends the level when the truck meets it: a thing of kind "failzone", tagged "Fail".</summary>
public sealed class FailZone : LevelThing
{
    public string Name { get; init; } = "failzone";
    /// <summary>The middle of the zone's foot, on the ground.</summary>
    public float[]? Position { get; init; }
    /// <summary>Width, height and depth.</summary>
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
    /// <summary>"rockslide" (a heap of fallen rocks), "warning" (a striped volume a player sees) or "none" (unseen).</summary>
    public string Look { get; init; } = "rockslide";
}

/// <summary>Builds a fail zone: a trigger volume tagged "Fail", drawn as a rock slide, a striped warning, or not at all.</summary>
internal sealed class FailZoneBuilder : ThingBuilder<FailZone>
{
    public override int MaxCount => 100;

    protected override void Check(FailZone f, LevelFileChecks check, string at)
    {
        check.Name(f.Name, at + ".name");
        check.Position(f.Position, at + ".position");
        check.Size(f.Size, at + ".size", LevelLimits.BoxSide);
        check.Yaw(f.Yaw, at + ".yaw");
        if (f.Look is not ("rockslide" or "warning" or "none")) throw check.Fail(at + ".look", $"'{f.Look}' is not rockslide, warning or none");
    }

    protected override void Build(LevelSite site, FailZone f)
    {
        var runtime = site.Runtime;
        var size = LevelFileLoader.V3(f.Size!);
        var rotation = MathX.Euler(0, f.Yaw, 0);
        var zone = runtime.CreateObject(f.Name);
        zone.Tag = Playerfail.FailTag;
        zone.Transform.SetPositionAndRotation(LevelFileLoader.V3(f.Position!) + new Vector3(0, size.Y / 2, 0), rotation);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        if (f.Look == "warning")
        {
            zone.AddComponent(new MeshRenderer
            {
                Mesh = MeshFactory.Box(size, "failzone_box"),
                Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Stripes), Color = new Color(1, 1, 1, 0.55f), Transparent = true },
                Static = true,
            });
        }
        else if (f.Look == "rockslide")
        {
            BuildRocks(runtime, zone, size);
        }
    }

    /// <summary>A heap of rocks filling the zone's foot, the same heap every run.</summary>
    private static void BuildRocks(Runtime runtime, SceneObject zone, Vector3 size)
    {
        var meshes = new[] { CourseMeshes.Rock("slide_a", 11), CourseMeshes.Rock("slide_b", 12), CourseMeshes.Rock("slide_c", 13) };
        var heap = new MeshMerger();
        int count = Math.Clamp((int)(size.X * size.Z / 3), 4, 80);
        var random = new Random(count * 31 + (int)size.X);
        for (int i = 0; i < count; i++)
        {
            float x = ((float)random.NextDouble() - 0.5f) * size.X * 0.9f;
            float z = ((float)random.NextDouble() - 0.5f) * size.Z * 0.9f;
            float s = 0.6f + (float)random.NextDouble() * 1.1f;
            var place = MeshMerger.Place(new Vector3(x, -size.Y / 2 + s * 0.3f, z), MathX.Euler(0, i * 53 % 360, 0), new Vector3(s * 1.3f, s, s * 1.1f));
            heap.Add(meshes[i % meshes.Length], place, new Color(0.62f, 0.55f, 0.48f));
        }
        var rocks = runtime.CreateObject("rockslide", zone.Transform);
        rocks.AddComponent(new MeshRenderer { Mesh = heap.ToMesh("rockslide"), Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Rock) }, Static = true });
    }
}
