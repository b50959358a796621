/*
 * Caches uploaded meshes and textures under the engine objects they came from, uploading on first
 * request. BeginFrame advances the frame counter that stamps each use, and at intervals it
 * releases entries whose stamp is too old. Returned chunks and textures stay owned by this cache,
 * so callers must not unload them. Construction, lookups and disposal all call OpenGL and need its
 * context.
 */
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop.Rendering;

/// <summary>Engine meshes and pictures uploaded to the graphics card once (by reference) and kept while they are used.</summary>
/// <remarks>Pictures are uploaded again when their <see cref="EngineTexture.Version"/> changes; anything unused for a while is released.</remarks>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// Checked only on every 300th frame, so release comes 601 to 900 frames after the last use:
    /// last used at frame 10, an entry survives the check at 600 and goes at 900.
    /// </summary>
    private const int ForgetAfterFrames = 600;

    private sealed class MeshEntry
    {
        public required List<Mesh> Chunks;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keys compare by identity, so two meshes with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly ChunkedMeshBuilder _builder = new();
    private readonly List<EngineMesh> _staleMeshes = new();
    private readonly List<EngineTexture> _staleTextures = new();
    private long _frame;

    /// <summary>A plain white picture for surfaces without one.</summary>
    public Texture2D White { get; private set; }

    public GpuResources()
    {
        var img = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 == 0) ForgetUnused();
    }

    /// <summary>The uploaded chunks of a mesh.</summary>
    public List<Mesh> Mesh(EngineMesh mesh)
    {
        // Only the first request reads the mesh; later changes to its vertices do not reach the
        // uploaded chunks.
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            // Identity transform, white tint and unit UV scale leave the mesh's own values
            // unchanged. Finish empties the builder, so the next mesh starts in a fresh chunk.
            _builder.Append(mesh, System.Numerics.Matrix4x4.Identity, Mathematics.Color.White, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero);
            entry = new MeshEntry { Chunks = _builder.Finish() };
            _meshes[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Chunks;
    }

    public Texture2D Texture(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Gpu = Upload(texture), Version = texture.Version };
            _textures[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Refresh(entry.Gpu, texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    private static unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (byte* px = t.Pixels)
        {
            // The image borrows the pinned pixel array, four bytes per pixel, so it must not be
            // unloaded like the one in the constructor.
            var img = new Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        // Mipmaps come before the filter because trilinear filtering blends between them.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static unsafe void Refresh(Texture2D gpu, EngineTexture t)
    {
        // Overwrites the existing texture in place, so the picture must keep the width and height
        // it was uploaded with.
        fixed (byte* px = t.Pixels) Raylib.UpdateTexture(gpu, px);
        // Without this the smaller levels would still show the old picture at a distance.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void ForgetUnused()
    {
        // Stale keys are collected first so that the dictionary is not changed while it is being
        // enumerated.
        _staleMeshes.Clear();
        foreach (var (mesh, e) in _meshes) if (_frame - e.LastUsed > ForgetAfterFrames) _staleMeshes.Add(mesh);
        foreach (var mesh in _staleMeshes)
        {
            foreach (var c in _meshes[mesh].Chunks) Raylib.UnloadMesh(c);
            _meshes.Remove(mesh);
        }
        _staleTextures.Clear();
        foreach (var (tex, e) in _textures) if (_frame - e.LastUsed > ForgetAfterFrames) _staleTextures.Add(tex);
        foreach (var tex in _staleTextures)
        {
            Raylib.UnloadTexture(_textures[tex].Gpu);
            _textures.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) foreach (var c in e.Chunks) Raylib.UnloadMesh(c);
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Gpu);
        _meshes.Clear();
        _textures.Clear();
        // White is in neither dictionary, so ForgetUnused never releases it and it lasts until
        // here.
        Raylib.UnloadTexture(White);
    }
}
