using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The steering-wheel screen: the four wheel designs on a garage wall in 3D with the highlight behind the chosen
/// one, its layout with <see cref="Steeringselection"/>, the driving-side setting and the garage control schemes.
/// </summary>
public static class SteerSelectionScene
{
    public const string Name = "SteerSelection";
    /// <summary>The objects the layout's buttons call: the wheel buttons, and the control schemes.</summary>
    public const string SteerButtons = "steerbuttons";
    public const string ControlScheme = "controlscheme";

    /// <summary>Metres across a wheel design.</summary>
    private const float WheelSize = 2.1f;

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        var rs = runtime.RenderSettings;
        rs.Fog = false;
        rs.Ambient = new Color(0.55f, 0.56f, 0.62f);

        var centre = (Steeringselection.PatchPositions[0] + Steeringselection.PatchPositions[3]) / 2;
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(centre.X, centre.Y + 0.3f, 8.5f);
        camera.AddComponent(new Camera { FieldOfView = 45, NearClip = 0.3f, FarClip = 100, DrawSky = false, ClearColor = new Color(0.05f, 0.06f, 0.09f) });
        camera.AddComponent(new WidthInView { fieldOfView = 45 });

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(-35, 20, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.95f, 0.88f), Intensity = 0.9f, Shadows = true });

        // The garage wall the wheels hang on, and the floor in front of it.
        Solid(runtime, "wall", new Vector3(centre.X, centre.Y, -1.4f), new Vector3(40, 20, 0.4f), new Color(0.16f, 0.19f, 0.25f));
        Solid(runtime, "wallstripe", new Vector3(centre.X, centre.Y - 2.6f, -1.15f), new Vector3(40, 0.25f, 0.1f), new Color(0.95f, 0.7f, 0.15f));
        Solid(runtime, "floor", new Vector3(centre.X, centre.Y - 3.4f, 4), new Vector3(40, 0.4f, 12), new Color(0.22f, 0.22f, 0.24f));

        var patch = Picture(runtime, "patch", SelectionPictures.Patch, WheelSize * 1.3f);
        patch.Transform.Position = Steeringselection.PatchPositions[0];

        var wheels = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = Picture(runtime, $"wheel{i + 1}", ControlPictures.Wheels[i], WheelSize);
            var at = Steeringselection.PatchPositions[i];
            wheels[i].Transform.Position = new Vector3(at.X, at.Y, 0);
        }

        runtime.CreateObject(SteerButtons).AddComponent<Steerbtn>();
        runtime.CreateObject(ControlScheme).AddComponent<ControlSelection>();
        var screen = ScreenLayouts.Build<Steeringselection>(runtime, Name);
        FrontScreen.GiveHandlers<Onbtnclick>(runtime, "steeringnext", "steerhomebtn", "steeringbtn");
        screen.steer1 = wheels[0];
        screen.steer2 = wheels[1];
        screen.steer3 = wheels[2];
        screen.steer4 = wheels[3];
        screen.patch = patch;

        var frames = runtime.CreateObject("wheelframes").AddComponent<ScreenFrames>();
        for (int i = 0; i < 4; i++)
            if (runtime.FindIncludingHidden($"steer{i + 1}")?.GetComponent<UiElement>() is { } frame)
                frames.Add(frame, wheels[i].Transform, Vector3.Zero, WheelSize, WheelSize);

        runtime.CreateObject("entrance").AddComponent(new ScreenEntrance { parts = new[] { ("title", 0f, -160f, 0.05f) } });

        // The driving side: the chosen side's text is shown.
        runtime.CreateObject("steerside").AddComponent(new Steersetting
        {
            leftsteer = runtime.FindIncludingHidden("pedalsright"),
            rightsteer = runtime.FindIncludingHidden("pedalsleft"),
        });
    }

    private static void Solid(Runtime runtime, string name, Vector3 position, Vector3 size, Color colour)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size, name), Material = new Material { Color = colour }, Static = true });
    }

    /// <summary>A square picture standing upright and facing the camera, on an object that can be turned about its z axis.</summary>
    private static SceneObject Picture(Runtime runtime, string name, string picture, float size)
    {
        var obj = runtime.CreateObject(name);
        var face = runtime.CreateObject(name + "face", obj.Transform);
        face.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        face.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Plane(size, size, 1, name),
            Material = new Material { Texture = runtime.Resources.Texture(picture), Transparent = true, Unlit = true },
            CastShadows = false,
        });
        return obj;
    }
}
