namespace Game.Editor;

/// <summary>What a press on the plan does: select and move things (the editor's own), brush the land, or move the start or the depot.</summary>
public enum EditorTool
{
    Select,
    Brush,
    Start,
    Depot,
}

/// <summary>
/// The plan's tool and the land brush's settings in this run of the game (<c>runtime.Sessions.Get&lt;EditorTools&gt;()</c>),
/// kept over a test drive as the rest of the editor is.
/// </summary>
public sealed class EditorTools
{
    public EditorTool Tool = EditorTool.Select;
    /// <summary>The brush raises the land (or lowers it), up to <see cref="Strength"/> metres a dab, within <see cref="Radius"/> metres.</summary>
    public bool Raise = true;
    public float Radius = 16;
    public float Strength = 1;
    /// <summary>Where the keys' brush stands (world x, z), shown as a ring on the plan.</summary>
    public float BrushX, BrushZ = -60;
}
