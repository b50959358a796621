using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// The anti-roll bar of one axle: when one wheel's spring is more compressed than the other's, the body is pushed
/// down over the longer spring and up over the shorter one, in proportion to the difference.
/// </summary>
public sealed class AntiRoll : Component
{
    public WheelCollider? WheelL, WheelR;
    public float AntiRollValue = 3000f;

    private RigidBody? _body;

    protected override void OnFirstFrame() => _body = SceneObject.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (_body is null || WheelL is null || WheelR is null) return;
        bool groundedL = WheelL.GetGroundHit(out var hitL);
        bool groundedR = WheelR.GetGroundHit(out var hitR);
        float travelL = groundedL ? Travel(WheelL, hitL) : 1f;
        float travelR = groundedR ? Travel(WheelR, hitR) : 1f;
        float force = (travelL - travelR) * AntiRollValue;
        // Opposite pushes on the two sides: a roll moment, no lift.
        if (groundedL) _body.AddForceAtPosition(WheelL.Transform.Up * -force, WheelL.Transform.Position);
        if (groundedR) _body.AddForceAtPosition(WheelR.Transform.Up * force, WheelR.Transform.Position);
    }

    /// <summary>0 with the spring fully compressed, 1 fully extended.</summary>
    public static float Travel(WheelCollider wheel, WheelHit hit)
    {
        if (!(wheel.SuspensionDistance > 0f)) return 0f;
        float y = wheel.Transform.InverseTransformPoint(hit.Point).Y - wheel.Center.Y;
        return (-y - wheel.Radius) / wheel.SuspensionDistance;
    }
}
