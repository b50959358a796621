using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A falling stone: hidden on the mountain until its trigger shows it and throws it down with its push.</summary>
public class StoneRelease : Component
{
    /// <summary>Velocity the stone starts with, metres per second.</summary>
    public Vector3 push;
    /// <summary>True once the stone has been let go.</summary>
    public bool released;
    /// <summary>Dust thrown up where the stone breaks loose and while it tumbles down the mountainside.</summary>
    public ParticleEmitter? dust;

    /// <summary>Dust particles in the cloud where the stone breaks loose.</summary>
    public const int BreakLooseDust = 40;
    /// <summary>Below this speed, metres per second, a rolling stone raises no dust.</summary>
    public const float DustSpeed = 2f;
    /// <summary>Height below which a stone has left the road for the valley, unless its level file says otherwise.</summary>
    public const float ValleyBelow = -15f;
    /// <summary>This stone's height below which it has left the road for the valley.</summary>
    public float valleyBelow = ValleyBelow;

    /// <summary>Hidden from its creation until its trigger lets it go (the stones of a level file).</summary>
    public bool waitHidden;

    private bool _wasHidden;
    private bool _settled;
    private RigidBody? _body;

    protected override void OnCreate()
    {
        _body = SceneObject.GetComponent<RigidBody>();
        // Made whole first, then put out of sight: a stone hidden before its parts were made would leave them half
        // made in the world's lists until it is shown.
        if (waitHidden) SceneObject.SetActive(false);
    }

    protected override void OnDisabled() => _wasHidden = true;

    /// <summary>A stone hidden and shown again is let go, as its trigger does.</summary>
    protected override void OnEnabled()
    {
        // Not at its creation, when it has just put itself out of sight.
        if (_wasHidden && SceneObject.ActiveInHierarchy) Release();
    }

    /// <summary>Throws the stone down with its push, once.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        _body ??= SceneObject.GetComponent<RigidBody>();
        if (_body is not null)
        {
            _body.WakeUp();
            _body.Velocity = push;
            _body.AngularVelocity = new Vector3(push.Z, 0, -push.X) * 0.8f;
        }
        if (dust is not null)
        {
            dust.Transform.Position = Transform.Position;
            dust.Burst(BreakLooseDust);
        }
    }

    /// <summary>A stone that has gone over the cliff comes to rest in the valley instead of rolling on for ever.</summary>
    protected override void OnPhysicsStep()
    {
        if (!released || _settled || _body is null || Transform.Position.Y > valleyBelow) return;
        _settled = true;
        _body.Drag = 1.5f;
        _body.AngularDrag = 3f;
    }

    protected override void OnFrame()
    {
        if (dust is null || !released) return;
        dust.Transform.Position = Transform.Position - new Vector3(0, 0.4f, 0);
        // Dust on the mountainside and the road; none in the fall, none once it lies in the valley.
        dust.Emitting = !_settled && Transform.Position.Y > -2f && _body is not null && _body.Velocity.Length() > DustSpeed;
    }
}
