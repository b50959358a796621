using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game;

/// <summary>
/// A test driver for the circuit: steers the truck along the centre line with the keys a player uses (Up, Down,
/// Left, Right), by pure pursuit, slowing before bends to a speed the bend allows. Call <see cref="Drive"/>
/// before every frame.
/// </summary>
public sealed class CircuitPilot
{
    private readonly Runtime _runtime;
    private readonly CircuitLine _line;
    private CircuitTruck? _truck;
    private RigidBody? _body;
    private float _along = float.NaN;

    public CircuitPilot(Runtime runtime, CircuitLine line)
    {
        _runtime = runtime;
        _line = line;
    }

    /// <summary>The pilot for the game's own circuit.</summary>
    public static CircuitPilot ForCircuit(Runtime runtime) => new(runtime, new CircuitLine(CircuitFile.Default));

    /// <summary>Sideways acceleration the pilot allows in a bend, m/s².</summary>
    public float Grip { get; set; } = 4.5f;
    /// <summary>The fastest the pilot drives, m/s.</summary>
    public float TopSpeed { get; set; } = 30f;
    /// <summary>Metres along the line where the truck is.</summary>
    public float Along => _along;

    /// <summary>Sets the keys for the coming frame from where the truck is now.</summary>
    public void Drive()
    {
        var keys = _runtime.Input.Injected.HeldKeys;
        Release(keys);
        if (_truck is null || _truck.IsGone)
        {
            _truck = _runtime.FindComponent<CircuitTruck>();
            _body = _truck?.SceneObject.GetComponent<RigidBody>();
            _along = float.NaN;
        }
        if (_truck is null || _body is null) return;

        var t = _truck.Transform;
        var pos = t.Position;
        _along = _line.Locate(pos, _along);
        var forward = Flatten(t.Forward);
        float speed = Vector3.Dot(_body.Velocity, forward);

        float lookAhead = Math.Clamp(6f + speed * 0.6f, 8f, 24f);
        var to = Flatten(_line.PointAt(_along + lookAhead) - pos);
        float alpha = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, to), Vector3.UnitY), Vector3.Dot(forward, to));
        // Positive alpha is to the left; the steering input is positive to the right.
        float wheelbase = 5f;
        float steerDeg = MathF.Atan(2 * wheelbase * MathF.Sin(alpha) / MathF.Max(1f, (_line.PointAt(_along + lookAhead) - pos).Length())) * 180f / MathF.PI;
        float wanted = Math.Clamp(-steerDeg / MathF.Max(1f, _truck.maxSteerAngle), -1f, 1f);
        float now = _runtime.Input.GetAxis("Horizontal");
        if (now < wanted - 0.05f) keys.Add(Key.Right);
        else if (now > wanted + 0.05f) keys.Add(Key.Left);

        float target = TopSpeed;
        for (float d = 0; d <= 20 + speed * 2.5f; d += 4)
        {
            float k = _line.CurvatureAt(_along + d);
            if (k > 1e-4f) target = MathF.Min(target, MathF.Sqrt(Grip / k));
        }
        if (speed < target - 0.5f) keys.Add(Key.Up);
        else if (speed > target + 1.5f) keys.Add(Key.Down);
    }

    /// <summary>Lets go of every key the pilot holds.</summary>
    public void Stop() => Release(_runtime.Input.Injected.HeldKeys);

    private static void Release(HashSet<Key> keys)
    {
        keys.Remove(Key.Up);
        keys.Remove(Key.Down);
        keys.Remove(Key.Left);
        keys.Remove(Key.Right);
    }

    private static Vector3 Flatten(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
