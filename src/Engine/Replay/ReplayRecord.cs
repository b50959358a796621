namespace Engine.Replay;

/// <summary>
/// One recorded run as its file holds it: who made it (the game's version and its content files' hashes), how it
/// starts (its seed, the scene, the game's entry values, the engine's state), the input of every tick, a few
/// checkpoints and how it ended.
/// </summary>
public sealed class ReplayRecord
{
    public required string GameVersion { get; init; }
    /// <summary>Each content file's name (relative, with forward slashes) and the SHA-256 of its bytes, sorted by name.</summary>
    public required IReadOnlyList<(string Name, byte[] Hash)> Content { get; init; }
    public required int Seed { get; init; }
    /// <summary>The scene the run plays in ("LEVEL3").</summary>
    public required string Scene { get; init; }
    /// <summary>The game's own values for entering the run (level, truck, settings), as text, sorted by key.</summary>
    public required IReadOnlyDictionary<string, string> Entry { get; init; }
    public required RunStart Start { get; init; }
    /// <summary>The run's length in ticks.</summary>
    public required int Ticks { get; init; }
    /// <summary>The input, as <see cref="InputRecorder.ToArray"/> kept it.</summary>
    public required byte[] Input { get; init; }
    /// <summary>Looks at the run along the way, in tick order; the last is at the run's last tick.</summary>
    public required IReadOnlyList<ReplayCheckpoint> Checkpoints { get; init; }
    /// <summary>The scene the run asked for at its end (its result screen), or "" when it was cut off.</summary>
    public required string EndScene { get; init; }
    /// <summary>Game seconds the run took.</summary>
    public required double Seconds { get; init; }
}
