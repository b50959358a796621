/*
 * Merges transformed, tinted engine meshes into shared vertex lists and turns those into uploaded
 * Raylib meshes. Append walks the triangles, and Vertex adds a source vertex the first time a
 * triangle uses it. Flush uploads the pending lists as one chunk when the next triangle might not
 * fit, and Finish uploads the rest and hands the chunks over. Finish also resets the bounds, so
 * read Bounds before calling it. Uploading needs a current OpenGL context on the calling thread.
 */
using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>Collects triangles and uploads them as Raylib meshes of at most 65,535 vertices each (Raylib indexes with 16 bits).</summary>
internal sealed class ChunkedMeshBuilder
{
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<uint> _colors = new();
    private readonly List<ushort> _indices = new();
    private readonly List<Raylib_cs.Mesh> _done = new();
    /// <summary>
    /// Maps a source vertex index to its index in the pending chunk, or -1 when it is not there
    /// yet. It is valid for one Append call and one chunk only.
    /// </summary>
    private int[] _remap = Array.Empty<int>();

    /// <summary>
    /// Starts inverted so that the first vertex sets both corners; with nothing appended, min stays
    /// above max.
    /// </summary>
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    /// <summary>The box around every vertex appended since the last <see cref="Finish"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => (_min, _max);

    /// <summary>Appends an engine mesh (or only the triangles listed, by first index), moved by <paramref name="transform"/>, with every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public void Append(Engine.Rendering.Mesh mesh, Matrix4x4 transform, Mathematics.Color tint, Vector2 uvScale, Vector2 uvOffset, List<int>? triangles = null)
    {
        int count = mesh.Vertices.Length;
        if (count == 0 || mesh.Indices.Length == 0) return;
        // Normals need the inverse transpose to stay perpendicular under uneven scaling. A
        // transform without an inverse gives NaN here, which Vertex turns into an upward normal.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        if (_remap.Length < count) _remap = new int[count];
        Array.Fill(_remap, -1, 0, count);
        var idx = mesh.Indices;
        int count3 = triangles?.Count ?? idx.Length / 3;
        for (int k = 0; k < count3; k++)
        {
            // Listed entries are positions in the index array, not triangle numbers: 6 means the
            // triangle at indices 6, 7 and 8.
            int t = triangles is null ? k * 3 : triangles[k];
            // Assumes three new vertices, so a triangle is never split between chunks: at 65,532
            // pending it still fits, at 65,533 the chunk is flushed first.
            if (_positions.Count + 3 > MaxVertices)
            {
                Flush();
                // The flush emptied the lists, so the old mappings would point at vertices of the
                // previous chunk.
                Array.Fill(_remap, -1, 0, count);
            }
            // A mirroring transform reverses the winding; swapping two corners keeps the front
            // faces in front.
            int a = idx[t], b = mirrored ? idx[t + 2] : idx[t + 1], c = mirrored ? idx[t + 1] : idx[t + 2];
            _indices.Add(Vertex(mesh, a, transform, normalMatrix, tint, uvScale, uvOffset));
            _indices.Add(Vertex(mesh, b, transform, normalMatrix, tint, uvScale, uvOffset));
            _indices.Add(Vertex(mesh, c, transform, normalMatrix, tint, uvScale, uvOffset));
        }
    }

    private ushort Vertex(Engine.Rendering.Mesh mesh, int i, in Matrix4x4 transform, in Matrix4x4 normalMatrix,
        Mathematics.Color tint, Vector2 uvScale, Vector2 uvOffset)
    {
        if (_remap[i] >= 0) return (ushort)_remap[i];
        int at = _positions.Count;
        var p = Vector3.Transform(mesh.Vertices[i], transform);
        _positions.Add(p);
        _min = Vector3.Min(_min, p);
        _max = Vector3.Max(_max, p);
        var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
        // A zero or NaN normal fails this comparison and becomes straight up instead of being
        // normalised.
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(mesh.Uvs[i] * uvScale + uvOffset);
        float r = tint.R, g = tint.G, b = tint.B, al = tint.A;
        // A missing or too short colour array leaves the vertex with the tint alone.
        if (mesh.Colors is { } cols && cols.Length >= (i + 1) * 4)
        {
            r *= cols[i * 4] / 255f; g *= cols[i * 4 + 1] / 255f; b *= cols[i * 4 + 2] / 255f; al *= cols[i * 4 + 3] / 255f;
        }
        _colors.Add(Pack(r, g, b, al));
        _remap[i] = at;
        return (ushort)at;
    }

    /// <summary>
    /// Red goes in the lowest byte, giving R, G, B, A order in little-endian memory: (1, 0.5, 0, 1)
    /// packs to 0xFF0080FF.
    /// </summary>
    private static uint Pack(float r, float g, float b, float a) =>
        (uint)Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Uploads what is pending and returns every chunk made; the builder starts empty again.</summary>
    public List<Raylib_cs.Mesh> Finish()
    {
        Flush();
        // Copied because _done is reused; the caller now owns the meshes and must unload them.
        var result = new List<Raylib_cs.Mesh>(_done);
        _done.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        return result;
    }

    private unsafe void Flush()
    {
        if (_indices.Count == 0) { Clear(); return; }
        // The counts set here size the Alloc calls below, and the spans are laid over that memory.
        var m = new Raylib_cs.Mesh(_positions.Count, _indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = new Span<Vector3>(m.Vertices, _positions.Count);
        var nor = new Span<Vector3>(m.Normals, _positions.Count);
        var uv = new Span<Vector2>(m.TexCoords, _positions.Count);
        var col = new Span<uint>(m.Colors, _positions.Count);
        var ind = new Span<ushort>(m.Indices, _indices.Count);
        for (int i = 0; i < _positions.Count; i++)
        {
            pos[i] = _positions[i];
            nor[i] = _normals[i];
            uv[i] = _uvs[i];
            col[i] = _colors[i];
        }
        for (int i = 0; i < _indices.Count; i++) ind[i] = _indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        _done.Add(m);
        Clear();
    }

    private void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public int PendingVertexCount => _positions.Count;
}
