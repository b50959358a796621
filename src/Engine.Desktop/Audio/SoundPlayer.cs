/*
 * Keeps Raylib's sounds in step with the engine's audio sources, once per Update. Each source has
 * a Voice recording what was last applied, and UpdateSource compares it with the source to decide
 * whether to load, start, restart or stop. One-shots bypass voices and take turns on a few aliases
 * per clip. Sample data is cached per clip until Dispose, whereas a voice's stream or alias goes
 * when its source leaves the frame or changes clip or loop mode.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>Plays the frame's sounds: every audio source (loop, pitch, volume, mute, restart on play) and the one-shots, under the master volume.</summary>
/// <remarks>
/// Looping sources play a music stream read from WAV bytes kept in native memory (Raylib reads them as it plays);
/// single plays use a sound made from the clip's samples, with an alias per source so each has its own pitch and volume.
/// Without a sound device nothing is loaded and the game runs silently.
/// </remarks>
internal sealed unsafe class SoundPlayer : IDisposable
{
    /// <summary>
    /// Up to four plays of one clip can overlap; a fifth takes over the alias used longest ago.
    /// </summary>
    private const int OneShotVoices = 4;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public int PlayCount;
        public bool Playing;
        public Music Music;
        public Sound Sound;
        public bool HasMusic, HasSound;
        public long LastSeen;
    }

    private sealed class ClipSounds
    {
        public Sound Base;
        public readonly Sound[] Aliases = new Sound[OneShotVoices];
        public int Next;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Native WAV bytes owned by this class, one block per looped clip, shared by its streams. They
    /// must outlive those streams, which read them while playing.
    /// </summary>
    private readonly Dictionary<AudioClip, nint> _wavMemory = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    public bool Ready { get; }

    public SoundPlayer(Log log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("No sound device: the game runs silently.");
    }

    public void Update(FrameSounds sounds)
    {
        if (!Ready) return;
        // UpdateSource stamps each voice with this number, so a voice still carrying an older one
        // belongs to a source missing from this frame and is released below.
        _frame++;
        float master = Math.Clamp(sounds.MasterVolume, 0, 1);
        foreach (var src in sounds.Sources) UpdateSource(src, master);
        foreach (var (clip, volume) in sounds.OneShots) PlayOneShot(clip, volume * master);
        _gone.Clear();
        foreach (var (src, v) in _voices) if (v.LastSeen != _frame) _gone.Add(src);
        foreach (var src in _gone) { Release(_voices[src]); _voices.Remove(src); }
    }

    private void UpdateSource(AudioSource src, float master)
    {
        if (!_voices.TryGetValue(src, out var v)) _voices[src] = v = new Voice { PlayCount = src.PlayCount };
        v.LastSeen = _frame;
        var clip = src.Clip;
        bool shouldPlay = clip is not null && clip.Samples.Length > 0 && src.IsPlaying && src.IsLive;
        // A loop needs a stream and a single play needs an alias, so a change of either clip or
        // mode drops what was loaded. Clearing Playing makes the new sound start from its
        // beginning.
        if (clip != v.Clip || src.Loop != v.Loop)
        {
            Release(v);
            v.Clip = clip;
            v.Loop = src.Loop;
            v.Playing = false;
        }
        if (!shouldPlay)
        {
            if (v.Playing) Stop(v);
            // Plays counted while silent are taken as seen; the next start comes from Playing
            // being false.
            v.PlayCount = src.PlayCount;
            return;
        }
        // Only a difference matters, so several plays between two updates cause one restart.
        bool restart = src.PlayCount != v.PlayCount;
        v.PlayCount = src.PlayCount;
        // A muted source keeps running at volume 0, so unmuting picks it up further on, not at the
        // start.
        float volume = src.Mute ? 0 : Math.Clamp(src.Volume, 0, 1) * master;
        float pitch = Math.Clamp(src.Pitch, 0.05f, 4f);
        if (v.Loop)
        {
            // A stream without frames counts as not loaded: the source stays silent and the load
            // is tried again next update.
            if (!v.HasMusic) { v.Music = LoadLoop(clip!); v.HasMusic = v.Music.FrameCount > 0; }
            if (!v.HasMusic) return;
            if (restart || !v.Playing) { Raylib.StopMusicStream(v.Music); Raylib.PlayMusicStream(v.Music); }
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            // Raylib refills a stream's buffers only in this call, so a playing loop needs it
            // every frame.
            Raylib.UpdateMusicStream(v.Music);
        }
        else
        {
            if (!v.HasSound) { v.Sound = Raylib.LoadSoundAlias(Clip(clip!).Base); v.HasSound = true; }
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
            // Playing stays true after the sound has run out, so a single play is not repeated
            // while its source still reports playing.
            if (restart || !v.Playing) Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
    }

    private void PlayOneShot(AudioClip clip, float volume)
    {
        // Silent requests return before taking an alias, so they cannot cut off one that is being
        // heard.
        if (clip.Samples.Length == 0 || volume <= 0) return;
        var c = Clip(clip);
        var voice = c.Aliases[c.Next];
        c.Next = (c.Next + 1) % OneShotVoices;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(voice);
    }

    private ClipSounds Clip(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var c)) return c;
        int bytes = clip.Samples.Length * 2;
        var pcm = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            WaveEncoding.ToPcm16(clip.Samples, new Span<byte>(pcm, bytes));
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            c = new ClipSounds { Base = Raylib.LoadSoundFromWave(wave) };
        }
        finally
        {
            // Raylib copies the samples when it makes the sound, so this buffer can go at once,
            // also when loading throws.
            NativeMemory.Free(pcm);
        }
        for (int i = 0; i < OneShotVoices; i++) c.Aliases[i] = Raylib.LoadSoundAlias(c.Base);
        _clips[clip] = c;
        return c;
    }

    /// <summary>
    /// Writes the WAV bytes on a clip's first loop and reuses them later. Each call opens a new
    /// stream, so sources sharing a clip keep separate positions.
    /// </summary>
    private Music LoadLoop(AudioClip clip)
    {
        if (!_wavMemory.TryGetValue(clip, out var mem))
        {
            int size = WaveEncoding.WavSize(clip.Samples.Length);
            mem = (nint)NativeMemory.Alloc((nuint)size);
            WaveEncoding.ToWav(clip.Samples, clip.SampleRate, new Span<byte>((void*)mem, size));
            _wavMemory[clip] = mem;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)mem, WaveEncoding.WavSize(clip.Samples.Length));
        music.Looping = true;
        return music;
    }

    private static void Stop(Voice v)
    {
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        if (v.HasSound) Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    /// <summary>
    /// Works on an empty or already released voice, because the flags guard each unload and are
    /// cleared at the end. The clip's cached data stays for other sources.
    /// </summary>
    private static void Release(Voice v)
    {
        Stop(v);
        if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
        if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
        v.HasMusic = v.HasSound = false;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            // Aliases play from the base sound's samples, so the base is unloaded after all of
            // them, those held by voices included.
            Raylib.UnloadSound(c.Base);
        }
        _clips.Clear();
        // Streams are unloaded above, so the WAV bytes they read can go now.
        foreach (var mem in _wavMemory.Values) NativeMemory.Free((void*)mem);
        _wavMemory.Clear();
        Raylib.CloseAudioDevice();
    }
}
