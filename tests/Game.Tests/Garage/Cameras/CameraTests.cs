/*
 * Checks the garage cameras at three levels. The chase and cab view tests drive a truck in a
 * GarageWorld and measure whatever Runtime.MainCamera is at that moment. The manager and culling
 * tests register a bare MainLevel scene holding just the components they need, and run frames so
 * that those can start. The resolution test swaps in WindowedHost, which records window requests,
 * and the last test counts scene loads in the history.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Garage;
using Game.Tests.Garage.Trucks;

namespace Game.Tests.Garage.Cameras;

/// <summary>The runs' cameras: the chase camera, the camera switch and manager, the culling setter, and the window size of "Resolution".</summary>
public class CameraTests
{
    /// <summary>
    /// Asks the runtime anew on each call, because switching views changes which camera is the main
    /// one; a kept reference would go stale.
    /// </summary>
    private static Camera Seen(GarageWorld w) => w.Runtime.MainCamera!;

    [Fact]
    public void ChaseCamera_AtSpeed_SwingsBehindTheTruck_AndKeepsItInView()
    {
        var w = GarageWorld.Start();
        var follow = w.Runtime.FindComponent<SmoothFollow>()!;
        // Up is never released, so the truck is still driving when the camera is measured. That
        // matters because rotationDamping follows the motion: 3 here, 0 for a standing truck.
        w.Hold(Key.Up);
        w.Seconds(5);
        w.Hold(Key.Right);
        w.Seconds(2);
        w.Release(Key.Right);
        // Gives the camera time to swing in behind the new heading after the turn.
        w.Seconds(4);
        var truck = w.Truck.Transform;
        // The ideal spot lies follow.distance straight behind the truck. The distance to it is
        // measured on the ground plane alone, as height has its own range below.
        var behind = truck.Position - truck.Forward * follow.distance;
        var cam = Seen(w).Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(cam.X, cam.Z), new Vector2(behind.X, behind.Z)), 0f, 2.5f);
        Assert.InRange(cam.Y - truck.Position.Y, follow.height - 0.5f, follow.height + 2.5f);
        Assert.Equal(3f, follow.rotationDamping, 2);
        // The truck is on the screen, near its middle.
        var p = Seen(w).WorldToScreenPoint(truck.Position);
        // A positive Z means the truck is in front of the camera. Without this check, a point
        // behind it could still project to an X within the range of 448 to 832.
        Assert.True(p.Z > 0);
        Assert.InRange(p.X, 1280 * 0.35f, 1280 * 0.65f);
    }

    [Fact]
    public void ChaseCamera_StandingTruck_TurnedInPlace_KeepsItsHeading()
    {
        var w = GarageWorld.Start();
        w.Frames(30);
        var follow = w.Runtime.FindComponent<SmoothFollow>()!;
        float before = SmoothFollow.Yaw(Seen(w).Transform.Rotation);
        for (int i = 0; i < 60; i++)
        {
            // Turns the truck by 1.5 a frame, up to 88.5 on the last pass, so a camera that
            // followed would miss the 0.5 tolerance by far.
            w.Truck.Transform.Rotation = MathX.Euler(0, i * 1.5f, 0);
            // Cancels any speed picked up in the frame before, since a moving truck would raise
            // rotationDamping and let the camera swing.
            w.Body.Velocity = Vector3.Zero;
            w.Frames(1);
        }
        Assert.Equal(0f, follow.rotationDamping, 2);
        Assert.Equal(before, SmoothFollow.Yaw(Seen(w).Transform.Rotation), 0.5f);
    }

    [Fact]
    public void TractorWithTrailer_TheChaseCameraSitsBehindTheTrailer()
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, 4));
        w.Frames(5);
        var trailer = w.Truck.GetComponent<GarageTruckInfo>()!.Trailer!;
        var cam = Seen(w).Transform.Position;
        // Looking along the rig, the camera is behind the trailer's back end and above its roof.
        float camAlong = Vector3.Dot(cam - w.Truck.Transform.Position, w.Truck.Transform.Forward);
        // Both distances are projected on the truck's forward direction, so behind is negative.
        // With the trailer's position 8 m back, taken as its middle, the back end is at -8 - 5.25
        // = -13.25 and the camera has to be below -15.25.
        float trailerBack = Vector3.Dot(trailer.Transform.Position - w.Truck.Transform.Position, w.Truck.Transform.Forward) - GarageTrailerBuilderLength / 2f;
        Assert.True(camAlong < trailerBack - 2f, $"camera {camAlong:F1} m, trailer's back {trailerBack:F1} m");
    }

    /// <summary>
    /// In metres. If the trailer's real length differs, the back end worked out above is off by
    /// half the difference.
    /// </summary>
    private const float GarageTrailerBuilderLength = 10.5f;

    [Fact]
    public void CameraKey_CyclesTheChaseAndCabViews_AndWrapsToTheMainCamera()
    {
        var w = GarageWorld.Start();
        w.Frames(3);
        Assert.Equal("Main Camera", Seen(w).Name);
        w.Press(Key.C);
        Assert.Equal("cabcamera", Seen(w).Name);
        // The search includes hidden objects because the view left behind is switched off as a
        // whole object, not just its camera.
        Assert.False(w.Runtime.FindIncludingHidden("Main Camera")!.ActiveSelf);
        w.Press(Key.C);
        Assert.Equal("Main Camera", Seen(w).Name);
        // The on-screen camera button does the same.
        var rect = w.Runtime.Find("camera")!.GetComponent<Engine.Gui.UiElement>()!.ScreenRect(1280, 720);
        // Held for one frame and let go in the next makes a tap. The rectangle is worked out for
        // 1280 by 720, so the pointer has to use that size too.
        w.Input.PointerPosition = rect.Center;
        w.Input.PointerHeld = true;
        w.Frames(1);
        w.Input.PointerHeld = false;
        w.Frames(1);
        Assert.Equal("cabcamera", Seen(w).Name);
    }

    [Fact]
    public void CameraManager_NextCamWraps_ActivateCamKeepsTheId()
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Engine.Diagnostics.Log { ToStandardError = false });
        // Filled in by the scene builder, which runs inside LoadSceneNow, so it must not be used
        // before that call.
        CameraManager manager = null!;
        runtime.Scenes.Register("MainLevel", rt =>
        {
            // The names have to match camerasName below, by which the manager is told its cameras.
            foreach (var name in new[] { "cam0", "cam1", "cam2" }) rt.CreateObject(name).AddComponent<Camera>();
            manager = rt.CreateObject("manager").AddComponent(new CameraManager { camerasName = new[] { "cam0", "cam1", "cam2" } });
        });
        runtime.LoadSceneNow("MainLevel");
        manager.NextCam();   // before the start routine: ignored
        Assert.Equal(0, manager.CameraID);
        runtime.RunFrame();
        runtime.RunFrame();
        // Joins the names of all enabled cameras, so two left on at once would read "cam0,cam1"
        // and fail the comparison.
        string Live() => string.Join(",", manager.Cams.Where(c => c!.Enabled).Select(c => c!.Name));
        Assert.Equal("cam0", Live());
        manager.NextCam();
        manager.NextCam();
        Assert.Equal(("cam2", 2), (Live(), manager.CameraID));
        manager.NextCam();
        Assert.Equal(("cam0", 0), (Live(), manager.CameraID));
        // Shows cam1 but leaves CameraID at 0, so the id tells where the cycle stands and not
        // always which camera is live.
        manager.ActivateCam(1);
        Assert.Equal(("cam1", 0), (Live(), manager.CameraID));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 120f)]     // all four pairs on layer 0: the fourth's distance
    [InlineData(3, 5, 9, 3, 3, 120f)]     // the later pair for layer 3 wins
    [InlineData(3, 5, 9, 3, 5, 300f)]
    public void CameraCulling_SetsTheFarDistanceAndEachLayersDistance(int l1, int l2, int l3, int l4, int probe, float expected)
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Engine.Diagnostics.Log { ToStandardError = false });
        Camera camera = null!;
        runtime.Scenes.Register("MainLevel", rt =>
        {
            var o = rt.CreateObject("cam");
            camera = o.AddComponent<Camera>();
            // Only the fourth distance is set. The 300 expected for layer 5 is therefore the
            // component's own default for its second pair.
            o.AddComponent(new CameraCulling { LayerID1 = l1, LayerID2 = l2, LayerID3 = l3, LayerID4 = l4, LayerDistance4 = 120f });
        });
        runtime.LoadSceneNow("MainLevel");
        runtime.RunFrame();
        Assert.Equal(1000f, camera.FarClip);
        Assert.Equal(32, camera.LayerCullDistances.Length);
        Assert.Equal(expected, camera.LayerCullDistances[probe]);
        // Repeated layers share one entry: 3, 5, 9, 3 makes three own layers, leaving 29 of the 32
        // at the far distance of 1000.
        int own = new[] { l1, l2, l3, l4 }.Distinct().Count();
        Assert.Equal(32 - own, camera.LayerCullDistances.Count(d => d == 1000f));
    }

    /// <summary>A headless host with a window that can be sized, on a screen of the given size.</summary>
    private sealed class WindowedHost(int screenWidth, int screenHeight, bool fullScreen = false) : IHost, IDisplayModes
    {
        private readonly HeadlessHost _inner = new();
        /// <summary>
        /// Keeps the requests in order, so the test sees a repeated or unwanted one as well as a
        /// wrong size.
        /// </summary>
        public List<string> Asked { get; } = new();
        public bool IsFullScreen => fullScreen;
        public (int Width, int Height, int Refresh) FullScreenMode => (screenWidth, screenHeight, 60);
        public void SwitchToFullScreen() => Asked.Add("full");
        public void SwitchToWindow(int width, int height)
        {
            Asked.Add($"{width}x{height}");
            // Passes the size on to the inner host, so later frames see the window as already
            // resized.
            _inner.ScreenWidth = width;
            _inner.ScreenHeight = height;
        }
        /// <summary>
        /// Reports the current window, not the screen given to the constructor; the screen's size
        /// is found in FullScreenMode.
        /// </summary>
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool IsHeadless => true;
        public float BeginFrame() => _inner.BeginFrame();
        public void ReadInput(RawInput into) => _inner.ReadInput(into);
        public void Present(FrameView frame) => _inner.Present(frame);
        public bool OpenUrl(string url) => _inner.OpenUrl(url);
        public bool ShouldQuit => _inner.ShouldQuit;
        public void RequestQuit() => _inner.RequestQuit();
    }

    /// <summary>
    /// The stored number is the height, and the width is 16/9 of it: 1080 gives 1920, and 506 gives
    /// 899.6, rounded to 900.
    /// </summary>
    [Theory]
    [InlineData(1080, 2560, 1440, false, "1920x1080")]
    [InlineData(1080, 1600, 900, false, "1600x900")]     // never larger than the screen, still 16:9
    [InlineData(506, 1920, 1080, false, "900x506")]
    [InlineData(0, 1920, 1080, false, "")]               // 0 means 720: the window already is
    [InlineData(720, 1920, 1080, false, "")]
    [InlineData(640, 1920, 1080, false, "")]             // not a choice: unchanged
    [InlineData(1080, 2560, 1440, true, "")]             // full screen stays
    public void Resolution_SizesTheWindowAt16By9_NeverLargerThanTheScreen(int resolution, int screenW, int screenH, bool fullScreen, string asked)
    {
        var host = new WindowedHost(screenW, screenH, fullScreen);
        var w = GarageWorld.Start(p =>
        {
            p.SetInt(GarageKeys.Resolution, resolution);
            // With 3 stored the level plays on its first load, so a reload does not come between
            // the start and the request.
            p.SetInt(GarageKeys.Loaded, 3);
        }, host: host, reloadOnStart: true);
        w.Frames(3);
        Assert.Equal(asked, string.Join(" ", host.Asked));
    }

    /// <summary>
    /// A start with 7 or 0 loads the scene a second time. The load that finds 3 plays and puts 7
    /// back, so the next run reloads once again.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]   // the run's first load: reload once, then play
    [InlineData(0, 2)]
    [InlineData(3, 1)]   // the reload itself: play at once
    public void LevelStart_ReloadsOnceByTheLoadedKey(int loaded, int loads)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.Loaded, loaded), reloadOnStart: true);
        w.Frames(10);
        Assert.Equal(loads, w.Runtime.Scenes.History.Count(h => h.Name == "TestRun"));
        Assert.Equal(7, w.Runtime.Prefs.GetInt(GarageKeys.Loaded));
    }
}
