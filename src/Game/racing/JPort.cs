using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A checkpoint gate: tells the finish line when its vehicle drives through.</summary>
public sealed class JPort : Component
{
    public JFinish? finish;
    /// <summary>Index in the finish line's list of checkpoints.</summary>
    public int nr;
    /// <summary>The finish line's last answer for this checkpoint.</summary>
    public bool passed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (finish is null || finish.who is null || other.AttachedRigidBody != finish.who) return;
        passed = finish.PassPort(nr);
    }
}
