using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The dashboard drawn over the view: a camera of its own, away from the world, sees only the dashboard layer —
/// the speed and rev needles, the odometer's drums, the gear, gear-mode and drive drums, and the direction arrow.
/// </summary>
internal static class DashboardBuilder
{
    /// <summary>Where the dashboard's camera stands, far below the world.</summary>
    private static readonly Vector3 CameraAt = new(0, -600, 0);
    /// <summary>Its camera looks down on the dashboard, so the arrow lying on it is seen from above.</summary>
    private const float CameraPitch = -48f;

    public static SceneObject Build(Runtime runtime, CircuitTruck truck, JFinish finish)
    {
        var cam = runtime.CreateObject("DashboardCamera");
        cam.Layer = RaceLayers.Dashboard;
        cam.Transform.SetPositionAndRotation(CameraAt, MathX.Euler(CameraPitch, 0, 0));
        cam.AddComponent(new Camera
        {
            FieldOfView = 40, NearClip = 0.1f, FarClip = 20, Depth = 10,
            DrawSky = false, ClearDepthOnly = true, CullingMask = 1 << RaceLayers.Dashboard,
        });

        // The panel faces the dashboard camera: its frame is the camera's, 3 m in front of it.
        var dash = runtime.CreateObject("dashboard", cam.Transform, new Vector3(0, 0, -3));
        var plate = new MeshMerger();
        var box = MeshFactory.Box(Vector3.One);
        plate.Add(box, MeshMerger.Place(new Vector3(0, -0.8f, -0.08f), Quaternion.Identity, new Vector3(1.9f, 0.68f, 0.06f)), new Color(0.07f, 0.075f, 0.085f));
        plate.Add(box, MeshMerger.Place(new Vector3(0, -0.455f, -0.07f), Quaternion.Identity, new Vector3(1.9f, 0.025f, 0.06f)), new Color(0.5f, 0.52f, 0.55f));
        // Frames round the drum windows, the panel's own colour, hide the drums' other faces and leave the face shown whole.
        foreach (float y in new[] { -0.63f, -0.79f, -0.95f })
        {
            plate.Add(box, MeshMerger.Place(new Vector3(0, y + 0.066f, 0.09f), Quaternion.Identity, new Vector3(0.3f, 0.06f, 0.02f)), new Color(0.07f, 0.075f, 0.085f));
            plate.Add(box, MeshMerger.Place(new Vector3(0, y - 0.066f, 0.09f), Quaternion.Identity, new Vector3(0.3f, 0.06f, 0.02f)), new Color(0.07f, 0.075f, 0.085f));
        }
        Draw(runtime.CreateObject("dashplate", dash.Transform, Vector3.Zero), plate.ToMesh("dash_plate"), new Material { Unlit = true });

        var speedNeedle = Gauge(runtime, dash, "speedo", new Vector3(-0.58f, -0.78f, 0), CircuitPictures.SpeedDial);
        var odometer = Odometer(runtime, dash, new Vector3(-0.58f, -0.975f, 0.03f));
        speedNeedle.SceneObject.AddComponent(new JDisplaySpeed { car = truck, dials = odometer });

        var revNeedle = Gauge(runtime, dash, "revcounter", new Vector3(0.58f, -0.78f, 0), CircuitPictures.RevDial);
        revNeedle.SceneObject.AddComponent(new JDisplayRPM { car = truck });

        var gear = DrumWindow(runtime, dash, "geardrum", new Vector3(0, -0.63f, 0), CircuitPictures.GearLabels, CircuitPictures.GearTexts.Length, -36f, 0.22f);
        gear.AddComponent(new JDisplayGear { car = truck });
        var mode = DrumWindow(runtime, dash, "modedrum", new Vector3(0, -0.79f, 0), CircuitPictures.ModeLabels, CircuitPictures.ModeTexts.Length, 35f, 0.22f);
        mode.AddComponent(new JDisplayGearMode { car = truck });
        var drive = DrumWindow(runtime, dash, "drivedrum", new Vector3(0, -0.95f, 0), CircuitPictures.DriveLabels, CircuitPictures.DriveTexts.Length, 51f, 0.22f);
        drive.AddComponent(new JDisplayDrive { car = truck });

        var arrow = runtime.CreateObject("arrow", dash.Transform, new Vector3(0, 0.86f, -0.6f));
        Draw(arrow, CircuitMeshes.Arrow("dash_arrow", new Color(1f, 0.78f, 0.1f)),
            new Material { Color = Color.White, Emission = new Color(0.9f, 0.6f, 0.05f), EmissionIntensity = 0.6f });
        arrow.Transform.LocalScale = new Vector3(0.42f, 0.42f, 0.42f);
        arrow.AddComponent(new JShowDirection { finish = finish, car = truck });

        RaceLayers.Set(cam.Transform, RaceLayers.Dashboard);
        return cam;
    }

