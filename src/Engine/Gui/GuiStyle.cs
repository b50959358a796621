using Engine.Mathematics;

namespace Engine.Gui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Padding in pixels on each side.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public static readonly RectOffset Zero = new(0, 0, 0, 0);
}

/// <summary>How GUI text and buttons look: font, size, colour, weight, alignment, padding, background.</summary>
public sealed class GuiStyle
{
    /// <summary>Font resource name ("verdana"); empty for the default font.</summary>
    public string Font { get; set; } = "";
    public int FontSize { get; set; } = 14;
    public Color TextColor { get; set; } = Color.White;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public RectOffset Padding { get; set; } = new(2, 2, 2, 2);
    /// <summary>Picture drawn behind the content, or none.</summary>
    public Rendering.Texture? Background { get; set; }
    public bool WordWrap { get; set; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    /// <summary>The style labels use when none is given.</summary>
    public static GuiStyle DefaultLabel { get; } = new();
    /// <summary>The style buttons use when none is given: centred text on a dark panel.</summary>
    public static GuiStyle DefaultButton { get; } = new() { Alignment = TextAnchor.MiddleCenter, Padding = new RectOffset(4, 4, 4, 4) };
}
