using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>Exhaust smoke under throttle, dust behind the rear wheels at speed, and fire and smoke when the truck blows up.</summary>
public sealed class TruckEffects : Component
{
    public ParticleEmitter? exhaust;
    public ParticleEmitter? dust;
    public ParticleEmitter? fire;
    public ParticleEmitter? smoke;

    /// <summary>Speed above which the rear wheels throw up dust, metres per second.</summary>
    public float dustSpeed = 6f;

    private JControlledCar? _controls;
    private RigidBody? _body;
    private bool _blasted;

    protected override void OnFirstFrame()
    {
        _controls = SceneObject.GetComponent<JControlledCar>();
        _body = SceneObject.GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (Runtime.Level().truckblast)
        {
            if (_blasted) return;
            _blasted = true;
            if (exhaust is not null) exhaust.Emitting = false;
            if (dust is not null) dust.Emitting = false;
            if (fire is not null)
            {
                fire.Transform.Position = Transform.Position + Vector3.UnitY;
                fire.Burst(60);
            }
            if (smoke is not null) smoke.Emitting = true;
            return;
        }
        bool throttle = _controls?.isaccelarate ?? false;
        float speed = _body?.Velocity.Length() ?? 0f;
        if (exhaust is not null)
        {
            exhaust.Emitting = true;
            exhaust.Rate = throttle ? 28f : 5f;
            exhaust.StartSpeed = throttle ? 2.2f : 0.8f;
        }
        if (dust is not null) dust.Emitting = speed > dustSpeed;
    }

    /// <summary>
    /// Adds the emitters to a truck: exhaust and dust on its body (which stays whole in a blast), at points given
    /// in the body's frame.
    /// </summary>
    internal static TruckEffects Attach(Runtime runtime, SceneObject root, SceneObject body, Vector3 exhaustAt, Vector3 dustAt)
    {
        var effects = new TruckEffects
        {
            exhaust = Emitter(runtime, body, "exhaustsmoke", exhaustAt, e =>
            {
                e.Lifetime = 1.6f; e.Spread = 0.25f; e.StartSize = 0.15f; e.EndSize = 1.1f;
                e.StartColor = new Color(0.25f, 0.25f, 0.27f, 0.55f); e.EndColor = new Color(0.5f, 0.5f, 0.52f, 0f);
                e.Gravity = new Vector3(0, 0.6f, 0);
            }),
            dust = Emitter(runtime, body, "wheeldust", dustAt, e =>
            {
                e.Rate = 22f; e.Lifetime = 1.4f; e.Spread = 0.8f; e.StartSpeed = 1.2f; e.StartSize = 0.4f; e.EndSize = 2.2f;
                e.StartColor = new Color(0.62f, 0.55f, 0.44f, 0.35f); e.EndColor = new Color(0.7f, 0.65f, 0.55f, 0f);
                e.Gravity = new Vector3(0, 0.2f, 0);
                e.Emitting = false;
            }),
            // The blast's fire and smoke stay where the truck blew up, so they hang at the root of the world.
            fire = Emitter(runtime, null, "blastfire", Vector3.Zero, e =>
            {
                e.Rate = 0; e.Lifetime = 1.1f; e.Spread = 1f; e.StartSpeed = 7f; e.StartSize = 1.2f; e.EndSize = 3.5f;
                e.StartColor = new Color(1f, 0.75f, 0.25f); e.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
                e.Gravity = new Vector3(0, -2f, 0); e.Additive = true; e.Emitting = false;
            }),
            smoke = Emitter(runtime, body, "blastsmoke", new Vector3(0, 0.5f, 0), e =>
            {
                e.Rate = 14f; e.Lifetime = 4f; e.Spread = 0.3f; e.StartSpeed = 2.5f; e.StartSize = 1f; e.EndSize = 5f;
                e.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.7f); e.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
                e.Gravity = new Vector3(0, 0.8f, 0); e.Emitting = false;
            }),
        };
        root.AddComponent(effects);
        return effects;
    }

    private static ParticleEmitter Emitter(Runtime runtime, SceneObject? parent, string name, Vector3 at, Action<ParticleEmitter> set)
    {
        var obj = runtime.CreateObject(name, parent?.Transform);
        obj.Transform.LocalPosition = at;
        var e = new ParticleEmitter();
        set(e);
        obj.AddComponent(e);
        return e;
    }
}
