using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>Traffic or machinery on a waypoint route: a thing of kind "obstacle".</summary>
public sealed class LevelObstacle : LevelThing
{
    /// <summary>"obstacle" (the truck blows up on touching it, and it drives when "trigger1" fires); any other name stands still at waypoint 0.</summary>
    public string Name { get; init; } = "obstacle";
    /// <summary>"car", "van" or "digger".</summary>
    public string Look { get; init; } = "car";
    /// <summary>Paint as [r, g, b] from 0 to 1.</summary>
    public float[]? Color { get; init; }
    /// <summary>The route, in order; the obstacle starts at the first point (on the road, at its wheels' feet).</summary>
    public List<float[]>? Waypoints { get; init; }
    public float Speed { get; init; } = 2;
    public bool Loop { get; init; }
    public float WaypointRadius { get; init; } = 1;
    /// <summary>Which way it faces while it waits, degrees; absent, towards its second waypoint (or along -z).</summary>
    public float? Yaw { get; init; }
}

/// <summary>
/// Builds a moving obstacle: a kinematic body with one box to touch, a drawn body, four wheels that spin with
/// <see cref="tyrerotate"/>, its waypoints as empty objects, and the <see cref="wpobstacle"/> that drives it.
/// </summary>
internal sealed class ObstacleBuilder : ThingBuilder<LevelObstacle>
{
    /// <summary>Fastest obstacle, metres per second.</summary>
    private const float MaxSpeed = 40;
    private const int MaxWaypoints = 100;

    public override int MaxCount => 60;

    /// <summary>Length, width, body height and wheel radius of each look.</summary>
    private static readonly Dictionary<string, (Vector3 Size, float Wheel)> Looks = new()
    {
        ["car"] = (new Vector3(1.9f, 1.1f, 4.3f), 0.36f),
        ["van"] = (new Vector3(2.1f, 1.9f, 5.2f), 0.4f),
        ["digger"] = (new Vector3(2.8f, 2.2f, 6.0f), 0.7f),
    };

    protected override void Check(LevelObstacle o, LevelFileChecks check, string at)
    {
        check.Name(o.Name, at + ".name");
        if (!Looks.ContainsKey(o.Look)) throw check.Fail(at + ".look", $"'{o.Look}' is not car, van or digger");
        if (o.Color is not null) check.Colour(o.Color, at + ".color");
        if (o.Waypoints is null || o.Waypoints.Count == 0) throw check.Fail(at + ".waypoints", "needs at least one point");
        check.Count(o.Waypoints, MaxWaypoints, at + ".waypoints");
        for (int i = 0; i < o.Waypoints.Count; i++) check.Position(o.Waypoints[i], $"{at}.waypoints[{i}]");
        check.Positive(o.Speed, at + ".speed", MaxSpeed);
        check.Positive(o.WaypointRadius, at + ".waypointRadius", 50);
        if (o.Yaw is float yaw) check.Yaw(yaw, at + ".yaw");
    }

