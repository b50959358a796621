/*
 * Times four contenders in one window: engine and raw Raylib, each with standing and with moving
 * boxes. Run opens the host, builds the scenes, lets Measure collect frame times round by round,
 * then prints medians as frames per second and ratios. BoxPosition, BoxColour and BoxPose feed
 * both sides, while camera, sun and ground values are written out in both BuildScene and RawScene.
 * A change to one of those copies must be made in the other, or the ratios compare different
 * pictures.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Interop;
using Engine.Desktop.Rendering;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Bench;

/// <summary>
/// 1,000 lit boxes with sun shadows at 1280x720: our renderer (boxes as static level geometry, and as 1,000 moving
/// renderers that bob and turn every frame) against raw Raylib calls drawing the same box mesh with the same shaders,
/// one draw per box, standing and moving the same way, in the same window and run.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    /// <summary>
    /// Each contender runs 6 x (8 + 40) = 288 frames in the rounds, of which 6 x 40 = 240 are kept
    /// as samples. The 1000 boxes in 40 columns make 25 full rows.
    /// </summary>
    private const int Boxes = 1000, Columns = 40, Rounds = 6, WarmupPerRound = 8, FramesPerRound = 40;

    public string Name => "render";

    public void Run()
    {
        // Windows and macOS open windows without DISPLAY, so its absence ends the run on other
        // systems only, before a window is tried.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("render: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return;
        }
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, FrameCap = false, Title = "render benchmark" }, log);
        Console.WriteLine($"render: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Boxes} boxes, shadow map 2048, {(host.Multisampled ? "4x multisampling" : "no multisampling")}, {host.Renderer}; {Rounds} interleaved rounds of {FramesPerRound} frames each");

        var statics = new EngineScene(host, log, isStatic: true);
        var moving = new EngineScene(host, log, isStatic: false);
        // The raw scenes load shaders and meshes as they are constructed, so they have to come
        // after the host has opened the window.
        var raw = new RawScene(moving: false);
        var rawMoving = new RawScene(moving: true);
        var times = (Static: new List<double>(), Moving: new List<double>(), Raw: new List<double>(), RawMoving: new List<double>());
        // Taking turns spreads slow changes in the machine, such as heat or other load, over all
        // four contenders instead of letting them fall on one.
        for (int round = 0; round < Rounds; round++)
        {
            Measure(statics.Frame, times.Static);
            Measure(moving.Frame, times.Moving);
            Measure(raw.Frame, times.Raw);
            Measure(rawMoving.Frame, times.RawMoving);
        }
        // Counted after the timing because each call runs one more frame, which must not land
        // among the samples.
        int staticCalls = statics.DrawCalls(), movingCalls = moving.DrawCalls();
        // These own GPU objects, which must be released while the window exists; the host is
        // disposed later, when Run returns.
        raw.Dispose();
        rawMoving.Dispose();
        // The lists hold seconds per frame, so the reciprocal of the median is a rate: 0.004 s
        // gives 250 fps.
        double rawFps = 1 / Median(times.Raw), rawMovingFps = 1 / Median(times.RawMoving);
        double staticFps = 1 / Median(times.Static), movingFps = 1 / Median(times.Moving);

        // The raw count is worked out, not measured: every box is drawn in the shadow pass and
        // again in the lit pass, and the ground in the lit pass alone, so 2 x 1000 + 1 = 2001.
        Console.WriteLine($"render: raw Raylib, standing boxes (one draw per box) {rawFps,7:0.0} fps median, {2 * Boxes + 1} mesh draws a frame");
        Console.WriteLine($"render: raw Raylib, moving boxes (one draw per box)   {rawMovingFps,7:0.0} fps median, {2 * Boxes + 1} mesh draws a frame");
        Console.WriteLine($"render: ours, static boxes (batched)                  {staticFps,7:0.0} fps median, {staticCalls} mesh draws a frame, {staticFps / rawFps:P0} of raw standing");
        Console.WriteLine($"render: ours, moving boxes (copies drawn together)    {movingFps,7:0.0} fps median, {movingCalls} mesh draws a frame, {movingFps / rawMovingFps:P0} of raw moving");
    }

    /// <summary>Where box <paramref name="i"/> stands at <paramref name="time"/> seconds: still for standing boxes, bobbing and turning for moving ones.</summary>
    private static Matrix4x4 BoxPose(int i, float time)
    {
        // The phase i * 0.37 keeps neighbours out of step, so at time 0 box 1 is already 0.4 x
        // sin(0.37) = 0.14 above its resting place. One bob lasts 2π / 3, about 2.1 seconds.
        var bob = new Vector3(0, 0.4f * MathF.Sin(time * 3 + i * 0.37f), 0);
        var turn = MathX.Euler(0, i * 7 % 90 + time * 40, 0);
        // With System.Numerics the left matrix applies first, so a box turns about its own centre
        // and is then moved into place. The other order would swing it around the world's origin.
        return Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(BoxPosition(i) + bob);
    }

    /// <summary>Times one round of frames of one contender, dropping the first few (the switch rebuilds batches and warms caches).</summary>
    private static void Measure(Action frame, List<double> into)
    {
        var sw = new Stopwatch();
        // Frames 0 to 7 run untimed and 8 to 47 are stored. The time covers the whole call,
        // including the new poses of moving boxes, on the engine's side and the raw side alike.
        for (int f = 0; f < WarmupPerRound + FramesPerRound; f++)
        {
            sw.Restart();
            frame();
            if (f >= WarmupPerRound) into.Add(sw.Elapsed.TotalSeconds);
        }
    }

    /// <summary>Our renderer drawing the boxes through the engine, as the game does.</summary>
    private sealed class EngineScene
    {
        private readonly Runtime _rt;
        private readonly DesktopHost _host;
        private readonly bool _moving;
        private readonly List<Engine.Transform> _boxes = new();
        private float _time;

        public EngineScene(DesktopHost host, Log log, bool isStatic)
        {
            _host = host;
            _moving = !isStatic;
            _rt = new Runtime(host, log: log);
            // Registering stores the builder under a name; the load below runs it, and only then
            // can the boxes be found.
            _rt.Scenes.Register("bench", r => BuildScene(r, isStatic));
            _rt.LoadSceneNow("bench");
            // Relies on BuildScene naming the boxes Box0 to Box999. Looking them up once keeps the
            // search out of the timed frames.
            for (int i = 0; i < Boxes; i++) _boxes.Add(_rt.Find("Box" + i)!.Transform);
        }

        public void Frame()
        {
            if (_moving)
            {
                // Time moves by a fixed step, not by the clock, so the nth frame has the same
                // poses here and in RawScene however fast either runs.
                _time += 1f / 60f;
                for (int i = 0; i < _boxes.Count; i++)
                {
                    // A pose is only a turn and a shift, so the scale thrown away here is 1.
                    Matrix4x4.Decompose(BoxPose(i, _time), out _, out var rotation, out var position);
                    _boxes[i].SetPositionAndRotation(position, rotation);
                }
            }
            _rt.RunFrame(1f / 60f);
        }

        public int DrawCalls()
        {
            Frame();
            // The host is shared by both engine scenes, so the count is read straight after a
            // frame of this one.
            return _host.MeshDrawCalls;
        }
    }

    private static void BuildScene(Runtime rt, bool isStatic)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var eye = new Vector3(0, 22, 48);
        cam.Transform.SetPositionAndRotation(eye, MathX.LookRotation(new Vector3(0, 0, -12) - eye, Vector3.UnitY));
        cam.AddComponent<Engine.Rendering.Camera>().FarClip = 400;
        var sun = rt.CreateObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.6f, -1f, -0.4f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Shadows = true;
        var ground = rt.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshFactory.Plane(200, 200, 40);
        ground.Material = new EngineMaterial { Color = new Engine.Mathematics.Color(0.5f, 0.6f, 0.45f) };
        ground.Static = true;
        // Matches RawScene, whose depth pass draws the boxes and leaves the ground out.
        ground.CastShadows = false;
        // All boxes share this one mesh, while each gets a material of its own below.
        var box = MeshFactory.Box(Vector3.One);
        for (int i = 0; i < Boxes; i++)
        {
            var o = rt.CreateObject("Box" + i);
            o.Transform.SetPositionAndRotation(BoxPosition(i), MathX.Euler(0, i * 7 % 90, 0));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = new EngineMaterial { Color = BoxColour(i) };
            r.Static = isStatic;
        }
    }

    /// <summary>
    /// Red steps through 7 values from 0.3 to 0.9 and blue through 5 from 0.8 down to 0.4, so the
    /// colours repeat every 35 boxes. Box 34 gets red 0.9 and blue 0.4.
    /// </summary>
    private static Engine.Mathematics.Color BoxColour(int i) => new(0.3f + i % 7 * 0.1f, 0.4f, 0.8f - i % 5 * 0.1f);

    /// <summary>
    /// Column gives x and row gives z, 2.5 apart; i / Columns must stay a whole-number division.
    /// Box 41 is column 1, row 1: x = (1 - 20) x 2.5 = -47.5, z = -2.5 + 10 = 7.5. The height 0.5
    /// rests a unit box on the ground at 0.
    /// </summary>
    private static Vector3 BoxPosition(int i) => new((i % Columns - Columns / 2) * 2.5f, 0.5f, -(i / Columns) * 2.5f + 10);

    /// <summary>The same boxes, ground and shadow pass drawn straight with Raylib: no engine, no batching, no culling.</summary>
    private sealed unsafe class RawScene : IDisposable
    {
        private static readonly Vector3 Eye = new(0, 22, 48);
        private readonly LitShader _lit = new();
        private readonly ShadowMap _shadow = new(2048);
        private readonly Shader _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        private Raylib_cs.Material _litMat = Raylib.LoadMaterialDefault();
        private Raylib_cs.Material _depthMat = Raylib.LoadMaterialDefault();
        private readonly Raylib_cs.Mesh _box = Raylib.GenMeshCube(1, 1, 1);
        private readonly Raylib_cs.Mesh _ground = Raylib.GenMeshPlane(200, 200, 1, 1);
        private readonly Matrix4x4[] _transforms = new Matrix4x4[Boxes];
        private readonly Raylib_cs.Color[] _colours = new Raylib_cs.Color[Boxes];
        private readonly Matrix4x4 _view = Matrix4x4.CreateLookAt(Eye, new Vector3(0, 0, -12), Vector3.UnitY);
        /// <summary>
        /// The aspect is fixed to the window size requested in Run, so the two must change
        /// together.
        /// </summary>
        private readonly Matrix4x4 _proj = RaylibConvert.GlPerspective(60, 1280f / 720f, 0.3f, 400);
        private readonly Vector3 _sunDir = Vector3.Normalize(new Vector3(-0.6f, -1f, -0.4f));

        private readonly bool _moving;
        private float _time;

        public RawScene(bool moving)
        {
            _moving = moving;
            _litMat.Shader = _lit.Shader;
            _depthMat.Shader = _depth;
            for (int i = 0; i < Boxes; i++)
            {
                // Standing boxes keep these matrices for the whole run; moving ones overwrite them
                // in their first frame.
                _transforms[i] = RaylibConvert.ToRaylib(Matrix4x4.CreateFromQuaternion(MathX.Euler(0, i * 7 % 90, 0)) * Matrix4x4.CreateTranslation(BoxPosition(i)));
                _colours[i] = RaylibConvert.ToRaylib(BoxColour(i));
            }
        }

        public void Frame()
        {
            if (_moving)
            {
                _time += 1f / 60f;
                for (int i = 0; i < Boxes; i++) _transforms[i] = RaylibConvert.ToRaylib(BoxPose(i, _time));
            }
            Raylib.BeginDrawing();
            // The vector (0, -22, -60) is the view target (0, 0, -12) minus Eye, so the shadow map
            // is aimed 36 units along the line of sight.
            _shadow.Aim(Eye + Vector3.Normalize(new Vector3(0, -22, -60)) * 36, _sunDir);
            Raylib.BeginTextureMode(_shadow.Target);
            Raylib.ClearBackground(Raylib_cs.Color.White);
            SceneRenderer.Begin3D(_shadow.View, _shadow.Projection);
            for (int i = 0; i < Boxes; i++) Raylib.DrawMesh(_box, _depthMat, _transforms[i]);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();

            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            SceneRenderer.Begin3D(_view, _proj);
            _lit.SetScene(_view * _proj, Eye, new Vector3(0.35f, 0.38f, 0.45f), _sunDir, Vector3.One, new Vector4(120, 600, 1, 0), new Vector3(0.7f, 0.78f, 0.88f));
            _lit.SetShadows(true, _shadow.View * _shadow.Projection, _shadow.Target.Depth.Id, _shadow.Size);
            _lit.SetLamps(0, null, null, null);
            // Ground and boxes share these surface values, so they are set once and only the
            // material's colour changes between draws.
            _lit.SetSurface(Vector2.One, Vector2.Zero, Engine.Mathematics.Color.Black, false);
            // The ground colour of BuildScene in bytes: 0.5, 0.6 and 0.45 times 255, rounded.
            _litMat.Maps[0].Color = new Raylib_cs.Color(128, 153, 115, 255);
            Raylib.DrawMesh(_ground, _litMat, Matrix4x4.Identity);
            for (int i = 0; i < Boxes; i++)
            {
                _litMat.Maps[0].Color = _colours[i];
                Raylib.DrawMesh(_box, _litMat, _transforms[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_box);
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadShader(_depth);
            _shadow.Dispose();
            _lit.Dispose();
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For an even count it takes
    /// the upper of the middle two: index 120 of 240.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
