using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Widens its camera's view on a window narrower than 16:9, so the 3D scene keeps the width it was laid out for
/// and what stands at its sides stays clear of the screen's buttons, which scale with the width.
/// </summary>
public sealed class WidthInView : Component
{
    private const float LaidOutAspect = 16f / 9f;

    /// <summary>The vertical field of view, in degrees, on a 16:9 window or a wider one.</summary>
    public float fieldOfView = 50f;

    private Camera? _camera;

    protected override void OnCreate()
    {
        _camera = SceneObject.GetComponent<Camera>();
        Fit();
    }

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (_camera is null) return;
        float aspect = (float)Runtime.Screen.Width / Runtime.Screen.Height;
        if (aspect >= LaidOutAspect) { _camera.FieldOfView = fieldOfView; return; }
        float halfWidth = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2) * LaidOutAspect;
        _camera.FieldOfView = 2 * MathF.Atan(halfWidth / aspect) * MathX.Rad2Deg;
    }
}
