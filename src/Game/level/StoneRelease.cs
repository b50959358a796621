using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A falling stone: when the truck's trigger shows it, it is thrown down the mountain with its push.</summary>
public class StoneRelease : Component
{
    /// <summary>Velocity the stone starts with, metres per second.</summary>
    public Vector3 push;
    private bool _wasHidden;
    /// <summary>True once the stone has been let go.</summary>
    public bool released;

    private bool _settled;

    protected override void OnDisabled() => _wasHidden = true;

    /// <summary>A stone that has gone over the cliff comes to rest in the valley instead of rolling on for ever.</summary>
    protected override void OnPhysicsStep()
    {
        if (!released || _settled || Transform.Position.Y > ValleyBelow) return;
        var body = SceneObject.GetComponent<RigidBody>();
        if (body is null) return;
        _settled = true;
        body.Drag = 1.5f;
        body.AngularDrag = 3f;
    }

    /// <summary>Height below which a stone has left the road for the valley.</summary>
    public const float ValleyBelow = -15f;

    protected override void OnEnabled()
    {
        if (!_wasHidden || released) return;
        released = true;
        var body = SceneObject.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.WakeUp();
            body.Velocity = push;
            body.AngularVelocity = new Vector3(push.Z, 0, -push.X) * 0.8f;
        }
    }
}
