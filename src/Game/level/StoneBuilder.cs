using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A stone waiting on the mountain until the truck passes its trigger: a thing of kind "stone".</summary>
public sealed class FallingStone : LevelThing
{
    public string? Name { get; init; }
    public float[]? Position { get; init; }
    public float Radius { get; init; } = 0.8f;
    /// <summary>Velocity the stone starts with when it is let go.</summary>
    public float[]? Push { get; init; }
    /// <summary>The volume that lets it go as the truck enters it ("stonehitter", "stonehitter1", "stonehitter2").</summary>
    public LevelTrigger? Trigger { get; init; }
    /// <summary>Height below which the stone has gone over the cliff and comes to rest in the valley.</summary>
    public float RestBelow { get; init; } = StoneRelease.ValleyBelow;
    /// <summary>Kilograms: against a truck of 4 to 8 t, a stone of a tonne or two shoves it and throws a loose load.</summary>
    public float Mass { get; init; } = 400;
}

/// <summary>
/// Builds a falling stone with its trigger. The stone waits on the mountainside and, once let go, rolls down the
/// land a player sees: the land itself carries nothing, so a chain of hidden slabs follows its surface from the
/// stone down to the road's edge, and the stone passes through the walls that keep the truck off the mountain.
/// </summary>
internal sealed class StoneBuilder : ThingBuilder<FallingStone>
{
    /// <summary>Metres between the points where the slabs follow the land.</summary>
    private const float SlabStep = 1.5f;
    private const float SlabWidth = 2.6f;
    private const float SlabThickness = 0.6f;
    /// <summary>The stone's sphere in its own units; the stone is scaled to its diameter.</summary>
    private const float ColliderRadius = 0.42f;

    /// <summary>
    /// Stones in a heap push each other apart every step: a few dozen cost little, hundreds in one spot keep
    /// the physics busy for seconds a frame.
    /// </summary>
    public override int MaxCount => 50;

    protected override void Check(FallingStone s, LevelFileChecks check, string at)
    {
        check.Name(s.Name, at + ".name");
        check.Position(s.Position, at + ".position");
        check.Between(s.Radius, LevelLimits.MinStoneRadius, LevelLimits.StoneRadius, at + ".radius");
        check.Between(s.Mass, LevelLimits.MinStoneMass, LevelLimits.StoneMass, at + ".mass");
        if (s.Push is not null) check.Vector(s.Push, at + ".push", LevelLimits.StonePush);
        if (s.Trigger is null) throw check.Fail(at + ".trigger", "is missing");
        check.Name(s.Trigger.Name, at + ".trigger.name");
        check.Position(s.Trigger.Position, at + ".trigger.position");
        check.Size(s.Trigger.Size, at + ".trigger.size", LevelLimits.BoxSide);
        check.Yaw(s.Trigger.Yaw, at + ".trigger.yaw");
        check.Between(s.RestBelow, -LevelLimits.Coordinate, LevelLimits.Coordinate, at + ".restBelow");
        if (!(s.RestBelow < s.Position![1])) throw check.Fail(at + ".restBelow", "must lie below the stone's start");
    }

    protected override void Build(LevelSite site, FallingStone s)
    {
        var (runtime, course, land, walls) = (site.Runtime, site.Course, site.Land, site.Walls);
        var start = LevelFileLoader.V3(s.Position!);
        var push = s.Push is null ? Vector3.Zero : LevelFileLoader.V3(s.Push);
        float scale = s.Radius * 2;
        float radius = ColliderRadius * scale;
        // On the land where it waits, not in the air above it.
        if (land is not null) start.Y = land.Height(start.X, start.Z) + radius;

        var stone = runtime.CreateObject(s.Name!);
        stone.Transform.Position = start;
        stone.Transform.LocalScale = new Vector3(scale);
        stone.AddComponent(new MeshRenderer
        {
            Mesh = CourseMeshes.Rock("falling_stone", 7),
            Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Rock), Color = new Color(0.75f, 0.7f, 0.65f) },
        });
        stone.AddComponent(new RigidBody { Mass = s.Mass, AngularDrag = 0.1f, Interpolate = true });
        var sphere = stone.AddComponent(new SphereCollider { Radius = ColliderRadius, Friction = 0.7f });
        // The dust hangs in the world where it was thrown up, not on the tumbling stone.
        var dustObj = runtime.CreateObject(s.Name + "_dust");
        dustObj.Transform.Position = start;
        var dust = dustObj.AddComponent(new ParticleEmitter
        {
            Rate = 16f, Lifetime = 1.8f, Spread = 1.2f, StartSpeed = 1.5f, StartSize = 0.6f, EndSize = 3f,
            StartColor = new Color(0.6f, 0.54f, 0.45f, 0.5f), EndColor = new Color(0.68f, 0.63f, 0.55f, 0f),
            Gravity = new Vector3(0, 0.3f, 0), Emitting = false,
        });
        var release = stone.AddComponent(new StoneRelease { push = push, dust = dust, valleyBelow = s.RestBelow, waitHidden = true });
        stone.AddComponent<TruckStrike>();
        foreach (var wall in walls) runtime.Physics.IgnoreCollision(sphere, wall);
        if (land is not null && push.X * push.X + push.Z * push.Z > 1e-6f) BuildSlope(runtime, s.Name!, start, push, course, land);

        var t = s.Trigger!;
        var trigger = runtime.CreateObject(t.Name!);
        trigger.Transform.SetPositionAndRotation(LevelFileLoader.V3(t.Position!), MathX.Euler(0, t.Yaw, 0));
        trigger.AddComponent(new BoxCollider { Size = LevelFileLoader.V3(t.Size!), IsTrigger = true });
        // The stone waits out of sight until its trigger lets it go.
        trigger.AddComponent(new StoneTrigger { stone = release });
    }

    /// <summary>Slabs along the stone's way down, their tops on the land, ending on the road's edge.</summary>
    private static void BuildSlope(Runtime runtime, string name, Vector3 start, Vector3 push, CourseLine course, LevelTerrain land)
    {
        var dir = Vector3.Normalize(new Vector3(push.X, 0, push.Z));
        var points = new List<Vector3>();
        var p = new Vector3(start.X, land.Height(start.X, start.Z), start.Z);
        for (int i = 0; i < 60; i++)
        {
            var (_, side, half) = course.Locate(new Vector2(p.X, p.Z));
            if (MathF.Abs(side) <= half + 0.5f)
            {
                // On the road's edge, level with the road.
                points.Add(new Vector3(p.X, 0, p.Z));
                break;
            }
            points.Add(new Vector3(p.X, MathF.Max(0, land.Height(p.X, p.Z)), p.Z));
            p += dir * SlabStep;
        }
        var slope = runtime.CreateObject(name + "_slope");
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var (rot, len, up) = LevelBuilder.SlabAlong(a, b);
            var slab = runtime.CreateObject("stoneslope", slope.Transform);
            slab.Transform.SetPositionAndRotation((a + b) / 2 - up * (SlabThickness / 2), rot);
            slab.AddComponent(new BoxCollider { Size = new Vector3(SlabWidth, SlabThickness, len + 0.3f), Friction = 0.7f });
        }
    }
}
