using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The sun's depth picture: a depth-only framebuffer seen from the sun, covering the area around the camera.</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public readonly RenderTexture2D Target;
    /// <summary>Half the side of the square area around the view that receives shadows, in metres.</summary>
    /// <remarks>Beyond some 70 m ahead fog and distance make shadows of props too small to miss; a tighter box keeps texels fine.</remarks>
    public float Extent = 45f;
    public Matrix4x4 View, Projection;
    private const float Near = 1f, Far = 500f;

    public ShadowMap(int size)
    {
        Size = size;
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        t.Texture.Width = size;
        t.Texture.Height = size;
        if (t.Id > 0)
        {
            Rlgl.EnableFramebuffer(t.Id);
            t.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
            t.Depth.Width = size;
            t.Depth.Height = size;
            t.Depth.Format = (PixelFormat)19;
            t.Depth.Mipmaps = 1;
            Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            // The lit program tests against the map with a comparing sampler; without one there are no shadows.
            IsValid = Rlgl.FramebufferComplete(t.Id) && NativeGl.CompareDepth(t.Depth.Id);
        }
        Target = t;
    }

    public bool IsValid { get; }

    /// <summary>Aims the sun's view at <paramref name="focus"/>.</summary>
    public void Aim(Vector3 focus, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        const float distance = Far / 2;
        // A view turned toward the sun and moved in whole texels, so shadow edges do not crawl as the camera moves.
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        float texel = 2 * Extent / Size;
        var f = Vector3.Transform(focus, turn);
        float sx = MathF.Round(f.X / texel) * texel, sy = MathF.Round(f.Y / texel) * texel;
        View = turn * Matrix4x4.CreateTranslation(-sx, -sy, -f.Z - distance);
        Projection = Interop.RaylibConvert.GlOrthographic(-Extent, Extent, -Extent, Extent, Near, Far);
    }

    /// <summary>True when a sphere can reach into the sun's box (the shadow map's view): only such things cast shadows that are drawn.</summary>
    public bool Covers(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, View);
        return MathF.Abs(p.X) <= Extent + radius && MathF.Abs(p.Y) <= Extent + radius && -p.Z >= Near - radius && -p.Z <= Far + radius;
    }

    public void Dispose()
    {
        if (Target.Id > 0)
        {
            Rlgl.UnloadFramebuffer(Target.Id);
            Rlgl.UnloadTexture(Target.Depth.Id);
        }
    }
}
