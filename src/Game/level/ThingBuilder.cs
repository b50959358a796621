namespace Game;

/// <summary>Builds one kind of level thing: the type its entries are read into, their checks, and the objects it makes.</summary>
internal interface IThingBuilder
{
    /// <summary>The entry type the thing's JSON object is read into.</summary>
    Type EntryType { get; }

    /// <summary>Most things of this kind one level may have.</summary>
    int MaxCount { get; }

    /// <summary>Checks an entry read from the file; <paramref name="at"/> is its place ("things[2]").</summary>
    void Check(LevelThing thing, LevelFileChecks check, string at);

    void Build(LevelSite site, LevelThing thing);
}

/// <summary>The typed base of a thing builder, so each kind works on its own entry type.</summary>
internal abstract class ThingBuilder<T> : IThingBuilder where T : LevelThing
{
    public Type EntryType => typeof(T);

    public virtual int MaxCount => LevelLimits.Things;

    protected abstract void Check(T thing, LevelFileChecks check, string at);

    protected abstract void Build(LevelSite site, T thing);

    void IThingBuilder.Check(LevelThing thing, LevelFileChecks check, string at) => Check((T)thing, check, at);

    void IThingBuilder.Build(LevelSite site, LevelThing thing) => Build(site, (T)thing);
}
