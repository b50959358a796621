using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The lit surface program and its uniform locations; per-draw values are sent only when they change.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    private readonly int _uvTransform, _emission, _unlit, _viewPos, _viewProj, _ambient, _sunDir, _sunColor, _lightVP,
        _shadowMap, _useShadows, _fog, _fogColor, _lampCount, _lampPos, _lampColor, _lampDir;
    private Vector4 _lastUv = new(float.NaN), _lastEmission = new(float.NaN);
    private int _lastUnlit = -1;
    private readonly int _colDiffuse = -1;

    /// <summary>The instance attributes' locations (instanced program only; -1 otherwise).</summary>
    public readonly int InstanceTransform = -1, InstanceColour = -1;

    /// <summary>The program for single meshes (pose from Raylib's model matrix), with <paramref name="instanced"/> for many copies in one draw,
    /// or with <paramref name="worldSpace"/> for meshes whose vertices already stand in the world (static batches).</summary>
    public LitShader(bool instanced = false, bool worldSpace = false)
    {
        var vertex = instanced ? ShaderSources.LitInstancedVertex : worldSpace ? ShaderSources.LitWorldVertex : ShaderSources.LitVertex;
        Shader = Raylib.LoadShaderFromMemory(vertex, ShaderSources.LitFragment);
        if (instanced)
        {
            InstanceTransform = ShaderSources.InstanceTransformLocation;
            InstanceColour = ShaderSources.InstanceColourLocation;
            _colDiffuse = Loc("colDiffuse");
        }
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(Shader, "viewPos");
        _uvTransform = Loc("uvTransform");
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        _viewPos = Loc("viewPos");
        _viewProj = Loc("viewProj");
        _ambient = Loc("ambient");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _lightVP = Loc("lightVP");
        _shadowMap = Loc("shadowMap");
        _useShadows = Loc("useShadows");
        _fog = Loc("fog");
        _fogColor = Loc("fogColor");
        _lampCount = Loc("lampCount");
        _lampPos = Loc("lampPos");
        _lampColor = Loc("lampColor");
        _lampDir = Loc("lampDir");
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);
    public bool IsInstanced => InstanceTransform >= 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Per-surface values: texture scale and offset, glow, and whether lights apply.</summary>
    public void SetSurface(Vector2 uvScale, Vector2 uvOffset, Mathematics.Color emission, bool unlit)
    {
        var uv = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y);
        if (uv != _lastUv) { Raylib.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4); _lastUv = uv; }
        var e = new Vector4(emission.R, emission.G, emission.B, 0);
        if (e != _lastEmission) { Raylib.SetShaderValue(Shader, _emission, e, ShaderUniformDataType.Vec4); _lastEmission = e; }
        int u = unlit ? 1 : 0;
        if (u != _lastUnlit) { Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int); _lastUnlit = u; }
    }

    /// <summary>Copies drawn at once carry their own colour: the material's colour is set to white for them.</summary>
    public void SetWhiteMaterial()
    {
        var white = Vector4.One;
        Rlgl.SetUniform(_colDiffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Per-pass values: the camera (engine view-projection matrix), ambient light, the sun and fog.</summary>
    public void SetScene(Matrix4x4 viewProjEngine, Vector3 viewPos, Vector3 ambient, Vector3 sunDir, Vector3 sunColor, Vector4 fog, Vector3 fogColor)
    {
        Raylib.SetShaderValueMatrix(Shader, _viewProj, Interop.RaylibConvert.ToRaylib(viewProjEngine));
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void SetLamps(int count, Vector4* positions, Vector4* colours, Vector3* directions)
    {
        Raylib.SetShaderValue(Shader, _lampCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lampPos, positions, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lampColor, colours, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lampDir, directions, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Binds the sun's shadow map (or turns shadows off) for the draws that follow.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjEngine, uint depthTextureId)
    {
        Raylib.SetShaderValue(Shader, _useShadows, on ? 1 : 0, ShaderUniformDataType.Int);
        // The program must be bound before the depth texture is attached to its slot. The comparing sampler keeps
        // its own slot even without shadows: sharing slot 0 with the surface's texture would fail every draw.
        Rlgl.EnableShader(Shader.Id);
        const int slot = 10;
        int s = slot;
        Rlgl.SetUniform(_shadowMap, &s, (int)ShaderUniformDataType.Int, 1);
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, Interop.RaylibConvert.ToRaylib(lightViewProjEngine));
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTextureId);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>As <see cref="SetShadows(bool, Matrix4x4, uint)"/>; the map's size no longer matters, the sampler filters by itself.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjEngine, uint depthTextureId, int size) => SetShadows(on, lightViewProjEngine, depthTextureId);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
