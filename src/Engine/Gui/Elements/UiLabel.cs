/*
 * Draws a text as one GUI command; presses pass through it, since hit-testing considers only
 * selectable elements.
 */
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>A text on the screen.</summary>
public sealed class UiLabel : UiElement
{
    public string Text { get; set; } = "";
    public GuiStyle Style { get; set; } = GuiStyle.DefaultLabel;

    /// <summary>
    /// Even an empty text adds its command.
    /// </summary>
    internal override void Emit(Gui gui, Rect rect, GuiLook look) =>
        gui.Add(Command(GuiCommandKind.Label, rect, Text, null, Style, look));
}
