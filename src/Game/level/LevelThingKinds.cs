namespace Game;

/// <summary>
/// The table from a level thing's "kind" to the builder that reads and builds it. A new hazard or prop is one
/// builder file and one line here.
/// </summary>
internal static class LevelThingKinds
{
    private static readonly Dictionary<string, IThingBuilder> Builders = new(StringComparer.Ordinal)
    {
        ["stone"] = new StoneBuilder(),
        ["depot"] = new DepotBuilder(),
    };

    /// <summary>The known kinds, in the table's order.</summary>
    public static IReadOnlyCollection<string> Known => Builders.Keys;

    public static IThingBuilder? Find(string kind) => Builders.GetValueOrDefault(kind);
}
