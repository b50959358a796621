namespace Engine.Input;

/// <summary>One named action of the game and what it is bound to: keys, and gamepad buttons or axes.</summary>
/// <remarks>Two actions of one context may not share a key or a pad input; actions of different contexts may (a menu's Up and driving's Up).</remarks>
public sealed class ActionBinding
{
    internal readonly List<Key> KeyList = new();
    internal readonly List<PadInput> PadList = new();

    internal ActionBinding(string name, string context, IEnumerable<Key> keys, IEnumerable<PadInput> pad)
    {
        Name = name;
        Context = context;
        DefaultKeys = keys.ToArray();
        DefaultPad = pad.ToArray();
        KeyList.AddRange(DefaultKeys);
        PadList.AddRange(DefaultPad);
    }

    public string Name { get; }
    /// <summary>Where the action is used ("driving", "menus"): the conflict rule looks within one context only.</summary>
    public string Context { get; }
    /// <summary>The keys bound now.</summary>
    public IReadOnlyList<Key> Keys => KeyList;
    /// <summary>The pad buttons and axes bound now.</summary>
    public IReadOnlyList<PadInput> Pad => PadList;
    public IReadOnlyList<Key> DefaultKeys { get; }
    public IReadOnlyList<PadInput> DefaultPad { get; }

    internal void RestoreDefaults()
    {
        KeyList.Clear();
        KeyList.AddRange(DefaultKeys);
        PadList.Clear();
        PadList.AddRange(DefaultPad);
    }
}
