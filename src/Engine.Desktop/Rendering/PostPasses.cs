using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The passes after the 3D view: it is drawn into a picture of its own (at the render scale's size), the bright
/// parts of it blurred at a quarter of that size for the glow, and the picture put on the screen at the window's
/// size with the glow added and the colours graded. Without a scale, glow or grade the view goes straight to the
/// screen and none of this runs.
/// </summary>
internal sealed class PostPasses : IDisposable
{
    /// <summary>Brightness (the strongest of red, green and blue) from which a part of the picture glows.</summary>
    public const float GlowThreshold = 0.72f;
    /// <summary>How much of the blurred bright parts is added back.</summary>
    public const float GlowStrength = 0.9f;
    /// <summary>Quarter-size pixels between the blur's taps: the glow reaches some 25 window pixels round a bright thing at 1280x720.</summary>
    public const float GlowSpread = 1.75f;

    private readonly Shader _bright, _blur, _composite;
    private readonly int _brightTexel, _brightThreshold, _blurStep, _compositeGlow, _compositeUseGlow, _compositeStrength, _compositeUseGrade;
    private RenderTexture2D _scene, _glowA, _glowB;
    private (int W, int H) _sceneSize, _glowSize;

    public PostPasses()
    {
        _bright = Raylib.LoadShaderFromMemory(null, PostShaderSources.BrightFragment);
        _blur = Raylib.LoadShaderFromMemory(null, PostShaderSources.BlurFragment);
        _composite = Raylib.LoadShaderFromMemory(null, PostShaderSources.CompositeFragment);
        _brightTexel = Raylib.GetShaderLocation(_bright, "texel");
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
        _compositeGlow = Raylib.GetShaderLocation(_composite, "glow");
        _compositeUseGlow = Raylib.GetShaderLocation(_composite, "useGlow");
        _compositeStrength = Raylib.GetShaderLocation(_composite, "glowStrength");
        _compositeUseGrade = Raylib.GetShaderLocation(_composite, "useGrade");
    }

    /// <summary>What the frame asks of the passes: the main camera's glow and grade (else the last live camera's), and whether the view is drawn smaller than the window.</summary>
    public static (bool Bloom, bool Grading, bool Scaled) Wanted(FrameView frame, int windowWidth, int windowHeight)
    {
        EngineCamera? cam = frame.MainCamera is { IsLive: true } main ? main : null;
        if (cam is null)
            foreach (var c in frame.Cameras) if (c.IsLive) cam = c;
        var (w, h) = frame.Graphics.SceneSize(windowWidth, windowHeight);
        return (cam?.Bloom ?? false, cam?.ColorGrading ?? false, w != windowWidth || h != windowHeight);
    }

    /// <summary>The picture the 3D view is drawn into, made (again) at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        if (_sceneSize != (width, height) || _scene.Id == 0)
        {
            if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
            _scene = Raylib.LoadRenderTexture(width, height);
            // Scaled up to the window with filtering, not in blocks.
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
            _sceneSize = (width, height);
        }
        return _scene;
    }

    /// <summary>Puts the view drawn into <see cref="SceneTarget"/> on the screen at the window's size, with the glow and the grade asked for.</summary>
    public void Present(int windowWidth, int windowHeight, bool bloom, bool grading)
    {
        if (bloom) DrawGlow();
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValue(_composite, _compositeUseGlow, bloom ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_composite, _compositeUseGrade, grading ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_composite, _compositeStrength, GlowStrength, ShaderUniformDataType.Float);
        if (bloom) Raylib.SetShaderValueTexture(_composite, _compositeGlow, _glowB.Texture);
        // The shader writes an opaque picture: blending it would let last frame's screen through where the view was see-through.
        Rlgl.DisableColorBlend();
        Blit(_scene.Texture, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    /// <summary>The bright parts at a quarter of the view's size, blurred across and then down.</summary>
    private void DrawGlow()
    {
        var size = (Math.Max(1, _sceneSize.W / 4), Math.Max(1, _sceneSize.H / 4));
        if (_glowSize != size || _glowA.Id == 0)
        {
            if (_glowA.Id != 0) { Raylib.UnloadRenderTexture(_glowA); Raylib.UnloadRenderTexture(_glowB); }
            _glowA = GlowTarget(size.Item1, size.Item2);
            _glowB = GlowTarget(size.Item1, size.Item2);
            _glowSize = size;
        }
        var (gw, gh) = _glowSize;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginTextureMode(_glowB);
        Raylib.BeginShaderMode(_bright);
        Raylib.SetShaderValue(_bright, _brightTexel, new Vector2(1f / _sceneSize.W, 1f / _sceneSize.H), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_bright, _brightThreshold, GlowThreshold, ShaderUniformDataType.Float);
        Blit(_scene.Texture, gw, gh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_glowA);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(GlowSpread / gw, 0), ShaderUniformDataType.Vec2);
        Blit(_glowB.Texture, gw, gh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_glowB);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurStep, new Vector2(0, GlowSpread / gh), ShaderUniformDataType.Vec2);
        Blit(_glowA.Texture, gw, gh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.EnableColorBlend();
    }

    private static RenderTexture2D GlowTarget(int width, int height)
    {
        var t = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    /// <summary>A picture drawn over the whole of the target (a render texture is stored upside down: read it flipped).</summary>
    private static void Blit(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_glowA.Id != 0) { Raylib.UnloadRenderTexture(_glowA); Raylib.UnloadRenderTexture(_glowB); }
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }
}
