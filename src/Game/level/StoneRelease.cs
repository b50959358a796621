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

    protected override void OnDisabled() => _wasHidden = true;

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