    protected override void Build(LevelSite site, LevelObstacle o)
    {
        var runtime = site.Runtime;
        var (size, wheelRadius) = Looks[o.Look];
        var start = LevelFileLoader.V3(o.Waypoints![0]);
        var heading = o.Waypoints.Count > 1 ? LevelFileLoader.V3(o.Waypoints[1]) - start : -Vector3.UnitZ;
        heading.Y = 0;
        var rotation = o.Yaw is float yaw ? MathX.Euler(0, yaw, 0)
            : heading.LengthSquared() > 1e-6f ? MathX.LookRotation(heading, Vector3.UnitY) : Quaternion.Identity;

        var car = runtime.CreateObject(o.Name);
        car.Transform.SetPositionAndRotation(start, rotation);
        car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1500 });
        float bodyBottom = wheelRadius * 0.9f;
        car.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, bodyBottom + size.Y / 2, 0) });

        var paint = o.Color is null ? new Color(0.75f, 0.12f, 0.1f) : new Color(o.Color[0], o.Color[1], o.Color[2]);
        var body = new Material { Color = paint };
        var glass = new Material { Color = new Color(0.12f, 0.16f, 0.22f) };
        var tyre = new Material { Color = new Color(0.08f, 0.08f, 0.09f) };
        Part(runtime, car, "obstacle_body", site.SharedMesh("obstacle_" + o.Look, () => MeshFactory.Box(size, "obstacle_" + o.Look)), body, new Vector3(0, bodyBottom + size.Y / 2, 0));
        // The cab on top: the car's roof, the van's windscreen band, the digger's cabin.
        var cab = o.Look switch
        {
            "car" => (new Vector3(size.X * 0.86f, 0.7f, size.Z * 0.5f), new Vector3(0, bodyBottom + size.Y + 0.35f, 0.2f)),
            "van" => (new Vector3(size.X * 1.01f, 0.6f, 0.9f), new Vector3(0, bodyBottom + size.Y * 0.7f, -size.Z / 2 + 0.5f)),
            _ => (new Vector3(1.6f, 1.5f, 1.8f), new Vector3(-0.4f, bodyBottom + size.Y + 0.75f, 0.6f)),
        };
        Part(runtime, car, "obstacle_cab", site.SharedMesh("obstacle_cab_" + o.Look, () => MeshFactory.Box(cab.Item1, "obstacle_cab_" + o.Look)), o.Look == "car" ? body : glass, cab.Item2);
        if (o.Look == "car")
            Part(runtime, car, "obstacle_glass", site.SharedMesh("obstacle_glass", () => MeshFactory.Box(cab.Item1 * new Vector3(1.02f, 0.6f, 1.02f), "obstacle_glass")), glass, cab.Item2 + new Vector3(0, 0.05f, 0));
        if (o.Look == "digger")
        {
            // The arm reaching out in front, so it reads as machinery from far off.
            var arm = Part(runtime, car, "obstacle_arm", site.SharedMesh("obstacle_arm", () => MeshFactory.Box(new Vector3(0.4f, 0.4f, 3.2f), "obstacle_arm")), body, new Vector3(0.6f, bodyBottom + size.Y + 1.2f, -size.Z / 2 - 0.8f));
            arm.Transform.LocalRotation = MathX.Euler(25, 0, 0);
        }

        var wheelMesh = site.SharedMesh("obstacle_wheel_" + o.Look, () => MeshFactory.Cylinder(wheelRadius, 0.3f, 14, "obstacle_wheel_" + o.Look));
        foreach (float side in new[] { -1f, 1f })
            foreach (float end in new[] { -1f, 1f })
            {
                var wheel = runtime.CreateObject("obstacle_wheel", car.Transform);
                wheel.Transform.LocalPosition = new Vector3(side * (size.X / 2 - 0.05f), wheelRadius, end * (size.Z / 2 - wheelRadius - 0.35f));
                // The wheel's own z axis is its axle, so the spinner turns it about z.
                wheel.Transform.LocalRotation = MathX.Euler(0, 90, 0);
                wheel.AddComponent<tyrerotate>();
                var rim = runtime.CreateObject("obstacle_tyre", wheel.Transform);
                rim.Transform.LocalRotation = MathX.Euler(90, 0, 0);
                rim.AddComponent(new MeshRenderer { Mesh = wheelMesh, Material = tyre });
            }

        var mover = new wpobstacle { speed = o.Speed, loop = o.Loop, waypointRadius = o.WaypointRadius };
        var route = runtime.CreateObject(o.Name + "_route");
        for (int i = 0; i < o.Waypoints.Count; i++)
        {
            var point = runtime.CreateObject("waypoint" + i, route.Transform);
            point.Transform.Position = LevelFileLoader.V3(o.Waypoints[i]);
            mover.waypoints.Add(point.Transform);
        }
        car.AddComponent(mover);
    }

    private static SceneObject Part(Runtime runtime, SceneObject car, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = runtime.CreateObject(name, car.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }
}
