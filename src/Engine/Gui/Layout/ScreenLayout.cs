namespace Engine.Gui;

// A screen's layout file, read by ScreenLayoutLoader and built into scene objects by ScreenBuilder.
// Rectangles are pixels at the 1280 x 720 reference, offset from an anchor given in screen fractions
// (origin top left). Field names in the file are these names in camelCase.

/// <summary>One screen's layout: its elements in focus order, and what "back" calls.</summary>
public sealed class ScreenLayout
{
    /// <summary>The file it was read from (named in every message); set by the loader.</summary>
    public string FileName { get; set; } = "";
    public List<ScreenElementModel> Elements { get; set; } = new();
    /// <summary>Called on Escape or the pad's B when the screen's behaviour does not answer it itself.</summary>
    public ScreenActionModel? Back { get; set; }
    /// <summary>
    /// False for a screen whose behaviour reads the keys itself (a tool's letters and arrows): its elements answer
    /// the pointer but take no keyboard or pad focus, so a key never both moves the focus and does the tool's work.
    /// </summary>
    public bool FocusKeys { get; set; } = true;
}

/// <summary>One element: a label, image, button, toggle, slider, text field, or a panel that groups the elements naming it as parent.</summary>
public sealed class ScreenElementModel
{
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>A panel listed earlier; the element is shown, hidden and moved with it.</summary>
    public string? Parent { get; set; }
    /// <summary>[x, y] in screen fractions; [0, 0] when left out.</summary>
    public float[]? Anchor { get; set; }
    /// <summary>[x, y, width, height] in reference pixels from the anchor; a panel has none.</summary>
    public float[]? Rect { get; set; }
    /// <summary>Higher draws on top.</summary>
    public float Depth { get; set; }
    public bool Hidden { get; set; }
    /// <summary>The screen's primary button: the keyboard's focus starts on it.</summary>
    public bool Focus { get; set; }
    /// <summary>A backdrop: it covers the whole screen, whatever its shape, and its rectangle is not used.</summary>
    public bool Fill { get; set; }
    public bool Disabled { get; set; }
    public string? Text { get; set; }
    /// <summary>A picture resource by name.</summary>
    public string? Picture { get; set; }
    public ScreenStyleModel? Style { get; set; }
    public ScreenActionModel? Action { get; set; }
    /// <summary>A toggle's state at the start.</summary>
    public bool? On { get; set; }
    public float? Min { get; set; }
    public float? Max { get; set; }
    public float? Value { get; set; }
    public float? Step { get; set; }
    /// <summary>The most characters a text field holds (40 when left out).</summary>
    public int? MaxLength { get; set; }
    /// <summary>What an empty text field shows, dimmed, until the player types.</summary>
    public string? Hint { get; set; }
    /// <summary>A slider drawn as a gauge that only shows its value (no knob, no input).</summary>
    public bool Gauge { get; set; }
}

/// <summary>How an element's text looks; what is left out keeps the element kind's default.</summary>
public sealed class ScreenStyleModel
{
    public int? FontSize { get; set; }
    public bool? Bold { get; set; }
    /// <summary>A <see cref="TextAnchor"/> name: "MiddleCenter", "UpperLeft" ...</summary>
    public string? Align { get; set; }
    /// <summary>"#rrggbb".</summary>
    public string? Color { get; set; }
    public bool? Wrap { get; set; }
    /// <summary>"verdana" or another font resource.</summary>
    public string? Font { get; set; }
}

/// <summary>A method called by name with at most one argument, on the screen's behaviour or on the object named <see cref="Target"/>.</summary>
public sealed class ScreenActionModel
{
    public string Method { get; set; } = "";
    public string? Target { get; set; }
    public int? Int { get; set; }
    public float? Float { get; set; }
    public string? String { get; set; }
    public bool? Bool { get; set; }
    /// <summary>The name of a scene object handed to the method.</summary>
    public string? Object { get; set; }
}
