namespace Engine.Audio;

/// <summary>
/// Sound made somewhere else (another runtime's mixer: a replayed run) that a mixer adds to its own stream each tick,
/// under its master volume and before its limiter.
/// </summary>
public interface ISoundFeed
{
    /// <summary>Adds the feed's next stereo frames into <paramref name="block"/> (left and right interleaved), each times <paramref name="gain"/>.</summary>
    void AddTo(Span<float> block, float gain);
}
