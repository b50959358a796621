/*
 * Draws a whole frame from a FrameView in two passes: opaque shadow casters into the shadow map
 * from the sun, then the live meshes into the window, with the lit shader reading that map. The
 * depth pass must come first because the lit pass samples its result. Shaders, shadow map and GPU
 * copies of meshes and textures are made once and reused, so an instance needs an open window from
 * construction to Dispose.
 */
using System.Numerics;
using Engine.Desktop.Interop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A frame's meshes drawn straight with Raylib, as a plain renderer would: the sun's depth pass and the lit pass,
/// one draw per renderer, no merging, no culling, the same shaders as ours. The yardstick for our renderer.
/// </summary>
internal sealed unsafe class RawFrameDraw : IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly LitShader _lit = new();
    private readonly ShadowMap _shadow = new(1024);
    private readonly Shader _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private Raylib_cs.Material _litMat = Raylib.LoadMaterialDefault();
    private Raylib_cs.Material _depthMat = Raylib.LoadMaterialDefault();

    public RawFrameDraw()
    {
        _litMat.Shader = _lit.Shader;
        _depthMat.Shader = _depth;
    }

    /// <summary>
    /// The frame must have a main camera, since its transform and clip planes are read without a
    /// check.
    /// </summary>
    public void Draw(FrameView frame, int width, int height)
    {
        var cam = frame.MainCamera!;
        var eye = cam.Transform.Position;
        var view = cam.ViewMatrix;
        // The cast keeps the division in floats: 1280 / 720 gives 1.78, where whole numbers would
        // give 1 and stretch the picture.
        var proj = RaylibConvert.GlPerspective(cam.FieldOfView, (float)width / height, cam.NearClip, cam.FarClip);
        Light? sun = null;
        // With several live directional lights, the last one in the list becomes the sun. With
        // none, light points straight down and its colour is zero, leaving the ambient term.
        foreach (var l in frame.Lights) if (l.IsLive && l.Kind == LightKind.Directional) sun = l;
        var sunDir = sun?.Transform.Forward ?? -Vector3.UnitY;
        var s = frame.RenderSettings;
        _gpu.BeginFrame();
        Raylib.BeginDrawing();
        _shadow.Aim(eye + cam.Transform.Forward * (_shadow.Extent * 0.6f), sunDir);
        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(Color.White);
        SceneRenderer.Begin3D(_shadow.View, _shadow.Projection);
        foreach (var r in frame.Renderers)
        {
            // Transparent materials are skipped here but not in the lit pass, so they are seen
            // without casting a shadow.
            if (!r.IsLive || r.Mesh is null || r.Mesh.Indices.Length == 0 || !r.CastShadows || r.Material.Transparent) continue;
            var world = RaylibConvert.ToRaylib(r.Transform.LocalToWorld);
            foreach (var chunk in _gpu.Mesh(r.Mesh)) Raylib.DrawMesh(chunk, _depthMat, world);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // EndTextureMode has made the window the target again, so this clears the window and
        // leaves the finished shadow map alone.
        Raylib.ClearBackground(RaylibConvert.ToRaylib(s.SkyHorizon));
        SceneRenderer.Begin3D(view, proj);
        var fog = new Vector4(s.FogStart, s.FogEnd, s.Fog ? 1 : 0, 0);
        var sunColour = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        _lit.SetScene(view * proj, eye, new Vector3(s.Ambient.R, s.Ambient.G, s.Ambient.B), Vector3.Normalize(sunDir), sunColour, fog, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        _lit.SetShadows(sun is { Shadows: true } && _shadow.IsValid, _shadow.View * _shadow.Projection, _shadow.Target.Depth.Id);
        _lit.SetLamps(0, null, null, null);
        foreach (var r in frame.Renderers)
        {
            if (!r.IsLive || r.Mesh is null || r.Mesh.Indices.Length == 0) continue;
            var m = r.Material;
            // Map 0 is Raylib's albedo slot. One material is refilled for each renderer, so its
            // texture, colour and surface values must be set before the draws below.
            _litMat.Maps[0].Texture = _gpu.Texture(m.Texture);
            _litMat.Maps[0].Color = RaylibConvert.ToRaylib(m.Color);
            _lit.SetSurface(m.TextureScale, m.TextureOffset, StaticBatches.Emissive(m), m.Unlit);
            var world = RaylibConvert.ToRaylib(r.Transform.LocalToWorld);
            foreach (var chunk in _gpu.Mesh(r.Mesh)) Raylib.DrawMesh(chunk, _litMat, world);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_depth);
        _shadow.Dispose();
        _lit.Dispose();
        _gpu.Dispose();
    }
}
