using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Desktop.Text;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws 3D text centred on its object, readable by a camera that looks the way the object faces (its forward).</summary>
internal sealed class TextMeshPainter
{
    /// <summary>Pixel size the 3D text's font is rasterised at before scaling into the world.</summary>
    private const int RasterSize = 64;

    private readonly FontSet _fonts;
    private readonly TextPainter _painter = new();

    public TextMeshPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(ReadOnlySpan<TextMesh> texts, FrameView frame)
    {
        bool any = false;
        foreach (var t in texts) if (t.IsLive && t.Text.Length > 0) { any = true; break; }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var t in texts)
        {
            if (!t.IsLive || t.Text.Length == 0) continue;
            var font = _fonts.Get(frame, t.Font, false, RasterSize, out _);
            // Text is laid out in pixels with y down; one pixel becomes CharacterSize / RasterSize metres with y up.
            float k = t.CharacterSize / RasterSize;
            var world = Matrix4x4.CreateScale(k, -k, k) * t.Transform.LocalToWorld;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Interop.RaylibConvert.ToRaylib(world));
            var area = new Rectangle(-2048, -2048, 4096, 4096);
            _painter.Draw(font, t.Text, area, RasterSize, Gui.TextAnchor.MiddleCenter, false, Interop.RaylibConvert.ToRaylib(t.Color), false);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
