/*
 * Build sets up a whole garage scene in the runtime it is given: it overwrites the render
 * settings, then makes the camera, the sun and lamps, the hall itself and the point a truck stands
 * on. The objects and materials are made anew on each call, while the meshes for props, light
 * strips and disc are built once and shared by later calls. Visible pieces go through Draw, and
 * the caller gets back only the display point's transform. The layout is centred on the disc at
 * the origin, with the floor at y 0 and the back wall towards negative z.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// The lit garage hall both garage screens stand in: a tiled floor, ribbed walls, light strips under the roof and
/// lamps over a turning display disc, tyres, drums, a workbench, tool chests and a roller door onto the yard.
/// </summary>
public static class GarageShowroom
{
    /// <summary>The object the truck on show stands on; it turns.</summary>
    public const string DisplayPoint = "displaypoint";

    /// <summary>
    /// These are the inner faces of the hall, 28 wide and 30 deep. Floor, walls, roof and light
    /// strips follow them, but many props have literal x and z positions, so resizing the hall
    /// means moving those by hand.
    /// </summary>
    private const float HalfWidth = 14f, BackZ = -10f, FrontZ = 20f, Height = 7.5f;

    /// <summary>
    /// Each mesh is built when its Value is first read. If a builder throws, Lazy keeps the
    /// exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Mesh> Props = new(MakeProps);
    private static readonly Lazy<Mesh> LightStrips = new(MakeLightStrips);
    /// <summary>
    /// The grey cylinder spans y 0 to 0.16 and the wider yellow one 0 to 0.12, which leaves a
    /// yellow rim 0.2 wide set 0.04 below the top.
    /// </summary>
    private static readonly Lazy<Mesh> Disc = new(() => new HallMeshBuilder()
        .Cylinder(new Vector3(0, 0.08f, 0), 4.6f, 0.16f, new Color(0.2f, 0.21f, 0.24f))
        .Cylinder(new Vector3(0, 0.06f, 0), 4.8f, 0.12f, new Color(1f, 0.72f, 0.12f))
        .Build("garage_disc"));

    /// <summary>Builds the hall, a camera at <paramref name="eye"/> looking at <paramref name="target"/>, and returns the display point.</summary>
    public static Transform Build(Runtime runtime, Vector3 eye, Vector3 target, float fieldOfView = 50)
    {
        var rs = runtime.RenderSettings;
        rs.Ambient = new Color(0.46f, 0.45f, 0.44f);
        rs.SkyTop = new Color(0.3f, 0.5f, 0.85f);
        rs.SkyHorizon = new Color(0.8f, 0.86f, 0.92f);
        rs.Fog = false;

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = eye;
        // The view direction is the difference of the two points, so eye and target must not
        // coincide, nor lie straight above one another, where UnitY could not settle the roll.
        camera.Transform.Rotation = MathX.LookRotation(target - eye, Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = fieldOfView, NearClip = 0.3f, FarClip = 200, ClearColor = new Color(0.1f, 0.1f, 0.12f) });

        // A high sun through the roof lights: the roof and walls cast no shadow, the truck and props do.
        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(-62, -30, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.9f), Intensity = 0.85f, Shadows = true });
        Lamp(runtime, "lamp_left", new Vector3(-4.5f, 6.2f, 1.5f), new Color(1f, 0.9f, 0.75f));
        Lamp(runtime, "lamp_right", new Vector3(4.5f, 6.2f, 1.5f), new Color(1f, 0.9f, 0.75f));
        Lamp(runtime, "lamp_back", new Vector3(0, 6.2f, -5f), new Color(0.85f, 0.9f, 1f));

        var floor = runtime.CreateObject("garage_floor");
        floor.Transform.Position = new Vector3(0, 0, (BackZ + FrontZ) / 2);
        // The scale comes to 7 by 7.5, so one unit of it covers 4 units of floor on both axes (28
        // / 7 and 30 / 7.5) and the tiles keep their proportions if the hall is resized.
        Draw(floor, MeshFactory.Plane(HalfWidth * 2, FrontZ - BackZ, 1, "garage_floor"),
            new Material { Texture = runtime.Resources.Texture(GarageScreenPictures.Floor), TextureScale = new Vector2(HalfWidth / 2, (FrontZ - BackZ) / 4) }, shadows: false);
        Walls(runtime);
        Draw(runtime.CreateObject("garage_props"), Props.Value, new Material(), shadows: true);
        // The strips are a mesh apart from the props because emission belongs to the material and
        // would otherwise light up every prop.
        Draw(runtime.CreateObject("garage_lightstrips"), LightStrips.Value,
            new Material { Emission = new Color(1f, 0.97f, 0.9f), EmissionIntensity = 1.3f }, shadows: false);

        var disc = runtime.CreateObject("garage_disc");
        Draw(disc, Disc.Value, new Material(), shadows: false);
        var point = runtime.CreateObject(DisplayPoint);
        // The height equals the top of the disc, so a model whose wheels touch its own y 0 rests
        // on it. DisplaySpin goes on this point and not on the disc object, which Draw marks
        // Static.
        point.Transform.Position = new Vector3(0, 0.16f, 0);
        // The cab turned towards the camera when the screen opens.
        point.Transform.LocalRotation = MathX.Euler(0, 215, 0);
        point.AddComponent<DisplaySpin>();
        return point.Transform;
    }

    private static void Lamp(Runtime runtime, string name, Vector3 at, Color colour)
    {
        var lamp = runtime.CreateObject(name);
        lamp.Transform.Position = at;
        // A range of 14 takes in the display point from all three lamps, which hang about 8 units
        // from it.
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = colour, Intensity = 1.2f, Range = 14 });
    }

    private static void Walls(Runtime runtime)
    {
        var wall = new Material { Texture = runtime.Resources.Texture(GarageScreenPictures.Wall), TextureScale = new Vector2(8, 2) };
        float depth = FrontZ - BackZ, midZ = (BackZ + FrontZ) / 2;
        // Each box is pushed out by half its 0.4 thickness, so its inner face lies exactly on the
        // hall's limit: the back wall's centre at -10.2 puts its face at -10. The extra 0.8 of
        // width covers the ends of both side walls. No wall is made at FrontZ.
        WallBox(runtime, "garage_backwall", new Vector3(0, Height / 2, BackZ - 0.2f), new Vector3(HalfWidth * 2 + 0.8f, Height, 0.4f), wall);
        WallBox(runtime, "garage_leftwall", new Vector3(-HalfWidth - 0.2f, Height / 2, midZ), new Vector3(0.4f, Height, depth), wall);
        WallBox(runtime, "garage_rightwall", new Vector3(HalfWidth + 0.2f, Height / 2, midZ), new Vector3(0.4f, Height, depth), wall);
        WallBox(runtime, "garage_roof", new Vector3(0, Height + 0.2f, midZ), new Vector3(HalfWidth * 2 + 0.8f, 0.4f, depth), new Material { Color = new Color(0.32f, 0.33f, 0.36f) });
    }

    private static void WallBox(Runtime runtime, string name, Vector3 centre, Vector3 size, Material material)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = centre;
        // A roof that cast shadows would keep the sun off the truck and props.
        Draw(obj, MeshFactory.Box(size, name), material, shadows: false);
    }

    /// <summary>What stands round the hall: the roller door, a hazard band, tyre stacks, drums, a workbench, tool chests, shelves.</summary>
    private static Mesh MakeProps()
    {
        var m = new HallMeshBuilder();
        var yellow = new Color(0.98f, 0.78f, 0.1f);
        var ink = new Color(0.1f, 0.1f, 0.11f);
        // The roller door in the back wall, half open onto a bright yard.
        m.Box(new Vector3(5.5f, 2.4f, BackZ + 0.02f), new Vector3(7f, 4.8f, 0.06f), new Color(0.95f, 0.97f, 1f));
        // The shutter spans y 3.4 to 5, leaving the bright panel visible below it. Panel, shutter
        // and slats each stand a little further out from the wall, so their front faces never
        // share a plane.
        m.Box(new Vector3(5.5f, 4.2f, BackZ + 0.08f), new Vector3(7f, 1.6f, 0.1f), new Color(0.55f, 0.58f, 0.62f));
        for (float y = 3.5f; y < 5f; y += 0.25f) m.Box(new Vector3(5.5f, y, BackZ + 0.14f), new Vector3(7f, 0.04f, 0.04f), new Color(0.45f, 0.47f, 0.5f));
        m.Box(new Vector3(1.85f, 2.5f, BackZ + 0.1f), new Vector3(0.3f, 5f, 0.2f), yellow);
        m.Box(new Vector3(9.15f, 2.5f, BackZ + 0.1f), new Vector3(0.3f, 5f, 0.2f), yellow);
        // A hazard band along the foot of the walls.
        for (float x = -HalfWidth; x < 1.6f; x += 1.2f)
        {
            // Two pieces 0.6 wide fill each 1.2 step without a gap: the first pair covers x -14 to
            // -12.8. The band runs along the back wall only, towards the door post whose edge is
            // at 1.7.
            m.Box(new Vector3(x + 0.3f, 0.3f, BackZ + 0.03f), new Vector3(0.6f, 0.6f, 0.04f), yellow);
            m.Box(new Vector3(x + 0.9f, 0.3f, BackZ + 0.03f), new Vector3(0.6f, 0.6f, 0.04f), ink);
        }
        // Tyre stacks.
        var rubber = new Color(0.09f, 0.09f, 0.1f);
        // Each entry is x, z and the number of tyres. Tyres 0.38 high at a spacing of 0.4 leave a
        // thin gap that keeps them distinct.
        foreach (var (x, z, high) in new[] { (-11f, -8f, 4), (-9.6f, -8.2f, 3), (11f, -2f, 5), (11.2f, -0.4f, 2) })
            for (int i = 0; i < high; i++) m.Cylinder(new Vector3(x, 0.2f + i * 0.4f, z), 0.6f, 0.38f, rubber);
        // Oil drums.
        foreach (var (x, z, c) in new[] { (-11.5f, 4f, new Color(0.75f, 0.15f, 0.12f)), (-10.6f, 4.6f, new Color(0.15f, 0.35f, 0.75f)), (-11.3f, 5.4f, new Color(0.75f, 0.15f, 0.12f)) })
        {
            m.Cylinder(new Vector3(x, 0.45f, z), 0.3f, 0.9f, c);
            m.Cylinder(new Vector3(x, 0.9f, z), 0.31f, 0.04f, new Color(0.7f, 0.7f, 0.72f));
        }
        // A workbench with a pegboard of tools along the left of the back wall.
        var wood = new Color(0.6f, 0.42f, 0.24f);
        m.Box(new Vector3(-6f, 0.95f, BackZ + 0.7f), new Vector3(4.4f, 0.12f, 1.2f), wood);
        foreach (float x in new[] { -8.05f, -3.95f }) m.Box(new Vector3(x, 0.45f, BackZ + 0.7f), new Vector3(0.12f, 0.9f, 1.1f), new Color(0.3f, 0.3f, 0.32f));
        m.Box(new Vector3(-6f, 2.4f, BackZ + 0.05f), new Vector3(4.4f, 2f, 0.06f), new Color(0.74f, 0.6f, 0.42f));
        // Height cycles over three values while length and colour alternate, so the pattern
        // repeats after six tools. Tool 5 hangs at y 2.7, is 0.45 long and grey.
        for (int i = 0; i < 9; i++)
            m.Box(new Vector3(-7.8f + i * 0.45f, 2.3f + (i % 3) * 0.2f, BackZ + 0.12f), new Vector3(0.08f, 0.7f - (i % 2) * 0.25f, 0.05f), i % 2 == 0 ? new Color(0.8f, 0.1f, 0.1f) : new Color(0.55f, 0.57f, 0.6f));
        // Red tool chests.
        foreach (float z in new[] { -3.5f, -2.3f })
        {
            m.Box(new Vector3(-12.2f, 0.6f, z), new Vector3(0.9f, 1.2f, 1.1f), new Color(0.78f, 0.1f, 0.08f));
            // The chest's front face is at x -11.75, and the handles start there and stand out by
            // 0.02.
            for (int i = 0; i < 4; i++) m.Box(new Vector3(-11.74f, 0.25f + i * 0.27f, z), new Vector3(0.02f, 0.04f, 0.7f), new Color(0.8f, 0.8f, 0.82f));
        }
        // Shelves of crates on the right wall.
        for (int level = 0; level < 3; level++)
        {
            // Shelves lie at y 0.8, 2.1 and 3.4. Crates are centred 0.4 above them, which puts
            // their undersides just clear of the shelf top.
            m.Box(new Vector3(12.3f, 0.8f + level * 1.3f, 5f), new Vector3(1.1f, 0.08f, 5f), new Color(0.25f, 0.42f, 0.75f));
            for (int i = 0; i < 3; i++) m.Box(new Vector3(12.3f, 1.2f + level * 1.3f, 3.3f + i * 1.6f), new Vector3(0.8f, 0.7f, 1f), wood);
        }
        foreach (float z in new[] { 2.55f, 7.45f }) m.Box(new Vector3(12.3f, 2.2f, z), new Vector3(1.1f, 4.4f, 0.1f), new Color(0.25f, 0.42f, 0.75f));
        // Parking lines round the display disc.
        foreach (float x in new[] { -5.6f, 5.6f }) m.Box(new Vector3(x, 0.015f, 0), new Vector3(0.15f, 0.02f, 10f), yellow);
        return m.Build("garage_props");
    }

    private static Mesh MakeLightStrips()
    {
        var m = new HallMeshBuilder();
        // Rows run from z -8 to 16, as 20 fails the test: seven rows of three strips, their tops
        // touching the roof's underside at 7.5.
        for (float z = BackZ + 2; z < FrontZ; z += 4)
            foreach (float x in new[] { -6f, 0f, 6f })
                m.Box(new Vector3(x, Height - 0.05f, z), new Vector3(3.2f, 0.1f, 0.4f), new Color(1f, 0.98f, 0.92f));
        return m.Build("garage_lightstrips");
    }

    /// <summary>
    /// Use this only for objects that stay where they are put, since it marks the renderer Static.
    /// </summary>
    private static void Draw(SceneObject obj, Mesh mesh, Material material, bool shadows) =>
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = shadows, Static = true });
}
