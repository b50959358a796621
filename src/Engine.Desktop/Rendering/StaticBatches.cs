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

    /// <summary>A large mesh of fewer triangles than this stays whole: cutting it by area would cost more draws than the few triangles it saves.</summary>
    public const int SplitTriangles = 256;
    /// <summary>Areas a side of the square the coarse copies of far areas are merged over, so far land draws in a few calls.</summary>
    public const int FarGroupCells = 2;
    /// <summary>The merging cube of each coarser level, in metres.</summary>
    public static readonly float[] FarCells = [4f, 10f];

    public sealed class Batch
    {
        public required List<Raylib_cs.Mesh> Chunks;
        /// <summary>Coarser copies for far away (index 0 beyond the first distance); empty for batches of small things.</summary>
        public List<Raylib_cs.Mesh>[] Far = [];
        public Texture? Texture;
        public bool Transparent, Unlit, CastShadows;
        /// <summary>Large meshes of few triangles kept whole for the whole level (a floor under it, a backdrop).</summary>
        public bool Whole;
        public EngineColor Emission;
        public int Layer;
        public Vector3 Centre;
        public float Radius;
    }

    /// <summary>The coarse copies of the cut batches of one look over a square of areas, drawn in one go when the whole square lies beyond the detail distance.</summary>
    public sealed class FarGroup
    {
        /// <summary>Coarse meshes, index 0 for beyond the detail distance, 1 beyond twice it.</summary>
        public required List<Raylib_cs.Mesh>[] Far;
        /// <summary>The batches (indices into <see cref="All"/>) whose coarse copies this holds.</summary>
        public required List<int> Members;
        public Texture? Texture;
        public bool Unlit;
        public EngineColor Emission;
        public int Layer;
        public Vector3 Centre;
        public float Radius;
    }

    private readonly record struct Key(Texture? Texture, bool Transparent, bool Unlit, bool CastShadows, EngineColor Emission, int Layer, int CellX, int CellZ);

    /// <summary>The cell a large mesh that stays whole is filed under: one batch per look for the whole level.</summary>
    private const int WholeLevel = int.MinValue;

    private readonly List<Batch> _batches = new();
    private readonly List<FarGroup> _farGroups = new();

    private readonly ChunkedMeshBuilder _builder = new();
    private FrameView? _frame;
    private int _version = -1;
    private int _fingerprint;

    public IReadOnlyList<Batch> All => _batches;
    /// <summary>The far groups of the cut batches (opaque only).</summary>
    public IReadOnlyList<FarGroup> FarGroups => _farGroups;

    /// <summary>The meshes to draw for a batch seen from <paramref name="distance"/> metres (to its nearest edge): coarser beyond
    /// <paramref name="detailDistance"/>, coarser still beyond twice it.</summary>
    public static List<Raylib_cs.Mesh> ChunksAt(Batch b, float distance, float detailDistance) =>
        b.Far.Length == 0 ? b.Chunks : FarAt(b.Far, distance, detailDistance) ?? b.Chunks;

    /// <summary>The coarse meshes for <paramref name="distance"/> metres, or null when it is within the detail distance.</summary>
    public static List<Raylib_cs.Mesh>? FarAt(List<Raylib_cs.Mesh>[] far, float distance, float detailDistance)
    {
        for (int level = far.Length - 1; level >= 0; level--)
            if (distance > detailDistance * (level + 1)) return far[level];
        return null;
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
            bool cut = large && mesh.Indices.Length / 3 >= SplitTriangles;
            if (!cut)
            {
                var piece = new Piece(r, Enumerable.Repeat<Engine.Rendering.Mesh?>(mesh, levels).ToArray(),
                    Enumerable.Repeat(world, levels).ToArray(), new List<int>?[levels], false);
                PiecesOf(groups, KeyOf(r, (min + max) / 2, wholeLevel: large))[r] = piece;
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
        var farGroups = new Dictionary<Key, List<(int Batch, Dictionary<MeshRenderer, Piece> Pieces)>>();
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
                Whole = key.CellX == WholeLevel,
                Emission = key.Emission,
                Layer = key.Layer,
                Centre = (min + max) / 2,
                Radius = (max - min).Length() / 2,
            });
            if (split && !key.Transparent)
            {
                var groupKey = key with { CellX = FloorDiv(key.CellX, FarGroupCells), CellZ = FloorDiv(key.CellZ, FarGroupCells) };
                if (!farGroups.TryGetValue(groupKey, out var members)) farGroups[groupKey] = members = new();
                members.Add((_batches.Count - 1, pieces));
            }
        }
        foreach (var (key, members) in farGroups)
        {
            if (members.Count < 2) continue;
            var far = new List<Raylib_cs.Mesh>[levels - 1];
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int level = 1; level < levels; level++)
            {
                foreach (var (_, pieces) in members)
                    foreach (var p in pieces.Values)
                    {
                        if (p.Meshes[level] is not { } m) continue;
                        var mat = p.Renderer.Material;
                        _builder.Append(m, p.Worlds[level], mat.Color, mat.TextureScale, mat.TextureOffset, p.Triangles[level]);
                    }
                far[level - 1] = _builder.Finish();
            }
            foreach (var (b, _) in members)
            {
                var batch = _batches[b];
                min = Vector3.Min(min, batch.Centre - new Vector3(batch.Radius));
                max = Vector3.Max(max, batch.Centre + new Vector3(batch.Radius));
            }
            _farGroups.Add(new FarGroup
            {
                Far = far,
                Members = members.Select(m => m.Batch).ToList(),
                Texture = key.Texture,
                Unlit = key.Unlit,
                Emission = key.Emission,
                Layer = key.Layer,
                Centre = (min + max) / 2,
                // The members' spheres sit inside this one: a far group out of view has every member out of view.
                Radius = (max - min).Length() / 2,
            });
        }
    }

    private static int FloorDiv(int a, int b) => (int)MathF.Floor(a / (float)b);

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

    private static Key KeyOf(MeshRenderer r, Vector3 centre, bool wholeLevel = false)
    {
        var m = r.Material;
        return new Key(m.Texture, m.Transparent, m.Unlit, r.CastShadows, Emissive(m), r.SceneObject.Layer,
            wholeLevel ? WholeLevel : (int)MathF.Floor(centre.X / CellSize), wholeLevel ? WholeLevel : (int)MathF.Floor(centre.Z / CellSize));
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
        foreach (var g in _farGroups)
            foreach (var level in g.Far) foreach (var c in level) Raylib_cs.Raylib.UnloadMesh(c);
        _farGroups.Clear();
    }

    public void Dispose() => Release();
}
