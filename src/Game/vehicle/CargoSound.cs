using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>A cargo box's own sounds: a knock against another box, a thud when it falls onto the road or the ground.</summary>
/// <remarks>The truck gives each box this component the first time the box touches it.</remarks>
public sealed class CargoSound : Component
{
    /// <summary>Below this relative speed (m/s) a touch makes no sound.</summary>
    public float minSpeed = 1f;

    private AudioClip? _knock, _fall;
    private float _last = -1f;
    private readonly Random _variation = new(29);

    protected override void OnCreate()
    {
        _knock = Runtime.Resources.Sound(TruckSounds.CargoKnock);
        _fall = Runtime.Resources.Sound(TruckSounds.CargoFall);
    }

    protected override void OnContactEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        float now = Runtime.Time.Time;
        if (speed < minSpeed || now - _last < 0.08f) return;
        var body = collision.RigidBody;
        // The truck hears its own bed; this box speaks for the other boxes and for the ground.
        if (body is not null && body.SceneObject.Tag == "Player") return;
        bool onBox = collision.SceneObject.GetComponent<Objhit>() is not null;
        var clip = onBox ? _knock : _fall;
        if (clip is null) return;
        _last = now;
        Runtime.Audio.PlayOneShot(new OneShot(clip, Math.Clamp(speed / (onBox ? 4f : 6f), 0.2f, 1f))
        {
            Pitch = 0.9f + (float)_variation.NextDouble() * 0.2f,
            SpatialBlend = 1f, Position = Transform.Position, MinDistance = 10f, MaxDistance = 200f,
        });
    }
}
