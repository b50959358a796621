using System.Numerics;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop.Interop;

/// <summary>Every conversion between the engine's System.Numerics values and Raylib's, in one place.</summary>
/// <remarks>
/// System.Numerics multiplies row vectors (translation in M41..M43); Raylib's matrix holds the same numbers
/// transposed (translation in its m12..m14, which Raylib-cs exposes as M14, M24, M34). Every matrix handed to
/// Raylib or rlgl goes through <see cref="ToRaylib(Matrix4x4)"/>.
/// </remarks>
internal static class RaylibConvert
{
    /// <summary>An engine matrix as Raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>A Raylib matrix as the engine's System.Numerics matrix.</summary>
    public static Matrix4x4 FromRaylib(Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);

    /// <summary>A GUI transformation (2D, row vectors) lifted to a 3D engine matrix acting on the XY plane.</summary>
    public static Matrix4x4 GuiToEngine(Matrix3x2 m) => new(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1);

    /// <summary>OpenGL's perspective projection (depth -1 to 1) in engine form; System.Numerics' own maps depth to 0 to 1.</summary>
    public static Matrix4x4 GlPerspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL's orthographic projection (depth -1 to 1) in engine form.</summary>
    public static Matrix4x4 GlOrthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, 2 / (near - far), 0,
        (left + right) / (left - right), (bottom + top) / (bottom - top), (far + near) / (near - far), 1);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static EngineColor FromRaylib(Raylib_cs.Color c) => EngineColor.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>Colour as a vector for shader uniforms (RGBA, 0 to 1).</summary>
    public static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An engine rectangle (top-left origin) as a Raylib rectangle.</summary>
    public static Raylib_cs.Rectangle ToRaylib(Mathematics.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
