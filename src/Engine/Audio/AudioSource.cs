
namespace Engine.Audio;

/// <summary>Plays a clip on its object: loop, pitch, volume and the playing flag, which the host turns into sound.</summary>
public sealed class AudioSource : Component
{
    private double _startedAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnCreate { get; set; }
    /// <summary>Bumped on every <see cref="Play"/>, so the host restarts the sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping clip has run out.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            if (Loop || Clip is null) return true;
            return Runtime.Time.UnscaledTimeDouble - _startedAt < Clip.Length / Math.Max(0.01f, Pitch);
        }
    }

    private bool _playing;

    public void Play()
    {
        _playing = true;
        _startedAt = Runtime.Time.UnscaledTimeDouble;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => Runtime.Audio.PlayOneShot(clip, Volume * volume);

    protected internal override void OnCreate()
    {
        Runtime.Registry.AudioSources.Add(this);
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDestroyed() => Runtime.Registry.AudioSources.Remove(this);
}
