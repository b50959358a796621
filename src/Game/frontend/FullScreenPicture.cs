using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>Keeps its object's screen image over the whole screen, whatever the window's size: a screen's painted backdrop.</summary>
public sealed class FullScreenPicture : Component
{
    private ScreenImage? _image;

    protected override void OnCreate()
    {
        _image = SceneObject.GetComponent<ScreenImage>();
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (_image is null) return;
        Transform.Position = new System.Numerics.Vector3(0, 0, Transform.Position.Z);
        _image.PixelInset = new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);
    }

    /// <summary>A backdrop of the picture <paramref name="picture"/>, under every other screen image.</summary>
    public static SceneObject Add(Runtime runtime, string picture)
    {
        var obj = runtime.CreateObject("backdrop");
        obj.Transform.Position = new System.Numerics.Vector3(0, 0, -100);
        obj.AddComponent(new ScreenImage { Texture = runtime.Resources.Texture(picture), Interactive = false });
        obj.AddComponent<FullScreenPicture>();
        return obj;
    }
}
