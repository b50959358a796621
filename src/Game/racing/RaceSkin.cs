using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// How the racing kit's panels look, in the game's one style (docs/UI-STYLE.md): the HUD's dark panel, a bold
/// yellow title and white body text, sized for a 1280 x 720 screen and drawn at the screens' one scale.
/// </summary>
public sealed class RaceSkin
{
    /// <summary>A title's height and a body line's, in reference pixels.</summary>
    public const float TitleHeight = 34, LineHeight = 26;

    public GuiStyle Window { get; init; } = new() { FontSize = 22, Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero, TextColor = new Color(1f, 0.85f, 0.3f) };
    public GuiStyle Label { get; init; } = new() { FontSize = 17, WordWrap = true, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(12, 8, 0, 0) };
    public Texture? Background { get; init; } = Texture.Solid("racepanel", new Color(0.05f, 0.07f, 0.1f, 0.62f));
    /// <summary>Screen pixels per reference pixel this skin is drawn at.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>This skin at another screen scale and in a font, its text never under 16 pixels.</summary>
    public RaceSkin ScaledFor(float scale, string font) => new()
    {
        Window = Sized(Window, scale, font),
        Label = Sized(Label, scale, font),
        Background = Background,
        Scale = scale,
    };

    private static GuiStyle Sized(GuiStyle style, float scale, string font)
    {
        var s = style.Clone();
        s.FontSize = Math.Max(16, (int)MathF.Round(style.FontSize * scale));
        var p = style.Padding;
        s.Padding = new RectOffset((int)(p.Left * scale), (int)(p.Right * scale), (int)(p.Top * scale), (int)(p.Bottom * scale));
        s.Font = font;
        return s;
    }

    /// <summary>The skin a component uses when the scene gives it none.</summary>
    public static RaceSkin Default { get; } = new();

    /// <summary>A panel: the background, the title at its top; returns where its first label goes.</summary>
    public float Panel(Gui gui, Rect rect, string title, string? name = null)
    {
        if (Background is not null) gui.DrawTexture(rect, Background, name);
        float h = TitleHeight * Scale;
        gui.Label(new Rect(rect.X, rect.Y + 4 * Scale, rect.Width, h), title, Window, name is null ? null : TitleNames.GetOrAdd(name, static n => n + "_title"));
        return rect.Y + 4 * Scale + h;
    }

    // The title's name of each panel, made once rather than every frame the panel is drawn.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> TitleNames = new();
}
