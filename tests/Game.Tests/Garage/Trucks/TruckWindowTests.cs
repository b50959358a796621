/*
 * Renders a garage truck in a real desktop window and judges the saved screenshot by its pixels.
 * Shoot builds a small test scene, runs it for a second, saves a picture and hands back the
 * runtime and truck. The tests then project points of the scene through the camera to find which
 * pixels to read: the day test counts blue and green ones, the night test compares the brightness
 * of two patches of ground.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Game.Garage;
using TestSupport;
using Xunit.Abstractions;
using RColor = Raylib_cs.Color;

namespace Game.Tests.Garage.Trucks;

/// <summary>A garage truck in a real window, as the player sees it: painted in its stored colour, the on-screen controls, its headlights at night.</summary>
[Collection(WindowCollection.Name)]
public sealed class TruckWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// The host is disposed on return, so the window is gone when the tests go on; they work from
    /// the loaded picture and from scene state such as transforms and the camera. The preferences
    /// are filled before the scene loads, because the scene builder reads the truck's number from
    /// them.
    /// </summary>
    private Screenshot Shoot(Action<PreferenceStore> prefs, bool night, out Runtime runtime, out SceneObject truck)
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "garage truck window test" }, log);
        var store = new PreferenceStore(log);
        prefs(store);
        var rt = new Runtime(host, store, log);
        GameCatalogue.Register(rt);
        // Filled in by the scene builder, which runs during LoadSceneNow, so it must not be read
        // before that call.
        SceneObject spawned = null!;
        rt.Scenes.Register("TestRun", r =>
        {
            var ground = r.CreateObject("ground");
            // The box is 1 m thick, so a centre at -0.5 puts its top face at y = 0. It only
            // collides; the plane below is what the camera sees.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            var plane = r.CreateObject("groundmesh");
            plane.AddComponent(new MeshRenderer { Mesh = MeshFactory.Plane(600, 600), Material = new Material { Color = new Color(0.45f, 0.5f, 0.42f) } });
            var sun = r.CreateObject("sun");
            sun.Transform.Rotation = MathX.Euler(-50, 30, 0);
            // The night sun is almost out, so that a bright patch of ground can be put down to the
            // headlights.
            sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = night ? 0.02f : 1.1f });
            if (night)
            {
                r.RenderSettings.Ambient = new Color(0.03f, 0.035f, 0.06f);
                r.RenderSettings.SkyTop = new Color(0.01f, 0.02f, 0.05f);
                r.RenderSettings.SkyHorizon = new Color(0.03f, 0.04f, 0.08f);
                r.RenderSettings.Fog = false;
            }
            spawned = GarageTrucks.Spawn(r, r.Prefs.GetInt(GarageKeys.TruckID), Vector3.Zero, Quaternion.Identity);
            GarageChaseCamera.Create(r, reloadOnStart: false);
        });
        rt.LoadSceneNow("TestRun");
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 60f);
        var path = Path.Combine(Path.GetTempPath(), $"garagetruck_{(night ? "night" : "day")}_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        output.WriteLine($"screenshot: {path}");
        runtime = rt;
        truck = spawned;
        return Screenshot.Load(path);
    }

    /// <summary>
    /// WorldToScreenPoint counts y up from the bottom while the picture counts it down from the
    /// top: a y of 700 becomes 20.
    /// </summary>
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Height - p.Y);
    }

    /// <summary>
    /// Projects the eight corners of the mesh's bounds and takes the rectangle around them. Each
    /// bit of i picks the low or high side of one axis: 5 (binary 101) is high X, low Y, high Z.
    /// </summary>
    private static Rect ScreenBox(Camera camera, MeshRenderer r)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var lo = r.Mesh!.BoundsMin;
        var hi = r.Mesh.BoundsMax;
        var world = r.Transform.LocalToWorld;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var s = OnScreen(camera, Vector3.Transform(corner, world));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        // Clamping keeps the box inside the picture; one wholly outside shrinks to no width or
        // height, which the day test's size check catches.
        min = Vector2.Clamp(min, Vector2.Zero, new Vector2(Width, Height));
        max = Vector2.Clamp(max, Vector2.Zero, new Vector2(Width, Height));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [WindowFact]
    public void DayRun_TruckWearsItsStoredPaint_AndTheControlsShow()
    {
        var shot = Shoot(p =>
        {
            p.SetInt(GarageKeys.TruckID, 0);
            p.SetInt(GarageKeys.TruckColor(0), 2);   // blue
        }, night: false, out var rt, out var truck);
        Assert.True(shot.DistinctColours() > 500, $"The frame looks blank: {shot.DistinctColours()} colours.");
        var camera = rt.MainCamera!;
        var paint = truck.Transform.FindDescendant("paint")!.SceneObject.GetComponent<MeshRenderer>()!;
        var box = ScreenBox(camera, paint);
        // The margins between channels let shaded paint count as well. The palette's #1f5fbf is
        // (31, 95, 191) and passes unshaded: 191 > 90, 191 > 31 + 40 and 191 > 95 + 20.
        int blue = shot.Count(box, c => c.B > 90 && c.B > c.R + 40 && c.B > c.G + 20);
        output.WriteLine($"paint box {box}: {blue} blue pixels");
        Assert.True(box.Width > 80 && box.Height > 40, $"The truck is not in view: {box}");
        Assert.True(blue > box.Width * box.Height * 0.05f, $"The blue paint shows on {blue} pixels of its box {box}.");

        // The GO pedal's green disc, bottom right.
        var go = rt.Find("throttle")!.GetComponent<Engine.Gui.UiElement>()!.ScreenRect(Width, Height);
        int green = shot.Count(go, c => c.G > c.R + 40 && c.G > c.B + 20);
        Assert.True(green > go.Width * go.Height * 0.3f, $"The GO pedal shows {green} green pixels in {go}.");
    }

    [WindowFact]
    public void NightRun_HeadlightsLightTheGroundAhead()
    {
        var shot = Shoot(p =>
        {
            p.SetInt(GarageKeys.TruckID, 0);
            p.SetInt(GarageKeys.NightMode, 3);
        }, night: true, out var rt, out var truck);
        var camera = rt.MainCamera!;
        var t = truck.Transform;
        // Averages a 5 by 5 grid of samples, 2 pixels apart, so that a single odd pixel does not
        // decide the result.
        float Around(Vector3 world)
        {
            var s = OnScreen(camera, world);
            float sum = 0;
            int n = 0;
            for (int dx = -4; dx <= 4; dx += 2)
                for (int dy = -4; dy <= 4; dy += 2, n++) sum += Screenshot.Brightness(shot.At(s.X + dx, s.Y + dy));
            return sum / n;
        }
        // Both points lie 16 m forward and to the left, one 3 m off the truck's axis and the other
        // 16 m, so the second should fall outside the beams.
        float ahead = Around(t.Position + t.Forward * 16f - t.Right * 3f);
        float aside = Around(t.Position + t.Forward * 16f - t.Right * 16f);
        output.WriteLine($"ground 16 m ahead: {ahead:F0}, 16 m ahead and 16 m aside: {aside:F0}");
        Assert.True(ahead > aside + 20f, $"ahead {ahead}, aside {aside}");
    }
}
