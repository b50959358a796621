namespace Engine.Audio;

/// <summary>Adds one playing clip into a stereo block: pitch by resampling, gains gliding across the block.</summary>
internal static class VoiceMixing
{
    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames of <paramref name="clip"/> from <paramref name="cursor"/> into
    /// <paramref name="into"/> (left, right interleaved), stepping <paramref name="step"/> clip samples a frame.
    /// </summary>
    /// <returns>False when a non-looping clip ran out during the block.</returns>
    public static bool Add(AudioClip clip, ref double cursor, double step, bool loop,
        float fromLeft, float fromRight, float toLeft, float toRight, Span<float> into, int frames)
    {
        var samples = clip.Samples;
        int length = samples.Length;
        if (length == 0) return loop;
        double c = cursor;
        if (loop)
        {
            c %= length;
            if (c < 0) c += length;
        }
        float dl = frames > 0 ? (toLeft - fromLeft) / frames : 0, dr = frames > 0 ? (toRight - fromRight) / frames : 0;
        float gl = fromLeft, gr = fromRight;
        for (int i = 0; i < frames; i++)
        {
            int at = (int)c;
            if (at >= length)
            {
                if (!loop) { cursor = c; return false; }
                c -= length;
                at = (int)c;
            }
            float frac = (float)(c - at);
            int next = at + 1;
            float b = next < length ? samples[next] : loop ? samples[0] : 0f;
            float s = samples[at] + (b - samples[at]) * frac;
            gl += dl;
            gr += dr;
            into[2 * i] += s * gl;
            into[2 * i + 1] += s * gr;
            c += step;
        }
        if (loop && c >= length) c -= length;
        cursor = c;
        return loop || c < length;
    }
}
