using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>How a surface looks: colour, picture with offset and scale, transparency and glow.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Colour added regardless of light (lamps, lit signs).</summary>
    public Color Emission { get; set; } = Color.Black;
    public float EmissionIntensity { get; set; } = 1f;
    /// <summary>Drawn after opaque surfaces with alpha blending.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores lights and fog (sky, HUD-like props).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
