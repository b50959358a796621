namespace Engine.Audio;

/// <summary>Keeps the mixed stream under full scale: the gain drops at once on a peak and comes back over a fraction of a second.</summary>
/// <remarks>Both ears share one gain, so a loud sound on one side does not pull the picture to the other.</remarks>
public sealed class Limiter
{
    private readonly float _recovery;
    private float _gain = 1f;

    /// <param name="sampleRate">Frames a second of the stream it limits.</param>
    /// <param name="ceiling">The highest level let through (full scale is 1).</param>
    /// <param name="releaseSeconds">About how long the gain takes to come back after a peak.</param>
    public Limiter(int sampleRate, float ceiling = 0.95f, float releaseSeconds = 0.25f)
    {
        Ceiling = ceiling;
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }
    /// <summary>The gain applied to the last frame (1 when nothing was limited).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain, ceiling = Ceiling, recovery = _recovery;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * recovery;
            if (peak * gain > ceiling) gain = ceiling / peak;
            // A NaN from a broken clip must not poison the stream.
            stereo[i] = float.IsFinite(l) ? l * gain : 0f;
            stereo[i + 1] = float.IsFinite(r) ? r * gain : 0f;
        }
        _gain = float.IsFinite(gain) ? gain : 1f;
    }

    public void Reset() => _gain = 1f;
}
