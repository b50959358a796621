using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A view into the world: looks along its object's forward (-Z) with a vertical field of view in degrees.</summary>
/// <remarks>Every enabled camera draws, lowest <see cref="Depth"/> first; the main camera is the one tagged "MainCamera", else the first enabled.</remarks>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    /// <summary>Clear to the sky (true) or to <see cref="ClearColor"/>; cameras drawn on top of another clear depth only when false and <see cref="ClearDepthOnly"/>.</summary>
    public bool DrawSky { get; set; } = true;
    public bool ClearDepthOnly { get; set; }
    /// <summary>Per-layer cull distances (0: use the far clip).</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];
    /// <summary>Layers drawn, as a bit mask.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>A glow around bright parts of the picture, added after the 3D view is drawn (a window backend's pass; headless draws nothing).</summary>
    public bool Bloom { get; set; }
    /// <summary>A warmer, more saturated grade of the 3D view's colours, applied after it is drawn (a window backend's pass).</summary>
    public bool ColorGrading { get; set; }

    protected internal override void OnCreate() => Runtime.Registry.Cameras.Add(this);
    protected internal override void OnDestroyed() => Runtime.Registry.Cameras.Remove(this);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathX.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>Screen pixel (origin bottom left) and distance in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = (Runtime.Screen.Width, Runtime.Screen.Height);
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix((float)w / h));
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1) * 0.5f * w, (ny + 1) * 0.5f * h, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = (Runtime.Screen.Width, Runtime.Screen.Height);
        float nx = screen.X / w * 2 - 1, ny = screen.Y / h * 2 - 1;
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        float aspect = (float)w / h;
        var t = Transform;
        var dir = t.Forward + t.Right * (nx * tanHalf * aspect) + t.Up * (ny * tanHalf);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }
}

/// <summary>A half line: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
