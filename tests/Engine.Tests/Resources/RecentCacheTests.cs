using Engine.Resources;

namespace Engine.Tests.Resources;

/// <summary>The last few keys' values are kept and found again; older ones are let go; threads asking at once share one value.</summary>
public class RecentCacheTests
{
    private sealed class Key(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>Keys asked for in turn (by letter), and which of them were made anew rather than found.</summary>
    public static TheoryData<string, string> Turns() => new()
    {
        // Asked again at once, or with one other between: found.
        { "AA", "A" },
        { "ABAB", "AB" },
        // A third key lets go of the one asked for longest ago.
        { "ABCA", "ABCA" },
        // Asking for A again keeps it in: B is the one let go.
        { "ABACB", "ABCB" },
        { "ABCBC", "ABC" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void GetOrAdd_KeepsTheLastTwoKeysAskedFor(string asked, string madeAnew)
    {
        var cache = new RecentCache<Key, string>(2);
        var keys = new Dictionary<char, Key>();
        var made = new List<char>();
        foreach (char c in asked)
        {
            if (!keys.TryGetValue(c, out var key)) keys[c] = key = new Key(c.ToString());
            string value = cache.GetOrAdd(key, k => { made.Add(c); return "value of " + k; });
            Assert.Equal("value of " + c, value);
        }
        Assert.Equal(madeAnew, new string([.. made]));
        Assert.Equal(Math.Min(2, keys.Count), cache.Count);
    }

    [Fact]
    public void GetOrAdd_KeysAreComparedByReference()
    {
        var cache = new RecentCache<string, object>(4);
        string a = new('x', 3), b = new('x', 3);
        Assert.NotSame(cache.GetOrAdd(a, _ => new object()), cache.GetOrAdd(b, _ => new object()));
    }

    [Fact]
    public void GetOrAdd_ManyThreadsAskingForOneNewKey_AllGetTheValueKept()
    {
        var cache = new RecentCache<Key, object>(2);
        var key = new Key("shared");
        var seen = new object[16];
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            go.Wait();
            seen[i] = cache.GetOrAdd(key, _ => { Thread.Sleep(5); return new object(); });
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());
        Assert.All(seen, v => Assert.Same(seen[0], v));
        Assert.Same(seen[0], cache.GetOrAdd(key, _ => new object()));
    }
}
