using System.Buffers.Binary;

namespace Engine.Desktop.Audio;

/// <summary>Turns the engine's float samples into 16-bit PCM and WAV file bytes, which Raylib's streams read from memory.</summary>
internal static class WaveEncoding
{
    public const int HeaderSize = 44;

    /// <summary>Samples in [-1, 1] (clipped beyond) as signed 16-bit little-endian PCM.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(into.Slice(i * 2, 2), (short)MathF.Round(s * short.MaxValue));
        }
    }

    /// <summary>A complete mono 16-bit WAV file.</summary>
    public static void ToWav(ReadOnlySpan<float> samples, int sampleRate, Span<byte> into)
    {
        int data = samples.Length * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + data);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2); // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);            // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);           // bits a sample
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], data);
        ToPcm16(samples, into.Slice(HeaderSize, data));
    }

    public static int WavSize(int sampleCount) => HeaderSize + sampleCount * 2;
}
