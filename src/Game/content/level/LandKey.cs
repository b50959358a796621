namespace Game;

/// <summary>
/// A 64-bit fingerprint (FNV-style, a word at a time) of the numbers a piece of land is made from: two pieces with the same fingerprint
/// are the same land, so a piece already made is used again.
/// </summary>
internal struct LandKey
{
    private ulong _hash;

    public LandKey() => _hash = 14695981039346656037UL;

    public readonly ulong Value => _hash;

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(string? s)
    {
        Add(s?.Length ?? -1);
        if (s is not null) foreach (char c in s) Add((ulong)c);
    }

    public void Add(float[]? v)
    {
        Add(v?.Length ?? -1);
        if (v is not null) foreach (float f in v) Add(f);
    }

    // A whole word at a time, stirred so that every bit of it reaches the whole fingerprint.
    private void Add(ulong v)
    {
        _hash ^= v;
        _hash *= 1099511628211UL;
        _hash ^= _hash >> 29;
    }
}
