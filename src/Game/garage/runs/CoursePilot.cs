using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// A test and benchmark driver for the timed runs: steers the player's truck along the course's centre line with
/// the keys a player uses (Up to drive, Down to brake, Left and Right to steer), slowing for the bends. Call
/// <see cref="Drive"/> before every frame, or <see cref="Run"/> to drive until the run ends.
/// </summary>
public sealed class CoursePilot
{
    private readonly Runtime _runtime;
    private readonly CoursePath _path;
    private readonly float[] _bendSpeed;

    /// <summary>Metres a second on the straights.</summary>
    public float CruiseSpeed { get; set; } = 16f;
    /// <summary>Sideways acceleration allowed in the bends, metres a second squared.</summary>
    public float BendGrip { get; set; } = 3.2f;
    /// <summary>Metres between the truck's axles, for the steering geometry.</summary>
    public float Wheelbase { get; set; } = 4.2f;
    /// <summary>The steering angle at full lock, degrees.</summary>
    public float FullLock { get; set; } = 30f;

    public CoursePilot(Runtime runtime)
    {
        _runtime = runtime;
        int index = runtime.FindComponent<LevelLoader>()?.CourseIndex ?? throw new InvalidOperationException("There is no run to drive: the scene has no LevelLoader.");
        _path = new CoursePath(CourseCatalogue.Courses[index].Road);
        _bendSpeed = new float[_path.Count];
        for (int i = 0; i < _path.Count; i++)
        {
            // The bend's radius from the heading's change over 6 m either side.
            int a = Math.Max(0, i - 6), b = Math.Min(_path.Count - 1, i + 6);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(_path.DirectionAtIndex(a), _path.DirectionAtIndex(b)), -1, 1));
            float span = _path.Along[b] - _path.Along[a];
            _bendSpeed[i] = turn < 1e-4f ? float.MaxValue : MathF.Sqrt(BendGrip * span / turn);
        }
    }

    /// <summary>Metres along the road where the truck is.</summary>
    public float Progress { get; private set; }
    /// <summary>The truck's forward speed, metres a second.</summary>
    public float Speed { get; private set; }

    public void Drive()
    {
        var keys = _runtime.Input.Injected.HeldKeys;
        Release(keys);
        if (_runtime.FindWithTag(RunTruck.PlayerTag) is not { } truck) return;
        var body = truck.GetComponent<RigidBody>();
        var t = truck.Transform;
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector2.Normalize(forward);
        var pos = new Vector2(t.Position.X, t.Position.Z);
        Speed = body is null ? 0 : Vector2.Dot(Flat(body.Velocity), forward);
        Progress = _path.NearestTo(pos).Along;

        float lookAhead = Math.Clamp(5f + Speed * 0.8f, 7f, 20f);
        var aim = _path.PointAt(Progress + lookAhead) - pos;
        float cross = forward.X * aim.Y - forward.Y * aim.X;   // positive: the aim lies to the right
        float alpha = MathF.Atan2(cross, Vector2.Dot(forward, aim));
        float steerDegrees = MathF.Atan(2 * Wheelbase * MathF.Sin(alpha) / MathF.Max(1f, aim.Length())) * 180f / MathF.PI;
        float want = Math.Clamp(steerDegrees / FullLock, -1, 1);
        float axis = _runtime.Input.GetAxis("Horizontal");
        if (axis < want - 0.08f) keys.Add(Key.Right);
        else if (axis > want + 0.08f) keys.Add(Key.Left);

        float target = CruiseSpeed;
        for (float d = 0; d <= 10 + Speed * 1.6f; d += 2) target = MathF.Min(target, BendSpeedAt(Progress + d));
        if (Speed < target - 0.4f) keys.Add(Key.Up);
        else if (Speed > target + 1.5f) keys.Add(Key.Down);
    }

    /// <summary>Drives until the run is over (the finish, or the fuel gone) or <paramref name="maxSeconds"/> of game time pass; true when the finish was reached.</summary>
    public bool Run(float maxSeconds)
    {
        var manager = _runtime.FindComponent<ItemManager>();
        double end = _runtime.Time.TimeDouble + maxSeconds;
        while (_runtime.Time.TimeDouble < end && manager is { Finished: false, OutOfFuel: false })
        {
            Drive();
            _runtime.RunFrame();
        }
        Release(_runtime.Input.Injected.HeldKeys);
        return manager is { Finished: true };
    }

    private float BendSpeedAt(float s)
    {
        if (s <= 0 || s >= _path.Length) return float.MaxValue;
        return _bendSpeed[Math.Clamp((int)(s / CoursePath.Step), 0, _bendSpeed.Length - 1)];
    }

    private static void Release(HashSet<Key> keys)
    {
        keys.Remove(Key.Up);
        keys.Remove(Key.Down);
        keys.Remove(Key.Left);
        keys.Remove(Key.Right);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
