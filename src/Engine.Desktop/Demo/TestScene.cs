/*
 * Fills a runtime with a fixed demo scene: Register files Build under a name, and Build creates
 * the objects one after another and gives them their components. Checker and Tone compute the
 * ground picture and the hum in memory, so neither is read from a file. The public fields hold
 * positions, rectangles and colours that Build and TestHud draw with, so changing one moves both
 * the drawn piece and the value other code can compare it with. TestHud sends the GUI pieces anew
 * on each OnGui call.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Desktop.Demo;

/// <summary>A small scene that shows what the window draws: a lit, shadow-casting red box on checkered ground, a row of
/// static crates, a lamp, smoke, 3D text, a screen image, a label and a rotated picture.</summary>
/// <remarks>The window smoke test draws it and looks for each piece where it should stand.</remarks>
public static class TestScene
{
    public const string Name = "DesktopTestScene";
    public static readonly Vector3 CameraPosition = new(0, 4, 10);
    public static readonly Vector3 CameraTarget = new(0, 0.8f, 0);
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = new(-1f, -0.8f, -0.5f);
    public static readonly Vector3 BoxCentre = new(0, 1, 0);
    public static readonly Vector3 BoxSize = new(2, 2, 2);
    public static readonly Color BoxColor = new(0.85f, 0.12f, 0.1f);
    public static readonly Rect LabelRect = new(20, 16, 560, 56);
    public const string LabelText = "Cargo 12/12 · Zürich";
    public static readonly Color LabelColor = new(1f, 0.85f, 0.1f);
    /// <summary>The screen image: anchored at the bottom right, its pixel rectangle reaching left and up.</summary>
    public static readonly Vector3 ImageAnchor = new(1, 0, 5);
    /// <summary>
    /// X counts from the anchor at the right edge: in a window 1280 wide the image runs from 1280 -
    /// 170 = 1110 to 1260, which leaves 20 pixels free.
    /// </summary>
    public static readonly Rect ImageInset = new(-170, 20, 150, 90);
    public static readonly Color ImageColor = new(0.1f, 0.85f, 0.2f);
    /// <summary>A picture drawn 90 degrees clockwise around <see cref="PicturePivot"/>, so it hangs down from it.</summary>
    public static readonly Rect PictureRect = new(40, 120, 160, 24);
    /// <summary>
    /// The middle of PictureRect's left edge (120 + 24 / 2 = 132). Turned around it, the 160 by 24
    /// bar covers x 28 to 52 and y 132 to 292.
    /// </summary>
    public static readonly Vector2 PicturePivot = new(40, 132);
    public static readonly Color PictureColor = new(0.9f, 0.1f, 0.9f);

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime rt)
    {
        var camObj = rt.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        camObj.Transform.SetPositionAndRotation(CameraPosition, MathX.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55;

        var sunObj = rt.CreateObject("Sun");
        sunObj.Transform.Rotation = MathX.LookRotation(SunDirection, Vector3.UnitY);
        var sun = sunObj.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.0f;
        sun.Shadows = true;

        var ground = rt.CreateObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshFactory.Plane(80, 80, 20);
        groundRenderer.Material = new Material { Texture = Checker(), Color = new Color(0.75f, 0.8f, 0.7f) };
        groundRenderer.Static = true;
        groundRenderer.CastShadows = false;

        var box = rt.CreateObject("Box");
        box.Transform.Position = BoxCentre;
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = MeshFactory.Box(BoxSize);
        boxRenderer.Material = new Material { Color = BoxColor };

        // One mesh serves all six crates, so a change to it would show on each; the materials are
        // made per crate.
        var crate = MeshFactory.Box(new Vector3(1, 1, 1), "crate");
        for (int i = 0; i < 6; i++)
        {
            var c = rt.CreateObject("Crate" + i);
            // X runs from -7.5 to 7.5 in steps of 3, evenly about the box; y is half the crate's
            // height, and z = -6 puts the row behind the box as the camera sees it.
            c.Transform.Position = new Vector3(-7.5f + i * 3f, 0.5f, -6f);
            c.Transform.Rotation = MathX.Euler(0, i * 15, 0);
            var r = c.AddComponent<MeshRenderer>();
            r.Mesh = crate;
            r.Material = new Material { Color = new Color(0.2f, 0.35f, 0.85f) };
            r.Static = true;
        }

        var pole = rt.CreateObject("Lamp post");
        pole.Transform.Position = new Vector3(4.5f, 1.5f, -2f);
        pole.AddComponent<MeshRenderer>().Mesh = MeshFactory.Cylinder(0.12f, 3f);
        var lampObj = rt.CreateObject("Lamp");
        lampObj.Transform.Position = new Vector3(4.5f, 3.2f, -2f);
        var bulb = lampObj.AddComponent<MeshRenderer>();
        bulb.Mesh = MeshFactory.Sphere(0.25f);
        bulb.Material = new Material { Color = new Color(1f, 0.8f, 0.4f), Emission = new Color(1f, 0.7f, 0.3f), Unlit = true };
        var lamp = lampObj.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = new Color(1f, 0.65f, 0.3f);
        lamp.Intensity = 2f;
        lamp.Range = 8f;

        var smokeObj = rt.CreateObject("Smoke");
        smokeObj.Transform.Position = new Vector3(-4.5f, 0.2f, -2f);
        var smoke = smokeObj.AddComponent<ParticleEmitter>();
        smoke.Rate = 25;
        smoke.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.8f);
        smoke.EndColor = new Color(0.7f, 0.7f, 0.72f, 0);
        // Gravity points up and to the side, so the smoke rises and drifts towards positive x,
        // while the end colour's zero alpha fades it out.
        smoke.Gravity = new Vector3(0.4f, 0.6f, 0);
        smoke.Burst(20);

        var sign = rt.CreateObject("Sign");
        // Takes the camera's own viewing rotation, so the text stands square to the view; if the
        // camera's fields change, the sign turns with them.
        sign.Transform.SetPositionAndRotation(new Vector3(0, 3.4f, -1f), MathX.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY));
        var text = sign.AddComponent<TextMesh>();
        text.Text = "DEPOT";
        text.CharacterSize = 0.7f;
        text.Color = new Color(1f, 1f, 1f);

        var imgObj = rt.CreateObject("Corner picture");
        imgObj.Transform.Position = ImageAnchor;
        var img = imgObj.AddComponent<ScreenImage>();
        img.Texture = Texture.Solid("green", ImageColor);
        img.PixelInset = ImageInset;

        rt.CreateObject("Hud").AddComponent<TestHud>();

        // A quiet hum, so a machine with a sound card has something to play.
        var hum = rt.CreateObject("Hum").AddComponent<AudioSource>();
        // One second at 110 Hz holds exactly 110 waves, so the end meets the start and the loop
        // does not click. A length that cuts a wave short would.
        hum.Clip = Tone("hum", 110f, 1f);
        hum.Loop = true;
        hum.Volume = 0.05f;
        hum.Play();
    }

    private static Texture Checker()
    {
        var t = new Texture("checker", 64, 64, new byte[64 * 64 * 4]) { Repeat = true };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Cells are 32 pixels wide, so the picture is two by two: (0, 0) sums to 0 and is
                // dark, (40, 0) to 1 and is light, (40, 40) to 2 and is dark. Opposite edges
                // differ, so repeats carry the pattern on.
                bool dark = ((x / 32) + (y / 32)) % 2 == 0;
                float v = dark ? 0.62f : 0.78f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        return t;
    }

    private static AudioClip Tone(string name, float hz, float seconds)
    {
        const int rate = 22050;
        // The cast drops a part sample; one second gives 22050. The clip must be given this same
        // rate, or the tone's pitch and length would shift.
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(MathF.Tau * hz * i / rate);
        return new AudioClip(name, s, rate);
    }

    private sealed class TestHud : Component
    {
        private readonly GuiStyle _label = new()
        {
            Font = "verdana", FontSize = 40, Bold = true, TextColor = LabelColor, Alignment = TextAnchor.MiddleLeft,
        };
        private readonly Texture _bar = Texture.Solid("bar", PictureColor);

        protected internal override void OnGui(Gui.Gui gui)
        {
            gui.Label(LabelRect, LabelText, _label, "label");
            // Save and Restore bracket the rotation; without Restore the button below would be
            // turned as well.
            gui.Save();
            gui.RotateAroundPivot(90, PicturePivot);
            gui.DrawTexture(PictureRect, _bar, "bar");
            gui.Restore();
            // Centred across and 20 pixels off the bottom: at 1280 by 720 it covers x 550 to 730
            // and y 650 to 700. It is worked out at each call, so it follows a resized window.
            gui.Button(new Rect(gui.ScreenWidth / 2f - 90, gui.ScreenHeight - 70, 180, 50), "Start", null, "start");
        }
    }
}
