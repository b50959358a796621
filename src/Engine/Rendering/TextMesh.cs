using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Text standing in the world, facing along its object's forward; <see cref="CharacterSize"/> is the letter height in metres.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float CharacterSize { get; set; } = 0.5f;
    public string Font { get; set; } = "";

    protected internal override void OnCreate() => Runtime.Registry.TextMeshes.Add(this);
    protected internal override void OnDestroyed() => Runtime.Registry.TextMeshes.Remove(this);
}
