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
    public const float SmallestRenderScale = 0.25f;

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
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, SmallestRenderScale, 1f) : 1f;
    }

    /// <summary>What the current quality level draws.</summary>
    public QualityLevel Level => QualityLevel.For(_quality);

    /// <summary>The size in pixels the 3D view is drawn at for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/>: the render scale of it, at least one pixel.</summary>
    public (int Width, int Height) SceneSize(int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * _renderScale)), Math.Max(1, (int)MathF.Round(windowHeight * _renderScale)));
}

/// <summary>
/// What one quality level draws: the sun's shadows (on or off, the shadow map's side in texels and how far round
/// the view they reach), the distance at which large geometry such as the land turns coarser, and how far small
/// static props are drawn.
/// </summary>
/// <param name="Shadows">Whether the sun casts shadows at all.</param>
/// <param name="ShadowMapSize">Side of the sun's shadow map in texels.</param>
/// <param name="ShadowDistance">Half the side of the square round the view that receives shadows, in metres.</param>
/// <param name="DetailDistance">Metres from the camera beyond which large geometry is drawn coarser (a second, coarser step at twice it).</param>
/// <param name="PropDistance">Metres beyond which small static props are left out; infinity draws them to the far clip.</param>
public readonly record struct QualityLevel(bool Shadows, int ShadowMapSize, float ShadowDistance, float DetailDistance, float PropDistance)
{
    // Software OpenGL pays for every shadow texel it clears and every vertex it shades: the lower levels cut those
    // first. Level 3 is the game's look as designed: a 1024 map over the 90 m round the view keeps shadow edges near
    // 9 cm, and the land turns coarser from 160 m, where fog already softens it.
    private static readonly QualityLevel[] Levels =
    [
        new(false, 512, 30f, 80f, 140f),
        new(true, 512, 30f, 100f, 200f),
        new(true, 1024, 36f, 130f, 300f),
        new(true, 1024, 45f, 160f, float.PositiveInfinity),
        new(true, 2048, 60f, 220f, float.PositiveInfinity),
        new(true, 4096, 80f, 300f, float.PositiveInfinity),
    ];

    /// <summary>The level for a quality of 0..5 (clamped).</summary>
    public static QualityLevel For(int quality) => Levels[Math.Clamp(quality, GraphicsSettings.LowestQuality, GraphicsSettings.HighestQuality)];
}
