using System.Buffers.Binary;
using Engine.Storage;

namespace Engine.Audio;

/// <summary>Writes the mixed stream to a 16-bit PCM stereo WAV file as it is made; the sizes in the header are set on <see cref="Dispose"/>.</summary>
/// <remarks>
/// Recording never stops the game: a write that fails (a full disk) ends the recording with one log line, and the
/// header is still set to what reached the file. At the format's limit of 4 GiB the recording stops with one log
/// line, so the header stays true.
/// </remarks>
public sealed class WavRecorder : IDisposable
{
    public const int HeaderSize = 44;
    private const int BytesPerFrame = 4;
    /// <summary>The most stereo frames a WAV file's 32-bit sizes can count (about 6 h 45 min at 44,100 Hz).</summary>
    public const long MaxFrames = (uint.MaxValue - 36) / BytesPerFrame;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly Diagnostics.Log? _log;
    private readonly long _maxFrames;
    private byte[] _bytes = new byte[8192];
    private long _frames;
    private bool _closed;
    private bool _stopped;
    private bool _failed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    public WavRecorder(string path, int sampleRate, Diagnostics.Log? log = null) : this(path, sampleRate, log, MaxFrames) { }

    /// <summary>A recorder that stops at <paramref name="maxFrames"/> (tests use a small limit).</summary>
    internal WavRecorder(string path, int sampleRate, Diagnostics.Log? log, long maxFrames)
    {
        _sampleRate = sampleRate;
        _log = log;
        _maxFrames = Math.Clamp(maxFrames, 0, MaxFrames);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, sampleRate, 0);
        try
        {
            WriteFaults.ThrowIfInjected(_file.Name);
            _file.Write(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Made but not written (a full disk): the run goes on without its recording.
            _failed = true;
            Stop($"the sound could not be written to {_file.Name} ({e.Message}); nothing is recorded");
        }
    }

    public string Path => _file.Name;
    /// <summary>Stereo frames written so far.</summary>
    public long Frames => _frames;
    /// <summary>True once the recording stopped before the run did (its limit reached, or a write failed).</summary>
    public bool Stopped => _stopped;

    /// <summary>Appends interleaved stereo frames in [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed || _stopped) return;
        long room = _maxFrames - _frames;
        int frames = (int)Math.Min(stereo.Length / 2, room);
        int need = frames * BytesPerFrame;
        if (_bytes.Length < need) _bytes = new byte[need];
        for (int i = 0; i < frames * 2; i++)
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm16(stereo[i]));
        try
        {
            WriteFaults.ThrowIfInjected(_file.Name);
            _file.Write(_bytes, 0, need);
            _frames += frames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Stop($"the sound could not be written to {_file.Name} ({e.Message}); the recording stops here");
            return;
        }
        if (frames < stereo.Length / 2)
            Stop($"the recording {_file.Name} reached the WAV format's limit of 4 GiB; it stops here, with a header that counts what it holds");
    }

    private void Stop(string why)
    {
        _stopped = true;
        _log?.Warning($"Audio out: {why}.");
    }

    /// <summary>A sample in [-1, 1] (clipped beyond) as a signed 16-bit value.</summary>
    public static short ToPcm16(float sample)
    {
        float s = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(s * short.MaxValue);
    }

    /// <summary>A canonical 44-byte header of a 16-bit stereo PCM file holding <paramref name="frames"/> frames.</summary>
    public static void WriteHeader(Span<byte> into, int sampleRate, long frames)
    {
        uint data = (uint)Math.Min(uint.MaxValue - 36, frames * 4);
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], 36 + data);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);               // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 2);               // stereo
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 4);  // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 4);               // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);              // bits a sample
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(into[40..], data);
    }

    /// <summary>Sets the header's sizes and closes the file.</summary>
    /// <remarks>Never throws: a header that cannot be written (a full disk) is said in one log line.</remarks>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, _sampleRate, _frames);
        try
        {
            // What a failed write left half done past the last whole frame is cut off, so the header counts the file.
            _file.SetLength(HeaderSize + _frames * BytesPerFrame);
            _file.Seek(0, SeekOrigin.Begin);
            WriteFaults.ThrowIfInjected(_file.Name);
            _file.Write(header);
            _file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // After a failed write that was said already: one line for one fault.
            if (!_failed) _log?.Warning($"Audio out: the header of {_file.Name} could not be completed ({e.Message}).");
        }
        try
        {
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The program's end never throws.
        }
    }
}
