using Engine.Mathematics;
using Engine.Storage;

namespace Engine.Gui;

/// <summary>The one line that tells the player their progress is not reaching the disk, drawn over every screen while it is so.</summary>
public static class SaveNotice
{
    public const string Name = "savenotice";
    public const string Text = "Progress could not be saved: the game goes on and tries again.";

    private static readonly GuiStyle Style = new()
    {
        FontSize = 16,
        Bold = true,
        TextColor = new Color(1f, 0.55f, 0.45f),
        Alignment = TextAnchor.LowerLeft,
    };

    internal static void Draw(Gui gui, SaveStatus status)
    {
        if (!status.AnyFailing) return;
        gui.Label(new Rect(12, gui.ScreenHeight - 36, 640, 28), Text, Style, Name);
    }
}
