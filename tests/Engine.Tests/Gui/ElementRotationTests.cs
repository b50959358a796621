using System.Numerics;
using Engine.Gui;

namespace Engine.Tests;

/// <summary>A retained element drawn turned: its picture turns about its rectangle's centre; where it takes the pointer does not.</summary>
public class ElementRotationTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-35f)]
    public void Rotation_TurnsTheDrawnPictureClockwiseAboutItsCentre(float degrees)
    {
        var screen = new UiScreen();
        var play = screen.Element<UiButton>("Play");
        play.Rotation = degrees;
        screen.World.Frames(1);
        var drawn = screen.Drawn("Play")!.Value;
        var centre = drawn.Rect.Center;
        Assert.Equal(centre, Vector2.Transform(centre, drawn.Matrix));
        // The rectangle's top middle turns clockwise on the screen (rows grow downwards).
        var top = new Vector2(centre.X, drawn.Rect.Y);
        var turned = Vector2.Transform(top, drawn.Matrix);
        float r = centre.Y - drawn.Rect.Y;
        float a = degrees * MathF.PI / 180f;
        Assert.Equal(centre.X + MathF.Sin(a) * r, turned.X, 2);
        Assert.Equal(centre.Y - MathF.Cos(a) * r, turned.Y, 2);
        Assert.Equal(degrees == 0f, drawn.Matrix.IsIdentity);
    }
}
