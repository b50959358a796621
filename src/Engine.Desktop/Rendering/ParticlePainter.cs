/*
 * Builds one shared puff texture up front, then on each Draw expands live particles into quads
 * along the camera's right and up axes and sends them through rlgl's batch, so it must run while
 * the camera's 3D matrices are loaded.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws particle emitters as camera-facing quads: soft round puffs unless the emitter has its own picture.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly Texture2D _puff;

    public ParticlePainter(GpuResources gpu)
    {
        _gpu = gpu;
        var img = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        _puff = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_puff, TextureFilter.Bilinear);
    }

    public void Draw(ReadOnlySpan<ParticleEmitter> emitters, Transform camera)
    {
        bool any = false;
        // With nothing to draw, returning here avoids a batch flush and the state changes below.
        foreach (var e in emitters) if (e.IsLive && e.Count > 0) { any = true; break; }
        if (!any) return;
        var right = camera.Right;
        var up = camera.Up;
        // Queued geometry is drawn with the state in force at the flush, so earlier work must go
        // out before depth writes and culling are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in emitters)
        {
            if (!e.IsLive || e.Count == 0) continue;
            var tex = e.Texture is null ? _puff : _gpu.Texture(e.Texture);
            if (e.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in e.Live)
            {
                var c = Interop.RaylibConvert.ToRaylib(e.ColorAt(p));
                // Half the size each way from the centre: a Size of 2 gives offsets of 1 and a
                // quad 2 units wide.
                var r = right * (p.Size / 2);
                var u = up * (p.Size / 2);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - r + u, 0, 0);
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (e.Additive) Raylib.EndBlendMode();
        }
        // The quads must be flushed before culling and depth writes return, or they would be drawn
        // with both on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Only the puff is released; emitters' own pictures come from the GpuResources passed in.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_puff);
}
