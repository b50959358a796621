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
        float toReference = 1f / UiScale.For(w, h);
        float pixelsPerMetre = h / (2 * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2));
        foreach (var (frame, over, offset, width, height) in _frames)
        {
            if (frame.IsGone || over.SceneObject.IsGone) continue;
            var p = camera.WorldToScreenPoint(over.Position + offset);
            // Only what stands in the 16:9 middle the scene was laid out for: on a wider screen the next page's
            // truck shows at the side, but it is chosen from its own page.
            float laidOutHalf = MathF.Min(w, h * 16f / 9f) / 2;
            bool onScreen = p.Z > camera.NearClip && MathF.Abs(p.X - w / 2f) <= laidOutHalf;
            frame.SceneObject.SetActive(onScreen);
            if (!onScreen) continue;
            float scale = pixelsPerMetre / p.Z;
            float fw = width * scale, fh = height * scale;
            // Screen points count from the bottom; elements from the top, in reference pixels.
            frame.Anchor = Vector2.Zero;
            frame.Rect = new Rect((p.X - fw / 2) * toReference, (h - p.Y - fh / 2) * toReference, fw * toReference, fh * toReference);
        }
    }
}
