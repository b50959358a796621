namespace Engine.Gui;

/// <summary>The default text styles of the retained elements that have one of their own.</summary>
public static class UiStyles
{
    /// <summary>Toggles and sliders: their text on the left, vertically centred, beside the switch or track.</summary>
    public static GuiStyle Toggle { get; } = new() { FontSize = 18, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(8, 8, 2, 2) };
    /// <summary>Text fields: the text from the left, vertically centred, clear of the edge.</summary>
    public static GuiStyle Field { get; } = new() { FontSize = 18, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(10, 10, 2, 2) };
}
