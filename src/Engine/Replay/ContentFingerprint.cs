using System.Security.Cryptography;

namespace Engine.Replay;

/// <summary>The content files a run depends on, each with the SHA-256 of its bytes, so a replay can say which file it was not made on.</summary>
public static class ContentFingerprint
{
    /// <summary>Every file under <paramref name="folder"/>, named relative to it with forward slashes, sorted by name.</summary>
    public static IReadOnlyList<(string Name, byte[] Hash)> Of(string folder)
    {
        var list = new List<(string, byte[])>();
        if (!Directory.Exists(folder)) return list;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(folder, file).Replace('\\', '/');
            list.Add((name, SHA256.HashData(File.ReadAllBytes(file))));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    /// <summary>The first file (by name) that differs between the two lists, missing from one or with other bytes; null when they agree.</summary>
    public static string? FirstDifference(IReadOnlyList<(string Name, byte[] Hash)> made, IReadOnlyList<(string Name, byte[] Hash)> here)
    {
        var mine = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, hash) in here) mine[name] = hash;
        var theirs = new HashSet<string>(StringComparer.Ordinal);
        var differing = new List<string>();
        foreach (var (name, hash) in made)
        {
            theirs.Add(name);
            if (!mine.TryGetValue(name, out var own) || !own.AsSpan().SequenceEqual(hash)) differing.Add(name);
        }
        foreach (var (name, _) in here) if (!theirs.Contains(name)) differing.Add(name);
        differing.Sort(StringComparer.Ordinal);
        return differing.Count > 0 ? differing[0] : null;
    }
}
