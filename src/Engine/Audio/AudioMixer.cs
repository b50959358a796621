using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// The game's mixer: every tick it mixes the playing audio sources and one-shots into one stereo stream at
/// <see cref="SampleRate"/>, under the master, music and effects volumes, heard from the main camera, through a limiter.
/// </summary>
/// <remarks>
/// Mixing runs in the tick, in game order, whatever the host: each tick adds its own length of sound, and the draw
/// hands what was mixed since the last draw to the host (a window gives it to the sound device, a headless run keeps
/// it), so the stream keeps real time however many ticks a drawn frame has. <see cref="Recorder"/> writes it to a WAV
/// file. The steady path allocates nothing.
/// Volumes change smoothly over one frame, so a switch or a slider never clicks.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Stereo frames a second of the mixed stream.</summary>
    public const int SampleRate = 44100;
    /// <summary>One-shots that can sound at once; a new one takes the place of the oldest.</summary>
    public const int OneShotVoices = 32;
    /// <summary>The longest frame that is mixed in full; a longer one (a stall) is mixed this long.</summary>
    public const float MaxFrameSeconds = 0.25f;
    /// <summary>The volume, as a share of the usual, while the window is in the background.</summary>
    public const float UnfocusedVolume = 0.2f;

    private struct OneShotVoice
    {
        public OneShot Sound;
        public double Cursor;
        public float LastLeft, LastRight;
        public bool Active, Fresh;
        public long Started;
    }

    private readonly List<(AudioClip Clip, float Volume)> _oneShots = new();
    private readonly OneShotVoice[] _voices = new OneShotVoice[OneShotVoices];
    private readonly float[] _block = new float[(int)(SampleRate * MaxFrameSeconds) * 2];
    private readonly Limiter _limiter = new(SampleRate);
    private double _owedFrames;
    private int _blockFrames;
    // The block went to the host with the last draw: the next tick's sound starts a new one.
    private bool _handedOver;
    private long _oneShotCount;

    /// <summary>0 (silent) to 1: what the sound switch and the mute button set.</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>0 to 1, over the master volume, for sources on the music bus.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>0 to 1, over the master volume, for everything that is not music.</summary>
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>False while the window is in the background: everything is lowered to <see cref="UnfocusedVolume"/>.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Sound from elsewhere added to every tick's mix (a replayed run's), or null.</summary>
    public ISoundFeed? Feed { get; set; }

    /// <summary>Where the stream is also written, or null.</summary>
    public WavRecorder? Recorder { get; set; }

    /// <summary>One-shot sounds started since the last draw; cleared when it is drawn.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> OneShots => _oneShots;
    internal ReadOnlySpan<(AudioClip Clip, float Volume)> OneShotSpan => CollectionsMarshal.AsSpan(_oneShots);

    /// <summary>The stream mixed by the ticks since the last draw (headless: this frame's): left and right interleaved, in [-1, 1].</summary>
    public ReadOnlySpan<float> Stream => _block.AsSpan(0, _blockFrames * 2);

    /// <summary>What the coming draw hands the host: the stream mixed since the last draw, empty when no tick ran since.</summary>
    internal ReadOnlySpan<float> StreamToPlay => _handedOver ? ReadOnlySpan<float>.Empty : Stream;

    /// <summary>The limiter's gain on the last frame mixed (1 when nothing was too loud).</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>Plays a clip once, in 2D, on the effects bus, stopping with game time.</summary>
    public void PlayOneShot(AudioClip clip, float volume) => PlayOneShot(new OneShot(clip, volume));

    /// <summary>Plays a sound once, as it describes.</summary>
    public void PlayOneShot(in OneShot sound)
    {
        _oneShots.Add((sound.Clip, sound.Volume));
        if (sound.Clip.Samples.Length == 0) return;
        int slot = 0;
        long oldest = long.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) { slot = i; break; }
            if (_voices[i].Started < oldest) { oldest = _voices[i].Started; slot = i; }
        }
        _voices[slot] = new OneShotVoice { Sound = sound, Active = true, Fresh = true, Started = ++_oneShotCount };
    }

    /// <summary>How many one-shots are sounding.</summary>
    public int ActiveOneShots
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Mixes the frame: <paramref name="seconds"/> of the unscaled clock of every live playing source and one-shot,
    /// heard by <paramref name="listener"/> (null: 3D sources are heard as 2D). While <paramref name="gamePaused"/>,
    /// the sounds that follow game time hold where they are and are silent.
    /// </summary>
    public void Mix(ReadOnlySpan<AudioSource> sources, float seconds, bool gamePaused, SpatialGain.Listener? listener)
    {
        if (_handedOver)
        {
            _blockFrames = 0;
            _handedOver = false;
        }
        _owedFrames += Math.Clamp(seconds, 0f, MaxFrameSeconds) * (double)SampleRate;
        int capacity = _block.Length / 2;
        if (capacity - _blockFrames < Math.Min((int)_owedFrames, capacity))
        {
            // Ticks with no draw for a long while: the sound no draw took is dropped rather than kept without end.
            _blockFrames = 0;
            _oneShots.Clear();
        }
        int frames = Math.Min((int)_owedFrames, capacity - _blockFrames);
        _owedFrames -= frames;
        var block = _block.AsSpan(_blockFrames * 2, frames * 2);
        _blockFrames += frames;
        block.Clear();

        float master = Math.Clamp(MasterVolume, 0f, 1f) * (Focused ? 1f : UnfocusedVolume);
        float music = master * Math.Clamp(MusicVolume, 0f, 1f);
        float effects = master * Math.Clamp(EffectsVolume, 0f, 1f);

        foreach (var src in sources)
        {
            if (!src.IsPlaying || !src.IsLive) continue;
            var clip = src.Clip;
            if (clip is null || clip.Samples.Length == 0) continue;
            if (gamePaused && src.FollowsGameTime) continue;
            float volume = src.Mute ? 0f : Math.Clamp(src.Volume, 0f, 1f) * (src.Bus == AudioBus.Music ? music : effects);
            var (l, r) = Ears(listener, src.Transform.Position, src.SpatialBlend, src.MinDistance, src.MaxDistance);
            l *= volume;
            r *= volume;
            if (src.Fresh) { src.LastLeft = l; src.LastRight = r; src.Fresh = false; }
            double step = Math.Clamp(src.Pitch, 0.05f, 8f) * clip.SampleRate / (double)SampleRate;
            bool going = VoiceMixing.Add(clip, ref src.Cursor, step, src.Loop, src.LastLeft, src.LastRight, l, r, block, frames);
            src.LastLeft = l;
            src.LastRight = r;
            if (!going) src.Finished();
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (gamePaused && v.Sound.FollowsGameTime) continue;
            var s = v.Sound;
            float volume = Math.Clamp(s.Volume, 0f, 1f) * (s.Bus == AudioBus.Music ? music : effects);
            var (l, r) = Ears(listener, s.Position, s.SpatialBlend, s.MinDistance, s.MaxDistance);
            l *= volume;
            r *= volume;
            if (v.Fresh) { v.LastLeft = l; v.LastRight = r; v.Fresh = false; }
            double step = Math.Clamp(s.Pitch, 0.05f, 8f) * s.Clip.SampleRate / (double)SampleRate;
            v.Active = VoiceMixing.Add(s.Clip, ref v.Cursor, step, loop: false, v.LastLeft, v.LastRight, l, r, block, frames);
            v.LastLeft = l;
            v.LastRight = r;
        }

        Feed?.AddTo(block, master);
        _limiter.Process(block);
        Recorder?.Write(block);
    }

    private static (float Left, float Right) Ears(SpatialGain.Listener? listener, Vector3 position, float blend, float min, float max) =>
        listener is { } l ? SpatialGain.Ears(l, position, blend, min, max) : (1f, 1f);

    /// <summary>The draw has handed the stream and the one-shots to the host.</summary>
    internal void EndFrame()
    {
        _oneShots.Clear();
        _handedOver = true;
    }
}
