using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;

namespace Game;

/// <summary>"r" puts the vehicle back on its wheels: stopped, upright at its heading (turned by the steering keys held), a metre up.</summary>
public sealed class JFlipBack : Component
{
    /// <summary>Degrees the heading turns for a full steering input held while resetting.</summary>
    public const float TurnPerReset = 5f;

    protected override void OnFrame()
    {
        if (!Controls.Pressed(Runtime, Controls.FlipBack)) return;
        var body = SceneObject.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = default;
            // A truck put upright still spinning would roll straight over again.
            body.AngularVelocity = default;
        }
        float heading = MathX.Wrap360(Transform.LocalEulerAngles.Y + TurnPerReset * Runtime.Input.GetAxis("Horizontal"));
        Transform.LocalRotation = MathX.Euler(0, heading, 0);
        Transform.LocalPosition += new System.Numerics.Vector3(0, 1, 0);
    }
}
