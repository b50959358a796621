using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Gui;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Hosting;

/// <summary>
/// What a host is handed to show one frame: the live cameras, mesh renderers, lights, particles, 3D texts, screen
/// images and GUI commands, the scene's render settings, the font files by name, and the frame's sounds.
/// The view offers nothing of the game's services (scenes, input, preferences, physics, routines); the components it
/// lists are the live ones, read for how they look and sound.
/// </summary>
/// <remarks>
/// One view per runtime, made with it and filled before every present, so presenting allocates nothing. Its lists
/// are the runtime's own live lists seen as read-only spans: read them while presenting, keep none of them.
/// </remarks>
public sealed class FrameView
{
    private readonly SceneRegistry _registry;
    private readonly Gui.Gui _gui;
    private readonly ResourceCatalogue _resources;

    internal FrameView(SceneRegistry registry, Gui.Gui gui, RenderSettings renderSettings, ResourceCatalogue resources, AudioMixer audio, GraphicsSettings graphics)
    {
        Graphics = graphics;
        _registry = registry;
        _gui = gui;
        _resources = resources;
        RenderSettings = renderSettings;
        Sounds = new FrameSounds(registry, audio);
    }

    /// <summary>Every camera of the scene, enabled or not, in creation order (a camera's <c>IsLive</c> says whether it draws).</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_registry.Cameras);
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_registry.Renderers);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_registry.Lights);
    public ReadOnlySpan<ParticleEmitter> Particles => CollectionsMarshal.AsSpan(_registry.Particles);
    public ReadOnlySpan<TextMesh> TextMeshes => CollectionsMarshal.AsSpan(_registry.TextMeshes);
    public ReadOnlySpan<ScreenImage> ScreenImages => CollectionsMarshal.AsSpan(_registry.ScreenImages);

    /// <summary>The GUI's draw commands of this frame, in the order they are drawn.</summary>
    public ReadOnlySpan<GuiCommand> GuiCommands => _gui.CommandSpan;

    /// <summary>Bumped whenever a mesh renderer comes or goes, so a host can rebuild what it keeps of static geometry.</summary>
    public int RendererVersion => _registry.RendererVersion;

    /// <summary>Ambient light, fog and sky colours of the loaded scene.</summary>
    public RenderSettings RenderSettings { get; }

    /// <summary>The quality level and render scale to draw with.</summary>
    public GraphicsSettings Graphics { get; }

    /// <summary>The camera the chase views and the pointer use this frame (tagged "MainCamera", else the first enabled one), or null.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The sources, one-shots and master volume the host turns into sound.</summary>
    public FrameSounds Sounds { get; }

    /// <summary>The font file registered under a resource name, or null for the host's own font.</summary>
    public string? FontFile(string name) => _resources.FontFile(name);

    /// <summary>Takes what changes from frame to frame; called by the runtime just before it presents.</summary>
    internal void Fill(Camera? mainCamera) => MainCamera = mainCamera;
}
