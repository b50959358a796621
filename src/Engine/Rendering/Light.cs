/*
 * Holds the values that describe a scene's lighting. Each light lists itself in the runtime's
 * registry from creation to destruction, while the scene-wide look is a plain object overwritten
 * in place, from another instance or from its defaults.
 */
using Engine.Mathematics;

namespace Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>A light: the sun (directional, shining along its object's forward), or a point or spot lamp.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 45f;
    public bool Shadows { get; set; }

    /// <summary>
    /// Unlike MeshRenderer, joining or leaving the registry raises no version counter here.
    /// </summary>
    protected internal override void OnCreate() => Runtime.Registry.Lights.Add(this);
    protected internal override void OnDestroyed() => Runtime.Registry.Lights.Remove(this);
}

/// <summary>Scene-wide look: ambient light, fog and sky colours.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.88f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 600f;
    public bool Fog { get; set; } = true;
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.85f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color SkyGround { get; set; } = new(0.35f, 0.33f, 0.3f);

    /// <summary>
    /// Keeps this instance, so code holding a reference to it sees the new look. A property added
    /// above must also be assigned here and in Reset, or it keeps its old value.
    /// </summary>
    public void CopyFrom(RenderSettings other)
    {
        Ambient = other.Ambient; FogColor = other.FogColor; FogStart = other.FogStart; FogEnd = other.FogEnd; Fog = other.Fog;
        SkyTop = other.SkyTop; SkyHorizon = other.SkyHorizon; SkyGround = other.SkyGround;
    }

    public void Reset()
    {
        // A fresh instance runs the initialisers above, so the defaults stand in one place:
        // FogStart returns to 120.
        var d = new RenderSettings();
        Ambient = d.Ambient; FogColor = d.FogColor; FogStart = d.FogStart; FogEnd = d.FogEnd; Fog = d.Fog;
        SkyTop = d.SkyTop; SkyHorizon = d.SkyHorizon; SkyGround = d.SkyGround;
    }
}
