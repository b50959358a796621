using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>A button with a text and/or a picture; it calls its action when released over itself, or on Enter when focused.</summary>
public sealed class UiButton : UiSelectable
{
    public string Text { get; set; } = "";
    public Texture? Picture { get; set; }

    internal override void Emit(Gui gui, Rect rect, GuiLook look) =>
        gui.Add(Command(GuiCommandKind.Button, rect, Text, Picture, Style, look));

    internal override void PointerReleased(bool over)
    {
        if (over) Fire();
    }

    internal override void Submit() => Fire();
}
