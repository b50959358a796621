/*
 * Keeps a PhysicsBody for each registered rigid body and for static colliders that have no rigid
 * body above them. Registering, unregistering and reparenting lead to AssignOwner or AssignWheel,
 * which search up the transform tree and move the collider or wheel from its old body to the new
 * one. Changes to shapes merely mark the body dirty; FlushPending rebuilds the marked bodies, so
 * it has to run before a step or query relies on their shapes. Moves of transforms arrive through
 * Moved events, which shift the Jitter2 body, set a kinematic target or mark shapes dirty.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

// Registration: which body each collider and wheel belongs to, and keeping Jitter2's bodies and shapes in step with
// the scene's components and transforms.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>
    /// A body enters this list when its ShapesDirty flag is set, and that flag keeps it from being
    /// listed twice.
    /// </summary>
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<WheelCollider> _wheelScratch = new();
    /// <summary>
    /// While set, both Moved handlers return at once, so a transform written then neither teleports
    /// a body nor marks shapes dirty.
    /// </summary>
    private bool _writingBack;

    /// <summary>Bodies in the world, in the order they joined (the order every per-step pass uses).</summary>
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    // ---- rigid bodies -----------------------------------------------------------------------------

    internal void Register(RigidBody rb)
    {
        if (rb.Body is not null || !rb.IsLive) return;
        // Velocities given before the body joined (or kept from when it left) carry over.
        var velocity = rb.Velocity;
        var angularVelocity = rb.AngularVelocity;
        var jb = _world.CreateRigidBody();
        jb.Damping = (0f, 0f);
        var body = new PhysicsBody(jb, rb.Transform, rb) { ComLocal = rb.CenterOfMass * rb.Transform.LossyScale };
        jb.Tag = body;
        // Must be set before the colliders and wheels are claimed below, because FindBodyAbove
        // passes over a RigidBody whose Body is null.
        rb.Body = body;
        _bodies.Add(body);
        jb.Position = rb.Transform.TransformPoint(rb.CenterOfMass).ToJitter();
        jb.Orientation = rb.Transform.Rotation.ToJitter();
        ApplySettings(body);
        if (!rb.IsKinematic)
        {
            jb.Velocity = velocity.ToJitter();
            jb.AngularVelocity = angularVelocity.ToJitter();
        }
        rb.Transform.Moved += OnBodyTransformMoved;
        // Queued even without colliders, so that RebuildShapes still sets friction and mass. The
        // flag also stops the claims below from listing the body again.
        body.ShapesDirty = true;
        _dirtyBodies.Add(body);

        // Claim the colliders and wheels below that now belong to this body.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        // AssignOwner searches upward from the collider, so one below a nested registered rigid
        // body stays with that nearer body, while a static one gives up its own.
        foreach (var c in _colliderScratch) if (c.Registered) AssignOwner(c);
        _colliderScratch.Clear();
        _wheelScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_wheelScratch);
        foreach (var w in _wheelScratch) if (w.Registered) AssignWheel(w);
        _wheelScratch.Clear();
    }

    /// <summary>
    /// Takes the body out of the world and hands its parts on: colliders go to the next registered
    /// body above or become static, and wheels with no such body are left without one.
    /// </summary>
    internal void Unregister(RigidBody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Transform.Moved -= OnBodyTransformMoved;
        // Keep the last velocities readable after the body leaves.
        var v = body.Jitter.Velocity.ToNumerics();
        var w = body.Jitter.AngularVelocity.ToNumerics();
        // Cleared before the reassignment below, or FindBodyAbove would find this same body again.
        rb.Body = null;
        rb.Velocity = v;
        rb.AngularVelocity = w;
        RemoveBody(body);
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Colliders);
        body.Colliders.Clear();
        foreach (var c in _colliderScratch)
        {
            ForgetShapes(c);
            // With no owner, Detach has nothing to do. Otherwise it could mark the removed body
            // dirty, and the next flush would rebuild shapes on a body that has left the world.
            c.Owner = null;
            AssignOwner(c);
        }
        _colliderScratch.Clear();
        _wheelScratch.Clear();
        _wheelScratch.AddRange(body.Wheels);
        body.Wheels.Clear();
        foreach (var wheel in _wheelScratch)
        {
            wheel.Body = null;
            AssignWheel(wheel);
        }
        _wheelScratch.Clear();
    }

    internal void BodySettingsChanged(RigidBody rb)
    {
        if (rb.Body is { } body) ApplySettings(body);
    }

    internal void CenterOfMassChanged(RigidBody rb)
    {
        if (rb.Body is not { } body) return;
        // The pose has to be read before ComLocal changes, since it is worked out from the old
        // centre. Moving the centre from (0, 0, 0) to (0, -0.5, 0) on an unrotated, unscaled
        // object at the origin puts the Jitter2 body at (0, -0.5, 0), and the object itself stays
        // where it was.
        body.FramePose(out var framePos, out var frameRot);
        body.ComLocal = rb.CenterOfMass * rb.Transform.LossyScale;
        body.Jitter.Position = (framePos + Vector3.Transform(body.ComLocal, frameRot)).ToJitter();
        // Shapes are placed relative to the centre of mass, so a new centre shifts them all.
        MarkDirty(body);
        foreach (var wheel in body.Wheels) wheel.MountDirty = true;
    }

    internal void PutToSleep(RigidBody rb)
    {
        // Jitter2 sleeps by island, so bodies connected to this one go to sleep with it.
        if (rb.Body is { } body && body.Jitter.Island is { } island && body.Jitter.IsActive) _world.ForceSleepIsland(island);
    }

    private void ApplySettings(PhysicsBody body)
    {
        var rb = body.Component!;
        var jb = body.Jitter;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Velocities are cleared on the switch to kinematic, not on each later change of settings.
        if (jb.MotionType != motion)
        {
            jb.MotionType = motion;
            if (motion == MotionType.Kinematic) { jb.Velocity = default; jb.AngularVelocity = default; }
        }
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        UpdateMass(body);
        body.SprungMassDirty = true;
        // Wakes the body, as a sleeping one would not react to the new settings.
        jb.SetActivationState(true);
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Component is not { } rb) return;
        // Jitter2 derives the inertia from the shapes and scales it to the mass. Without shapes
        // there is nothing to derive it from, so the diagonal is set to 0.4 times the mass: 4 for
        // a mass of 10.
        if (body.Jitter.Shapes.Count > 0) body.Jitter.SetMassInertia(rb.Mass);
        else body.Jitter.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity * (rb.Mass * 0.4f), rb.Mass);
    }

    private void OnBodyTransformMoved(Transform t)
    {
        if (_writingBack) return;
        var rb = t.SceneObject.GetComponent<RigidBody>();
        if (rb?.Body is not { } body || body.Frame != t) return;
        var target = t.TransformPoint(rb.CenterOfMass);
        if (rb.IsKinematic)
        {
            // The body is not moved here; several moves between steps leave just the last one as
            // the target.
            body.HasKinematicTarget = true;
            body.KinematicTargetPosition = target;
            body.KinematicTargetRotation = t.Rotation;
        }
        else
        {
            body.Jitter.Position = target.ToJitter();
            body.Jitter.Orientation = t.Rotation.ToJitter();
            body.Jitter.SetActivationState(true);
            // A teleport must not be drawn as a glide from the old place.
            body.HasPreviousPose = false;
        }
    }

    private void RemoveBody(PhysicsBody body)
    {
        foreach (var c in body.Colliders) ForgetShapes(c);
        _bodies.Remove(body);
        _dirtyBodies.Remove(body);
        _world.Remove(body.Jitter);
    }

    // ---- colliders --------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Transform.Moved += OnColliderTransformMoved;
        AssignOwner(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Transform.Moved -= OnColliderTransformMoved;
        // Cleared first, so that AssignOwner finds the collider unwanted and detaches it, removing
        // its static body if it had one.
        c.Registered = false;
        AssignOwner(c);
    }

    internal void Refresh(Collider c)
    {
        if (c.Registered) AssignOwner(c);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Owner is { } owner) MarkDirty(owner);
    }

    internal void ColliderParentChanged(Collider c)
    {
        if (!c.Registered) return;
        AssignOwner(c);
        if (c.Owner is { } owner) MarkDirty(owner);
    }

    /// <summary>Puts the collider on the body it now belongs to: the nearest registered rigid body above, its own static body, or none.</summary>
    private void AssignOwner(Collider c)
    {
        PhysicsBody? target = null;
        bool wanted = c.Registered && c.IsLive;
        if (wanted) target = FindBodyAbove(c.Transform);
        // A collider whose body is leaving with it (a scene load, a destroyed vehicle) is not worth a static body.
        if (wanted && target is null && c.SceneObject.IsDestroyed) wanted = false;
        if (wanted && target is null)
        {
            // Static: keeps (or makes) a body of its own.
            if (c.Owner is { IsStaticHolder: true } own) { MarkDirty(own); return; }
            Detach(c);
            var jb = _world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            // ComLocal stays zero here, so the body's position is the object's own position.
            var holder = new PhysicsBody(jb, c.Transform, null);
            jb.Tag = holder;
            jb.Position = c.Transform.Position.ToJitter();
            jb.Orientation = c.Transform.Rotation.ToJitter();
            _bodies.Add(holder);
            holder.Colliders.Add(c);
            c.Owner = holder;
            MarkDirty(holder);
            return;
        }
        // The same owner is still marked dirty, because the collider's place under it may have
        // changed.
        if (c.Owner == target) { if (target is not null) MarkDirty(target); return; }
        Detach(c);
        if (target is null) return;
        target.Colliders.Add(c);
        c.Owner = target;
        MarkDirty(target);
    }

    private void Detach(Collider c)
    {
        if (c.Owner is not { } owner) return;
        ForgetShapes(c);
        owner.Colliders.Remove(c);
        c.Owner = null;
        // A static body exists for its one collider and goes when that collider leaves.
        if (owner.IsStaticHolder) RemoveBody(owner);
        else MarkDirty(owner);
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root, so the nearest body wins.
    /// </summary>
    private static PhysicsBody? FindBodyAbove(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Body: { } body }) return body;
        }
        return null;
    }

    private void OnColliderTransformMoved(Transform t)
    {
        if (_writingBack) return;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Owner: { } owner } c) continue;
            if (owner.IsStaticHolder)
            {
                // The shapes sit relative to this same transform, so moving the body is enough and
                // no rebuild is queued.
                owner.Jitter.Position = t.Position.ToJitter();
                owner.Jitter.Orientation = t.Rotation.ToJitter();
            }
            else if (owner.Frame != t)
            {
                RelativePose(owner, c, out var pos, out var rot);
                // Rebuilds when the collider has shifted more than 0.00001 units or turned about
                // 0.16 degrees against its body since the last build. Abs is needed because a
                // quaternion and its negative are the same rotation.
                if (Vector3.DistanceSquared(pos, c.BuiltRelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rot, c.BuiltRelativeRotation)) < 0.999999f)
                    MarkDirty(owner);
            }
        }
    }

    private void ForgetShapes(Collider c)
    {
        // Contacts are traced to colliders through these ids, so they go before the shape list
        // that holds them is cleared.
        foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (body.ShapesDirty) return;
        body.ShapesDirty = true;
        _dirtyBodies.Add(body);
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders changed (before a step or a query).</summary>
    internal void FlushPending()
    {
        if (_dirtyBodies.Count == 0) return;
        // Nothing in a rebuild may mark a body dirty, as changing the list inside this loop would
        // throw.
        foreach (var body in _dirtyBodies) RebuildShapes(body);
        _dirtyBodies.Clear();
    }

    private void RebuildShapes(PhysicsBody body)
    {
        body.ShapesDirty = false;
        var jb = body.Jitter;
        // Preserve leaves mass alone while shapes come and go; UpdateMass sets it once at the end.
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var shapes = body.ShapeScratch;
        shapes.Clear();
        float friction = 0f, bounce = 0f;
        foreach (var c in body.Colliders)
        {
            ForgetShapes(c);
            RelativePose(body, c, out var pos, out var rot);
            c.BuiltRelativePosition = pos;
            c.BuiltRelativeRotation = rot;
            // The list is shared by the body's colliders: if the first added two shapes, the
            // second one's start at index 2.
            int first = shapes.Count;
            c.BuildShapes(body, pos, rot, Vector3.Abs(c.Transform.LossyScale), shapes);
            for (int i = first; i < shapes.Count; i++)
            {
                c.Shapes.Add(shapes[i]);
                _shapeOwners[shapes[i].ShapeId] = c;
            }
            if (!c.IsTrigger)
            {
                // Friction is held per body, so the highest value wins: 0.4 and 0.9 give 0.9 for
                // the whole body.
                friction = MathF.Max(friction, c.Friction);
                bounce = MathF.Max(bounce, c.Bounciness);
            }
        }
        if (shapes.Count > 0) jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        // 0.6 applies to a body with no colliders; one with nothing but triggers gets 0.
        jb.Friction = body.Colliders.Count > 0 ? friction : 0.6f;
        jb.Restitution = bounce;
        UpdateMass(body);
        body.SprungMassDirty = true;
    }

    /// <summary>A collider's centre and rotation in its body's frame (relative to the centre of mass).</summary>
    private static void RelativePose(PhysicsBody body, Collider c, out Vector3 position, out Quaternion rotation)
    {
        var frame = body.Frame;
        var inv = Quaternion.Inverse(frame.Rotation);
        var centre = c.Transform.TransformPoint(c.Center);
        // For an unrotated frame at (10, 0, 0), a centre at (10, 1, 2) and ComLocal (0, 0.5, 0),
        // this gives (0, 0.5, 2). Scale is not undone, which matches ComLocal being scaled.
        position = Vector3.Transform(centre - frame.Position, inv) - body.ComLocal;
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
    }

    // ---- wheels -----------------------------------------------------------------------------------

    internal void Register(WheelCollider w)
    {
        if (w.Registered) return;
        w.Registered = true;
        AssignWheel(w);
    }

    internal void Unregister(WheelCollider w)
    {
        if (!w.Registered) return;
        w.Registered = false;
        AssignWheel(w);
    }

    internal void AssignWheel(WheelCollider w)
    {
        var target = w.Registered && w.IsLive ? FindBodyAbove(w.Transform) : null;
        // Even on the same body the wheel may have moved, so its mount is worked out again.
        if (w.Body == target) { w.MountDirty = true; return; }
        // Losing or gaining a wheel changes how the mass is shared, so both the old and the new
        // body are flagged.
        if (w.Body is { } old) { old.Wheels.Remove(w); old.SprungMassDirty = true; }
        w.Body = target;
        w.MountDirty = true;
        if (target is null) return;
        target.Wheels.Add(w);
        target.SprungMassDirty = true;
    }
}
