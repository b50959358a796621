using System.Numerics;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Renderers of one frame sorted into groups that can be drawn in one call: the same mesh with the same look, in the order the groups were first met.</summary>
/// <remarks>The lists are kept from frame to frame, so grouping allocates nothing once a frame as full has been seen.</remarks>
internal sealed class InstanceGroups
{
    /// <summary>What copies drawn in one call must share; the colour may differ copy by copy.</summary>
    public readonly record struct Key(Engine.Rendering.Mesh Mesh, Engine.Rendering.Texture? Texture, Vector2 TextureScale, Vector2 TextureOffset, EngineColor Emission, bool Unlit);

    private readonly Dictionary<Key, List<int>> _members = new();
    private readonly List<Key> _keys = new();
    // Member lists of past frames, handed out again: a look that changes every frame (a scrolling arrow panel, a
    // brake light's glow) is a new key every frame, and must not cost a new list every frame.
    private readonly Stack<List<int>> _spare = new();

    /// <summary>The groups met since the last <see cref="Clear"/>, in the order first met.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    public List<int> Members(Key key) => _members[key];

    /// <summary>Forgets this frame's groups (and with them the meshes they name), keeping their lists for the next frame.</summary>
    public void Clear()
    {
        foreach (var k in _keys)
        {
            var list = _members[k];
            list.Clear();
            _spare.Push(list);
        }
        _members.Clear();
        _keys.Clear();
    }

    public void Add(Key key, int item)
    {
        if (!_members.TryGetValue(key, out var list))
        {
            list = _spare.Count > 0 ? _spare.Pop() : new List<int>();
            _members[key] = list;
            _keys.Add(key);
        }
        list.Add(item);
    }
}
