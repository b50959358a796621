using Engine.Audio;
using Engine.Rendering;

namespace Engine;

/// <summary>The live components the host needs each frame, kept in lists so nothing is searched per frame.</summary>
public sealed class SceneRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ScreenImage> ScreenImages { get; } = new();
    /// <summary>Retained screen elements, in the order they were made.</summary>
    public List<Gui.UiElement> UiElements { get; } = new();
    public List<AudioSource> AudioSources { get; } = new();
    public List<TextMesh> TextMeshes { get; } = new();
    public List<ParticleEmitter> Particles { get; } = new();

    /// <summary>Bumped whenever a renderer comes or goes, so the backend can rebuild its static batches.</summary>
    public int RendererVersion { get; internal set; }
}
