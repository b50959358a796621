using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Writes the mixed stream to a 16-bit PCM stereo WAV file as it is made; the sizes in the header are set on <see cref="Dispose"/>.</summary>
public sealed class WavRecorder : IDisposable
{
    public const int HeaderSize = 44;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private byte[] _bytes = new byte[8192];
    private long _frames;
    private bool _closed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    public WavRecorder(string path, int sampleRate)
    {
        _sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, sampleRate, 0);
        _file.Write(header);
    }

    public string Path => _file.Name;
    /// <summary>Stereo frames written so far.</summary>
    public long Frames => _frames;

    /// <summary>Appends interleaved stereo frames in [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) return;
        int need = stereo.Length * 2;
        if (_bytes.Length < need) _bytes = new byte[need];
        for (int i = 0; i < stereo.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), ToPcm16(stereo[i]));
        _file.Write(_bytes, 0, need);
        _frames += stereo.Length / 2;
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
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, _sampleRate, _frames);
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(header);
        _file.Flush(flushToDisk: true);
        _file.Dispose();
    }
}
