using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Desktop.Rendering;

/// <summary>Static mesh renderers merged into a few large meshes, one per look and area, so a level draws in few calls.</summary>
/// <remarks>
/// Rebuilt when renderers come or go (the registry's version) or when a static renderer's look, pose or
/// visibility changes, which a cheap fingerprint taken every frame notices.
/// </remarks>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square areas static geometry is grouped by, in metres, so far areas can be skipped.</summary>
    public const float CellSize = 64f;

    /// <summary>Beyond these distances (metres from the camera to a batch's edge) large geometry is drawn coarser.</summary>
    public static readonly float[] FarDistances = [160f, 320f];
    /// <summary>The merging cube of each coarser level, in metres.</summary>
    public static readonly float[] FarCells = [4f, 10f];

    public sealed class Batch
    {
        public required List<Raylib_cs.Mesh> Chunks;
        /// <summary>Coarser copies for far away (index 0 beyond the first distance); empty for batches of small things.</summary>
        public List<Raylib_cs.Mesh>[] Far = [];
        public Texture? Texture;
        public bool Transparent, Unlit, CastShadows;
        public EngineColor Emission;
        public int Layer;
        public Vector3 Centre;
        public float Radius;
    }

    private readonly record struct Key(Texture? Texture, bool Transparent, bool Unlit, bool CastShadows, EngineColor Emission, int Layer, int CellX, int CellZ);

    private readonly List<Batch> _batches = new();
    private readonly ChunkedMeshBuilder _builder = new();
    private FrameView? _frame;
    private int _version = -1;
    private int _fingerprint;

    public IReadOnlyList<Batch> All => _batches;

    /// <summary>The meshes to draw for a batch seen from <paramref name="distance"/> metres (to its nearest edge).</summary>
    public static List<Raylib_cs.Mesh> ChunksAt(Batch b, float distance)
    {
        for (int level = b.Far.Length - 1; level >= 0; level--)
            if (distance > FarDistances[level]) return b.Far[level];
        return b.Chunks;
    }

    /// <summary>Brings the batches up to date with the frame's renderers.</summary>
    public void Update(FrameView frame)
    {
        int fingerprint = Fingerprint(frame.Renderers);
        // A new runtime on the same window brings its own frame view, whose version may happen to match.
        if (frame == _frame && frame.RendererVersion == _version && fingerprint == _fingerprint) return;
        _frame = frame;
        _version = frame.RendererVersion;
        _fingerprint = fingerprint;
        Rebuild(frame.Renderers);
    }

    private static int Fingerprint(ReadOnlySpan<MeshRenderer> renderers)
    {
        var h = new HashCode();
        foreach (var r in renderers)
        {
            if (!r.Static) continue;
            bool live = r.IsLive && r.Mesh is not null;
            h.Add(live);
            if (!live) continue;
            var m = r.Material;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Mesh));
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m));
            h.Add(m.Color); h.Add(m.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m.Texture));
            h.Add(m.TextureOffset); h.Add(m.TextureScale); h.Add(m.Emission); h.Add(m.EmissionIntensity);
            h.Add(m.Transparent); h.Add(m.Unlit); h.Add(r.CastShadows); h.Add(r.SceneObject.Layer);
            // The local poses up the tree stand for the world pose and cost a fraction of working it out.
            for (var t = r.Transform; t is not null; t = t.Parent)
            {
                h.Add(t.LocalPosition); h.Add(t.LocalRotation); h.Add(t.LocalScale);
            }
        }
        return h.ToHashCode();
    }

    /// <summary>Geometry of one renderer that goes into one batch: per level of detail, a mesh, where it stands, and which of its triangles (all when null).</summary>
    private sealed record Piece(MeshRenderer Renderer, Engine.Rendering.Mesh?[] Meshes, Matrix4x4[] Worlds, List<int>?[] Triangles, bool Split);

    private void Rebuild(ReadOnlySpan<MeshRenderer> renderers)
    {
        Release();
        int levels = FarCells.Length + 1;
        // Pieces by look and area: a whole renderer, or, for one larger than an area (terrain, long roads), the
        // triangles of it that lie in each area, so what the camera cannot see is skipped. Such large geometry is
        // also simplified whole for each far level and then cut by area, so neighbouring areas still meet.
        var groups = new Dictionary<Key, Dictionary<MeshRenderer, Piece>>();
        foreach (var r in renderers)
        {
            if (!r.Static || !r.IsLive || r.Mesh is null || r.Mesh.Indices.Length == 0) continue;
            var mesh = r.Mesh;
            var world = r.Transform.LocalToWorld;
            var (min, max) = WorldBounds(mesh, world);
            bool large = max.X - min.X > CellSize || max.Z - min.Z > CellSize;
            if (!large)
            {
                var piece = new Piece(r, Enumerable.Repeat<Engine.Rendering.Mesh?>(mesh, levels).ToArray(),
                    Enumerable.Repeat(world, levels).ToArray(), new List<int>?[levels], false);
                PiecesOf(groups, KeyOf(r, (min + max) / 2))[r] = piece;
                continue;
            }
            for (int level = 0; level < levels; level++)
            {
                var m = level == 0 ? mesh : VertexClustering.Simplify(mesh, world, null, FarCells[level - 1]);
                var w = level == 0 ? world : Matrix4x4.Identity;
                foreach (var ((cx, cz), tris) in ByCell(m, w))
                {
                    var pieces = PiecesOf(groups, KeyOf(r, new Vector3((cx + 0.5f) * CellSize, 0, (cz + 0.5f) * CellSize)));
                    if (!pieces.TryGetValue(r, out var piece))
                        pieces[r] = piece = new Piece(r, new Engine.Rendering.Mesh?[levels], new Matrix4x4[levels], new List<int>?[levels], true);
                    if (level == 0)
                    {
                        piece.Meshes[0] = m;
                        piece.Worlds[0] = w;
                        piece.Triangles[0] = tris;
                    }
                    else
                    {
                        piece.Meshes[level] = Skirts.Cut(m, tris, FarCells[level - 1] * 1.5f);
                        piece.Worlds[level] = Matrix4x4.Identity;
                    }
                }
            }
        }
        foreach (var (key, pieces) in groups)
        {
            bool split = false;
            foreach (var p in pieces.Values) split |= p.Split;
            var perLevel = new List<Raylib_cs.Mesh>[split ? levels : 1];
            Vector3 min = default, max = default;
            for (int level = 0; level < perLevel.Length; level++)
            {
                foreach (var p in pieces.Values)
                {
                    if (p.Meshes[level] is not { } m) continue;
                    var mat = p.Renderer.Material;
                    _builder.Append(m, p.Worlds[level], mat.Color, mat.TextureScale, mat.TextureOffset, p.Triangles[level]);
                }
                if (level == 0) (min, max) = _builder.Bounds;
                perLevel[level] = _builder.Finish();
            }
            _batches.Add(new Batch
            {
                Chunks = perLevel[0],
                Far = perLevel[1..],
                Texture = key.Texture,
                Transparent = key.Transparent,
                Unlit = key.Unlit,
                CastShadows = key.CastShadows,
                Emission = key.Emission,
                Layer = key.Layer,
                Centre = (min + max) / 2,
                Radius = (max - min).Length() / 2,
            });
        }
    }

    private static Dictionary<MeshRenderer, Piece> PiecesOf(Dictionary<Key, Dictionary<MeshRenderer, Piece>> groups, Key key)
    {
        if (!groups.TryGetValue(key, out var pieces)) groups[key] = pieces = new Dictionary<MeshRenderer, Piece>(ReferenceEqualityComparer.Instance);
        return pieces;
    }

    /// <summary>The triangles of a mesh (by first index) grouped by the area their middle lies in.</summary>
    private static Dictionary<(int, int), List<int>> ByCell(Engine.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var cells = new Dictionary<(int, int), List<int>>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var c = Vector3.Transform((v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3, world);
            var cell = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!cells.TryGetValue(cell, out var list)) cells[cell] = list = new List<int>();
            list.Add(t);
        }
        return cells;
    }

    private static Key KeyOf(MeshRenderer r, Vector3 centre)
    {
        var m = r.Material;
        return new Key(m.Texture, m.Transparent, m.Unlit, r.CastShadows, Emissive(m), r.SceneObject.Layer,
            (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(Engine.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in Corners(mesh.BoundsMin, mesh.BoundsMax))
        {
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public static EngineColor Emissive(Material m) =>
        new(m.Emission.R * m.EmissionIntensity, m.Emission.G * m.EmissionIntensity, m.Emission.B * m.EmissionIntensity, 0);

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private void Release()
    {
        foreach (var b in _batches)
        {
            foreach (var c in b.Chunks) Raylib_cs.Raylib.UnloadMesh(c);
            foreach (var level in b.Far) foreach (var c in level) Raylib_cs.Raylib.UnloadMesh(c);
        }
        _batches.Clear();
    }

    public void Dispose() => Release();
}
