/*
 * Holds the easing curves to shared limits at and between their ends, checks how names are parsed,
 * and samples the curves that must overshoot. AllEasings reads the enum itself, so a new EaseType
 * value is tested without a change here, while the names and the overshooting curves are listed by
 * hand.
 */
using Engine.Tweening;

namespace Engine.Tests;

public class EasingTests
{
    public static TheoryData<EaseType> AllEasings()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Easing_StartsAtZero_EndsAtOne_AndIsFiniteBetween(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held to the nearer end, so a frame that runs past the duration
        // still lands exactly on the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // The limits are wider than 0 to 1 because some curves rightly go past their ends on
            // the way.
            Assert.True(float.IsFinite(v) && v > -1f && v < 2f, $"{ease} at {i / 100f} gave {v}");
        }
        // Near the ends the curve is near its end values (no jump at the last frame).
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("spring", EaseType.Spring)]
    [InlineData("easeOutBack", EaseType.EaseOutBack)]
    [InlineData("easeOutElastic", EaseType.EaseOutElastic)]
    [InlineData("easeincubic", EaseType.EaseInCubic)]
    [InlineData("easeInCubic", EaseType.EaseInCubic)]
    [InlineData("EASEINOUTSINE", EaseType.EaseInOutSine)]
    [InlineData("easeOutQuad", EaseType.EaseOutQuad)]
    [InlineData("easeInQuad", EaseType.EaseInQuad)]
    [InlineData("easeOutCubic", EaseType.EaseOutCubic)]
    [InlineData("easeInOutQuad", EaseType.EaseInOutQuad)]
    [InlineData("easeOutBounce", EaseType.EaseOutBounce)]
    [InlineData("easeOutExpo", EaseType.EaseOutExpo)]
    public void Parse_KnowsTheNamesTheScreensUse_WithoutRegardToCase(string name, EaseType expected) =>
        Assert.Equal(expected, Easing.Parse(name));

    [Theory]
    [InlineData("punch")]
    [InlineData("easeOutBackk")]
    [InlineData("")]
    public void Parse_OfAnUnknownName_FailsNamingItAndTheKnownOnes(string name)
    {
        // The message must quote the name even when it is empty, and list known names;
        // "easeOutBackk" shows that a name with a known one as its beginning is still refused.
        var e = Assert.Throws<ArgumentException>(() => Easing.Parse(name));
        Assert.Contains($"'{name}'", e.Message);
        Assert.Contains("easeOutBack", e.Message);
    }

    [Theory]
    [InlineData(EaseType.EaseOutBack)]
    [InlineData(EaseType.EaseOutElastic)]
    [InlineData(EaseType.Spring)]
    public void OvershootingEasings_GoPastTheEnd_BeforeSettling(EaseType ease)
    {
        // Starting from 0 and asking for more than 1.01 keeps a curve that merely reaches 1, give
        // or take rounding, from passing.
        float max = 0;
        for (int i = 1; i < 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }

    [Fact]
    public void Punch_IsZeroAtBothEnds_AndSwingsBothWays()
    {
        // Unlike the easings, Punch comes back to 0 at the end, so it suits an offset added to a
        // resting value.
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Punch(i / 100f)).ToList();
        Assert.True(samples.Max() > 0.5f);
        Assert.True(samples.Min() < -0.3f);
        // By 0.98 the swing must have died down to within 0.01, so that stopping at 0 makes no
        // visible jump.
        Assert.InRange(MathF.Abs(Easing.Punch(0.98f)), 0f, 0.01f);
    }
}
