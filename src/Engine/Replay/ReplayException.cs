namespace Engine.Replay;

/// <summary>A replay file that cannot be played: damaged, cut short, too large, or made by another game or content. The message says which, in one line.</summary>
public sealed class ReplayException(string message) : Exception(message);
