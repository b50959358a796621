/*
 * Checks by screenshot of a real window that bloom, colour grading, render scale and quality level
 * change the picture where they should and leave the rest alone. Open creates the host and runtime
 * and loads a scene, Shoot runs frames and reads the picture back, and OnScreen and Differing
 * locate and compare pixels. The first three tests take a reference shot of GlowScene, switch one
 * setting on the same runtime and shoot again; the quality test builds SunlitBlock and takes one
 * shot per level. Each test disposes the host it got from Open, so the runtime is used only inside
 * that using block.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using TestSupport;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Tests.Desktop;

/// <summary>What the window shows with the glow, the colour grade, a smaller render scale and each quality level.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPostPassTests
{
    private const int Width = 800, Height = 450;
    private readonly ITestOutputHelper _out;

    public WindowPostPassTests(ITestOutputHelper output) => _out = output;

    private sealed class HudProbe : Component
    {
        private static readonly Texture Panel = Texture.Solid("hud panel", new EngineColor(0.1f, 0.1f, 0.12f));

        protected internal override void OnGui(Engine.Gui.Gui gui)
        {
            // The tests compare exactly this rectangle to prove the HUD is untouched, so moving or
            // resizing the panel means changing their Rect(20, 20, 220, 60) too. The label's
            // rectangle lies wholly inside it.
            gui.DrawTexture(new Rect(20, 20, 220, 60), Panel);
            gui.Label(new Rect(30, 30, 200, 40), "Goods 12  03:45", new GuiStyle { FontSize = 28, TextColor = EngineColor.White });
        }
    }

    /// <summary>A dim grey floor seen from above with a glowing white block in the middle and a HUD panel at the top left.</summary>
    private static void GlowScene(Runtime r)
    {
        var cam = r.CreateObject("Camera");
        cam.Tag = "MainCamera";
        // Looking straight down needs an up vector that is not vertical, so -Z serves as the top
        // of the picture.
        cam.Transform.SetPositionAndRotation(new Vector3(0, 20, 0), MathX.LookRotation(-Vector3.UnitY, -Vector3.UnitZ));
        var c = cam.AddComponent<Engine.Rendering.Camera>();
        // No floor mesh exists: with the sky off, the grey that the tests call the floor is this
        // clear colour, the same wherever nothing is drawn.
        c.DrawSky = false;
        c.ClearColor = new EngineColor(0.25f, 0.25f, 0.25f);
        var block = r.CreateObject("Glow").AddComponent<MeshRenderer>();
        // The block is 3 wide and centred on the origin, so its sides stand at x = -1.5 and 1.5;
        // the bloom test samples at x = 2.0, just past one of them.
        block.Mesh = MeshFactory.Box(new Vector3(3, 1, 3));
        // Unlit keeps the block at full white whatever the lighting, which the bloom and the
        // brightness check at half scale rely on.
        block.Material = new Engine.Rendering.Material { Color = EngineColor.White, Unlit = true };
        var diagonal = r.CreateObject("Bar");
        // The 30 degree turn gives the bar slanted, stepped edges. Edges in line with the pixel
        // grid could look nearly the same at half scale.
        diagonal.Transform.SetPositionAndRotation(new Vector3(-8, 0, 0), MathX.Euler(0, 30, 0));
        var bar = diagonal.AddComponent<MeshRenderer>();
        bar.Mesh = MeshFactory.Box(new Vector3(0.6f, 0.5f, 10));
        bar.Material = new Engine.Rendering.Material { Color = new EngineColor(0.9f, 0.2f, 0.2f), Unlit = true };
        r.CreateObject("Hud").AddComponent<HudProbe>();
    }

    private static (DesktopHost Host, Runtime Runtime) Open(Action<Runtime> build)
    {
        var log = new Log { ToStandardError = false };
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "post pass test" }, log);
        var runtime = new Runtime(host, log: log);
        // The scene has to be registered under its name before it can be loaded by that name.
        runtime.Scenes.Register("scene", build);
        runtime.LoadSceneNow("scene");
        return (host, runtime);
    }

    private Screenshot Shoot(DesktopHost host, Runtime runtime, string name)
    {
        // A setting changed just before this call reaches the picture only through new frames, so
        // frames run before the screenshot is saved.
        for (int i = 0; i < 2; i++) runtime.RunFrame(1f / 60f);
        // The shot's name keeps the pictures of one test apart, and the process id keeps test runs
        // going on at the same time from overwriting each other's files.
        var path = Path.Combine(Path.GetTempPath(), $"post_{name}_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        _out.WriteLine($"screenshot: {path}");
        return Screenshot.Load(path);
    }

    private static Vector2 OnScreen(Runtime rt, Vector3 world)
    {
        var p = rt.MainCamera!.WorldToScreenPoint(world);
        // WorldToScreenPoint counts y from the bottom, the screenshot from the top: at height 450
        // a point at y = 100 lands on row 350.
        return new Vector2(p.X, rt.Screen.Height - p.Y);
    }

    /// <summary>
    /// Counts the pixels in the area where red, green or blue differs by more than the tolerance;
    /// alpha is ignored. At the default of 6, a channel going from 60 to 66 still counts as equal
    /// and 67 does not.
    /// </summary>
    private static int Differing(Screenshot a, Screenshot b, Rect area, int tolerance = 6)
    {
        int n = 0;
        // The right and bottom edges are left out, so Rect(20, 20, 220, 60) covers columns 20 to
        // 239 and rows 20 to 79.
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
            for (int x = (int)area.X; x < (int)area.XMax; x++)
            {
                Color p = a.At(x, y), q = b.At(x, y);
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance) n++;
            }
        return n;
    }

    [WindowFact]
    public void Bloom_On_GlowsAroundTheBrightBlockAtTheWindowsSize()
    {
        var (host, rt) = Open(GlowScene);
        using (host)
        {
            var plain = Shoot(host, rt, "bloom_off");
            rt.MainCamera!.Bloom = true;
            var glowing = Shoot(host, rt, "bloom_on");
            Assert.Equal((Width, Height), (glowing.Width, glowing.Height));
            // Just beside the block's edge the grey floor picks up the glow; far from it nothing changes.
            var beside = OnScreen(rt, new Vector3(2.0f, 0, 0));
            var far = OnScreen(rt, new Vector3(14, 0, 6));
            float before = Screenshot.Brightness(plain.At(beside.X, beside.Y)), after = Screenshot.Brightness(glowing.At(beside.X, beside.Y));
            _out.WriteLine($"beside the block {before} -> {after}; far off {plain.At(far.X, far.Y)} -> {glowing.At(far.X, far.Y)}");
            Assert.True(after > before + 15, $"No glow beside the bright block: {before} without bloom, {after} with it.");
            Assert.True(Math.Abs(Screenshot.Brightness(glowing.At(far.X, far.Y)) - Screenshot.Brightness(plain.At(far.X, far.Y))) < 4, "The glow reaches far from the bright block.");
            rt.MainCamera!.Bloom = false;
            var off = Shoot(host, rt, "bloom_off_again");
            // Switching bloom off must bring back the first picture over the whole window, so
            // nothing of the glow may linger from earlier frames.
            Assert.Equal(0, Differing(plain, off, new Rect(0, 0, Width, Height), tolerance: 1));
        }
    }

    [WindowFact]
    public void ColorGrading_On_WarmsTheViewAndLeavesTheHudAlone()
    {
        var (host, rt) = Open(GlowScene);
        using (host)
        {
            var plain = Shoot(host, rt, "grade_off");
            rt.MainCamera!.ColorGrading = true;
            var graded = Shoot(host, rt, "grade_on");
            Assert.Equal((Width, Height), (graded.Width, graded.Height));
            var floor = OnScreen(rt, new Vector3(10, 0, 5));
            Color a = plain.At(floor.X, floor.Y), b = graded.At(floor.X, floor.Y);
            _out.WriteLine($"grey floor {a} -> {b}");
            // Warmth is measured as red minus blue, so a grade that only brightens all channels
            // equally does not pass. The floor starts out neutral, with a difference near 0, and
            // has to gain more than 8.
            Assert.True(b.R - b.B > a.R - a.B + 8, $"The grey floor did not turn warmer: {a} -> {b}.");
            Assert.Equal(0, Differing(plain, graded, new Rect(20, 20, 220, 60), tolerance: 1));
        }
    }

    [WindowFact]
    public void RenderScale_Half_DrawsTheViewSmallerButTheHudAtTheWindowsSize()
    {
        var (host, rt) = Open(GlowScene);
        using (host)
        {
            var full = Shoot(host, rt, "scale_full");
            rt.Graphics.RenderScale = 0.5f;
            var half = Shoot(host, rt, "scale_half");
            Assert.Equal((Width, Height), (half.Width, half.Height));
            // The HUD is drawn over the scaled-up view at full size: pixel for pixel the same.
            Assert.Equal(0, Differing(full, half, new Rect(20, 20, 220, 60), tolerance: 1));
            // The view is still all there (the block in the middle, the floor round it) ...
            var middle = OnScreen(rt, Vector3.Zero);
            Assert.True(Screenshot.Brightness(half.At(middle.X, middle.Y)) > 240, "The scaled view lost the block.");
            // ... but drawn at half the pixels: the slanted bar's edges come out different.
            var bar = OnScreen(rt, new Vector3(-8, 0, 0));
            // The higher tolerance ignores slight blending differences, so only clear changes
            // along the edges count; more than 50 of the 48,000 pixels must show one.
            int changed = Differing(full, half, new Rect(bar.X - 80, bar.Y - 150, 160, 300), tolerance: 20);
            _out.WriteLine($"{changed} pixels of the bar's surroundings differ at half scale");
            Assert.True(changed > 50, "The view does not look drawn at half the size.");
        }
    }

    [WindowTheory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void QualityLevel_SunShadowOnlyFromLevelOneUp(int quality, bool shadowed)
    {
        var (host, rt) = Open(r => SunlitBlock.Build(r));
        using (host)
        {
            // The level is set after loading but before the first frame, so the only shot is drawn
            // wholly at that level.
            rt.Graphics.Quality = quality;
            var shot = Shoot(host, rt, $"quality_{quality}");
            var (dark, lit) = SunlitBlock.GroundBrightness(rt, shot);
            _out.WriteLine($"quality {quality}: ground behind the block {dark}, in the open {lit}");
            SunlitBlock.AssertShadow(shadowed, dark, lit, $"at quality {quality}");
        }
    }
}
