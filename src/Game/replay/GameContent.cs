using Engine.Replay;

namespace Game.Replays;

/// <summary>The content files this game runs on and their hashes, worked out once (the shipped files do not change while it runs).</summary>
public static class GameContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly Lazy<IReadOnlyList<(string Name, byte[] Hash)>> s_hashes = new(() => ContentFingerprint.Of(Folder));

    public static IReadOnlyList<(string Name, byte[] Hash)> Hashes => s_hashes.Value;
}
