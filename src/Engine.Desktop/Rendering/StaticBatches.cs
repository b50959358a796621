using System.Numerics;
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

    public sealed class Batch
    {
        public required List<Raylib_cs.Mesh> Chunks;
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
    private SceneRegistry? _registry;
    private int _version = -1;
    private int _fingerprint;

    public IReadOnlyList<Batch> All => _batches;

    /// <summary>Brings the batches up to date with the registry.</summary>
    public void Update(SceneRegistry registry)
    {
        int fingerprint = Fingerprint(registry.Renderers);
        // A new runtime on the same window brings its own registry, whose version may happen to match.
        if (registry == _registry && registry.RendererVersion == _version && fingerprint == _fingerprint) return;
        _registry = registry;
        _version = registry.RendererVersion;
        _fingerprint = fingerprint;
        Rebuild(registry.Renderers);
    }

    private static int Fingerprint(List<MeshRenderer> renderers)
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
            var t = r.Transform;
            h.Add(t.Position); h.Add(t.Rotation); h.Add(t.LossyScale);
        }
        return h.ToHashCode();
    }

    private void Rebuild(List<MeshRenderer> renderers)
    {
        Release();
        var groups = new Dictionary<Key, List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!r.Static || !r.IsLive || r.Mesh is null || r.Mesh.Indices.Length == 0) continue;
            var m = r.Material;
            var centre = Vector3.Transform((r.Mesh.BoundsMin + r.Mesh.BoundsMax) / 2, r.Transform.LocalToWorld);
            var key = new Key(m.Texture, m.Transparent, m.Unlit, r.CastShadows, Emissive(m), r.SceneObject.Layer,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (key, list) in groups)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in list)
            {
                var world = r.Transform.LocalToWorld;
                var m = r.Material;
                _builder.Append(r.Mesh!, world, m.Color, m.TextureScale, m.TextureOffset);
                foreach (var corner in Corners(r.Mesh!.BoundsMin, r.Mesh.BoundsMax))
                {
                    var p = Vector3.Transform(corner, world);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            _batches.Add(new Batch
            {
                Chunks = _builder.Finish(),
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

    public static EngineColor Emissive(Material m) =>
        new(m.Emission.R * m.EmissionIntensity, m.Emission.G * m.EmissionIntensity, m.Emission.B * m.EmissionIntensity, 0);

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private void Release()
    {
        foreach (var b in _batches) foreach (var c in b.Chunks) Raylib_cs.Raylib.UnloadMesh(c);
        _batches.Clear();
    }

    public void Dispose() => Release();
}
