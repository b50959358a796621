/*
 * Checks and stores triangle geometry. The constructor validates the arrays before assigning
 * anything, then scans the vertices for axis-aligned bounds. The arrays are kept by reference, so
 * editing one later skips the checks and leaves the bounds as they were.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with normals and texture coordinates, made in code; counter-clockwise triangles face out.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': normals and texture coordinates must match the {vertices.Length} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.");
        // Casting to uint turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        // Inverted extremes let the first vertex replace both; with no vertices they would stay
        // inverted, hence the zero bounds below.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    /// <summary>Optional per-vertex colours (RGBA bytes, 4 per vertex), multiplied with the material colour.</summary>
    public byte[]? Colors { get; init; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>
    /// Divides exactly, since the constructor rejects other counts: 36 indices give 12.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;
}
