
namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;
    /// <summary>Never moves: the backend may merge it with other static geometry.</summary>
    public bool Static { get; set; }

    protected internal override void OnCreate()
    {
        Runtime.Registry.Renderers.Add(this);
        Runtime.Registry.RendererVersion++;
    }

    protected internal override void OnDestroyed()
    {
        Runtime.Registry.Renderers.Remove(this);
        Runtime.Registry.RendererVersion++;
    }
}
