/*
 * Simulates particles on the CPU and exposes the living ones for drawing. They sit packed at the
 * front of one array, with Count marking where they end. OnFrame ages, moves and removes them,
 * then emits new ones by rate; Burst adds more at any time, and both go through Spawn. Randomness
 * comes from a generator seeded by the runtime in OnCreate.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Billboard particles for blasts, smoke, dust and rain, simulated in game time (so headless runs match).</summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private Particle[] _particles = new Particle[64];
    /// <summary>
    /// Fraction of a particle owed from earlier frames. At rate 10 and 60 frames a second a frame
    /// adds about 0.17, so one particle appears roughly every sixth frame.
    /// </summary>
    private float _emitDebt;
    private Random _random = new(1);

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;
    public bool Emitting { get; set; } = true;
    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Spread of the start direction around the object's up, 0 (straight) to 1 (any direction).</summary>
    public float Spread { get; set; } = 0.4f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 1.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Acceleration in m/s² (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Brightened additively (fire, sparks) instead of alpha blended (smoke, dust).</summary>
    public bool Additive { get; set; }
    public int Count { get; private set; }
    /// <summary>
    /// A view into the array, not a copy. Use it before the next Spawn or OnFrame, since growth
    /// replaces the array and removal reorders it.
    /// </summary>
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, Count);

    protected internal override void OnCreate()
    {
        _random = new Random(Runtime.NextSeed());
        Runtime.Registry.Particles.Add(this);
    }

    protected internal override void OnDestroyed() => Runtime.Registry.Particles.Remove(this);

    /// <summary>Throws out this many particles at once (a blast).</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnFrame()
    {
        float dt = Runtime.Time.FrameDelta;
        // With no time passing nothing ages or is emitted, but Burst still adds particles.
        if (dt <= 0) return;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last living particle fills the gap, so removal is cheap but order is not
                // kept. Stepping i back makes the moved one get its update this frame too.
                _particles[i] = _particles[--Count];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = MathX.Lerp(StartSize, EndSize, p.Age / p.Life);
        }
        // Comes after the update, so living particles finish their course when emission is off.
        if (!Emitting) return;
        _emitDebt += Rate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);

    /// <summary>
    /// Draws five random numbers in a fixed order: three for direction, then speed and life.
    /// Changing that order changes what a given seed produces.
    /// </summary>
    private void Spawn()
    {
        if (Count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        // Next gives -0.5 to 0.5, so an axis shifts by at most Spread either way.
        var dir = Transform.Up + new Vector3(Next(), Next(), Next()) * (Spread * 2f);
        // A vector this short has no usable direction to normalize.
        if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitY;
        // Speed varies from 0.7 to 1.3 times StartSpeed and life from 0.8 to 1.2 times Lifetime,
        // so a lifetime of 1.5 gives 1.2 to 1.8 seconds.
        _particles[Count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Vector3.Normalize(dir) * StartSpeed * (0.7f + 0.6f * (float)_random.NextDouble()),
            Age = 0,
            Life = Lifetime * (0.8f + 0.4f * (float)_random.NextDouble()),
            Size = StartSize,
        };
    }

    private float Next() => (float)_random.NextDouble() - 0.5f;
}
