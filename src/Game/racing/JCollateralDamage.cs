using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A prop that flies off when something strikes it hard enough, once: then this component goes.</summary>
public sealed class JCollateralDamage : Component
{
    public float forceFactor = 20f;
    public float yOffset = 0.5f;
    /// <summary>Relative speed (m/s) above which a strike throws the prop.</summary>
    public float impactFactor = 5f;

    protected override void OnContactEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed <= impactFactor) return;
        var up = new System.Numerics.Vector3(0, yOffset, 0);
        Transform.Position += up;
        var body = SceneObject.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            var at = (collision.Contacts.Length > 0 ? collision.Contacts[0].Point : Transform.Position) + up;
            body.AddForceAtPosition(collision.RelativeVelocity * forceFactor, at);
            body.AddForce(new System.Numerics.Vector3(0, speed, 0));
        }
        Runtime.Destroy(this);
    }
}
