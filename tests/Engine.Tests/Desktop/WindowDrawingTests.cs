/*
 * Checks what the desktop window really draws: each test opens a window on a small scene, runs a
 * few frames, saves a screenshot and judges it by the colour of its pixels. Open builds the host
 * and the runtime and loads the scene; Shoot advances the frames and Save turns the window's
 * picture into a Screenshot. OnScreen finds the pixel of a world point, while Extent finds the box
 * around the pixels of one colour. The test owns the host that Open returns and must dispose it,
 * since the process has a single window that the next test needs.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Demo;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Tests.Desktop;

/// <summary>What the window shows as scenes change: hidden static geometry, very large meshes, a resized window, aligned and wrapped text.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    private readonly ITestOutputHelper _out;

    public WindowDrawingTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Runs whatever drawing a test hands it on each GUI call; while Draw is null it draws nothing.
    /// </summary>
    private sealed class GuiProbe : Component
    {
        public Action<Engine.Gui.Gui>? Draw;
        protected internal override void OnGui(Engine.Gui.Gui gui) => Draw?.Invoke(gui);
    }

    /// <summary>
    /// The scene is already built when this returns, so a test can look up its objects at once, but
    /// no frame has been run yet. The caller disposes the host.
    /// </summary>
    private static (DesktopHost Host, Runtime Runtime) Open(Action<Runtime> build, int width = 800, int height = 450)
    {
        var log = new Log { ToStandardError = false };
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Title = "window test" }, log);
        var runtime = new Runtime(host, log: log);
        runtime.Scenes.Register("scene", build);
        runtime.LoadSceneNow("scene");
        return (host, runtime);
    }

    /// <summary>
    /// Frames run before the picture is saved, so a change the test has just made to the scene can
    /// reach the screen. The step is a fixed 1/60 s, which keeps the simulated time the same on
    /// fast and slow machines.
    /// </summary>
    private Screenshot Shoot(DesktopHost host, Runtime runtime, string name, int frames = 2)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(1f / 60f);
        return Save(host, name);
    }

    /// <summary>A camera 50 m up looking straight down on black, north at the top.</summary>
    private static void LookDownFrom50m(Runtime r)
    {
        var cam = r.CreateObject("Camera");
        // The view direction is -Y, so Y cannot serve as the up vector as well: the two would be
        // parallel and leave the roll undefined. With -Z as up, smaller z lies higher in the
        // picture.
        cam.Transform.SetPositionAndRotation(new Vector3(0, 50, 0), MathX.LookRotation(-Vector3.UnitY, -Vector3.UnitZ));
        var c = cam.AddComponent<Engine.Rendering.Camera>();
        // With no sky and a black background, a pixel that nothing covers fails each of the colour
        // tests below.
        c.DrawSky = false;
        c.ClearColor = EngineColor.Black;
    }

    /// <summary>
    /// WorldToScreenPoint counts y up from the bottom while a screenshot's rows count down from the
    /// top, so y is flipped: in a window 450 high, a point at y 100 is read from row 350.
    /// </summary>
    private static Vector2 OnScreen(Runtime rt, Vector3 world)
    {
        var p = rt.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, rt.Screen.Height - p.Y);
    }

    /// <summary>
    /// Blue is judged mainly against the other channels, so shaded blue still passes; red and
    /// yellow use fixed limits. The yellow text colour is about (255, 230, 26) and passes IsYellow,
    /// but a glyph edge blended half into black, about (128, 115, 13), does not.
    /// </summary>
    private static bool IsBlue(Color c) => c.B > 120 && c.B > c.R + 50 && c.B > c.G + 30;
    private static bool IsRed(Color c) => c.R > 150 && c.G < 60 && c.B < 60;
    private static bool IsYellow(Color c) => c.R > 150 && c.G > 130 && c.B < 90;

    [WindowFact]
    public void HiddenStaticCrate_LeavesThePictureAndComesBackWhenShown()
    {
        var (host, rt) = Open(TestScene.Build, 960, 540);
        using (host)
        {
            var crate = rt.Find("Crate0")!;
            // The pixel is worked out once, before the crate is hidden, so all three pictures are
            // judged at the same place.
            var at = OnScreen(rt, crate.Transform.Position + new Vector3(0, 0.2f, 0.5f));
            Assert.True(IsBlue(Shoot(host, rt, "crate_shown").At(at.X, at.Y)), "The static crate is not drawn.");
            crate.SetActive(false);
            Assert.False(IsBlue(Shoot(host, rt, "crate_hidden").At(at.X, at.Y)), "The hidden static crate is still drawn.");
            crate.SetActive(true);
            Assert.True(IsBlue(Shoot(host, rt, "crate_again").At(at.X, at.Y)), "The crate shown again is missing.");
        }
    }

    [WindowFact]
    public void EarlyFlushes_LeaveThePictureAsItWas()
    {
        var (host, rt) = Open(TestScene.Build, 960, 540);
        using (host)
        {
            for (int i = 0; i < 3; i++) rt.RunFrame(1f / 60f);
            // The same frame drawn both ways (the smoke moves from frame to frame).
            host.EarlyFlushes = false;
            var whole = Save(host, "flushed_once");
            host.EarlyFlushes = true;
            // Presenting the runtime's current frame again draws it without simulating; RunFrame
            // here would move the smoke and make the two pictures differ.
            host.Present(rt.Frame); // the parts are sized by the frame before
            var parts = Save(host, "flushed_in_parts");
            // Software OpenGL (as under Xvfb) is flushed in parts; a graphics card never is, and draws as it did.
            if (host.EarlyFlushes) Assert.True(host.EarlyFlushesMade > 0, "The main view was not flushed in parts.");
            // The comparison is exact, with no tolerance for colour, and it runs whether or not
            // the host kept early flushes on.
            int differing = 0;
            for (int y = 0; y < whole.Height; y++)
                for (int x = 0; x < whole.Width; x++)
                    if (!whole.At(x, y).Equals(parts.At(x, y))) differing++;
            Assert.Equal(0, differing);
        }
    }

    /// <summary>
    /// The process id in the name keeps two test runs at the same time from overwriting each
    /// other's pictures. Within one run, a repeated name replaces the earlier file. The files stay
    /// in the temporary folder, and their paths go to the test output for a look after a failure.
    /// </summary>
    private Screenshot Save(DesktopHost host, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"desktop_{name}_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        _out.WriteLine($"screenshot: {path}");
        return Screenshot.Load(path);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshOfMoreThan65535Vertices_IsDrawnWhole(bool isStatic)
    {
        // 160 x 160 quads with their own corners: 102,400 vertices, beyond Raylib's 16-bit indices.
        var grid = Grid(160, 40f);
        // Guards the test's own premise: a grid of 127 x 127 cells would have only 64,516
        // vertices, fit 16-bit indices and prove nothing.
        Assert.True(grid.Vertices.Length > 65535);
        var (host, rt) = Open(r =>
        {
            LookDownFrom50m(r);
            var mr = r.CreateObject("Grid").AddComponent<MeshRenderer>();
            mr.Mesh = grid;
            mr.Static = isStatic;
            mr.Material = new Engine.Rendering.Material { Color = new EngineColor(0.9f, 0.1f, 0.1f), Unlit = true };
        });
        using (host)
        {
            var shot = Shoot(host, rt, isStatic ? "grid_static" : "grid_moving");
            // Grid adds its cells row by row from z = -20, and the first 65,536 vertices end in
            // the row near z = 5.6. The two points at z = 18 therefore lie in the part that 16-bit
            // indices cannot reach.
            foreach (var p in new[] { new Vector3(-18, 0, -18), new Vector3(18, 0, -18), new Vector3(-18, 0, 18), new Vector3(18, 0, 18), Vector3.Zero })
            {
                var s = OnScreen(rt, p);
                Assert.True(IsRed(shot.At(s.X, s.Y)), $"The grid is missing at {p} (pixel {s}): {shot.At(s.X, s.Y)}.");
            }
        }
    }

    [WindowFact]
    public void FloorUnderTheLevel_DrawnAfterTheLand_ShowsOnlyWhereTheLandLeavesItOpen()
    {
        // A 400 m box of twelve triangles under a finely cut plane of land that covers half the view: the floor is
        // drawn after the land, and the land still hides it.
        var (host, rt) = Open(r =>
        {
            LookDownFrom50m(r);
            var floor = r.CreateObject("Floor");
            // A box 2 m high centred at y = -3 has its top at y = -2, below the land at y = 0, so
            // depth and not drawing order must decide which one shows.
            floor.Transform.Position = new Vector3(0, -3, 0);
            var f = floor.AddComponent<MeshRenderer>();
            f.Mesh = MeshFactory.Box(new Vector3(400, 2, 400));
            f.Material = new Engine.Rendering.Material { Color = new EngineColor(0.1f, 0.2f, 0.9f), Unlit = true };
            f.Static = true;
            var land = r.CreateObject("Land");
            // Grid centres its mesh on the origin, so 200 m of land moved to x = -100 covers x
            // from -200 to 0 and leaves the floor open at positive x.
            land.Transform.Position = new Vector3(-100, 0, 0);
            var l = land.AddComponent<MeshRenderer>();
            l.Mesh = Grid(100, 200f);
            l.Material = new Engine.Rendering.Material { Color = new EngineColor(0.9f, 0.1f, 0.1f), Unlit = true };
            l.Static = true;
        });
        using (host)
        {
            var shot = Shoot(host, rt, "floor_under_land");
            foreach (var (p, land) in new[] { (new Vector3(-15, 0, 5), true), (new Vector3(-5, 0, -8), true), (new Vector3(15, 0, 5), false), (new Vector3(5, 0, -8), false) })
            {
                var s = OnScreen(rt, p);
                var c = shot.At(s.X, s.Y);
                Assert.True(land ? IsRed(c) : IsBlue(c), $"At {p} the {(land ? "land" : "floor")} should show (pixel {s}): {c}.");
            }
        }
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void SunlitBlock_ShadesTheGroundBehindItOnlyWhileTheSunCastsShadows(bool shadows)
    {
        // Both cases build the same scene and differ only in the sun's Shadows switch, so a dark
        // patch in one and not the other comes from the shadow.
        var (host, rt) = Open(r => SunlitBlock.Build(r, sunShadows: shadows, staticBlock: true));
        using (host)
        {
            var shot = Shoot(host, rt, shadows ? "sun_shadow" : "sun_no_shadow");
            var (dark, lit) = SunlitBlock.GroundBrightness(rt, shot);
            _out.WriteLine($"ground behind the block {dark}, in the open {lit}");
            // The limits are relative to the open ground: if that reads 200, a shadow must read
            // below 150, and ground without one must read between 180 and 220.
            SunlitBlock.AssertShadow(shadows, dark, lit, shadows ? "behind the block" : "without shadows");
        }
    }

    [WindowFact]
    public void ResizedWindow_LayoutFollowsTheNewSize()
    {
        var (host, rt) = Open(TestScene.Build, 960, 540);
        using (host)
        {
            Raylib.SetWindowSize(800, 600);
            // The new size may take some frames to arrive, so frames run until the width changes.
            // After ten the loop gives up, and the next assertion fails instead of the test
            // hanging.
            for (int i = 0; i < 10 && host.ScreenWidth != 800; i++) rt.RunFrame(1f / 60f);
            Assert.Equal((800, 600), (host.ScreenWidth, host.ScreenHeight));
            var shot = Shoot(host, rt, "resized");
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            Assert.Equal((800, 600), (rt.Screen.Width, rt.Screen.Height));
            var image = rt.Find("Corner picture")!.GetComponent<ScreenImage>()!;
            // GuiRect already counts y down from the top as the screenshot does, so its centre
            // needs no flip.
            var r = image.GuiRect(800, 600);
            Assert.True(shot.At(r.Center.X, r.Center.Y).G > 150, "The corner picture did not follow the window's new corner.");
        }
    }

    [WindowFact]
    public void FarGround_ReachesTheHorizonWithoutHoles()
    {
        // 900 m of rolling ground in 2 m squares: cut by area and drawn coarser far away.
        var ground = VertexClusteringTests.Terrain(450);
        var (host, rt) = Open(r =>
        {
            var cam = r.CreateObject("Camera");
            cam.Transform.SetPositionAndRotation(new Vector3(0, 8, 440), MathX.LookRotation(new Vector3(0, -0.05f, -1), Vector3.UnitY));
            var c = cam.AddComponent<Engine.Rendering.Camera>();
            c.DrawSky = false;
            c.ClearColor = EngineColor.Black;
            var mr = r.CreateObject("Ground").AddComponent<MeshRenderer>();
            mr.Mesh = ground;
            mr.Static = true;
            mr.Material = new Engine.Rendering.Material { Color = new EngineColor(0.2f, 0.8f, 0.2f), Unlit = true };
        });
        using (host)
        {
            var shot = Shoot(host, rt, "far_ground");
            // From just below the horizon (ground 850 m away) down to the bottom of the screen, every pixel is ground.
            var horizon = OnScreen(rt, new Vector3(0, 0, -400));
            // Counting starts three pixels below the horizon to keep clear of its edge. The
            // ground's green is about 204 and the background's is 0, so a green value below 150
            // marks a hole.
            int holes = shot.Count(new Rect(0, horizon.Y + 3, shot.Width, shot.Height - horizon.Y - 3), c => c.G < 150);
            // Without this check, a horizon below the screen would leave no rows to count, and
            // zero holes would pass without any ground having been seen.
            Assert.True(horizon.Y > 20 && horizon.Y < shot.Height - 50, $"The test's horizon is off screen at {horizon.Y}.");
            Assert.True(holes == 0, $"{holes} pixels of the ground are missing below the horizon at y {horizon.Y}.");
        }
    }

    [WindowFact]
    public void FullScreenAndBack_KeepsTheWindowedSize()
    {
        var (host, rt) = Open(TestScene.Build, 960, 540);
        using (host)
        {
            rt.RunFrame(1f / 60f);
            host.ToggleFullscreen();
            // The switch may not be complete at once; these frames let the window take its new
            // size and the runtime read it.
            for (int i = 0; i < 5; i++) rt.RunFrame(1f / 60f);
            // The monitor is asked for after the switch, so the size is compared with that of the
            // screen the window is on now.
            int monitor = Raylib.GetCurrentMonitor();
            Assert.True(host.IsFullscreen, "The window did not go full screen.");
            Assert.Equal((Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), (rt.Screen.Width, rt.Screen.Height));
            host.ToggleFullscreen();
            for (int i = 0; i < 5; i++) rt.RunFrame(1f / 60f);
            Assert.False(host.IsFullscreen);
            Assert.Equal((960, 540), (rt.Screen.Width, rt.Screen.Height));
        }
    }

    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // Where the text's middle should lie across and down the rectangle, as fractions.
        { TextAnchor.UpperLeft, 0.2f, 0.2f },
        { TextAnchor.MiddleCenter, 0.5f, 0.5f },
        { TextAnchor.LowerRight, 0.8f, 0.8f },
    };

    [WindowTheory]
    [MemberData(nameof(Anchors))]
    public void Label_IsAlignedInsideItsRectangle(TextAnchor anchor, float expectX, float expectY)
    {
        var rect = new Rect(100, 60, 500, 300);
        var style = new GuiStyle { FontSize = 28, TextColor = new EngineColor(1, 0.9f, 0.1f), Alignment = anchor, Padding = new RectOffset(10, 10, 10, 10) };
        var (host, rt) = Open(r =>
        {
            var c = r.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
            c.DrawSky = false;
            c.ClearColor = EngineColor.Black;
            r.CreateObject("Gui").AddComponent(new GuiProbe { Draw = g => g.Label(rect, "Gold", style) });
        });
        using (host)
        {
            var shot = Shoot(host, rt, "label_" + anchor);
            var (min, max, count) = Extent(shot, IsYellow);
            // This must come before the bounds check: with no matching pixel, Extent returns its
            // starting extremes, and those would satisfy all four bounds.
            Assert.True(count > 50, $"No text drawn for {anchor}.");
            // The padding is 10, with a slack of 1 pixel across and 2 down for glyph edges: x must
            // stay within 109 to 591 and y within 68 to 352.
            Assert.True(min.X >= rect.X + 10 - 1 && max.X <= rect.XMax - 10 + 1 && min.Y >= rect.Y + 10 - 2 && max.Y <= rect.YMax - 10 + 2,
                $"Text at {min}..{max} leaves the padded rectangle {rect}.");
            var mid = (min + max) / 2;
            // The tolerance of 0.2 is 100 pixels across and 60 down, enough for the text's own
            // size and padding: upper left accepts fractions from 0 to 0.4.
            Assert.InRange((mid.X - rect.X) / rect.Width, expectX - 0.2f, expectX + 0.2f);
            Assert.InRange((mid.Y - rect.Y) / rect.Height, expectY - 0.2f, expectY + 0.2f);
        }
    }

    [WindowFact]
    public void TextField_MarksTheChosenText_ThenDrawsTheTypingInsideAYellowEdge()
    {
        // An 800 x 450 window: the field is 400 x 60 at (200, 195).
        const string layout = """
            { "elements": [ { "kind": "field", "name": "Name", "text": "Old", "anchor": [0.5, 0.5], "rect": [-320, -48, 640, 96] } ] }
            """;
        // Layout units shrink by 0.625 in this window: 640 x 96 becomes 400 x 60, and the offsets
        // -320 and -48 from the centre (400, 225) become -200 and -30, which puts the corner at
        // (200, 195).
        var (host, rt) = Open(r =>
        {
            var c = r.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
            c.DrawSky = false;
            c.ClearColor = EngineColor.Black;
            ScreenBuilder.Build<Recorder>(r, ScreenLayoutLoader.Parse(layout, "Field.json"), "Screen");
        });
        using (host)
        {
            var field = rt.Find("Name")!.GetComponent<UiTextField>()!;
            Shoot(host, rt, "field_idle");
            // Editing starts with the whole old text chosen, so the first key replaces it: the
            // field ends as "New", not "OldNew".
            rt.Ui.BeginEditing(field);
            var chosen = Shoot(host, rt, "field_chosen");
            // Right of the short text, inside the mark: the chosen text's blue; on the edge, the focus yellow.
            Assert.True(IsBlue(chosen.At(560, 225)), $"The chosen text is not marked: {chosen.At(560, 225)}");
            // The field's top edge is at row 195, so row 196 at mid-width falls on its border.
            Assert.True(IsYellow(chosen.At(400, 196)), $"The edge of the field being typed into is not yellow: {chosen.At(400, 196)}");
            rt.Input.Type("New");
            var typed = Shoot(host, rt, "field_typed");
            Assert.False(IsBlue(typed.At(560, 225)), "The mark stays after a key replaced the text.");
            Assert.Equal("New", field.Text);
        }
    }

    [WindowFact]
    public void WrappedLabel_KeepsLongTextInsideItsWidth()
    {
        var rect = new Rect(50, 50, 260, 340);
        // With no padding, the rectangle itself is the width the text must wrap to.
        var style = new GuiStyle { FontSize = 24, TextColor = new EngineColor(1, 0.9f, 0.1f), WordWrap = true, Padding = RectOffset.Zero };
        const string text = "Deliver every crate to the depot before the timer runs out, and mind the falling stones on the mountain road.";
        var (host, rt) = Open(r =>
        {
            var c = r.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
            c.DrawSky = false;
            c.ClearColor = EngineColor.Black;
            r.CreateObject("Gui").AddComponent(new GuiProbe { Draw = g => g.Label(rect, text, style) });
        });
        using (host)
        {
            var shot = Shoot(host, rt, "wrapped");
            var (min, max, count) = Extent(shot, IsYellow);
            Assert.True(count > 300, "The wrapped text is missing.");
            Assert.True(max.X <= rect.XMax + 1, $"The text runs to x {max.X}, past the label's right edge {rect.XMax}.");
            // One line of this text is about 24 pixels high, so more than 96 from top to bottom
            // takes several lines.
            Assert.True(max.Y - min.Y > 24 * 4, $"The text did not wrap onto several lines: {min.Y}..{max.Y}.");
        }
    }

    /// <summary>
    /// Returns the inclusive pixel box around all matches. With no match the count is 0 and Min and
    /// Max keep their starting extremes, so callers check the count before using the box.
    /// </summary>
    private static (Vector2 Min, Vector2 Max, int Count) Extent(Screenshot shot, Func<Color, bool> match)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (match(shot.At(x, y)))
                {
                    n++;
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x, y));
                }
        return (min, max, n);
    }

    /// <summary>
    /// Builds a flat square at y = 0, centred on the origin and facing up. Cells share no corners,
    /// so the mesh has 4 x cells x cells vertices; Grid(160, 40) has cells of 0.25 m from -20 to
    /// 20.
    /// </summary>
    private static Engine.Rendering.Mesh Grid(int cells, float size)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        float step = size / cells, half = size / 2;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The index of this cell's first corner, so it must be read before the four are
                // added. The second cell starts at 4 and gets the triangles 4, 5, 6 and 4, 6, 7.
                int b = v.Count;
                float x0 = -half + x * step, z0 = -half + z * step;
                v.Add(new Vector3(x0, 0, z0 + step));
                v.Add(new Vector3(x0 + step, 0, z0 + step));
                v.Add(new Vector3(x0 + step, 0, z0));
                v.Add(new Vector3(x0, 0, z0));
                // Both triangles run counter-clockwise seen from above, in agreement with the
                // upward normals. Reversed, they would face down and vanish from a camera above
                // wherever back faces are culled.
                idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        // The texture coordinates are all zero, which is enough for the plain-coloured materials
        // used on this mesh.
        return new Engine.Rendering.Mesh("grid", v.ToArray(), normals, new Vector2[v.Count], idx.ToArray());
    }
}
