using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;

namespace Engine.Physics;

// Contact and trigger calls: pairs found after each step are compared with the step before, and the differences are
// delivered (enter, stay, exit) to the components of each collider's object and of its rigid body's object.
public sealed partial class PhysicsWorld
{
    // Made with room for a busy scene (a truck, its cargo and the road under them), so they need not grow mid-level.
    private const int RoomForPairs = 128;
    private Dictionary<PairKey, ContactPair> _contactsNow = new(RoomForPairs);
    private Dictionary<PairKey, ContactPair> _contactsBefore = new(RoomForPairs);
    private Dictionary<PairKey, TriggerPair> _triggersNow = new(RoomForPairs);
    private Dictionary<PairKey, TriggerPair> _triggersBefore = new(RoomForPairs);
    private readonly List<ContactSample> _samples = new(4 * RoomForPairs);
    private readonly List<PendingCall> _pending = new(RoomForPairs);
    private readonly List<Component> _recipients = new();
    // Collisions handed to this step's contact calls, and those free to hand out again once the calls are made.
    private readonly List<Collision> _collisionsOut = new(RoomForPairs);
    private readonly Stack<Collision> _collisionsFree = new(RoomForPairs);
    private const int CollisionsMadeAtOnce = 32;
    private static readonly ConcurrentDictionary<Type, Handlers> HandlerCache = new();

    private enum CallKind { ContactEnter, ContactStay, ContactExit, TriggerEnter, TriggerStay, TriggerExit }

    [Flags]
    private enum Handlers
    {
        None = 0,
        ContactEnter = 1, ContactStay = 2, ContactExit = 4,
        TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
    }

    private struct ContactPair
    {
        public Collider A, B;
        public int FirstSample, SampleCount;
    }

    /// <summary>One contact point: on A's surface, with the normal pointing from B toward A.</summary>
    private readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private readonly record struct PendingCall(CallKind Kind, Collider Self, SceneObject? BodyObject, Collider Other, Collision? Collision);

    /// <summary>Called by the narrow phase for every trigger overlap of the step.</summary>
    internal void RecordTriggerOverlap(Collider a, Collider b)
    {
        var key = PairKey.Of(a, b);
        if (_triggersNow.ContainsKey(key)) return;
        _triggersNow.Add(key, a.IsTrigger ? new TriggerPair(a, b) : new TriggerPair(b, a));
    }

