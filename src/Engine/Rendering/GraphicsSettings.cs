namespace Engine.Rendering;

/// <summary>
/// How much the window backend spends on a frame: the quality level (0 fastest to 5 finest, 3 the default) picks
/// shadow detail and draw distances; the render scale draws the 3D view at a fraction of the window and scales it
/// up, while the screen's text and buttons stay at full size.
/// </summary>
public sealed class GraphicsSettings
{
    public const int LowestQuality = 0;
    public const int HighestQuality = 5;
    public const int DefaultQuality = 3;

    private int _quality = DefaultQuality;
    private float _renderScale = 1f;

    /// <summary>Quality level, clamped to 0..5.</summary>
    public int Quality
    {
        get => _quality;
        set => _quality = Math.Clamp(value, LowestQuality, HighestQuality);
    }

    /// <summary>Fraction of the window's size the 3D view is drawn at, clamped to 0.25..1.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }
}
