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
    /// <summary>The panel of a retained element under the pointer, and while held down.</summary>
    public static readonly Color HoveredPanel = new(44, 52, 70, 210);
    public static readonly Color PressedPanel = new(10, 12, 18, 220);
    /// <summary>The ring round the element the keyboard or pad is on.</summary>
    public static readonly Color FocusRing = new(255, 204, 51, 255);
    /// <summary>A switched-on toggle's box and a slider's filled track.</summary>
    public static readonly Color SwitchOn = new(92, 196, 96, 255);
    public static readonly Color SwitchOff = new(70, 74, 84, 255);
    /// <summary>A gauge's sunken bar (the HUD panel's colour, deeper), its quarter marks and its rim.</summary>
    public static readonly Color GaugeTrack = new(8, 11, 16, 200);
    public static readonly Color GaugeMark = new(255, 255, 255, 90);
    public static readonly Color GaugeEdge = new(255, 255, 255, 60);
    /// <summary>A text field: a sunken box, its edge light while typed into.</summary>
    public static readonly Color FieldFill = new(6, 8, 12, 225);
    public static readonly Color FieldEdge = new(255, 255, 255, 110);
    public static readonly Color FieldChosen = new(60, 110, 190, 200);

    private readonly GpuResources _gpu;
    private readonly FontSet _fonts;
    private readonly TextPainter _text = new();
    /// <summary>
    /// Scratch list, cleared and refilled at each draw so that sorting neither allocates a new list
    /// nor reorders the registry's own.
    /// </summary>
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
                tint = LookTint(cmd.Look, tint);
                if (style.Background is not null) DrawPicture(style.Background, cmd.Rect, tint);
                else if (cmd.Texture is null) DrawPanel(cmd.Rect, cmd.Color, cmd.Look);
                if (cmd.Texture is not null) DrawPicture(cmd.Texture, cmd.Rect, tint);
                DrawText(cmd, frame);
                break;
            case GuiCommandKind.Toggle:
                DrawPanel(cmd.Rect, cmd.Color, cmd.Look);
                DrawSwitch(cmd);
                DrawText(cmd, frame);
                break;
            case GuiCommandKind.Slider:
                DrawSlider(cmd, frame);
                break;
            case GuiCommandKind.Gauge:
                DrawGauge(cmd);
                break;
            case GuiCommandKind.Field:
                DrawField(cmd);
                DrawText(cmd, frame);
                break;
        }
        if ((cmd.Look & GuiLook.Focused) != 0) DrawFocusRing(cmd.Rect, cmd.Color);
        if (transformed) Rlgl.PopMatrix();
    }

    private void DrawPicture(Engine.Rendering.Texture texture, Mathematics.Rect rect, Color tint)
    {
        // Leaves before the GPU store is asked, so an invisible picture costs no lookup there.
        if (tint.A == 0 || rect.Width == 0 || rect.Height == 0) return;
        var gpu = _gpu.Texture(texture);
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        // The whole texture is stretched over the rectangle. Rotation stays 0 because any turning
        // comes from the matrix set in DrawCommand.
        Raylib.DrawTexturePro(gpu, source, RaylibConvert.ToRaylib(rect), Vector2.Zero, 0, tint);
    }

    /// <summary>Pictures dim while pressed and fade when disabled.</summary>
    private static Color LookTint(GuiLook look, Color tint)
    {
        // Disabled is tested first and wins over pressed. Alpha 255 becomes 127; a pressed channel
        // of 200 becomes 150 with alpha kept.
        if ((look & GuiLook.Disabled) != 0) return tint with { A = (byte)(tint.A / 2) };
        if ((look & GuiLook.Pressed) != 0) return new Color((byte)(tint.R * 3 / 4), (byte)(tint.G * 3 / 4), (byte)(tint.B * 3 / 4), tint.A);
        return tint;
    }

    private static void DrawPanel(Mathematics.Rect rect, Mathematics.Color guiTint, GuiLook look = GuiLook.Normal)
    {
        var r = RaylibConvert.ToRaylib(rect);
        // Pressed wins over hovered. The GUI tint gives only its alpha, not its hue: a disabled
        // panel at full tint gets 190 * 0.5 = 95.
        var panel = (look & GuiLook.Pressed) != 0 ? PressedPanel : (look & GuiLook.Hovered) != 0 ? HoveredPanel : ButtonPanel;
        float alpha = (look & GuiLook.Disabled) != 0 ? guiTint.A * 0.5f : guiTint.A;
        var fill = panel with { A = (byte)(panel.A * alpha) };
        var edge = ButtonEdge with { A = (byte)(ButtonEdge.A * alpha) };
        Raylib.DrawRectangleRounded(r, 0.18f, 6, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.18f, 6, 1.5f, edge);
    }

    private static void DrawFocusRing(Mathematics.Rect rect, Mathematics.Color guiTint)
    {
        // Grown by 4 pixels on each side, so the ring stands clear of the element's edge.
        var r = new Rectangle(rect.X - 4, rect.Y - 4, rect.Width + 8, rect.Height + 8);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.18f, 6, 3f, FocusRing with { A = (byte)(FocusRing.A * guiTint.A) });
    }

    /// <summary>A toggle's box at its right end, filled when on.</summary>
    private static void DrawSwitch(in GuiCommand cmd)
    {
        // A 300 by 50 toggle gets a 30 pixel box with 10 pixels free above, below and to the
        // right. The width limit takes over on narrow toggles, so the box fills at most half.
        float side = MathF.Min(cmd.Rect.Height * 0.6f, cmd.Rect.Width * 0.5f);
        var box = new Rectangle(cmd.Rect.XMax - side - cmd.Rect.Height * 0.2f, cmd.Rect.Y + (cmd.Rect.Height - side) / 2, side, side);
        float alpha = cmd.Color.A * ((cmd.Look & GuiLook.Disabled) != 0 ? 0.5f : 1f);
        var fill = cmd.Value > 0.5f ? SwitchOn : SwitchOff;
        Raylib.DrawRectangleRounded(box, 0.25f, 4, fill with { A = (byte)(fill.A * alpha) });
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 4, 1.5f, ButtonEdge with { A = (byte)(200 * alpha) });
        if (cmd.Value > 0.5f)
        {
            // A tick: two strokes across the box.
            var white = new Color(255, 255, 255, (int)(255 * alpha));
            // The points are fractions of the box's side, so the tick scales with it; both strokes
            // share the low point b, and their width stays at 2 pixels or more.
            var a = new Vector2(box.X + side * 0.22f, box.Y + side * 0.52f);
            var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.74f);
            var c = new Vector2(box.X + side * 0.80f, box.Y + side * 0.28f);
            Raylib.DrawLineEx(a, b, MathF.Max(2, side * 0.12f), white);
            Raylib.DrawLineEx(b, c, MathF.Max(2, side * 0.12f), white);
        }
    }

    /// <summary>A slider: its text in the upper half, the track across the whole width below, and the knob where the value is.</summary>
    /// <remarks>The track spans the rectangle's full width because that is where the engine maps the pointer onto the value.</remarks>
    private void DrawSlider(in GuiCommand cmd, FrameView frame)
    {
        var rect = cmd.Rect;
        bool hasText = !string.IsNullOrEmpty(cmd.Text);
        float trackY = hasText ? rect.Y + rect.Height * 0.72f : rect.Y + rect.Height / 2;
        float knob = MathF.Max(4, MathF.Min(rect.Height * (hasText ? 0.18f : 0.35f), rect.Width / 4));
        float thickness = MathF.Max(3, knob * 0.6f);
        float alpha = cmd.Color.A * ((cmd.Look & GuiLook.Disabled) != 0 ? 0.5f : 1f);
        float x = rect.X + Math.Clamp(cmd.Value, 0, 1) * rect.Width;
        var off = new Rectangle(rect.X, trackY - thickness / 2, rect.Width, thickness);
        var on = new Rectangle(rect.X, trackY - thickness / 2, x - rect.X, thickness);
        Raylib.DrawRectangleRounded(off, 1f, 4, SwitchOff with { A = (byte)(SwitchOff.A * alpha) });
        Raylib.DrawRectangleRounded(on, 1f, 4, SwitchOn with { A = (byte)(SwitchOn.A * alpha) });
        var knobColour = (cmd.Look & GuiLook.Pressed) != 0 ? new Color(200, 200, 200, 255) : (cmd.Look & GuiLook.Hovered) != 0 ? new Color(255, 255, 255, 255) : new Color(230, 230, 230, 255);
        Raylib.DrawCircleV(new Vector2(x, trackY), knob, knobColour with { A = (byte)(255 * alpha) });
        if (hasText) DrawText(cmd with { Rect = rect with { Height = rect.Height * 0.5f } }, frame);
    }

    /// <summary>A gauge: a dark sunken bar filled from the left up to the value in the style's text colour, with marks at the quarters to read it by.</summary>
    private static void DrawGauge(in GuiCommand cmd)
    {
        var rect = cmd.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float alpha = cmd.Color.A;
        float inset = MathF.Max(2, rect.Height * 0.14f);
        var track = RaylibConvert.ToRaylib(rect);
        Raylib.DrawRectangleRec(track, GaugeTrack with { A = (byte)(GaugeTrack.A * alpha) });
        float inner = rect.Width - 2 * inset;
        var fill = new Rectangle(rect.X + inset, rect.Y + inset, inner * Math.Clamp(cmd.Value, 0, 1), rect.Height - 2 * inset);
        var colour = RaylibConvert.ToRaylib(cmd.Style.TextColor * cmd.Color);
        if (fill.Width > 0) Raylib.DrawRectangleRec(fill, colour);
        var mark = GaugeMark with { A = (byte)(GaugeMark.A * alpha) };
        for (int q = 1; q < 4; q++)
        {
            float x = rect.X + inset + inner * q / 4f;
            Raylib.DrawLineEx(new Vector2(x, rect.Y + inset), new Vector2(x, rect.Y + rect.Height * 0.45f), MathF.Max(1, inset * 0.5f), mark);
        }
        Raylib.DrawRectangleLinesEx(track, MathF.Max(1, inset * 0.4f), GaugeEdge with { A = (byte)(GaugeEdge.A * alpha) });
    }

    /// <summary>A text field's box: darker than a button, square-cornered, its edge brighter while the player types.</summary>
    private static void DrawField(in GuiCommand cmd)
    {
        var r = RaylibConvert.ToRaylib(cmd.Rect);
        float alpha = cmd.Color.A * ((cmd.Look & GuiLook.Disabled) != 0 ? 0.5f : 1f);
        Raylib.DrawRectangleRec(r, FieldFill with { A = (byte)(FieldFill.A * alpha) });
        // The whole text chosen (the first key replaces it): marked behind the text.
        if (cmd.Value is > 0.25f and < 0.75f)
        {
            var mark = new Rectangle(r.X + 6, r.Y + 5, r.Width - 12, r.Height - 10);
            Raylib.DrawRectangleRec(mark, FieldChosen with { A = (byte)(FieldChosen.A * alpha) });
        }
        var edge = cmd.Value > 0.25f ? FocusRing : (cmd.Look & GuiLook.Hovered) != 0 ? ButtonEdge with { A = 200 } : FieldEdge;
        Raylib.DrawRectangleLinesEx(r, 2f, edge with { A = (byte)(edge.A * alpha) });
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
        if ((cmd.Look & GuiLook.Disabled) != 0) colour = colour with { A = (byte)(colour.A / 2) };
        _text.Draw(font, cmd.Text, area, size, style.Alignment, style.WordWrap, colour, fauxBold);
    }
}
