namespace Engine.Gui;

/// <summary>The default text styles of the retained elements that have one of their own.</summary>
public static class UiStyles
{
    /// <summary>Toggles and sliders: their text on the left, vertically centred, beside the switch or track.</summary>
    public static GuiStyle Toggle { get; } = new() { FontSize = 18, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(8, 8, 2, 2) };
}
