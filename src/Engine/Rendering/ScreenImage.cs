using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A picture on the screen: anchored at its object's position in screen fractions (x, y from the bottom left; z orders them, higher on top), plus a pixel rectangle offset from that anchor.</summary>
public sealed class ScreenImage : Component
{
    public Texture? Texture { get; set; }
    /// <summary>Pixel rectangle relative to the anchor: X, Y the offset of its bottom-left corner, then width and height.</summary>
    public Rect PixelInset { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes part in pointer hit tests.</summary>
    public bool Interactive { get; set; } = true;

    public float Depth => Transform.Position.Z;

    protected internal override void OnCreate() => Runtime.Registry.ScreenImages.Add(this);
    protected internal override void OnDestroyed() => Runtime.Registry.ScreenImages.Remove(this);

    /// <summary>Where the picture lies on a screen of this size, in pixels with the origin at the bottom left.</summary>
    public Rect ScreenRect(int screenWidth, int screenHeight)
    {
        var p = Transform.Position;
        float x = p.X * screenWidth + PixelInset.X;
        float y = p.Y * screenHeight + PixelInset.Y;
        float w = PixelInset.Width, h = PixelInset.Height;
        return new Rect(x, y, w, h);
    }

    /// <summary>The same rectangle with the origin at the top left, as GUI rectangles are.</summary>
    public Rect GuiRect(int screenWidth, int screenHeight)
    {
        var r = ScreenRect(screenWidth, screenHeight);
        return new Rect(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
    }

    /// <summary>True when a screen point (origin bottom left) lies on the shown picture.</summary>
    public bool HitTest(Vector2 screenPoint) =>
        IsLive && Texture is not null && Color.A > 0 && ScreenRect(Runtime.Screen.Width, Runtime.Screen.Height).Contains(screenPoint);
}
