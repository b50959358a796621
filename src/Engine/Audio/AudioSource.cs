namespace Engine.Audio;

/// <summary>Plays a clip on its object: loop, pitch, volume, the bus it answers to, and how it is heard in 3D; the engine's mixer turns it into sound.</summary>
/// <remarks>
/// A source with <see cref="SpatialBlend"/> 1 is heard from the main camera: full volume within <see cref="MinDistance"/>,
/// falling off with distance to silence at <see cref="MaxDistance"/>, panned to the side it lies on. A source that
/// <see cref="FollowsGameTime"/> holds still while the time scale is 0 (a paused game) and goes on where it was.
/// </remarks>
public sealed class AudioSource : Component
{
    private bool _playing;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnCreate { get; set; }
    /// <summary>The music's or the effects' volume applies on top of the master volume.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;
    /// <summary>0: heard the same everywhere (2D); 1: heard from its position (3D); between, a mix of the two.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Metres within which a 3D source is heard at full volume.</summary>
    public float MinDistance { get; set; } = 5f;
    /// <summary>Metres at which a 3D source has faded to silence.</summary>
    public float MaxDistance { get; set; } = 150f;
    /// <summary>True (the default): the sound stops with game time (time scale 0); false for music and screens.</summary>
    public bool FollowsGameTime { get; set; } = true;
    /// <summary>Bumped on every <see cref="Play"/>, so a listener can tell a restart.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Where the mixer is in the clip, in the clip's samples.</summary>
    internal double Cursor;
    /// <summary>The gains the mixer used last frame, so a change of volume or side glides instead of clicking.</summary>
    internal float LastLeft, LastRight;
    /// <summary>True until the mixer has played the first block after <see cref="Play"/>: the sound starts at its full gain.</summary>
    internal bool Fresh;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping clip has been played through.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip the sound has reached.</summary>
    public float PlaybackTime => Clip is null ? 0 : (float)(Cursor / Clip.SampleRate);

    /// <summary>Starts the clip from its beginning (again, when it was playing).</summary>
    public void Play()
    {
        _playing = true;
        Cursor = 0;
        Fresh = true;
        PlayCount++;
    }

    public void Stop() => _playing = false;

    /// <summary>The mixer has played a non-looping clip to its end.</summary>
    internal void Finished() => _playing = false;

    /// <summary>Plays a clip once over whatever this source plays, from this source's place, bus and volume.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        var sound = new OneShot(clip, Volume * volume)
        {
            Bus = Bus,
            Pitch = Pitch,
            FollowsGameTime = FollowsGameTime,
            SpatialBlend = SpatialBlend,
            Position = Transform.Position,
            MinDistance = MinDistance,
            MaxDistance = MaxDistance,
        };
        Runtime.Audio.PlayOneShot(sound);
    }

    protected internal override void OnCreate()
    {
        Runtime.Registry.AudioSources.Add(this);
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDestroyed() => Runtime.Registry.AudioSources.Remove(this);
}
