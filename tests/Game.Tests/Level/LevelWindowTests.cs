using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Rendering;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Game.Tests.Level;

/// <summary>The first level in a real window, as the player first sees it: sky above, the road under the chase view, the red truck, the HUD's labels.</summary>
/// <remarks>Places come from the scene itself (the main camera, the truck's mesh, the road under a ray, the GUI's rectangles), so the checks follow the level's layout.</remarks>
[Collection(WindowCollection.Name)]
public sealed class LevelWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [WindowFact]
    public void LevelOne_ShowsSkyRoadTruckAndHud()
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "LEVEL1 window test" }, log);
        var rt = new Runtime(host, log: log);
        GameCatalogue.Register(rt);
        LevelRun.PrepareLevel1(rt, "truck1");
        rt.LoadSceneNow("LEVEL1");
        // A second of play: the truck settles on its wheels and the chase camera comes round behind it.
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 60f);
        var path = Path.Combine(Path.GetTempPath(), $"level1_window_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        output.WriteLine($"screenshot: {path}");
        var shot = Screenshot.Load(path);
        var camera = rt.MainCamera ?? throw new Xunit.Sdk.XunitException("LEVEL1 has no main camera.");

        Assert.True(shot.DistinctColours() > 1000, $"The frame looks blank: only {shot.DistinctColours()} colours.");

        // Sky: the top of the picture, where the terrain does not rise into it, shows the sky's gradient, bluer than its horizon.
        var settings = rt.RenderSettings;
        int skyPixels = 0, samples = 0;
        for (int x = Width / 2; x < Width; x += 16)
            for (int y = 2; y < Height / 10; y += 8)
            {
                samples++;
                var c = shot.At(x, y);
                if (IsSky(c, settings)) skyPixels++;
            }
        output.WriteLine($"sky: {skyPixels} of {samples} samples; top right {shot.At(Width - 40, 10)}");
        Assert.True(skyPixels > samples / 2, $"The top right of the picture is not sky: {skyPixels} of {samples} samples look like it (top right {shot.At(Width - 40, 10)}).");

        // The truck: truck1's red cab fills part of the box its body mesh covers on screen.
        var truck = rt.FindWithTag("Player") ?? throw new Xunit.Sdk.XunitException("LEVEL1 has no player truck.");
        var body = truck.Transform.FindChild("truck")?.SceneObject.GetComponent<MeshRenderer>() ?? throw new Xunit.Sdk.XunitException("The truck has no body mesh.");
        var box = ScreenBox(camera, body);
        int red = shot.Count(box, IsCabRed);
        output.WriteLine($"truck: screen box {box}, {red} red pixels");
        Assert.True(box.Width > 60 && box.Height > 60 && box.X >= 0 && box.XMax <= Width, $"The truck is not in full view: {box}.");
        Assert.True(red > box.Width * box.Height * 0.05f, $"The truck's red cab is missing: {red} red pixels in its box {box}.");

        // The road: just below the truck on the screen, between it and the chase camera, the ray from the camera meets the road, drawn asphalt grey.
        var road = new Vector2(box.Center.X - box.Width * 0.3f, box.YMax + 50);
        Assert.True(rt.Physics.RaycastFromCamera(camera, new Vector2(road.X, Height - road.Y), out var ground, camera.FarClip), $"Nothing under the pixel {road} below the truck.");
        int grey = CountAround(shot, road, 4, IsAsphalt);
        output.WriteLine($"road: '{ground.SceneObject.Name}' at {ground.Point}, pixel {road}: {shot.At(road.X, road.Y)}, {grey} of 81 grey");
        Assert.NotEqual("terrain", ground.SceneObject.Name);
        Assert.True(grey > 60, $"The road below the truck ('{ground.SceneObject.Name}' at pixel {road}) is not asphalt grey: {grey} of 81 pixels, centre {shot.At(road.X, road.Y)}.");

        // The HUD: the countdown and the cargo count are drawn in their own text colours inside their rectangles.
        foreach (var name in new[] { "timelabel", "goodslabel" })
        {
            var label = Drawn(rt, name);
            var rect = TextBand(OnScreenRect(label), label);
            var ink = label.Style.TextColor * label.Color;
            int letters = shot.Count(rect, c => Near(c, ink, 40));
            output.WriteLine($"{name} '{label.Text}': {rect}, {letters} pixels of its text colour, font {label.Style.FontSize}, {label.Style.Alignment}, ink {ink}");
            Assert.True(letters > 60, $"The HUD label '{name}' ('{label.Text}') shows only {letters} pixels of its text colour in {rect}.");
        }
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });

    private static GuiCommand Drawn(Runtime rt, string name)
    {
        foreach (var c in rt.Gui.Commands)
            if (c.Name == name) return c;
        throw new Xunit.Sdk.XunitException($"The HUD drew no '{name}' in the last frame.");
    }

    /// <summary>A world point on the screenshot (origin top left).</summary>
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, Height - p.Y);
    }

    /// <summary>The screen rectangle covering a renderer's mesh bounds.</summary>
    private static Engine.Mathematics.Rect ScreenBox(Camera camera, MeshRenderer r)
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
        return new Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The screen rectangle a GUI command covers after its transformation, within the screen.</summary>
    private static Engine.Mathematics.Rect OnScreenRect(GuiCommand c)
    {
        var a = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), c.Matrix);
        var b = Vector2.Transform(new Vector2(c.Rect.XMax, c.Rect.YMax), c.Matrix);
        var min = Vector2.Clamp(Vector2.Min(a, b), Vector2.Zero, new Vector2(Width, Height));
        var max = Vector2.Clamp(Vector2.Max(a, b), Vector2.Zero, new Vector2(Width, Height));
        return new Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The band of a label's rectangle its one line of text lies in, by its alignment: the rest may show anything.</summary>
    private static Engine.Mathematics.Rect TextBand(Engine.Mathematics.Rect rect, GuiCommand label)
    {
        var style = label.Style;
        float line = Math.Min(rect.Height, (style.FontSize * 1.5f + style.Padding.Top + style.Padding.Bottom) * label.Matrix.M22);
        string anchor = style.Alignment.ToString();
        float top = anchor.StartsWith("Upper", StringComparison.Ordinal) ? rect.Y
            : anchor.StartsWith("Lower", StringComparison.Ordinal) ? rect.YMax - line
            : rect.Center.Y - line / 2;
        return new Engine.Mathematics.Rect(rect.X, top, rect.Width, line);
    }

    private static int CountAround(Screenshot shot, Vector2 at, int reach, Func<Color, bool> match)
    {
        int n = 0;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
                if (match(shot.At(at.X + dx, at.Y + dy))) n++;
        return n;
    }

    /// <summary>Blue above grey-blue: between the sky's top colour and its horizon, and bluer than the plain horizon the frame is cleared to.</summary>
    private static bool IsSky(Color c, RenderSettings s)
    {
        float horizonBlueness = (s.SkyHorizon.B - s.SkyHorizon.R) * 255;
        return c.B > 150 && c.B >= c.G && c.G >= c.R && c.B - c.R > horizonBlueness + 8;
    }

    private static bool IsAsphalt(Color c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 24 && Screenshot.Brightness(c) is > 25 and < 150;

    private static bool IsCabRed(Color c) => c.R > 110 && c.R > c.G + 60 && c.R > c.B + 60;

    private static bool Near(Color c, Engine.Mathematics.Color ink, int tolerance) =>
        Math.Abs(c.R - ink.R * 255) <= tolerance && Math.Abs(c.G - ink.G * 255) <= tolerance && Math.Abs(c.B - ink.B * 255) <= tolerance;
}
