namespace Game;

/// <summary>
/// The table from a level thing's "kind" to the builder that reads and builds it. A new hazard or prop is one
/// builder file and one line here.
/// </summary>
internal static class LevelThingKinds
{
    private static readonly (string Kind, IThingBuilder Builder)[] Table =
    {
        ("stone", new StoneBuilder()),
        ("depot", new DepotBuilder()),
        ("trigger", new TriggerBuilder()),
        ("obstacle", new ObstacleBuilder()),
        ("mine", new MineBuilder()),
        ("failzone", new FailZoneBuilder()),
        ("speedbraker", new SpeedBumpBuilder()),
        ("arrowpanel", new ArrowPanelBuilder()),
        ("dragload", new DragLoadBuilder()),
    };

    private static readonly Dictionary<string, IThingBuilder> ByKind = Table.ToDictionary(e => e.Kind, e => e.Builder, StringComparer.Ordinal);

    /// <summary>The known kinds, in the table's order (as error messages list them).</summary>
    public static readonly IReadOnlyList<string> Known = Table.Select(e => e.Kind).ToArray();

    public static IThingBuilder? Find(string kind) => ByKind.GetValueOrDefault(kind);
}
