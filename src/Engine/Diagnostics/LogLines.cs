namespace Engine.Diagnostics;

/// <summary>
/// The last lines of a run's log, within a fixed budget of lines and characters: a long session keeps its newest
/// lines and counts the ones it let go, so the run's memory does not grow with its length.
/// </summary>
public sealed class LogLines : IReadOnlyList<string>
{
    /// <summary>At most this many lines are kept.</summary>
    public const int MaxLines = 20_000;
    /// <summary>At most this many characters are kept, over all lines (about 4 MB of memory).</summary>
    public const long MaxCharacters = 2_000_000;

    private readonly string[] _ring;
    private readonly long _maxCharacters;
    private int _start;
    private int _count;
    private long _characters;

    public LogLines() : this(MaxLines, MaxCharacters) { }

    /// <summary>A smaller budget, for tests.</summary>
    public LogLines(int maxLines, long maxCharacters)
    {
        _ring = new string[Math.Max(1, maxLines)];
        _maxCharacters = Math.Max(1, maxCharacters);
    }

    /// <summary>Lines let go, oldest first, to stay within the budget.</summary>
    public long Dropped { get; private set; }

    public int Count => _count;

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(string line)
    {
        if (_count == _ring.Length) DropOldest();
        _ring[(_start + _count) % _ring.Length] = line;
        _count++;
        _characters += line.Length;
        while (_characters > _maxCharacters && _count > 1) DropOldest();
    }

    private void DropOldest()
    {
        _characters -= _ring[_start].Length;
        _ring[_start] = null!;
        _start = (_start + 1) % _ring.Length;
        _count--;
        Dropped++;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
