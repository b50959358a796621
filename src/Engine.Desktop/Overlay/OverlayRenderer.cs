using System.Numerics;
using Engine.Desktop.Interop;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;
using Engine.Gui;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Overlay;

/// <summary>Draws what lies over the 3D view: screen images by depth, then the GUI's commands in order, each under its GUI transformation.</summary>
/// <remarks>Every rectangle is the one the engine hit-tests: screen images at their <see cref="ScreenImage.GuiRect"/>, GUI commands at their rectangle under their matrix.</remarks>
internal sealed class OverlayRenderer
{
    /// <summary>The panel behind text buttons that have no background picture of their own.</summary>
    public static readonly Color ButtonPanel = new(20, 24, 32, 190);
    public static readonly Color ButtonEdge = new(255, 255, 255, 70);

    private readonly GpuResources _gpu;
    private readonly FontSet _fonts;
    private readonly TextPainter _text = new();
    private readonly List<ScreenImage> _images = new();

    public OverlayRenderer(GpuResources gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    public void Draw(FrameView frame, int width, int height)
    {
        DrawScreenImages(frame.ScreenImages, width, height);
        foreach (ref readonly var command in frame.GuiCommands) DrawCommand(command, frame);
    }

    private void DrawScreenImages(ReadOnlySpan<ScreenImage> all, int width, int height)
    {
        _images.Clear();
        foreach (var img in all) if (img.IsLive && img.Texture is not null && img.Color.A > 0) _images.Add(img);
        // Stable by depth: lower depth first, equal depths in creation order.
        for (int i = 1; i < _images.Count; i++)
        {
            var c = _images[i];
            int j = i - 1;
            while (j >= 0 && _images[j].Depth > c.Depth) { _images[j + 1] = _images[j]; j--; }
            _images[j + 1] = c;
        }
        foreach (var img in _images)
            DrawPicture(img.Texture!, img.GuiRect(width, height), RaylibConvert.ToRaylib(img.Color));
    }

    private void DrawCommand(in GuiCommand cmd, FrameView frame)
    {
        bool transformed = !cmd.Matrix.IsIdentity;
        if (transformed)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(RaylibConvert.GuiToEngine(cmd.Matrix)));
        }
        var style = cmd.Style;
        var tint = RaylibConvert.ToRaylib(cmd.Color);
        switch (cmd.Kind)
        {
            case GuiCommandKind.Picture:
                if (cmd.Texture is not null) DrawPicture(cmd.Texture, cmd.Rect, tint);
                break;
            case GuiCommandKind.Label:
                if (style.Background is not null) DrawPicture(style.Background, cmd.Rect, tint);
                DrawText(cmd, frame);
                break;
            case GuiCommandKind.Button:
                if (style.Background is not null) DrawPicture(style.Background, cmd.Rect, tint);
                else if (cmd.Texture is null) DrawPanel(cmd.Rect, cmd.Color);
                if (cmd.Texture is not null) DrawPicture(cmd.Texture, cmd.Rect, tint);
                DrawText(cmd, frame);
                break;
        }
        if (transformed) Rlgl.PopMatrix();
    }

    private void DrawPicture(Engine.Rendering.Texture texture, Mathematics.Rect rect, Color tint)
    {
        if (tint.A == 0 || rect.Width == 0 || rect.Height == 0) return;
        var gpu = _gpu.Texture(texture);
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        Raylib.DrawTexturePro(gpu, source, RaylibConvert.ToRaylib(rect), Vector2.Zero, 0, tint);
    }

    private static void DrawPanel(Mathematics.Rect rect, Mathematics.Color guiTint)
    {
        var r = RaylibConvert.ToRaylib(rect);
        var fill = ButtonPanel with { A = (byte)(ButtonPanel.A * guiTint.A) };
        var edge = ButtonEdge with { A = (byte)(ButtonEdge.A * guiTint.A) };
        Raylib.DrawRectangleRounded(r, 0.18f, 6, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.18f, 6, 1.5f, edge);
    }

    private void DrawText(in GuiCommand cmd, FrameView frame)
    {
        if (string.IsNullOrEmpty(cmd.Text)) return;
        var style = cmd.Style;
        int size = Math.Clamp(style.FontSize, 4, 256);
        var font = _fonts.Get(frame, style.Font, style.Bold, size, out bool fauxBold);
        var pad = style.Padding;
        var area = new Rectangle(cmd.Rect.X + pad.Left, cmd.Rect.Y + pad.Top,
            cmd.Rect.Width - pad.Left - pad.Right, cmd.Rect.Height - pad.Top - pad.Bottom);
        var colour = RaylibConvert.ToRaylib(style.TextColor * cmd.Color);
        _text.Draw(font, cmd.Text, area, size, style.Alignment, style.WordWrap, colour, fauxBold);
    }
}
