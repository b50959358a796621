/*
 * Rests the pointer on a garage button without pressing and looks among the drawn GUI commands for
 * a glow that shares the button's centre and is larger both ways.
 */
using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>The glow behind the button under the mouse on the garage screens.</summary>
public sealed class GarageHoverTests
{
    [Theory]
    [InlineData(GarageScenes.Menu, "glevel0")]
    [InlineData(GarageScenes.Menu, "nighttoggle")]
    [InlineData(GarageScenes.Garage, "garagestart")]
    [InlineData(GarageScenes.Garage, "paint5")]
    public void TheElementUnderTheMouse_GlowsRoundItsEdges_AndTheGlowGoesWithTheMouse(string scene, string element)
    {
        var run = new GarageMenuRun(scene);
        Assert.False(run.Shows("garagehoverglow"));
        var rect = run.Drawn(element)!.Value.Rect;
        run.Host.Devices.PointerPosition = rect.Center;
        run.Frames(2);
        var glow = run.Drawn("garagehoverglow") ?? throw new Xunit.Sdk.XunitException("no glow under the mouse");
        Assert.Equal(rect.Center.X, glow.Rect.Center.X, 1);
        Assert.Equal(rect.Center.Y, glow.Rect.Center.Y, 1);
        Assert.True(glow.Rect.Width > rect.Width && glow.Rect.Height > rect.Height);

        // A point one pixel from the left edge and five from the bottom of the 1280x720 screen,
        // away from the tested element, so its glow has to go.
        run.Host.Devices.PointerPosition = new System.Numerics.Vector2(1, 715);
        run.Frames(2);
        Assert.False(run.Shows("garagehoverglow"));
    }
}
