using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A scrolling arrow panel: its picture slides sideways (or up and down) with game time, pointing the way.</summary>
public class ArrowPanelAnimation : Component
{
    public float AnimationSpeed = 1;
    public bool ToLeft;
    public bool backward;
    public bool front;
    /// <summary>Which material scrolls: our renderers carry one, so any number means that one.</summary>
    public int indexValue;
    public float offset;

    private MeshRenderer? _renderer;

    protected override void OnPhysicsStep()
    {
        _renderer ??= SceneObject.GetComponent<MeshRenderer>();
        if (_renderer is null) return;
        offset = Runtime.Time.Time * AnimationSpeed;
        var first = _renderer.Material.TextureOffset;
        if (front)
        {
            if (backward) offset = -offset;
            _renderer.Material.TextureOffset = new Vector2(first.X, offset);
        }
        else
        {
            if (ToLeft) offset = -offset;
            _renderer.Material.TextureOffset = new Vector2(offset, first.Y);
        }
    }
}
