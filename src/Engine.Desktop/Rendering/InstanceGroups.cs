using System.Numerics;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Renderers of one frame sorted into groups that can be drawn in one call: the same mesh with the same look, in the order the groups were first met.</summary>
/// <remarks>The lists are kept from frame to frame, so grouping allocates nothing once the scene has been seen.</remarks>
internal sealed class InstanceGroups
{
    private const int ForgetAbove = 512;

    /// <summary>What copies drawn in one call must share; the colour may differ copy by copy.</summary>
    public readonly record struct Key(Engine.Rendering.Mesh Mesh, Engine.Rendering.Texture? Texture, Vector2 TextureScale, Vector2 TextureOffset, EngineColor Emission, bool Unlit);

    private readonly Dictionary<Key, List<int>> _members = new();
    private readonly List<Key> _keys = new();

    /// <summary>The groups met since the last <see cref="Clear"/>, in the order first met.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    public List<int> Members(Key key) => _members[key];

    public void Clear()
    {
        foreach (var k in _keys) _members[k].Clear();
        _keys.Clear();
        // Meshes of past scenes are not kept alive for ever.
        if (_members.Count > ForgetAbove) _members.Clear();
    }

    public void Add(Key key, int item)
    {
        if (!_members.TryGetValue(key, out var list)) _members[key] = list = new List<int>();
        if (list.Count == 0) _keys.Add(key);
        list.Add(item);
    }
}
