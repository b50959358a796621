namespace Engine;

/// <summary>
/// The state objects of one run of a game, one per type, owned by its <see cref="Runtime"/>: two runtimes in one
/// process (a live run and a replay, an editor and its test drive, tests side by side) never see each other's.
/// </summary>
/// <remarks>The engine knows nothing of what the objects hold; the game defines them and reaches them through its runtime.</remarks>
public sealed class SessionStore
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>This runtime's object of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = new T();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>Replaces this runtime's object of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T value) where T : class => _items[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));
}
