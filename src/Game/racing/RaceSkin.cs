using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>How the racing kit's panels look: a window with a title, its labels and the picture behind it.</summary>
public sealed class RaceSkin
{
    public GuiStyle Window { get; init; } = new() { FontSize = 13, Bold = true, Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(4, 4, 4, 2) };
    public GuiStyle Label { get; init; } = new() { FontSize = 11, WordWrap = true, Padding = new RectOffset(6, 4, 1, 1) };
    public Texture? Background { get; init; } = Texture.Solid("racepanel", new Color(0.05f, 0.07f, 0.1f, 0.62f));

    /// <summary>The skin a component uses when the scene gives it none.</summary>
    public static RaceSkin Default { get; } = new();

    /// <summary>A panel: the background, the title at its top; returns where its first label goes.</summary>
    public float Panel(Gui gui, Rect rect, string title, string? name = null)
    {
        if (Background is not null) gui.DrawTexture(rect, Background, name);
        gui.Label(new Rect(rect.X, rect.Y, rect.Width, 20), title, Window, name is null ? null : TitleNames.GetOrAdd(name, static n => n + "_title"));
        return rect.Y + 20;
    }

    // The title's name of each panel, made once rather than every frame the panel is drawn.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> TitleNames = new();
}
