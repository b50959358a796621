/*
 * Checks what the runtime hands its host at the end of each frame, by running scenes against a
 * host that turns every presented view into one line of text. RunFrame leads to Present, which
 * reads the view and adds its line to Frames; the test then compares the whole list with the
 * expected frames in order. Scene changes made between two RunFrame calls must show in the next
 * line and no earlier. A second test asks the same view for font files by name.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>What a host is handed at present time: the scene's drawn and sounded parts of that very frame, through one view that lives as long as the runtime.</summary>
public sealed class FrameViewTests
{
    /// <summary>A headless host that writes down, at each present, what the frame view shows.</summary>
    private sealed class RecordingHost : IHost
    {
        /// <summary>
        /// Supplies the screen size and the input, so this host differs from a headless one mainly
        /// in what Present writes down.
        /// </summary>
        private readonly HeadlessHost _inner = new();
        public readonly List<string> Frames = new();
        public FrameView? Last;
        public readonly List<FrameView> Views = new();

        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool IsHeadless => true;
        public bool ShouldQuit => false;
        public float BeginFrame() => HeadlessHost.FrameTime;
        public void ReadInput(RawInput into) => _inner.ReadInput(into);
        public bool OpenUrl(string url) => true;
        public void RequestQuit() { }

        /// <summary>
        /// Everything is written out as text at once, because the same view object comes back each
        /// frame with new contents; a kept reference would show the latest frame instead of this
        /// one. Views gains an entry only for a view it does not hold yet, so its length counts the
        /// distinct views.
        /// </summary>
        public void Present(FrameView frame)
        {
            Last = frame;
            if (!Views.Contains(frame)) Views.Add(frame);
            var texts = new List<string>();
            foreach (var c in frame.GuiCommands) texts.Add(c.Text ?? "");
            int liveCameras = 0;
            foreach (var c in frame.Cameras) if (c.IsLive) liveCameras++;
            Frames.Add($"cameras {frame.Cameras.Length} ({liveCameras} live), main {frame.MainCamera?.SceneObject.Name ?? "none"}, " +
                $"renderers {frame.Renderers.Length}, lights {frame.Lights.Length}, particles {frame.Particles.Length}, texts {frame.TextMeshes.Length}, " +
                $"images {frame.ScreenImages.Length}, sources {frame.Sounds.Sources.Length}, one-shots {frame.Sounds.OneShots.Length}, " +
                $"volume {frame.Sounds.MasterVolume}, gui [{string.Join(", ", texts)}]");
        }
    }

    /// <summary>
    /// At 22050 samples a second this is 0.1 s, about six frames, so a one-shot of it outlasts the
    /// frame that starts it.
    /// </summary>
    private static readonly AudioClip Horn = new("horn", new float[2205]);

    /// <summary>Two cameras and a hidden third, a crate, the sun, dust, a sign, a pause button, an engine sound and a label.</summary>
    private static void Yard(Runtime rt)
    {
        // Created first and left untagged, this camera is the main one until another carries the
        // MainCamera tag.
        rt.CreateObject("Overview").AddComponent<Camera>();
        var chase = rt.CreateObject("Chase");
        chase.AddComponent<Camera>();
        var hidden = rt.CreateObject("Hidden camera");
        hidden.AddComponent<Camera>();
        // The inactive camera must be missing from the view altogether, which is why two cameras
        // are expected and not three with two live.
        hidden.SetActive(false);
        var crate = rt.CreateObject("Crate").AddComponent<MeshRenderer>();
        crate.Mesh = MeshFactory.Box(System.Numerics.Vector3.One);
        rt.CreateObject("Sun").AddComponent<Light>();
        rt.CreateObject("Dust").AddComponent<ParticleEmitter>();
        rt.CreateObject("Sign").AddComponent(new TextMesh { Text = "DEPOT" });
        rt.CreateObject("Pause").AddComponent(new ScreenImage { Texture = new Texture("white", 1, 1, [255, 255, 255, 255]) });
        rt.CreateObject("Engine").AddComponent(new AudioSource { Clip = Horn, Loop = true, PlayOnCreate = true });
        // The label carries the frame count, so a GUI command left over from an earlier frame
        // would show as a wrong number.
        rt.CreateObject("Hud").AddComponent(new Hook { Gui = (h, gui) => gui.Label(new Rect(10, 10, 200, 40), $"frame {h.Runtime.Time.FrameCount}") });
    }

    [Fact]
    public void Present_ShowsTheHostThisFramesSceneAndNothingStale()
    {
        var host = new RecordingHost();
        var rt = new Runtime(host, log: new Diagnostics.Log { ToStandardError = false });
        rt.Scenes.Register("Yard", Yard);
        rt.Scenes.Register("Empty", _ => { });
        rt.LoadSceneNow("Yard");
        rt.RunFrame();
        // The chase camera becomes the main one by its tag between frames; a horn sounds once in the second frame.
        rt.Find("Chase")!.Tag = "MainCamera";
        rt.Audio.MasterVolume = 0.5f;
        // The horn is still sounding in the third frame, yet that line expects no one-shots: the
        // view lists them only in the frame that starts them.
        rt.Audio.PlayOneShot(Horn, 0.8f);
        rt.RunFrame();
        rt.RunFrame();
        // The load is only asked for here and takes effect within the next RunFrame, whose view
        // must already be empty. The master volume belongs to the runtime and not to the scene, so
        // it stays at 0.5.
        rt.Scenes.Load("Empty");
        rt.RunFrame();

        // Four frames have run, so this is the count before the first of them. Working back from
        // the end keeps the expected labels right whatever number the runtime starts from.
        int frame = rt.Time.FrameCount - 4;
        Assert.Equal(
        [
            $"cameras 2 (2 live), main Overview, renderers 1, lights 1, particles 1, texts 1, images 1, sources 1, one-shots 0, volume 1, gui [frame {frame + 1}]",
            $"cameras 2 (2 live), main Chase, renderers 1, lights 1, particles 1, texts 1, images 1, sources 1, one-shots 1, volume 0.5, gui [frame {frame + 2}]",
            $"cameras 2 (2 live), main Chase, renderers 1, lights 1, particles 1, texts 1, images 1, sources 1, one-shots 0, volume 0.5, gui [frame {frame + 3}]",
            "cameras 0 (0 live), main none, renderers 0, lights 0, particles 0, texts 0, images 0, sources 0, one-shots 0, volume 0.5, gui []",
        ], host.Frames);
        // One view for the runtime's whole life, the one it offers.
        Assert.Same(rt.Frame, Assert.Single(host.Views));
    }

    [Fact]
    public void FontFile_AnswersTheCataloguesFontsByName()
    {
        var world = new TestWorld();
        world.Runtime.Resources.AddFont("verdana", "/usr/share/fonts/verdana.ttf");
        // A font may be registered without a file; it then answers null, just as a name that was
        // never registered does.
        world.Runtime.Resources.AddFont("builtin", null);
        Assert.Equal("/usr/share/fonts/verdana.ttf", world.Runtime.Frame.FontFile("verdana"));
        Assert.Null(world.Runtime.Frame.FontFile("builtin"));
        Assert.Null(world.Runtime.Frame.FontFile("unknown"));
    }
}
