using Engine.Audio;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>Resources by name: prefabs (builders of object trees), pictures, meshes, sounds and fonts.</summary>
/// <remarks>Pictures, meshes and sounds are made once, on first use, and shared after.</remarks>
public sealed class ResourceCatalogue
{
    private readonly Dictionary<string, Func<Runtime, SceneObject>> _prefabs = new();
    private readonly Dictionary<string, Lazy<Texture>> _textures = new();
    private readonly Dictionary<string, Lazy<Mesh>> _meshes = new();
    private readonly Dictionary<string, Lazy<AudioClip>> _sounds = new();
    private readonly Dictionary<string, string?> _fonts = new();

    public void AddPrefab(string name, Func<Runtime, SceneObject> build) => _prefabs[name] = build;
    public void AddTexture(string name, Func<Texture> make) => _textures[name] = new Lazy<Texture>(make, false);
    public void AddMesh(string name, Func<Mesh> make) => _meshes[name] = new Lazy<Mesh>(make, false);
    public void AddSound(string name, Func<AudioClip> make) => _sounds[name] = new Lazy<AudioClip>(make, false);
    /// <summary>A font by name: a font file, or null for the backend's own font.</summary>
    public void AddFont(string name, string? file) => _fonts[name] = file;

    public bool HasPrefab(string name) => _prefabs.ContainsKey(name);
    public IEnumerable<string> PrefabNames => _prefabs.Keys;

    internal Func<Runtime, SceneObject>? GetPrefab(string name) => _prefabs.GetValueOrDefault(name);

    public Texture? Texture(string name) => _textures.TryGetValue(name, out var t) ? t.Value : null;
    public Mesh? Mesh(string name) => _meshes.TryGetValue(name, out var m) ? m.Value : null;
    public AudioClip? Sound(string name) => _sounds.TryGetValue(name, out var s) ? s.Value : null;
    public bool HasFont(string name) => _fonts.ContainsKey(name);
    public string? FontFile(string name) => _fonts.GetValueOrDefault(name);

    public Texture RequireTexture(string name) => Texture(name) ?? throw new KeyNotFoundException($"No picture named '{name}'.");
    public Mesh RequireMesh(string name) => Mesh(name) ?? throw new KeyNotFoundException($"No mesh named '{name}'.");
}
