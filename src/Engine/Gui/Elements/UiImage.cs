using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>A picture on the screen; it takes no input.</summary>
public sealed class UiImage : UiElement
{
    public Texture? Picture { get; set; }

    internal override void Emit(Gui gui, Rect rect, GuiLook look)
    {
        if (Picture is not null) gui.Add(Command(GuiCommandKind.Picture, rect, null, Picture, GuiStyle.DefaultLabel, look));
    }
}
