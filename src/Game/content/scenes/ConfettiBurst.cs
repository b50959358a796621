using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Throws out a burst of its emitter's particles on the first frame, lets a few more fall, then stops.</summary>
public sealed class ConfettiBurst : Component
{
    public int Burst = 40;
    /// <summary>Seconds the emitter keeps throwing after the burst.</summary>
    public float FallFor = 3f;

    protected override void OnFirstFrame()
    {
        SceneObject.GetComponent<ParticleEmitter>()?.Burst(Burst);
        Invoke(nameof(Stop), FallFor);
    }

    public void Stop()
    {
        if (SceneObject.GetComponent<ParticleEmitter>() is { } emitter) emitter.Emitting = false;
    }
}