    /// <summary>Delivers contact and trigger calls of the last step.</summary>
    internal void DispatchEvents()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var call = _pending[i];
            _recipients.Clear();
            AddLive(call.Self.SceneObject);
            if (call.BodyObject is { } bodyObject && bodyObject != call.Self.SceneObject) AddLive(bodyObject);
            foreach (var c in _recipients)
            {
                if (!c.IsLive) continue;
                switch (call.Kind)
                {
                    case CallKind.ContactEnter: c.OnContactEnter(call.Collision!); break;
                    case CallKind.ContactStay: c.OnContactStay(call.Collision!); break;
                    case CallKind.ContactExit: c.OnContactExit(call.Collision!); break;
                    case CallKind.TriggerEnter: c.OnTriggerEnter(call.Other); break;
                    case CallKind.TriggerStay: c.OnTriggerStay(call.Other); break;
                    case CallKind.TriggerExit: c.OnTriggerExit(call.Other); break;
                }
            }
        }
        _recipients.Clear();
        _pending.Clear();
        FreeCollisions();
    }

    private void FreeCollisions()
    {
        foreach (var c in _collisionsOut) _collisionsFree.Push(c);
        _collisionsOut.Clear();
    }

    private void AddLive(SceneObject obj)
    {
        if (obj.IsGone) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) if (components[i].IsLive) _recipients.Add(components[i]);
    }

    // ---- contacts ---------------------------------------------------------------------------------

    private void CollectContacts()
    {
        _contactsNow.Clear();
        _samples.Clear();
        var all = _world.RawData.Contacts;
        for (int i = 0; i < all.Length; i++)
        {
            ref var cd = ref all[i];
            if (cd.UsageMask == 0) continue;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
            if (a.Owner is not { } ownerA || b.Owner is not { } ownerB || a.IsTrigger || b.IsTrigger) continue;
            var key = PairKey.Of(a, b);
            if (_contactsNow.ContainsKey(key)) continue;
            bool aIsBody1 = cd.Body1 == ownerA.Jitter.Handle;
            var pair = new ContactPair { A = a, B = b, FirstSample = _samples.Count };
            var body1 = aIsBody1 ? ownerA : ownerB;
            var body2 = aIsBody1 ? ownerB : ownerA;
            AddSample(ref cd, ContactData.MaskContact0, in cd.Contact0, body1, body2, aIsBody1);
            AddSample(ref cd, ContactData.MaskContact1, in cd.Contact1, body1, body2, aIsBody1);
            AddSample(ref cd, ContactData.MaskContact2, in cd.Contact2, body1, body2, aIsBody1);
            AddSample(ref cd, ContactData.MaskContact3, in cd.Contact3, body1, body2, aIsBody1);
            pair.SampleCount = _samples.Count - pair.FirstSample;
            _contactsNow.Add(key, pair);
        }

        foreach (var (key, pair) in _contactsNow)
            QueueContact(_contactsBefore.ContainsKey(key) ? CallKind.ContactStay : CallKind.ContactEnter, pair);
        foreach (var (key, pair) in _contactsBefore)
            if (!_contactsNow.ContainsKey(key)) QueueContact(CallKind.ContactExit, pair);
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
    }

    private void AddSample(ref ContactData cd, uint mask, in ContactData.Contact contact, PhysicsBody body1, PhysicsBody body2, bool aIsBody1)
    {
        if ((cd.UsageMask & mask) == 0) return;
        var p1 = body1.Position + contact.RelativePosition1.ToNumerics();
        var p2 = body2.Position + contact.RelativePosition2.ToNumerics();
        // Jitter2's normal points from the first body toward the second; n points from the second toward the first.
        var n = -contact.Normal.ToNumerics();
        float separation = Vector3.Dot(p1 - p2, n);
        _samples.Add(aIsBody1 ? new ContactSample(p1, n, separation) : new ContactSample(p2, -n, separation));
    }

    private void QueueContact(CallKind kind, ContactPair pair)
    {
        Handlers need = kind switch
        {
            CallKind.ContactEnter => Handlers.ContactEnter,
            CallKind.ContactStay => Handlers.ContactStay,
            _ => Handlers.ContactExit,
        };
        var bodyA = BodyObjectOf(pair.A);
        var bodyB = BodyObjectOf(pair.B);
        bool toA = Wants(pair.A.SceneObject, bodyA, need);
        bool toB = Wants(pair.B.SceneObject, bodyB, need);
        if (!toA && !toB) return;
        bool useStart = kind == CallKind.ContactEnter;
        bool fresh = kind != CallKind.ContactExit && pair.FirstSample + pair.SampleCount <= _samples.Count;
        Vector3? point = fresh && pair.SampleCount > 0 ? _samples[pair.FirstSample].Point : null;
        var velocityB = VelocityAt(pair.B, point, useStart);
        var velocityA = VelocityAt(pair.A, point, useStart);
        if (toA) _pending.Add(new PendingCall(kind, pair.A, bodyA, pair.B, CollisionFor(pair, fresh, forA: true, velocityB - velocityA)));
        if (toB) _pending.Add(new PendingCall(kind, pair.B, bodyB, pair.A, CollisionFor(pair, fresh, forA: false, velocityA - velocityB)));
    }

    /// <summary>What the call to one side of a pair tells, in a collision of the free ones (a new one only when none is free).</summary>
    private Collision CollisionFor(ContactPair pair, bool fresh, bool forA, Vector3 relativeVelocity)
    {
        var other = forA ? pair.B : pair.A;
        // The first contact call of a run makes room for a busy step at once, rather than a few at a time mid-level.
        if (_collisionsFree.Count == 0 && _collisionsOut.Count == 0)
            for (int i = 0; i < CollisionsMadeAtOnce; i++) _collisionsFree.Push(new Collision());
        var collision = _collisionsFree.Count > 0 ? _collisionsFree.Pop() : new Collision();
        _collisionsOut.Add(collision);
        var points = collision.Refill(other, other.Owner?.Component, relativeVelocity, fresh ? pair.SampleCount : 0);
        for (int i = 0; i < points.Length; i++)
        {
            var s = _samples[pair.FirstSample + i];
            points[i] = forA
                ? new ContactPoint(s.Point, s.Normal, s.Separation, pair.A, pair.B)
                : new ContactPoint(s.Point, -s.Normal, s.Separation, pair.B, pair.A);
        }
        return collision;
    }

    /// <summary>Velocity of a collider's body at the first contact point; at first touch, the speed it came in with.</summary>
    private static Vector3 VelocityAt(Collider c, Vector3? at, bool atStepStart)
    {
        if (c.Owner is not { Component: not null } body) return Vector3.Zero;
        var point = at ?? body.Position;
        var v = atStepStart ? body.PreStepVelocity : body.Jitter.Velocity.ToNumerics();
        var w = atStepStart ? body.PreStepAngularVelocity : body.Jitter.AngularVelocity.ToNumerics();
        return v + Vector3.Cross(w, point - body.Position);
    }

    // ---- triggers ---------------------------------------------------------------------------------

    private void CollectTriggers()
    {
        // A body that fell asleep inside a trigger is no longer tested, but it is still inside.
        foreach (var (key, pair) in _triggersBefore)
            if (!_triggersNow.ContainsKey(key) && StillInsideAsleep(pair)) _triggersNow.Add(key, pair);

        foreach (var (key, pair) in _triggersNow)
            QueueTrigger(_triggersBefore.ContainsKey(key) ? CallKind.TriggerStay : CallKind.TriggerEnter, pair);
        foreach (var (key, pair) in _triggersBefore)
            if (!_triggersNow.ContainsKey(key)) QueueTrigger(CallKind.TriggerExit, pair);
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        _triggersNow.Clear();
    }

    private static bool StillInsideAsleep(TriggerPair pair)
    {
        if (!pair.Trigger.Registered || !pair.Other.Registered || !pair.Trigger.IsLive || !pair.Other.IsLive) return false;
        if (pair.Trigger.Owner is not { } a || pair.Other.Owner is not { } b) return false;
        return !a.Jitter.IsActive && !b.Jitter.IsActive && a.Jitter.IsValid && b.Jitter.IsValid;
    }

    private void QueueTrigger(CallKind kind, TriggerPair pair)
    {
        Handlers need = kind switch
        {
            CallKind.TriggerEnter => Handlers.TriggerEnter,
            CallKind.TriggerStay => Handlers.TriggerStay,
            _ => Handlers.TriggerExit,
        };
        var bodyT = BodyObjectOf(pair.Trigger);
        var bodyO = BodyObjectOf(pair.Other);
        if (Wants(pair.Trigger.SceneObject, bodyT, need)) _pending.Add(new PendingCall(kind, pair.Trigger, bodyT, pair.Other, null));
        if (Wants(pair.Other.SceneObject, bodyO, need)) _pending.Add(new PendingCall(kind, pair.Other, bodyO, pair.Trigger, null));
    }

    // ---- who listens ------------------------------------------------------------------------------

    private static SceneObject? BodyObjectOf(Collider c) => c.Owner?.Component?.SceneObject;

    /// <summary>Whether any live component on the collider's object or its body's object handles this call (no garbage for calls nobody hears).</summary>
    private static bool Wants(SceneObject obj, SceneObject? bodyObject, Handlers need)
    {
        if (Handles(obj, need)) return true;
        return bodyObject is not null && bodyObject != obj && Handles(bodyObject, need);
    }

    private static bool Handles(SceneObject obj, Handlers need)
    {
        if (obj.IsGone) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if ((HandlersOf(components[i].GetType()) & need) != 0 && components[i].IsLive) return true;
        return false;
    }

    /// <summary>Finds out now which contact and trigger calls a component of this type answers, so the first call costs no reflection mid-level.</summary>
    internal static void Learn(Type componentType) => HandlersOf(componentType);

    private static Handlers HandlersOf(Type type)
    {
        if (HandlerCache.TryGetValue(type, out var known)) return known;
        var h = Handlers.None;
        if (Overrides(type, nameof(Component.OnContactEnter), typeof(Collision))) h |= Handlers.ContactEnter;
        if (Overrides(type, nameof(Component.OnContactStay), typeof(Collision))) h |= Handlers.ContactStay;
        if (Overrides(type, nameof(Component.OnContactExit), typeof(Collision))) h |= Handlers.ContactExit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= Handlers.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) h |= Handlers.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Handlers.TriggerExit;
        HandlerCache[type] = h;
        return h;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { argument }, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
