using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The 3D scene behind the main menu, the settings and the result screens: a truck turning slowly on a concrete
/// pad in a loading yard, stacked cargo and trees around it, under a sky that sets the screen's mood.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>The light of the scene: a clear day, a warm evening after a win, a dusky red after a fail.</summary>
    public enum Mood { Day, Evening, Dusk }

    private static readonly Color Grass = new(0.32f, 0.5f, 0.24f);
    private static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);

    // Made once a process: every visit to a screen shows the same yard, and the window keeps each mesh once.
    private static readonly Lazy<Mesh> GroundMesh = new(() => MeshFactory.Plane(400, 400, 1, "yard_ground"));
    private static readonly Lazy<Mesh> PadMesh = new(() => MeshFactory.Cylinder(6.5f, 0.1f, 48, "yard_pad"));
    private static readonly Lazy<Mesh> RoadMesh = new(() => MeshFactory.Plane(200, 8, 1, "yard_road"));
    private static readonly Lazy<Mesh> CargoMesh = new(CargoStacks);
    private static readonly Lazy<Mesh> TreeMesh = new(TreeRing);

    /// <summary>Builds the yard with <paramref name="truck"/> ("truck1" to "truck7") on the pad.</summary>
    public static void Build(Runtime runtime, string truck, Mood mood)
    {
        Light(runtime, mood);

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(7.5f, 3.2f, 11f);
        // Aimed to the left of the pad, so the truck stands right of the menu's column of buttons.
        camera.Transform.Rotation = MathX.LookRotation(new Vector3(-2.9f, 1.3f, 1.9f) - camera.Transform.Position, Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 50, NearClip = 0.3f, FarClip = 400 });

        var ground = runtime.CreateObject("yard");
        Draw(ground, GroundMesh.Value, new Material { Color = Grass }, isStatic: true);
        var pad = runtime.CreateObject("pad");
        pad.Transform.Position = new Vector3(0, 0.05f, 0);
        Draw(pad, PadMesh.Value, new Material { Color = Concrete }, isStatic: true);
        var road = runtime.CreateObject("yard_road");
        road.Transform.Position = new Vector3(11, 0.02f, 0);
        Draw(road, RoadMesh.Value,
            new Material { Texture = runtime.Resources.Texture(LevelPictures.Asphalt), TextureScale = new Vector2(1, 25) }, isStatic: true);
        road.Transform.Rotation = MathX.Euler(0, 90, 0);

        Draw(runtime.CreateObject("yard_cargo"), CargoMesh.Value, new Material { Texture = runtime.Resources.Texture(LevelPictures.Crate) }, isStatic: true);
        Draw(runtime.CreateObject("yard_trees"), TreeMesh.Value, new Material(), isStatic: true);

        var table = runtime.CreateObject("turntable");
        // The cab turned three quarters towards the camera when the screen opens.
        table.Transform.LocalRotation = MathX.Euler(0, 145, 0);
        table.AddComponent<Turntable>();
        if (runtime.Resources.HasPrefab(truck))
        {
            // Inside one build nothing is created until its end, so the parts taken off never start.
            runtime.Build(() =>
            {
                var model = runtime.Instantiate(truck, Vector3.Zero, Quaternion.Identity);
                model.Transform.SetParent(table.Transform, keepWorldPose: false);
                KeepOnlyTheLooks(runtime, model);
            });
        }
    }

    /// <summary>Confetti in four colours shot up over the pad, a burst when the screen opens and a light fall after it.</summary>
    public static void Confetti(Runtime runtime)
    {
        Color[] colours = { new(0.95f, 0.2f, 0.2f), new(1f, 0.82f, 0.15f), new(0.2f, 0.55f, 0.95f), new(0.3f, 0.85f, 0.35f) };
        var flake = runtime.Resources.Texture(MenuPictures.Confetti);
        for (int i = 0; i < colours.Length; i++)
        {
            var spout = runtime.CreateObject("confetti" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Two spouts each side of the pad, so the confetti falls either side of the score board.
            spout.Transform.Position = i % 2 == 0 ? new Vector3(-5.5f + i, 1.5f, 4.5f) : new Vector3(3.5f + i, 1.5f, -3f);
            spout.AddComponent(new ParticleEmitter
            {
                Rate = 6,
                Lifetime = 3.5f,
                StartSpeed = 5,
                Spread = 0.55f,
                StartSize = 0.16f,
                EndSize = 0.12f,
                StartColor = colours[i],
                EndColor = colours[i].WithAlpha(0),
                Gravity = new Vector3(0, -3.2f, 0),
                Texture = flake,
            });
            spout.AddComponent<ConfettiBurst>();
        }
    }

    /// <summary>
    /// A truck on show: its meshes stay, everything that would drive it, load it or fail a level goes before it is
    /// ever created (the body, colliders, the level rules, the engine sound).
    /// </summary>
    private static void KeepOnlyTheLooks(Runtime runtime, SceneObject truck)
    {
        var parts = new List<Component>();
        truck.GetComponentsInChildren(parts);
        foreach (var c in parts)
            if (c is not MeshRenderer) runtime.Destroy(c);
    }

    private static void Light(Runtime runtime, Mood mood)
    {
        var rs = runtime.RenderSettings;
        var sunColour = new Color(1, 0.96f, 0.88f);
        float pitch = 42, yaw = -35, intensity = 1.1f;
        switch (mood)
        {
            case Mood.Evening:
                rs.SkyTop = new Color(0.2f, 0.3f, 0.62f);
                rs.SkyHorizon = new Color(1f, 0.7f, 0.45f);
                rs.FogColor = new Color(0.95f, 0.72f, 0.55f);
                rs.Ambient = new Color(0.42f, 0.36f, 0.36f);
                sunColour = new Color(1f, 0.78f, 0.52f);
                pitch = 18; yaw = -60; intensity = 1.2f;
                break;
            case Mood.Dusk:
                rs.SkyTop = new Color(0.1f, 0.1f, 0.22f);
                rs.SkyHorizon = new Color(0.62f, 0.3f, 0.28f);
                rs.FogColor = new Color(0.45f, 0.28f, 0.3f);
                rs.Ambient = new Color(0.28f, 0.24f, 0.3f);
                sunColour = new Color(0.95f, 0.55f, 0.45f);
                pitch = 12; yaw = 40; intensity = 0.9f;
                break;
        }
        rs.Fog = true;
        rs.FogStart = 60;
        rs.FogEnd = 260;
        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(-pitch, yaw, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = sunColour, Intensity = intensity, Shadows = true });
    }

    /// <summary>Crates stacked at the side of the pad, a pallet of them waiting to be loaded.</summary>
    private static Mesh CargoStacks()
    {
        var box = MeshFactory.Box(new Vector3(1.1f, 1.1f, 1.1f), "yard_crate");
        var merged = new MeshMerger();
        Vector3[] spots =
        {
            new(-7.5f, 0.55f, -2), new(-7.5f, 0.55f, -3.2f), new(-8.7f, 0.55f, -2.6f), new(-7.5f, 1.65f, -2.6f),
            new(6.8f, 0.55f, -6), new(8f, 0.55f, -6.4f), new(7.4f, 1.65f, -6.2f),
        };
        for (int i = 0; i < spots.Length; i++)
            merged.Add(box, MeshMerger.Place(spots[i], MathX.Euler(0, i * 17 % 30 - 15, 0), Vector3.One), Color.White);
        return merged.ToMesh("yard_cargo");
    }

    /// <summary>A loose ring of trees well behind the yard.</summary>
    private static Mesh TreeRing()
    {
        var trunk = MeshFactory.Cylinder(0.25f, 2.4f, 8, "yard_trunk");
        var crown = MeshFactory.Sphere(1.8f, 8, 12, "yard_crown");
        var merged = new MeshMerger();
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float a = MathF.PI * (0.75f + 1.5f * i / 25f);
            float d = 26 + (float)rng.NextDouble() * 22;
            var at = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d - 6);
            float size = 0.8f + (float)rng.NextDouble() * 0.7f;
            merged.Add(trunk, MeshMerger.Place(at + new Vector3(0, 1.2f * size, 0), Quaternion.Identity, new Vector3(size)), new Color(0.36f, 0.25f, 0.16f));
            merged.Add(crown, MeshMerger.Place(at + new Vector3(0, 3.4f * size, 0), Quaternion.Identity, new Vector3(size, size * 1.2f, size)),
                Color.Lerp(new Color(0.18f, 0.4f, 0.16f), new Color(0.3f, 0.52f, 0.2f), (float)rng.NextDouble()));
        }
        return merged.ToMesh("yard_trees");
    }

    private static void Draw(SceneObject obj, Mesh mesh, Material material, bool isStatic) =>
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = isStatic });
}
