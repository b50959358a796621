using Engine.Audio;

namespace Game.Replays;

/// <summary>
/// The replayed run's sound carried into the replay screen's mixer: the replay's own mixer makes it tick by tick (its
/// engine, impacts and alerts, heard from its chase camera), and the screen's mixer plays it at the replay's speed,
/// like a tape: at half speed an octave lower, at twice the speed an octave higher.
/// </summary>
/// <remarks>
/// Heard at 0.5x to 2x; quiet at 0.25x and 4x, where a tape's pitch says nothing a player wants to hear. Nothing is
/// carried while the replay stands (paused, or at its end) or jumps: a jump's re-simulated seconds are dropped.
/// </remarks>
public sealed class ReplaySound : ISoundFeed
{
    /// <summary>Sound held at most, in stereo frames: a tenth of a second, so the sound keeps up with the picture.</summary>
    private const int HeldFrames = AudioMixer.SampleRate / 10;

    private readonly float[] _ring = new float[HeldFrames * 2 * 2];
    private int _start, _count; // in stereo frames
    private double _cursor;     // the fraction of a frame already played past _start

    /// <summary>Source frames played for each frame heard: the replay's speed.</summary>
    public float Rate { get; set; } = 1f;

    /// <summary>Whether sound is carried at <paramref name="speed"/>.</summary>
    public static bool HeardAt(float speed) => speed >= 0.5f && speed <= 2f;

    /// <summary>Stereo frames waiting to be heard.</summary>
    public int Waiting => _count;

    /// <summary>Takes the sound the replay mixed since its last draw.</summary>
    public void Take(ReadOnlySpan<float> stream)
    {
        int frames = stream.Length / 2;
        int capacity = _ring.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (_count == capacity) Drop(1);
            int at = (_start + _count) % capacity;
            _ring[at * 2] = stream[i * 2];
            _ring[at * 2 + 1] = stream[i * 2 + 1];
            _count++;
        }
        if (_count > HeldFrames) Drop(_count - HeldFrames);
    }

    /// <summary>Forgets what is waiting (a jump, a pause).</summary>
    public void Clear()
    {
        _count = 0;
        _cursor = 0;
    }

    public void AddTo(Span<float> block, float gain)
    {
        int capacity = _ring.Length / 2;
        int frames = block.Length / 2;
        double rate = Math.Clamp(Rate, 0.05f, 8f);
        for (int i = 0; i < frames && _count >= 2; i++)
        {
            // Between two frames of the replay's sound, weighted by how far the cursor is past the first.
            int a = _start, b = (_start + 1) % capacity;
            float t = (float)_cursor;
            block[i * 2] += gain * (_ring[a * 2] + (_ring[b * 2] - _ring[a * 2]) * t);
            block[i * 2 + 1] += gain * (_ring[a * 2 + 1] + (_ring[b * 2 + 1] - _ring[a * 2 + 1]) * t);
            _cursor += rate;
            int whole = (int)_cursor;
            if (whole > 0)
            {
                Drop(Math.Min(whole, _count - 1));
                _cursor -= whole;
            }
        }
    }

    private void Drop(int frames)
    {
        int capacity = _ring.Length / 2;
        _start = (_start + frames) % capacity;
        _count -= frames;
    }
}
