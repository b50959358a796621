using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>A falling stone's sounds: a rumble that grows with its speed while it tumbles, a crash when it strikes.</summary>
public sealed class StoneSound : Component
{
    /// <summary>The rumble is at its loudest from this speed, metres per second.</summary>
    public float fullSpeed = 12f;
    /// <summary>Below this relative speed a touch makes no crash.</summary>
    public float impactSpeed = 3f;

    private RigidBody? _body;
    private AudioSource? _rumble;
    private AudioClip? _impact;
    private float _last = -1f;

    /// <summary>Makes the stones' rumble and crash, which are otherwise made when the first stone is let go.</summary>
    public static void MakeSounds(Runtime runtime)
    {
        runtime.Resources.Sound(LevelSounds.StoneImpact);
        runtime.Resources.Sound(LevelSounds.StoneRoll);
    }

    protected override void OnCreate()
    {
        _body = SceneObject.GetComponent<RigidBody>();
        _impact = Runtime.Resources.Sound(LevelSounds.StoneImpact);
        _rumble = SceneObject.AddComponent(new AudioSource
        {
            Clip = Runtime.Resources.Sound(LevelSounds.StoneRoll), Loop = true, Volume = 0,
            SpatialBlend = 1f, MinDistance = 10f, MaxDistance = 220f,
        });
        _rumble.Play();
    }

    protected override void OnFrame()
    {
        if (_rumble is null || _body is null) return;
        float speed = _body.IsKinematic ? 0 : _body.Velocity.Length();
        _rumble.Volume = Math.Clamp((speed - 0.5f) / fullSpeed, 0f, 1f);
        _rumble.Pitch = 0.8f + 0.4f * Math.Clamp(speed / fullSpeed, 0f, 1f);
    }

    protected override void OnContactEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        float now = Runtime.Time.Time;
        if (speed < impactSpeed || _impact is null || now - _last < 0.15f) return;
        _last = now;
        Runtime.Audio.PlayOneShot(new OneShot(_impact, Math.Clamp(speed / 15f, 0.3f, 1f))
        {
            SpatialBlend = 1f, Position = Transform.Position, MinDistance = 12f, MaxDistance = 250f,
        });
    }
}
