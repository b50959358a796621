using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game;

/// <summary>
/// A test driver: steers the player truck along the level file's driving line with the keys a player uses
/// (Up and Down for the pedals, Left and Right for the wheel), with pure-pursuit steering and a speed held to the
/// line's careful speeds. Call <see cref="Drive"/> before every frame.
/// </summary>
public sealed class Autopilot
{
    private readonly Runtime _runtime;
    private readonly Vector3[] _points;
    private readonly float[] _speeds;
    private readonly float[] _along;
    private int _segment;
    private JControlledCar? _truck;
    private RigidBody? _body;
    private JCar? _drive;

    /// <summary>Metres between the truck's front and rear axles, for the steering geometry.</summary>
    public float Wheelbase { get; set; } = 4.8f;
    /// <summary>Multiplies the line's speeds: above 1 the autopilot drives like a hurried driver rather than a careful one.</summary>
    public float SpeedFactor { get; set; } = 1f;
    /// <summary>How far the wheel may be off its aim before a key is pressed, degrees of the steering wheel.</summary>
    public float WheelTolerance { get; set; } = 12f;
    /// <summary>When set, the forward speed (m/s) held everywhere instead of the line's speeds: a driver who keeps a pace through a bend.</summary>
    public float? HeldSpeed { get; set; }

    public Autopilot(Runtime runtime, IReadOnlyList<DrivePoint> line)
    {
        if (line.Count < 2) throw new ArgumentException("The driving line needs at least two points.", nameof(line));
        _runtime = runtime;
        // The keys a player has bound: the autopilot presses what a player would.
        _accelerate = FirstKey(runtime, Controls.Accelerate);
        _brake = FirstKey(runtime, Controls.Brake);
        _left = FirstKey(runtime, Controls.SteerLeft);
        _right = FirstKey(runtime, Controls.SteerRight);
        _confirm = FirstKey(runtime, Controls.Confirm);
        _points = line.Select(p => LevelFileLoader.V3(p.Position!)).ToArray();
        _speeds = line.Select(p => p.Speed).ToArray();
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Flat(_points[i] - _points[i - 1]).Length();
    }

    /// <summary>The autopilot for a level scene, from its level file (for the course scene, the course being played).</summary>
    public static Autopilot ForScene(Runtime runtime, string sceneName) =>
        sceneName == CourseScene.Name && runtime.Level().Course is { } course
            ? new(runtime, course.File.DrivingLine!)
            : new(runtime, LevelFileLoader.LoadScene(sceneName).DrivingLine!);

    /// <summary>Metres driven along the line so far.</summary>
    public float Progress { get; private set; }
    /// <summary>The speed the line asks for where the truck is.</summary>
    public float TargetSpeed { get; private set; }
    /// <summary>The steering-wheel angle the autopilot is aiming for.</summary>
    public float WheelAim { get; private set; }
    /// <summary>The truck's forward speed, metres per second.</summary>
    public float Speed { get; private set; }

    private readonly Key _accelerate, _brake, _left, _right, _confirm;

    private static Key FirstKey(Runtime runtime, string action) => Controls.Of(runtime).Get(action).Keys[0];

