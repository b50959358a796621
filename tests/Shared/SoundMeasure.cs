using System.Buffers.Binary;

namespace Tests.Shared;

/// <summary>Measures a mixed stereo stream the way an ear would judge it: loudness per side, peaks, the dominant pitch.</summary>
public static class SoundMeasure
{
    /// <summary>Root-mean-square level of one channel (0 left, 1 right) of interleaved stereo.</summary>
    public static double Rms(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * (double)stereo[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>Root-mean-square level of both channels together.</summary>
    public static double Rms(ReadOnlySpan<float> stereo) => Math.Sqrt((Square(Rms(stereo, 0)) + Square(Rms(stereo, 1))) / 2);

    public static double Peak(ReadOnlySpan<float> stereo)
    {
        double peak = 0;
        foreach (float s in stereo) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The strongest frequency between <paramref name="fromHz"/> and <paramref name="toHz"/> of the left+right mix, by Goertzel filters a hertz apart.</summary>
    public static double DominantHz(ReadOnlySpan<float> stereo, int sampleRate, double fromHz, double toHz, double stepHz = 1)
    {
        var mono = new double[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) * 0.5;
        double best = fromHz, bestPower = -1;
        for (double f = fromHz; f <= toHz; f += stepHz)
        {
            double p = Goertzel(mono, sampleRate, f);
            if (p > bestPower) { bestPower = p; best = f; }
        }
        return best;
    }

    /// <summary>The power of one frequency in a signal (a single bin of a Fourier transform).</summary>
    public static double Goertzel(double[] x, int sampleRate, double hz)
    {
        double k = 2 * Math.Cos(2 * Math.PI * hz / sampleRate), s1 = 0, s2 = 0;
        foreach (double v in x)
        {
            double s = v + k * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    private static double Square(double v) => v * v;

    /// <summary>A 16-bit PCM WAV file: its format and samples as floats in [-1, 1].</summary>
    public sealed record Wav(int Channels, int SampleRate, int BitsPerSample, float[] Samples);

    /// <summary>Reads a canonical PCM WAV file (the "fmt " chunk, then "data").</summary>
    public static Wav ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 44 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W') throw new InvalidDataException($"{path}: not a WAV file");
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34));
        int riff = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4));
        int data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        if (riff != 36 + data || 44 + data != b.Length) throw new InvalidDataException($"{path}: the header's sizes ({riff}, {data}) do not match the file's {b.Length} bytes");
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32768f;
        return new Wav(channels, rate, bits, samples);
    }
}

/// <summary>Keeps every frame's mixed stream of a runtime, so a test can measure stretches of a run.</summary>
public sealed class StreamTape
{
    private readonly List<float> _samples = new();
    public int Frames => _samples.Count / 2;
    public void Add(ReadOnlySpan<float> stereo) { foreach (float s in stereo) _samples.Add(s); }
    /// <summary>Stereo frames from <paramref name="fromSeconds"/> for <paramref name="seconds"/>.</summary>
    public float[] Slice(double fromSeconds, double seconds, int sampleRate)
    {
        int start = (int)Math.Round(fromSeconds * sampleRate) * 2, count = (int)Math.Round(seconds * sampleRate) * 2;
        start = Math.Clamp(start, 0, _samples.Count);
        count = Math.Clamp(count, 0, _samples.Count - start);
        return _samples.GetRange(start, count).ToArray();
    }
    public float[] All => _samples.ToArray();
}
