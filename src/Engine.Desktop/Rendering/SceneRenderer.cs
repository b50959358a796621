using System.Runtime.InteropServices;
using System.Numerics;
using Engine.Desktop.Interop;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: sky, sun shadows, lit meshes (static batches and single renderers), 3D text and particles, for
/// every enabled camera, at the quality level's shadow detail and distances; through the post passes when the view is
/// drawn smaller than the window or the main camera asks for a glow or a colour grade.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    // Static batches are merged in world space: their program skips the model matrix.
    private readonly LitShader _litStatic;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private readonly int _depthInstancedViewProj, _depthInstancedTransform;
    private readonly InstanceBuffer _instances = new();
    private readonly InstanceBuffer _shadowInstances = new();
    // Opaque moving renderers that share a mesh and a look, drawn as copies of one mesh in one call.
    private readonly InstanceGroups _groups = new();
    private readonly InstanceGroups _shadowGroups = new();
    private readonly Shader _sky;
    private readonly int _skyInvViewProj, _skyEye, _skyTop, _skyHorizon, _skyGround;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _staticMaterial;
    private Raylib_cs.Material _depthMaterial;
    private ShadowMap _shadow;
    private readonly PostPasses _post = new();
    private QualityLevel _quality;
    private readonly StaticBatches _statics = new();
    private readonly EarlyFlushes _flushes = new();
    private readonly ParticlePainter _particles;
    private readonly TextMeshPainter _texts;

    private readonly List<EngineCamera> _cameras = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, Vector3 Centre, float Radius)> _dynamic = new();
    private readonly List<(float Distance, int Index, bool IsStatic)> _transparent = new();
    private readonly List<(float Distance, int Index, bool IsStatic)> _opaque = new();
    // Far groups drawn coarse this frame (index into the far groups), and the batches they stand in for.
    private readonly List<(float Distance, int Index, bool IsStatic)> _farDraws = new();
    private bool[] _inFarGroup = [];
    private readonly List<(Light Light, float Distance)> _lampCandidates = new();
    private readonly Vector4[] _lampPos = new Vector4[ShaderSources.MaxLamps];
    private readonly Vector4[] _lampColor = new Vector4[ShaderSources.MaxLamps];
    private readonly Vector3[] _lampDir = new Vector3[ShaderSources.MaxLamps];
    // Made once and sorted with over spans: a list's sort by a comparer wraps the comparer in a new delegate every call.
    private static readonly Comparison<(Light Light, float Distance)> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<(float Distance, int Index, bool IsStatic)> NearestEdgeFirst = static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index);
    private static readonly Comparison<(float Distance, int Index, bool IsStatic)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private bool _shadowsThisFrame;
    private Matrix4x4 _lightViewProj;

    /// <summary>Draw calls issued for meshes in the last frame (shadow pass included), for the benchmark.</summary>
    public int MeshDrawCalls { get; private set; }
    /// <summary>Triangles sent in the last frame (shadow pass included), for the benchmark.</summary>
    public int Triangles { get; private set; }

    /// <summary>Parts the main view is flushed in while it is sent (0 or 1: only when the frame is shown); for software OpenGL.</summary>
    public int FlushParts
    {
        get => _flushes.Parts;
        set => _flushes.Parts = value;
    }

    /// <summary>Flushes made while the last frame's main view was sent.</summary>
    public int EarlyFlushesMade => _flushes.Made;

    public SceneRenderer(GpuResources gpu, Text.FontSet fonts)
    {
        _quality = QualityLevel.For(GraphicsSettings.DefaultQuality);
        _gpu = gpu;
        _lit = new LitShader();
        _litInstanced = new LitShader(instanced: true);
        _litStatic = new LitShader(worldSpace: true);
        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthInstanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        _depthInstancedViewProj = Raylib.GetShaderLocation(_depthInstanced, "viewProj");
        _depthInstancedTransform = ShaderSources.InstanceTransformLocation;
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skyInvViewProj = Raylib.GetShaderLocation(_sky, "invViewProj");
        _skyEye = Raylib.GetShaderLocation(_sky, "eye");
        _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _skyGround = Raylib.GetShaderLocation(_sky, "skyGround");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _staticMaterial = Raylib.LoadMaterialDefault();
        _staticMaterial.Shader = _litStatic.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _shadow = new ShadowMap(_quality.ShadowMapSize) { Extent = _quality.ShadowDistance };
        _particles = new ParticlePainter(gpu);
        _texts = new TextMeshPainter(fonts);
    }

    /// <summary>Draws the frame's 3D view over a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Draw(FrameView frame, int width, int height, FrameTimings? timings = null)
    {
        var (bloom, grading, scaled) = PostPasses.Wanted(frame, width, height);
        if (!bloom && !grading && !scaled)
        {
            DrawWorld(frame, width, height, timings, null);
            return;
        }
        var (w, h) = frame.Graphics.SceneSize(width, height);
        DrawWorld(frame, w, h, timings, _post.SceneTarget(w, h));
        _post.Present(width, height, bloom, grading);
        timings?.Mark(FrameTimings.Phase.Post);
    }

    /// <summary>The shadow quality, shadow reach and detail distances of the frame's quality level (a new shadow map when its size changes).</summary>
    private void ApplyQuality(GraphicsSettings graphics)
    {
        var level = graphics.Level;
        if (level == _quality) return;
        if (level.ShadowMapSize != _shadow.Size)
        {
            _shadow.Dispose();
            _shadow = new ShadowMap(level.ShadowMapSize);
        }
        _shadow.Extent = level.ShadowDistance;
        _quality = level;
    }

    private void DrawWorld(FrameView frame, int width, int height, FrameTimings? timings, RenderTexture2D? target)
    {
        ApplyQuality(frame.Graphics);
        MeshDrawCalls = 0;
        Triangles = 0;
        _gpu.BeginFrame();
        _statics.Update(frame);
        CollectCameras(frame.Cameras);
        if (_cameras.Count == 0)
        {
            if (target is { } empty) Raylib.BeginTextureMode(empty);
            Raylib.ClearBackground(Color.Black);
            if (target is not null) Raylib.EndTextureMode();
            return;
        }
        CollectDynamic(frame.Renderers);
        var sun = FindSun(frame.Lights);
        var focusCamera = frame.MainCamera ?? _cameras[^1];
        _shadowsThisFrame = sun is { Shadows: true } && _quality.Shadows && _shadow.IsValid;
        if (_shadowsThisFrame) DrawShadowMap(sun!, focusCamera);
        timings?.Mark(FrameTimings.Phase.Shadows);
        // After the shadow map: its own picture ends by going back to the screen.
        if (target is { } picture) Raylib.BeginTextureMode(picture);

        float aspect = (float)width / Math.Max(1, height);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var view = cam.ViewMatrix;
            var proj = RaylibConvert.GlPerspective(cam.FieldOfView, aspect, cam.NearClip, cam.FarClip);
            bool sky = Clear(cam, i == 0, frame.RenderSettings);
            Begin3D(view, proj);
            SetSceneUniforms(frame.RenderSettings, cam, sun, frame.Lights, view * proj);
            var frustum = Frustum.FromViewProjection(view * proj);
            if (i == 0) _flushes.BeginView();
            DrawOpaque(cam, frustum);
            if (i == 0) _flushes.EndView();
            timings?.Mark(FrameTimings.Phase.Opaque);
            if (sky) DrawSky(frame.RenderSettings, view * proj, cam.Transform.Position);
            timings?.Mark(FrameTimings.Phase.Sky);
            _texts.Draw(frame.TextMeshes, frame);
            DrawTransparent(cam, frustum);
            _particles.Draw(frame.Particles, cam.Transform);
            Raylib.EndMode3D();
        }
        Rlgl.DrawRenderBatchActive();
        if (target is not null) Raylib.EndTextureMode();
        timings?.Mark(FrameTimings.Phase.Scene);
    }

    // ---- gathering --------------------------------------------------------------------------------

    private void CollectCameras(ReadOnlySpan<EngineCamera> cameras)
    {
        _cameras.Clear();
        foreach (var c in cameras) if (c.IsLive) _cameras.Add(c);
        // Insertion sort: stable (creation order breaks ties) and allocation free.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    private void CollectDynamic(ReadOnlySpan<MeshRenderer> renderers)
    {
        _dynamic.Clear();
        foreach (var r in renderers)
        {
            if (r.Static || r.Mesh is null || !r.IsLive || r.Mesh.Indices.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2 * scale;
            _dynamic.Add((r, world, centre, radius));
        }
    }

    /// <summary>The brightest enabled directional light.</summary>
    private static Light? FindSun(ReadOnlySpan<Light> lights)
    {
        Light? best = null;
        foreach (var l in lights)
            if (l.IsLive && l.Kind == LightKind.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
        return best;
    }

    // ---- passes -----------------------------------------------------------------------------------

    private void DrawShadowMap(Light sun, EngineCamera focusCamera)
    {
        var ct = focusCamera.Transform;
        var focus = ct.Position + ct.Forward * (_shadow.Extent * 0.6f);
        _shadow.Aim(focus, sun.Transform.Forward);
        _lightViewProj = _shadow.View * _shadow.Projection;
        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(Color.White);
        Begin3D(_shadow.View, _shadow.Projection);
        Rlgl.SetCullFace(0); // front faces: depth of the far sides keeps lit faces free of acne
        float reach = _shadow.Extent * 1.5f;
        var batches = _statics.All;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastShadows || b.Transparent || !CastsIntoShadowMap(b.Centre, b.Radius, focus, reach)) continue;
            foreach (var chunk in b.Chunks) { Raylib.DrawMesh(chunk, _depthMaterial, Matrix4x4.Identity); Count(chunk); }
        }
        _shadowGroups.Clear();
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var d = _dynamic[i];
            if (!d.Renderer.CastShadows || d.Renderer.Material.Transparent || !CastsIntoShadowMap(d.Centre, d.Radius, focus, reach)) continue;
            _shadowGroups.Add(new InstanceGroups.Key(d.Renderer.Mesh!, null, default, default, default, false), i);
        }
        DrawShadowGroups();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private bool CastsIntoShadowMap(Vector3 centre, float radius, Vector3 focus, float reach) =>
        Vector3.Distance(centre, focus) <= reach + radius && _shadow.Covers(centre, radius);

    /// <summary>Depth of the moving shadow casters: one draw per mesh, all its copies at once.</summary>
    private void DrawShadowGroups()
    {
        _shadowInstances.Clear();
        var keys = _shadowGroups.Keys;
        for (int g = 0; g < keys.Count; g++)
        {
            var members = _shadowGroups.Members(keys[g]);
            if (members.Count == 1)
            {
                var d = _dynamic[members[0]];
                var world = RaylibConvert.ToRaylib(d.World);
                foreach (var chunk in _gpu.Mesh(d.Renderer.Mesh!)) { Raylib.DrawMesh(chunk, _depthMaterial, world); Count(chunk); }
                continue;
            }
            foreach (int i in members) _shadowInstances.Add(_dynamic[i].World, Vector4.One);
        }
        if (_shadowInstances.Count == 0) return;
        _shadowInstances.Upload();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_depthInstanced.Id);
        Rlgl.SetUniformMatrix(_depthInstancedViewProj, RaylibConvert.ToRaylib(_lightViewProj));
        int first = 0;
        for (int g = 0; g < keys.Count; g++)
        {
            var members = _shadowGroups.Members(keys[g]);
            if (members.Count == 1) continue;
            foreach (var chunk in _gpu.Mesh(keys[g].Mesh))
            {
                _shadowInstances.Draw(chunk, first, members.Count, _depthInstancedTransform, -1);
                Count(chunk, members.Count);
            }
            first += members.Count;
        }
        Rlgl.DisableShader();
    }

    /// <summary>Clears the picture for a camera; true when the sky is to be drawn once the opaque things are.</summary>
    private static bool Clear(EngineCamera cam, bool first, RenderSettings settings)
    {
        if (!first && cam.ClearDepthOnly && NativeGl.ClearDepth()) return false;
        if (!cam.DrawSky)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.ClearColor));
            return false;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(settings.SkyHorizon));
        return true;
    }

    /// <summary>The sky on the far plane, behind the opaque things: only pixels nothing covers pay for it.</summary>
    private void DrawSky(RenderSettings settings, Matrix4x4 viewProj, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4.Invert(viewProj, out var inv);
        Raylib.SetShaderValueMatrix(_sky, _skyInvViewProj, RaylibConvert.ToRaylib(inv));
        Raylib.SetShaderValue(_sky, _skyEye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _skyTop, Rgb(settings.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _skyHorizon, Rgb(settings.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _skyGround, Rgb(settings.SkyGround), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_sky);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Loads a camera's view and projection into Raylib's matrix stacks (also used by the raw benchmark).</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    private void SetSceneUniforms(RenderSettings s, EngineCamera cam, Light? sun, ReadOnlySpan<Light> lights, Matrix4x4 viewProj)
    {
        var sunDir = sun?.Transform.Forward ?? -Vector3.UnitY;
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var fog = new Vector4(s.FogStart, s.FogEnd, s.Fog ? 1 : 0, 0);
        foreach (var lit in (ReadOnlySpan<LitShader>)[_lit, _litInstanced, _litStatic])
        {
            lit.SetScene(viewProj, cam.Transform.Position, Rgb(s.Ambient), Vector3.Normalize(sunDir), sunColor, fog, Rgb(s.FogColor));
            lit.SetShadows(_shadowsThisFrame, _lightViewProj, _shadow.Target.Depth.Id);
        }
        SetLamps(cam, lights);
    }

    /// <summary>The lamps nearest the camera (headlights, brake and reverse lights), at most four.</summary>
    private void SetLamps(EngineCamera cam, ReadOnlySpan<Light> lights)
    {
        var eye = cam.Transform.Position;
        _lampCandidates.Clear();
        foreach (var l in lights)
        {
            if (!l.IsLive || l.Kind == LightKind.Directional || l.Intensity <= 0 || l.Range <= 0) continue;
            _lampCandidates.Add((l, Vector3.Distance(l.Transform.Position, eye) - l.Range));
        }
        CollectionsMarshal.AsSpan(_lampCandidates).Sort(NearestFirst);
        int n = Math.Min(ShaderSources.MaxLamps, _lampCandidates.Count);
        for (int i = 0; i < n; i++)
        {
            var l = _lampCandidates[i].Light;
            _lampPos[i] = new Vector4(l.Transform.Position, l.Range);
            float cone = l.Kind == LightKind.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            _lampColor[i] = new Vector4(Rgb(l.Color) * l.Intensity, cone);
            _lampDir[i] = l.Transform.Forward;
        }
        fixed (Vector4* p = _lampPos) fixed (Vector4* c = _lampColor) fixed (Vector3* d = _lampDir)
        {
            _lit.SetLamps(n, p, c, d);
            _litInstanced.SetLamps(n, p, c, d);
            _litStatic.SetLamps(n, p, c, d);
        }
    }

    private static bool Culled(EngineCamera cam, in Frustum frustum, int layer, Vector3 centre, float radius)
    {
        if ((cam.CullingMask & (1 << layer)) == 0) return true;
        if (!frustum.Sees(centre, radius)) return true;
        var distances = cam.LayerCullDistances;
        if (layer < distances.Length && distances[layer] > 0 &&
            Vector3.Distance(centre, cam.Transform.Position) - radius > distances[layer]) return true;
        return false;
    }

    private void DrawOpaque(EngineCamera cam, in Frustum frustum)
    {
        _transparent.Clear();
        var eye = cam.Transform.Position;
        var batches = _statics.All;
        _opaque.Clear();
        _farDraws.Clear();
        MarkFarGroups(cam, frustum);
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (_inFarGroup[i] || Culled(cam, frustum, b.Layer, b.Centre, b.Radius)) continue;
            float distance = Vector3.Distance(eye, b.Centre);
            // Small props (batches with no coarser copies) far off are left out at the lower quality levels.
            if (b.Far.Length == 0 && distance - b.Radius > _quality.PropDistance) continue;
            if (b.Transparent) { _transparent.Add((distance, i, true)); continue; }
            _opaque.Add((distance - b.Radius, i, true));
        }
        // Nearest first: what stands behind fails the depth test before it is shaded.
        CollectionsMarshal.AsSpan(_opaque).Sort(NearestEdgeFirst);
        foreach (var (edge, i, _) in _opaque)
            if (!batches[i].Whole) DrawBatch(batches[i], StaticBatches.ChunksAt(batches[i], edge, _quality.DetailDistance));
        CollectionsMarshal.AsSpan(_farDraws).Sort(NearestEdgeFirst);
        var groups = _statics.FarGroups;
        foreach (var (edge, g, _) in _farDraws)
            DrawSurface(groups[g].Texture, groups[g].Emission, groups[g].Unlit, StaticBatches.FarAt(groups[g].Far, edge, _quality.DetailDistance)!);
        _groups.Clear();
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var d = _dynamic[i];
            if (Culled(cam, frustum, d.Renderer.SceneObject.Layer, d.Centre, d.Radius)) continue;
            var m = d.Renderer.Material;
            if (m.Transparent) { _transparent.Add((Vector3.Distance(eye, d.Centre), i, false)); continue; }
            _groups.Add(new InstanceGroups.Key(d.Renderer.Mesh!, m.Texture, m.TextureScale, m.TextureOffset, StaticBatches.Emissive(m), m.Unlit), i);
        }
        DrawGroups();
        // Large meshes of few triangles (a floor under the level) come last: their nearest edge is always near, so
        // first they would be shaded whole and then covered by the land and all on it; late they cost few triangles.
        foreach (var (_, i, _) in _opaque)
            if (batches[i].Whole) DrawBatch(batches[i], batches[i].Chunks);
    }

    /// <summary>
    /// A far group whose members are all in view and all drawn at the same coarse level is drawn in one call (queued in
    /// the far draws) and its members are marked so they are not drawn again: the same triangles as the members alone,
    /// in fewer draws. Any other group leaves its members to be drawn one by one.
    /// </summary>
    private void MarkFarGroups(EngineCamera cam, in Frustum frustum)
    {
        int count = _statics.All.Count;
        if (_inFarGroup.Length < count) _inFarGroup = new bool[count];
        Array.Clear(_inFarGroup, 0, count);
        var groups = _statics.FarGroups;
        var batches = _statics.All;
        var eye = cam.Transform.Position;
        float detail = _quality.DetailDistance;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (Culled(cam, frustum, group.Layer, group.Centre, group.Radius)) continue;
            int level = -1;
            float nearest = float.MaxValue;
            bool together = true;
            foreach (int m in group.Members)
            {
                var b = batches[m];
                float edge = Vector3.Distance(eye, b.Centre) - b.Radius;
                int own = edge > 2 * detail ? 2 : edge > detail ? 1 : 0;
                if (Culled(cam, frustum, b.Layer, b.Centre, b.Radius) || own == 0 || (level >= 0 && own != level)) { together = false; break; }
                level = own;
                nearest = MathF.Min(nearest, edge);
            }
            if (!together) continue;
            _farDraws.Add((nearest, g, true));
            foreach (int m in group.Members) _inFarGroup[m] = true;
        }
    }

    /// <summary>The opaque moving renderers: alone as they are, or all copies of a mesh with one look in one draw.</summary>
    private void DrawGroups()
    {
        _instances.Clear();
        var keys = _groups.Keys;
        for (int g = 0; g < keys.Count; g++)
        {
            var members = _groups.Members(keys[g]);
            if (members.Count == 1) { DrawSingle(_dynamic[members[0]].Renderer, _dynamic[members[0]].World); continue; }
            foreach (int i in members)
            {
                var c = _dynamic[i].Renderer.Material.Color;
                _instances.Add(_dynamic[i].World, new Vector4(c.R, c.G, c.B, c.A));
            }
        }
        if (_instances.Count == 0) return;
        _instances.Upload();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_litInstanced.Shader.Id);
        _litInstanced.SetWhiteMaterial();
        int first = 0;
        for (int g = 0; g < keys.Count; g++)
        {
            var key = keys[g];
            var members = _groups.Members(key);
            if (members.Count == 1) continue;
            _litInstanced.SetSurface(key.TextureScale, key.TextureOffset, key.Emission, key.Unlit);
            Rlgl.EnableShader(_litInstanced.Shader.Id);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_gpu.Texture(key.Texture).Id);
            foreach (var chunk in _gpu.Mesh(key.Mesh))
            {
                _instances.Draw(chunk, first, members.Count, _litInstanced.InstanceTransform, _litInstanced.InstanceColour);
                Count(chunk, members.Count);
            }
            first += members.Count;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawTransparent(EngineCamera cam, in Frustum frustum)
    {
        if (_transparent.Count == 0) return;
        CollectionsMarshal.AsSpan(_transparent).Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var t in _transparent)
        {
            if (t.IsStatic) DrawBatch(_statics.All[t.Index], _statics.All[t.Index].Chunks);
            else DrawSingle(_dynamic[t.Index].Renderer, _dynamic[t.Index].World);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(StaticBatches.Batch b, List<Raylib_cs.Mesh> chunks) => DrawSurface(b.Texture, b.Emission, b.Unlit, chunks);

    /// <summary>Meshes already placed in the world, with one look.</summary>
    private void DrawSurface(Texture? texture, Mathematics.Color emission, bool unlit, List<Raylib_cs.Mesh> chunks)
    {
        _staticMaterial.Maps[0].Texture = _gpu.Texture(texture);
        _staticMaterial.Maps[0].Color = Color.White;
        _litStatic.SetSurface(Vector2.One, Vector2.Zero, emission, unlit);
        foreach (var chunk in chunks) { Raylib.DrawMesh(chunk, _staticMaterial, Matrix4x4.Identity); Count(chunk); }
    }

    private void DrawSingle(MeshRenderer r, Matrix4x4 world)
    {
        var m = r.Material;
        _litMaterial.Maps[0].Texture = _gpu.Texture(m.Texture);
        _litMaterial.Maps[0].Color = RaylibConvert.ToRaylib(m.Color);
        _lit.SetSurface(m.TextureScale, m.TextureOffset, StaticBatches.Emissive(m), m.Unlit);
        var raylibWorld = RaylibConvert.ToRaylib(world);
        foreach (var chunk in _gpu.Mesh(r.Mesh!)) { Raylib.DrawMesh(chunk, _litMaterial, raylibWorld); Count(chunk); }
    }

    private void Count(in Raylib_cs.Mesh chunk, int copies = 1)
    {
        MeshDrawCalls++;
        Triangles += chunk.TriangleCount * copies;
        _flushes.Sent(chunk.TriangleCount * copies);
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _statics.Dispose();
        _shadow.Dispose();
        _post.Dispose();
        _particles.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _litStatic.Dispose();
        _instances.Dispose();
        _shadowInstances.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_depthInstanced);
        Raylib.UnloadShader(_sky);
    }
}