    /// <summary>Sets the keys for the coming frame from where the truck is now.</summary>
    public void Drive()
    {
        var keys = _runtime.Input.Injected.HeldKeys;
        keys.Remove(_accelerate);
        keys.Remove(_brake);
        keys.Remove(_left);
        keys.Remove(_right);
        if (_truck is null || _truck.SceneObject.IsGone)
        {
            _truck = _runtime.FindComponent<JControlledCar>();
            _body = _truck?.SceneObject.GetComponent<RigidBody>();
            _drive = _truck?.SceneObject.GetComponent<JCar>();
            _segment = 0;
        }
        if (_truck is null) return;
        // A level with loads to drag aboard waits for the player's go; the autopilot drives what was loaded.
        if (_runtime.Level().waiting) keys.Add(_confirm);
        else keys.Remove(_confirm);

        var t = _truck.Transform;
        var pos = t.Position;
        var forward = Vector3.Normalize(Flat(t.Forward));
        Speed = _body is null ? 0 : Vector3.Dot(_body.Velocity, forward);

        float s = Locate(pos);
        Progress = s;
        float lookAhead = Math.Clamp(4f + Speed * 0.9f, 6f, 18f);
        var aim = PointAt(s + lookAhead);

        // Pure pursuit: the arc through the aim point; alpha is positive to the left.
        var to = Flat(aim - pos);
        float alpha = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, Vector3.Normalize(to)), Vector3.UnitY), Vector3.Dot(forward, Vector3.Normalize(to)));
        float steer = MathF.Atan(2 * Wheelbase * MathF.Sin(alpha) / to.Length()) * 180f / MathF.PI;
        float maxSteer = _drive?.maxSteerAngle ?? 30f;
        WheelAim = Math.Clamp(steer / maxSteer * TruckDrive.WheelLock, -TruckDrive.WheelLock, TruckDrive.WheelLock);
        float wheel = _runtime.Level().Driver.wheelAngle;
        if (wheel < WheelAim - WheelTolerance) keys.Add(_left);
        else if (wheel > WheelAim + WheelTolerance) keys.Add(_right);
        else if (MathF.Abs(WheelAim) > WheelTolerance) keys.Add(wheel < WheelAim ? _left : _right);

        // The slowest speed asked for over the next stretch, so the truck slows before a bend, not in it.
        float target = float.MaxValue;
        for (float d = 0; d <= 6 + Speed * 1.5f; d += 2) target = MathF.Min(target, SpeedAt(s + d));
        target *= SpeedFactor;
        if (HeldSpeed is { } held) target = held;
        TargetSpeed = target;
        if (Speed < target - 0.3f) keys.Add(_accelerate);
        else if (Speed > target + 1.5f) keys.Add(_brake);
    }

    /// <summary>Lets go of every key the autopilot holds.</summary>
    public void Stop()
    {
        var keys = _runtime.Input.Injected.HeldKeys;
        keys.Remove(_accelerate);
        keys.Remove(_brake);
        keys.Remove(_left);
        keys.Remove(_right);
        keys.Remove(_confirm);
    }

    /// <summary>Drives frame after frame until the level asks for another scene or <paramref name="maxSeconds"/> of game time pass; returns the scene asked for, or null.</summary>
    public string? Run(float maxSeconds)
    {
        string level = _runtime.Scenes.LoadedSceneName;
        double end = _runtime.Time.TimeDouble + maxSeconds;
        while (_runtime.Time.TimeDouble < end)
        {
            Drive();
            _runtime.RunFrame();
            var asked = _runtime.Scenes.Pending ?? (_runtime.Scenes.LoadedSceneName != level ? _runtime.Scenes.LoadedSceneName : null);
            if (asked is null && _runtime.Scenes.Failed.Count > 0) asked = _runtime.Scenes.Failed[^1].Name;
            if (asked is not null)
            {
                Stop();
                return asked;
            }
        }
        Stop();
        return null;
    }

    private float Locate(Vector3 pos)
    {
        var p = Flat(pos);
        float best = float.MaxValue, along = 0;
        int bestSegment = _segment;
        // The truck only goes on along the line: search from the last stretch a few stretches ahead.
        for (int i = _segment; i < Math.Min(_points.Length - 1, _segment + 6); i++)
        {
            var a = Flat(_points[i]);
            var ab = Flat(_points[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float k = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
            float d = Vector3.DistanceSquared(p, a + ab * k);
            if (d < best)
            {
                best = d;
                bestSegment = i;
                along = _along[i] + k * MathF.Sqrt(len2);
            }
        }
        _segment = bestSegment;
        return along;
    }

    private Vector3 PointAt(float s)
    {
        int i = Index(s);
        float k = (s - _along[i]) / MathF.Max(1e-3f, _along[i + 1] - _along[i]);
        if (s > _along[^1])
        {
            // Beyond the end: straight on past the last point.
            var dir = Vector3.Normalize(Flat(_points[^1] - _points[^2]));
            return _points[^1] + dir * (s - _along[^1]);
        }
        return Vector3.Lerp(_points[i], _points[i + 1], Math.Clamp(k, 0, 1));
    }

    private float SpeedAt(float s)
    {
        if (s >= _along[^1]) return _speeds[^1];
        int i = Index(s);
        float k = Math.Clamp((s - _along[i]) / MathF.Max(1e-3f, _along[i + 1] - _along[i]), 0, 1);
        return _speeds[i] + (_speeds[i + 1] - _speeds[i]) * k;
    }

    private int Index(float s)
    {
        for (int i = 0; i < _along.Length - 2; i++)
            if (s < _along[i + 1]) return i;
        return _along.Length - 2;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
