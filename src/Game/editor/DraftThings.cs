namespace Game.Editor;

/// <summary>The kinds of thing the editor places, each named as the level files name it (a prop is a scenery block).</summary>
public static class DraftThings
{
    public const string Stone = "stone";
    public const string Mine = "mine";
    public const string Traffic = "obstacle";
    public const string FailZone = "failzone";
    public const string SpeedBump = "speedbraker";
    public const string ArrowPanel = "arrowpanel";
    public const string Load = "dragload";
    public const string Prop = "prop";

    /// <summary>In the order of the keys 1 to 8 and of the panel's buttons.</summary>
    public static readonly string[] Kinds = { Stone, Mine, Traffic, FailZone, SpeedBump, ArrowPanel, Load, Prop };

    /// <summary>What the panel calls each kind.</summary>
    public static string Label(string kind) => kind switch
    {
        Stone => "STONE",
        Mine => "MINE",
        Traffic => "TRAFFIC",
        FailZone => "FAIL ZONE",
        SpeedBump => "BUMP",
        ArrowPanel => "ARROWS",
        Load => "LOAD",
        _ => "PROP",
    };
}
