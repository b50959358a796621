using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game;

/// <summary>A stand-in for a screen that is not built yet: it shows the screen's name as a title, so the scene flow can be walked.</summary>
public sealed class ScreenTitle : Component
{
    private static readonly GuiStyle TitleStyle = new() { FontSize = 40, Bold = true, Alignment = TextAnchor.MiddleCenter };

    /// <summary>The text shown: the screen's name.</summary>
    public string Title = "";

    protected override void OnGui(Gui gui) =>
        gui.Label(new Rect(0, gui.ScreenHeight * 0.1f, gui.ScreenWidth, 60), Title, TitleStyle, "title");
}
