/*
 * Checks that graphics settings keep their values in range and that the values derived from them
 * follow. Quality selects a QualityLevel, and the levels are compared pairwise from lowest to
 * highest; RenderScale sets the size of the 3D view for a given window.
 */
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>What each quality level draws, and the size the 3D view is drawn at for a render scale.</summary>
public class GraphicsSettingsTests
{
    [Theory]
    // quality asked, quality kept
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Quality_IsKeptWithinZeroToFive(int asked, int kept)
    {
        var g = new GraphicsSettings { Quality = asked };
        Assert.Equal(kept, g.Quality);
        // The level must follow the quality kept and not the one asked: 9 gives the level of 5.
        Assert.Equal(QualityLevel.For(kept), g.Level);
    }

    [Fact]
    public void DefaultQuality_DrawsTheDesignedLook()
    {
        var level = new GraphicsSettings().Level;
        Assert.Equal(new QualityLevel(true, 1024, 45f, 160f, float.PositiveInfinity), level);
    }

    [Fact]
    public void HigherQuality_NeverDrawsLess()
    {
        // Starts one above the lowest, so that q - 1 is a level too. Neighbours are enough, since
        // "not less" carries over from pair to pair.
        for (int q = GraphicsSettings.LowestQuality + 1; q <= GraphicsSettings.HighestQuality; q++)
        {
            QualityLevel lower = QualityLevel.For(q - 1), higher = QualityLevel.For(q);
            // Fails only if the lower level has shadows and the higher has none; gaining shadows
            // or having none in both is fine.
            Assert.True(!lower.Shadows || higher.Shadows, $"quality {q} drops the shadows {q - 1} has");
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize, $"quality {q}: smaller shadow map");
            Assert.True(higher.ShadowDistance >= lower.ShadowDistance, $"quality {q}: shorter shadow reach");
            Assert.True(higher.DetailDistance >= lower.DetailDistance, $"quality {q}: shorter detail distance");
            // Two unlimited distances pass as well, since infinity >= infinity is true.
            Assert.True(higher.PropDistance >= lower.PropDistance, $"quality {q}: shorter prop distance");
        }
        // The loop would accept levels that are all equal, so these two checks demand a real
        // difference across the range.
        Assert.False(QualityLevel.For(GraphicsSettings.LowestQuality).Shadows);
        Assert.True(QualityLevel.For(GraphicsSettings.HighestQuality).ShadowMapSize > QualityLevel.For(GraphicsSettings.DefaultQuality).ShadowMapSize);
    }

    [Theory]
    // scale asked, scale kept, 3D view size for a 1280x720 window
    [InlineData(1f, 1f, 1280, 720)]
    [InlineData(0.5f, 0.5f, 640, 360)]
    [InlineData(0.75f, 0.75f, 960, 540)]
    [InlineData(0.1f, 0.25f, 320, 180)]
    [InlineData(2f, 1f, 1280, 720)]
    [InlineData(float.NaN, 1f, 1280, 720)]
    [InlineData(float.NegativeInfinity, 1f, 1280, 720)]
    public void RenderScale_IsClamped_AndSizesTheView(float asked, float kept, int width, int height)
    {
        // Finite values are held between 0.25 and 1, so 0.1 gives 0.25 and a view of 320 x 180.
        // NaN and negative infinity give 1 instead, which a plain clamp would not do.
        var g = new GraphicsSettings { RenderScale = asked };
        Assert.Equal(kept, g.RenderScale);
        Assert.Equal((width, height), g.SceneSize(1280, 720));
    }

    [Fact]
    public void RenderScale_OfATinyWindow_LeavesAtLeastAPixel()
    {
        var g = new GraphicsSettings { RenderScale = 0.25f };
        // A quarter of 1 x 2 is 0.25 x 0.5, less than a pixel each way, yet both sides must come
        // out as 1.
        Assert.Equal((1, 1), g.SceneSize(1, 2));
    }
}
