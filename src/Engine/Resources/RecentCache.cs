namespace Engine.Resources;

/// <summary>
/// Values made from keys, kept for the last few keys asked for: the scene played again (a retry, a replay) finds its
/// value made, while a whole session of scenes does not keep every value it ever made.
/// </summary>
/// <remarks>
/// Keys are compared by reference. Safe to share between threads (tests build scenes side by side); a value is made
/// outside the lock, so two threads asking for one new key at once may both make it, and the first kept is the one
/// both get.
/// </remarks>
public sealed class RecentCache<TKey, TValue> where TKey : class where TValue : class
{
    private readonly int _capacity;
    // Most recently asked for first.
    private readonly List<(TKey Key, TValue Value)> _kept = new();
    private readonly object _lock = new();

    /// <param name="capacity">How many keys' values are kept.</param>
    public RecentCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _capacity = capacity;
    }

    /// <summary>How many values are kept now.</summary>
    public int Count
    {
        get { lock (_lock) return _kept.Count; }
    }

    /// <summary>The value kept for <paramref name="key"/>, or one made now by <paramref name="make"/> (and kept, in place of the one asked for longest ago).</summary>
    public TValue GetOrAdd(TKey key, Func<TKey, TValue> make)
    {
        lock (_lock)
        {
            if (TakeToFront(key) is { } kept) return kept;
        }
        var made = make(key);
        lock (_lock)
        {
            if (TakeToFront(key) is { } first) return first;
            _kept.Insert(0, (key, made));
            if (_kept.Count > _capacity) _kept.RemoveAt(_kept.Count - 1);
            return made;
        }
    }

    private TValue? TakeToFront(TKey key)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            if (!ReferenceEquals(_kept[i].Key, key)) continue;
            var entry = _kept[i];
            _kept.RemoveAt(i);
            _kept.Insert(0, entry);
            return entry.Value;
        }
        return null;
    }
}