    /// <summary>
    /// A dial face, and a needle pivot turned so that turning the needle about its own vertical axis sweeps it
    /// clockwise on the face; returns the needle, for the gauge component that turns it.
    /// </summary>
    private static Engine.Transform Gauge(Runtime runtime, SceneObject dash, string name, Vector3 at, string face)
    {
        var gauge = runtime.CreateObject(name, dash.Transform, at);
        Draw(runtime.CreateObject(name + "_face", gauge.Transform, Vector3.Zero), CircuitMeshes.Card(name + "_face", 0.62f, 0.62f),
            new Material { Texture = runtime.Resources.Texture(face), Unlit = true });
        // The pivot's vertical axis points into the dial, away from the camera; its +Z points up the face.
        var pivot = runtime.CreateObject(name + "_pivot", gauge.Transform, new Vector3(0, 0, 0.03f));
        pivot.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        var needle = runtime.CreateObject(name + "_needle", pivot.Transform, Vector3.Zero);
        // Zero sits at half past seven: 225 degrees clockwise from the top.
        var shape = runtime.CreateObject(name + "_needleshape", needle.Transform, Vector3.Zero);
        shape.Transform.LocalRotation = MathX.Euler(0, 225, 0);
        Draw(shape, CircuitMeshes.Needle(name + "_needle", 0.25f, 0.035f, new Color(1f, 0.35f, 0.1f)), new Material { Unlit = true });
        return needle.Transform;
    }

    /// <summary>Five drums in a row, the lowest (hundreds) on the right.</summary>
    private static Engine.Transform[] Odometer(Runtime runtime, SceneObject dash, Vector3 at)
    {
        const int count = 5;
        const float width = 0.052f, radius = 0.05f;
        var mesh = CircuitMeshes.Drum("dash_odometer", 10, -36f, radius, width * 0.92f);
        var material = new Material { Texture = runtime.Resources.Texture(CircuitPictures.Digits), Unlit = true };
        var drums = new Engine.Transform[count];
        // A dark slot the drums turn in, its rim hiding their upper and lower faces.
        var slot = new MeshMerger();
        var box = MeshFactory.Box(Vector3.One);
        slot.Add(box, MeshMerger.Place(new Vector3(0, 0, -0.06f), Quaternion.Identity, new Vector3(width * count + 0.02f, 0.07f, 0.02f)), new Color(0.02f, 0.02f, 0.02f));
        foreach (float y in new[] { 0.04f, -0.04f })
            slot.Add(box, MeshMerger.Place(new Vector3(0, y * 1.25f, radius + 0.01f), Quaternion.Identity, new Vector3(width * count + 0.02f, 0.036f, 0.01f)), new Color(0.07f, 0.075f, 0.085f));
        Draw(runtime.CreateObject("odometerslot", dash.Transform, at), slot.ToMesh("dash_odoslot"), new Material { Unlit = true });
        for (int i = 0; i < count; i++)
        {
            var drum = runtime.CreateObject("odometer" + i, dash.Transform, at + new Vector3((count - 1) / 2f * width - i * width, 0, 0));
            Draw(drum, mesh, material);
            drums[i] = drum.Transform;
        }
        return drums;
    }

    private static SceneObject DrumWindow(Runtime runtime, SceneObject dash, string name, Vector3 at, string labels, int count, float factor, float width)
    {
        var drum = runtime.CreateObject(name, dash.Transform, at);
        Draw(drum, CircuitMeshes.Drum(name, count, factor, 0.08f, width), new Material { Texture = runtime.Resources.Texture(labels), Unlit = true });
        return drum;
    }

    private static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }
}
