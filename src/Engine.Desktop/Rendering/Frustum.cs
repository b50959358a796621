/*
 * Extracts six inward-facing planes from a view-projection matrix and tests bounding spheres
 * against them. The test is conservative: a sphere near a corner may pass although it lies outside
 * the volume.
 */
using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of an engine view-projection matrix (row vectors, OpenGL depth).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // With row vectors, clip x, y, z and w are dot products with these columns, so -w <= x
        // becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3),
            _far = Normalize(c4 - c3),
        };
    }

    /// <summary>
    /// A unit-length normal makes Side return a true distance, comparable with a radius.
    /// </summary>
    private static Vector4 Normalize(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    public readonly bool Sees(Vector3 centre, float radius) =>
        Side(_left, centre) > -radius && Side(_right, centre) > -radius &&
        Side(_bottom, centre) > -radius && Side(_top, centre) > -radius &&
        Side(_near, centre) > -radius && Side(_far, centre) > -radius;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
