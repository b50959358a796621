using System.Numerics;
using Engine.Mathematics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// The wheel's physics, run every substep: a ray down the suspension, a spring and damper that carry the wheel's
// share of the body, and tyre impulses limited by the friction curves. The tyre works as a velocity constraint
// (it removes the slip it can within its grip) so stiff tyres stay stable at any speed, and a wheel held by its
// brake keeps its grip point anchored so a parked truck does not creep down a slope.
public sealed partial class WheelCollider
{
    /// <summary>Share of an anchor's drift pulled back each substep.</summary>
    private const float AnchorPull = 0.2f;
    /// <summary>Below this contact speed (m/s) a wheel's grip point is anchored.</summary>
    private const float AnchorSpeed = 0.05f;
    private const float AnchorRelease = 0.1f;
    /// <summary>Slip is measured against at least this speed (m/s), so a standing wheel is not all slip.</summary>
    private const float SlipSpeedFloor = 2f;

    private Quaternion _mountRotation = Quaternion.Identity;
    private float _travel;
    private float _spinAngle;
    private float _omega;
    private WheelHit _hit;
    private bool _anchored;
    private Vector3 _anchorPoint;
    private float _parkedMotor, _parkedBrake, _parkedSteer;

    /// <summary>The top of the suspension in the body's frame (local, scaled axes of the rigid body's object).</summary>
    internal Vector3 MountInFrame { get; private set; }

    internal bool InputChangedSinceParked => MotorTorque != _parkedMotor || BrakeTorque != _parkedBrake || SteerAngle != _parkedSteer;

    internal void EnsureMount(PhysicsBody body)
    {
        if (!MountDirty) return;
        MountDirty = false;
        body.FramePose(out var framePos, out var frameRot);
        var inv = Quaternion.Inverse(frameRot);
        MountInFrame = Vector3.Transform(Transform.TransformPoint(Center) - framePos, inv);
        _mountRotation = Quaternion.Normalize(inv * Transform.Rotation);
        _travel = SuspensionDistance * (1f - Math.Clamp(SuspensionSpring.TargetPosition, 0f, 1f));
        body.SprungMassDirty = true;
    }

    /// <summary>The body went to sleep parked: remember the driver's input, stop the spin.</summary>
    internal void Park()
    {
        _parkedMotor = MotorTorque;
        _parkedBrake = BrakeTorque;
        _parkedSteer = SteerAngle;
        _omega = 0f;
        Rpm = 0f;
    }

    /// <summary>Suspension and ground hit for a body that does not move by itself (kinematic or asleep): no forces.</summary>
    internal void UpdateResting(PhysicsWorld world, PhysicsBody body)
    {
        EnsureMount(body);
        if (body.Component is { IsKinematic: true }) { _omega = 0f; Rpm = 0f; }
        Probe(world, body, out _);
    }

