using Engine.Desktop.Audio;
using Raylib_cs;


namespace Engine.Tests.Desktop;

/// <summary>Sounds made in code become WAV bytes that Raylib's own reader takes back unchanged.</summary>
public sealed class WaveEncodingTests
{
    [Fact]
    public void Wav_IsReadBackByRaylibWithItsRateLengthAndSamples()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN };
        var bytes = new byte[WaveEncoding.WavSize(samples.Length)];
        WaveEncoding.ToWav(samples, 22050, bytes);

        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            var back = new short[samples.Length];
            for (int i = 0; i < back.Length; i++)
                back[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveEncoding.HeaderSize + i * 2));
            // Beyond [-1, 1] clips; a sample that is not a number is silence.
            Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0 }, back);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
