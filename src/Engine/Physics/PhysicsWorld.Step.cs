using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

// The fixed step: drag, kinematic motion, the Jitter2 step with wheel forces every substep, and writing poses back.
public sealed partial class PhysicsWorld
{
    /// <summary>A wheeled body this calm (m/s and rad/s) for <see cref="ParkAfter"/> seconds is put to sleep.</summary>
    private const float ParkSpeed = 0.05f;
    private const float ParkAfter = 0.5f;
    private float _stepDt = GameTime.FixedStep;
    private int _substepCounter;
    private bool _posesInterpolated;
    private long _ownBytesInStep;

    /// <summary>
    /// Managed bytes the physics library has allocated inside its steps so far, our wheel code in them left out: its own
    /// lists growing when bodies first touch more things at once than before. For the benchmark and the tests, which
    /// tell this first-time growth from garbage of ours.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Advances the world by one fixed step (after the physics-step calls).</summary>
    internal void Step(float dt)
    {
        _stepDt = dt;
        FlushPending();
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        _triggersNow.Clear();
        _ownBytesInStep = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - _ownBytesInStep;
        _writingBack = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i], dt);
        }
        finally
        {
            _writingBack = false;
        }
        CollectContacts();
        CollectTriggers();
    }

    /// <summary>
    /// Places the transforms of interpolated bodies between their last two physics poses, <paramref name="alpha"/>
    /// of the way (the share of a step that game time has run past the last step), so that they move smoothly at
    /// any frame rate. Called once a frame after the steps; <see cref="RestorePoses"/> undoes it before the next ones.
    /// </summary>
    internal void InterpolatePoses(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        _posesInterpolated = true;
        _writingBack = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (body.Component is not { Interpolate: true, IsKinematic: false } || !body.HasPreviousPose || !body.Jitter.IsActive) continue;
                body.FramePose(out var pos, out var rot);
                body.Frame.SetPositionAndRotation(Vector3.Lerp(body.PreviousPosition, pos, alpha), Quaternion.Slerp(body.PreviousRotation, rot, alpha));
            }
        }
        finally
        {
            _writingBack = false;
        }
    }

    /// <summary>Puts interpolated bodies' transforms back on their true poses, so that physics-step code reads and moves the real thing.</summary>
    internal void RestorePoses()
    {
        if (!_posesInterpolated) return;
        _posesInterpolated = false;
        _writingBack = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var body = _bodies[i];
                if (body.Component is not { Interpolate: true, IsKinematic: false } || !body.Jitter.IsActive) continue;
                body.FramePose(out var pos, out var rot);
                body.Frame.SetPositionAndRotation(pos, rot);
            }
        }
        finally
        {
            _writingBack = false;
        }
    }

    /// <summary>Forgets pending calls (a new scene); bodies leave with their components.</summary>
    internal void Reset()
    {
        _pending.Clear();
        FreeCollisions();
    }

    private void BeforeStep(PhysicsBody body, float dt)
    {
        if (body.Component is not { } rb) return;
        var jb = body.Jitter;
        body.PreStepVelocity = jb.Velocity.ToNumerics();
        body.PreStepAngularVelocity = jb.AngularVelocity.ToNumerics();
        if (body.Wheels.Count > 0)
        {
            foreach (var w in body.Wheels) w.EnsureMount(body);
            if (body.SprungMassDirty) SprungMass.Distribute(body);
        }
        if (rb.IsKinematic)
        {
            if (body.HasKinematicTarget) SetKinematicVelocity(body, dt);
            return;
        }
        if (rb.Interpolate && jb.IsActive)
        {
            body.FramePose(out body.PreviousPosition, out body.PreviousRotation);
            body.HasPreviousPose = true;
        }
        if (!jb.IsActive)
        {
            if (body.Wheels.Count > 0 && DriverInputChanged(body)) { jb.SetActivationState(true); body.CalmTime = 0f; }
            return;
        }
        // Drag as the game means it, whatever the solver does: like air, the fraction of the speed lost per second
        // grows with the speed (see RigidBody.Drag). Taken implicitly, so no step can turn a body round.
        // Written to the body's data directly: the property setters would keep a resting body awake.
        ref var data = ref jb.Data;
        if (rb.Drag > 0f)
        {
            float rate = rb.Drag * body.PreStepVelocity.Length() / RigidBody.DragReferenceSpeed;
            data.Velocity = (body.PreStepVelocity / (1f + rate * dt)).ToJitter();
        }
        if (rb.AngularDrag > 0f) data.AngularVelocity = (body.PreStepAngularVelocity / (1f + rb.AngularDrag * dt)).ToJitter();
    }

    private static void SetKinematicVelocity(PhysicsBody body, float dt)
    {
        var jb = body.Jitter;
        var delta = body.KinematicTargetPosition - body.Position;
        var turn = Quaternion.Normalize(body.KinematicTargetRotation * Quaternion.Inverse(body.Rotation));
        if (turn.W < 0) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.Zero;
        jb.Velocity = (delta / dt).ToJitter();
        jb.AngularVelocity = (axis * (angle / dt)).ToJitter();
    }

    private void AfterStep(PhysicsBody body, float dt)
    {
        if (body.Component is not { } rb) return;
        var jb = body.Jitter;
        if (rb.IsKinematic && body.HasKinematicTarget)
        {
            // Land exactly where code put it; the velocity was only for pushing others on the way.
            body.HasKinematicTarget = false;
            jb.Position = (body.KinematicTargetPosition).ToJitter();
            jb.Orientation = body.KinematicTargetRotation.ToJitter();
            jb.Velocity = default;
            jb.AngularVelocity = default;
        }
        else if (jb.IsActive)
        {
            body.FramePose(out var pos, out var rot);
            body.Frame.SetPositionAndRotation(pos, rot);
        }
        if (body.Wheels.Count == 0) return;
        if (rb.IsKinematic || !jb.IsActive)
        {
            foreach (var w in body.Wheels) w.UpdateResting(this, body);
            return;
        }
        ParkIfCalm(body, dt);
    }

    /// <summary>Wheel forces keep a body awake, so a calm wheeled body with no throttle is put to sleep here.</summary>
    private void ParkIfCalm(PhysicsBody body, float dt)
    {
        var jb = body.Jitter;
        bool calm = jb.Velocity.ToNumerics().Length() < ParkSpeed && jb.AngularVelocity.ToNumerics().Length() < ParkSpeed;
        if (calm)
            foreach (var w in body.Wheels)
                if (w.MotorTorque != 0f || !w.IsGrounded) { calm = false; break; }
        body.CalmTime = calm ? body.CalmTime + dt : 0f;
        if (body.CalmTime < ParkAfter || jb.Island is not { } island) return;
        // Everything that touches it sleeps with it: wait until cargo sliding on the bed has come to rest too.
        foreach (var other in island.Bodies)
        {
            if (other.MotionType != MotionType.Dynamic) continue;
            if (other.Velocity.ToNumerics().Length() >= ParkSpeed || other.AngularVelocity.ToNumerics().Length() >= ParkSpeed) return;
        }
        foreach (var w in body.Wheels) w.Park();
        _world.ForceSleepIsland(island);
    }

    private static bool DriverInputChanged(PhysicsBody body)
    {
        foreach (var w in body.Wheels)
            if (w.InputChangedSinceParked) return true;
        return false;
    }

    private void OnPreSubStep(TimeStep step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        SubStepWheels();
        _ownBytesInStep += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void SubStepWheels()
    {
        float h = _stepDt / _world.SubstepCount;
        // Wheels take turns in alternating order, so that no side of a vehicle always goes first and pulls it off line.
        bool reverse = (_substepCounter++ & 1) == 1;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Wheels.Count == 0 || body.Component is not { IsKinematic: false }) continue;
            if (!body.Jitter.IsActive || body.Jitter.MotionType != MotionType.Dynamic) continue;
            var wheels = body.Wheels;
            for (int k = 0; k < wheels.Count; k++) wheels[reverse ? wheels.Count - 1 - k : k].SubStep(this, body, h);
        }
    }
}