    /// <summary>Casts the suspension ray; sets the travel, the grounded flag and the hit.</summary>
    private bool Probe(PhysicsWorld world, PhysicsBody body, out RaycastHit ray)
    {
        var rotation = Quaternion.Normalize(body.Rotation * _mountRotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = body.FramePointToWorld(MountInFrame);
        float reach = SuspensionDistance + Radius;
        int mask = world.LayersTouching(SceneObject.Layer);
        if (!world.CastRay(mount, -up, reach, mask, false, body, out ray))
        {
            _travel = SuspensionDistance;
            IsGrounded = false;
            _hit = default;
            _anchored = false;
            return false;
        }
        _travel = Math.Clamp(ray.Distance - Radius, 0f, SuspensionDistance);
        IsGrounded = true;
        return true;
    }

    internal void SubStep(PhysicsWorld world, PhysicsBody body, float h)
    {
        EnsureMount(body);
        float inertia = SpinInertia;
        float radius = MathF.Max(0.01f, Radius);
        // Motor and brake act on the spin first; the tyre then couples spin and ground.
        _omega += MotorTorque / inertia * h;
        float brakeStep = MathF.Max(0f, BrakeTorque) / inertia * h;
        bool locked = false;
        if (brakeStep > 0f)
        {
            if (MathF.Abs(_omega) <= brakeStep) { _omega = 0f; locked = true; }
            else _omega -= MathF.CopySign(brakeStep, _omega);
        }

        if (!Probe(world, body, out var ray))
        {
            Spin(h);
            return;
        }

        var rotation = Quaternion.Normalize(body.Rotation * _mountRotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var normal = ray.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(ray.Normal) : up;
        var ground = ray.Collider.Owner;
        var groundBody = ground is { Component: { IsKinematic: false } } ? ground : null;
        var contact = ray.Point;
        var at = contact + up * ForceAppPointDistance;
        var groundVelocity = ground is { Component: not null } ? ground.PointVelocity(contact) : Vector3.Zero;
        var v = body.PointVelocity(contact) - groundVelocity;

        // Suspension: carries the wheel's share of the body at the rest point, spring and damper about it.
        float compression = SuspensionDistance - (ray.Distance - Radius);
        float compressionSpeed = -Vector3.Dot(v, up);
        var spring = SuspensionSpring;
        float gravityAlongUp = MathF.Max(0f, -Vector3.Dot(world.Gravity, up));
        float force = SprungMass * gravityAlongUp
            + spring.Spring * (compression - Math.Clamp(spring.TargetPosition, 0f, 1f) * SuspensionDistance)
            + spring.Damper * compressionSpeed;
        float suspensionImpulse = MathF.Max(0f, force) * h;
        if (compression > SuspensionDistance && compressionSpeed > 0f)
        {
            // Bottomed out: the bump stop takes what the spring could not.
            suspensionImpulse += compressionSpeed * EffectiveMass(body, groundBody, at, up);
        }
        Push(body, groundBody, up * suspensionImpulse, at);
        float load = suspensionImpulse / h;

        // Tyre axes on the ground plane: forward turned by the steering, right across it.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathX.Deg2Rad);
        var wheelForward = Vector3.Transform(MathX.Forward, Quaternion.Normalize(rotation * steer));
        var forward = wheelForward - normal * Vector3.Dot(wheelForward, normal);
        if (forward.LengthSquared() < 1e-8f) forward = wheelForward;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(forward, normal));

        float vLong = Vector3.Dot(v, forward);
        float vLat = Vector3.Dot(v, side);
        float slipBase = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float forwardSlip = (_omega * radius - vLong) / slipBase;
        float sidewaysSlip = vLat / slipBase;
        float maxLong = Grip(ForwardFriction, forwardSlip) * load * h;
        float maxLat = Grip(SidewaysFriction, sidewaysSlip) * load * h;
        float massLong = EffectiveMass(body, groundBody, at, forward);
        float massLat = EffectiveMass(body, groundBody, at, side);

        // Anchor the grip point of a standing wheel so that resting friction does not let it creep.
        bool standing = MathF.Abs(vLong) < AnchorSpeed && MathF.Abs(vLat) < AnchorSpeed && MotorTorque == 0f && ground is { IsStaticHolder: true };
        if (!standing || (_anchored && Vector3.Distance(contact, _anchorPoint) > AnchorRelease)) _anchored = false;
        else if (!_anchored) { _anchored = true; _anchorPoint = contact; }
        var drift = _anchored ? contact - _anchorPoint : Vector3.Zero;

        float longImpulse;
        if (locked)
        {
            float target = -Vector3.Dot(drift, forward) * AnchorPull / h;
            longImpulse = (target - vLong) * massLong;
            float brakeHold = MathF.Max(0f, BrakeTorque) * h / radius;
            float limit = MathF.Min(maxLong, brakeHold);
            if (MathF.Abs(longImpulse) > limit)
            {
                longImpulse = MathF.CopySign(limit, longImpulse);
                // The brake slips when the tyre could grip more than it holds: the wheel turns with the ground.
                if (brakeHold < maxLong) _omega = (vLong + longImpulse / massLong) / radius;
            }
        }
        else
        {
            float slip = _omega * radius - vLong;
            longImpulse = slip / (radius * radius / inertia + 1f / massLong);
            longImpulse = Math.Clamp(longImpulse, -maxLong, maxLong);
            _omega -= longImpulse * radius / inertia;
        }

        float latTarget = _anchored ? -Vector3.Dot(drift, side) * AnchorPull / h : 0f;
        float latImpulse = Math.Clamp((latTarget - vLat) * massLat, -maxLat, maxLat);

        // One tyre cannot give its full grip both ways at once.
        if (maxLong > 0f && maxLat > 0f)
        {
            float a = longImpulse / maxLong, b = latImpulse / maxLat;
            float used = a * a + b * b;
            if (used > 1f)
            {
                float scale = 1f / MathF.Sqrt(used);
                longImpulse *= scale;
                latImpulse *= scale;
            }
        }
        Push(body, groundBody, forward * longImpulse + side * latImpulse, at);

        _hit = new WheelHit(contact, normal, forward, side, load, forwardSlip, sidewaysSlip, ray.Collider);
        Spin(h);
    }

    private void Spin(float h)
    {
        _spinAngle = (_spinAngle + _omega * h) % (2f * MathF.PI);
        Rpm = _omega * 60f / (2f * MathF.PI);
    }

    /// <summary>Grip coefficient: the curve's peak up to the extremum slip (the constraint covers the rising part), the curve beyond it, times stiffness.</summary>
    private static float Grip(WheelFrictionCurve curve, float slip)
    {
        float s = MathF.Abs(slip);
        float value = s <= curve.ExtremumSlip ? curve.ExtremumValue : curve.Evaluate(s);
        return MathF.Max(0f, value * curve.Stiffness);
    }

    private static void Push(PhysicsBody body, PhysicsBody? ground, Vector3 impulse, Vector3 at)
    {
        var j = impulse.ToJitter();
        var p = at.ToJitter();
        body.Jitter.ApplyImpulse(j, p);
        if (ground is not null)
        {
            var back = -j;
            ground.Jitter.ApplyImpulse(back, p);
        }
    }

    /// <summary>Mass felt by an impulse along <paramref name="direction"/> at a point (both bodies if the ground moves).</summary>
    private static float EffectiveMass(PhysicsBody body, PhysicsBody? ground, Vector3 at, Vector3 direction)
    {
        float k = InverseMass(body, at, direction);
        if (ground is not null) k += InverseMass(ground, at, direction);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static float InverseMass(PhysicsBody body, Vector3 at, Vector3 direction)
    {
        var jb = body.Jitter;
        var r = at - body.Position;
        var rn = Vector3.Cross(r, direction).ToJitter();
        var turned = JVector.Transform(rn, jb.Data.InverseInertiaWorld).ToNumerics();
        return 1f / jb.Mass + Vector3.Dot(Vector3.Cross(turned, r), direction);
    }
}
