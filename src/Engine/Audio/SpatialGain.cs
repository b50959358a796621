using System.Numerics;

namespace Engine.Audio;

/// <summary>How loud a sound is in each ear: distance falloff and left/right panning from the listener.</summary>
public static class SpatialGain
{
    /// <summary>How far a sound fully to one side still reaches the other ear (0 none, 1 the same).</summary>
    private const float FarEar = 0.15f;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// <summary>The listener's pose: where it is and which way its right hand points.</summary>
    public readonly record struct Listener(Vector3 Position, Vector3 Right);

    /// <summary>Full within <paramref name="min"/> metres, then falling as min / distance, faded out to 0 at <paramref name="max"/>.</summary>
    public static float Falloff(float distance, float min, float max)
    {
        min = MathF.Max(0.01f, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        float inverse = min / distance;
        // The last fifth of the range fades to silence, so a sound leaves without a step.
        float fadeStart = max * 0.8f;
        float fade = distance <= fadeStart ? 1f : (max - distance) / (max - fadeStart);
        return inverse * fade;
    }

    /// <summary>Gains for the left and right ears of a sound at <paramref name="position"/>, blended with the 2D gains (1, 1) by <paramref name="blend"/>.</summary>
    public static (float Left, float Right) Ears(in Listener listener, Vector3 position, float blend, float min, float max)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend <= 0f) return (1f, 1f);
        var toSound = position - listener.Position;
        float distance = toSound.Length();
        float gain = Falloff(distance, min, max);
        float pan = distance > 1e-4f ? Vector3.Dot(toSound / distance, Vector3.Normalize(listener.Right)) : 0f;
        pan = Math.Clamp(pan, -1f, 1f) * (1f - FarEar);
        // Equal power, scaled so a sound straight ahead is at full gain in both ears.
        float angle = (pan + 1f) * MathF.PI / 4f;
        float left = MathF.Min(1f, MathF.Cos(angle) * Sqrt2) * gain;
        float right = MathF.Min(1f, MathF.Sin(angle) * Sqrt2) * gain;
        return (1f + (left - 1f) * blend, 1f + (right - 1f) * blend);
    }
}
