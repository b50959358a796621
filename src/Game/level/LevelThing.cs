namespace Game;

/// <summary>
/// One hazard or prop of a level file's "things" list. Every entry names its <see cref="Kind"/>; the other fields
/// belong to the kind, each kind's builder file declaring its own entry type (for example <see cref="FallingStone"/>).
/// </summary>
public abstract class LevelThing
{
    /// <summary>Which builder makes it: a key of <see cref="LevelThingKinds"/>.</summary>
    public string? Kind { get; init; }
}
