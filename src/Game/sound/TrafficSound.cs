using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>A traffic vehicle's engine and tyres, heard from where it is, rising with its speed; add it to a moving car.</summary>
public sealed class TrafficSound : Component
{
    /// <summary>The sound is at its fullest from this speed, metres per second.</summary>
    public float fullSpeed = 15f;

    private AudioSource? _source;
    private Vector3 _lastPosition;

    protected override void OnCreate()
    {
        _source = SceneObject.AddComponent(new AudioSource
        {
            Clip = Runtime.Resources.Sound(LevelSounds.Traffic), Loop = true, Volume = 0.3f,
            SpatialBlend = 1f, MinDistance = 8f, MaxDistance = 160f,
        });
        _source.Play();
        _lastPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_source is null || dt <= 0) return;
        // Moved by a tween or by physics alike: the speed is read from the way it moved.
        var position = Transform.Position;
        float speed = Vector3.Distance(position, _lastPosition) / dt;
        _lastPosition = position;
        float share = Math.Clamp(speed / fullSpeed, 0f, 1.5f);
        _source.Volume = 0.25f + 0.5f * MathF.Min(1f, share);
        _source.Pitch = 0.7f + 0.5f * share;
    }
}
