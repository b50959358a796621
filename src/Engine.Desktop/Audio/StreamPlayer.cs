using Engine.Diagnostics;
using Engine.Hosting;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>Hands the engine's mixed stereo stream to the sound device; it mixes nothing itself.</summary>
/// <remarks>
/// Each frame's block goes into a queue; the device's stream takes it in chunks as it plays them. The queue is kept
/// short (a stalled frame's backlog is dropped) so what is heard stays within a few frames of what is shown.
/// Without a sound device nothing is opened and the game runs silently; the stream is still mixed (and can be written
/// with --audio-out).
/// </remarks>
internal sealed unsafe class StreamPlayer : IDisposable
{
    /// <summary>Stereo frames per chunk handed to the device.</summary>
    private const int ChunkFrames = 1024;
    /// <summary>The most the queue holds before old sound is dropped: about a fifth of a second.</summary>
    private const int MaxQueuedFrames = 8192;

    private readonly short[] _queue = new short[MaxQueuedFrames * 2];
    private readonly short[] _chunk = new short[ChunkFrames * 2];
    private int _queueStart, _queued;
    private AudioStream _stream;

    public bool Ready { get; }

    public StreamPlayer(Log log, int sampleRate)
    {
        // Without a sound card the sound library prints dozens of lines: they go to the log, not the terminal.
        Platform.NativeMessages.Quietly(log, Raylib.InitAudioDevice);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log.Info("No sound device: the game runs silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public void Update(FrameSounds sounds)
    {
        if (!Ready) return;
        Enqueue(sounds.Stream);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            // A chunk the frames have not filled yet is topped up with silence rather than left to repeat.
            int frames = Dequeue(_chunk);
            _chunk.AsSpan(frames * 2).Clear();
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    private void Enqueue(ReadOnlySpan<float> stereo)
    {
        int capacity = _queue.Length;
        for (int i = 0; i < stereo.Length; i++)
        {
            if (_queued == capacity)
            {
                // Full: drop the oldest sample pair so the newest sound is the one heard.
                _queueStart = (_queueStart + 2) % capacity;
                _queued -= 2;
            }
            _queue[(_queueStart + _queued) % capacity] = Engine.Audio.WavRecorder.ToPcm16(stereo[i]);
            _queued++;
        }
    }

    private int Dequeue(short[] into)
    {
        int samples = Math.Min(into.Length, _queued);
        samples -= samples % 2;
        for (int i = 0; i < samples; i++) into[i] = _queue[(_queueStart + i) % _queue.Length];
        _queueStart = (_queueStart + samples) % _queue.Length;
        _queued -= samples;
        return samples / 2;
    }

    public void Dispose()
    {
        if (!Ready) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
