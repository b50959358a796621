using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// Keeps screen buttons over things in the 3D scene (the wheel designs, the trucks), so a pointer, the keyboard's
/// focus or a script can reach those things like any other button. A frame whose thing is off the screen is hidden.
/// </summary>
public sealed class ScreenFrames : Component
{
    private readonly List<(UiElement Frame, Transform Over, Vector3 Offset, float Width, float Height)> _frames = new();

    /// <summary>Keeps <paramref name="frame"/> over <paramref name="over"/> (its point <paramref name="offset"/> above it), sized as a box of width × height metres seen there.</summary>
    public void Add(UiElement frame, Transform over, Vector3 offset, float width, float height) => _frames.Add((frame, over, offset, width, height));

    protected override void OnFirstFrame() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        var camera = Runtime.MainCamera;
        if (camera is null) return;
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float toReference = UiElement.ReferenceWidth / w;
        float pixelsPerMetre = h / (2 * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2));
        foreach (var (frame, over, offset, width, height) in _frames)
        {
            if (frame.IsGone || over.SceneObject.IsGone) continue;
            var p = camera.WorldToScreenPoint(over.Position + offset);
            bool onScreen = p.Z > camera.NearClip && p.X >= 0 && p.X <= w;
            frame.SceneObject.SetActive(onScreen);
            if (!onScreen) continue;
            float scale = pixelsPerMetre / p.Z;
            float fw = width * scale, fh = height * scale;
            // Screen points count from the bottom; elements from the top, at the reference width.
            frame.Anchor = Vector2.Zero;
            frame.Rect = new Rect((p.X - fw / 2) * toReference, (h - p.Y - fh / 2) * toReference, fw * toReference, fh * toReference);
        }
    }
}
