using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>An on/off switch with a text; a press flips it and then calls its action, which reads <see cref="IsOn"/>.</summary>
public sealed class UiToggle : UiSelectable
{
    public UiToggle() => Style = UiStyles.Toggle;

    public string Text { get; set; } = "";
    /// <summary>On or off; setting it in code calls nothing.</summary>
    public bool IsOn { get; set; }

    internal override void Emit(Gui gui, Rect rect, GuiLook look) =>
        gui.Add(Command(GuiCommandKind.Toggle, rect, Text, null, Style, look, IsOn ? 1 : 0));

    internal override void PointerReleased(bool over)
    {
        if (over) Flip();
    }

    internal override void Submit() => Flip();

    private void Flip()
    {
        IsOn = !IsOn;
        Fire();
    }
}
