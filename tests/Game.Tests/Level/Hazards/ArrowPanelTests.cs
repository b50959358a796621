using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>Arrow panels: their picture scrolls with game time, sideways or up and down.</summary>
public class ArrowPanelTests
{
    [Theory]
    [InlineData(false, false, false, 1f, 0f)]
    [InlineData(true, false, false, -1f, 0f)]
    [InlineData(false, true, false, 0f, 1f)]
    [InlineData(false, true, true, 0f, -1f)]
    public void Panel_ScrollsItsPictureWithGameTime(bool toLeft, bool front, bool backward, float alongX, float alongY)
    {
        var run = HazardLevel.Build($$"""
            {"kind": "arrowpanel", "position": [-7, 0, -20], "size": [3, 1], "animationSpeed": 0.5,
             "toLeft": {{(toLeft ? "true" : "false")}}, "front": {{(front ? "true" : "false")}}, "backward": {{(backward ? "true" : "false")}}}
            """);
        var panel = run.Component<ArrowPanelAnimation>("arrowpanel");
        var material = run.Component<MeshRenderer>("arrowpanel").Material;
        run.Seconds(2);
        // The offset of the last physics step: game time then, times the speed.
        float expected = panel.offset;
        Assert.InRange(MathF.Abs(expected), 0.5f * (run.Runtime.Time.Time - 0.05f), 0.5f * run.Runtime.Time.Time);
        Assert.Equal(new Vector2(alongX * MathF.Abs(expected), alongY * MathF.Abs(expected)), material.TextureOffset);
    }
}
