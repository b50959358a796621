using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The player truck's drive: every physics step it turns the five control states that <see cref="JControlledCar"/>
/// copied (accelerator, brake, steering-wheel angle, reverse lever, park) into the wheel vehicle's inputs, and
/// shifts the forward gears by engine speed.
/// </summary>
public class TruckDrive : JCar
{
    /// <summary>The steering wheel's full turn either way, degrees.</summary>
    public const float WheelLock = 400f;

    /// <summary>Engine speed above which the next gear is taken.</summary>
    public float shiftUpRpm = 3000f;
    /// <summary>Engine speed below which the gear below is taken (never into reverse).</summary>
    public float shiftDownRpm = 1300f;
    /// <summary>Roll stiffness of each axle, newtons per metre of spring difference.</summary>
    public float antiRoll;

    private JControlledCar? _controls;
    private RigidBody? _body;
    private readonly Collider?[] _underWheel = new Collider?[6];

    /// <summary>The steering input (-1 left to 1 right) for a steering-wheel angle (positive turned left).</summary>
    public static float SteerInput(float wheelAngle) => Math.Clamp(-wheelAngle / WheelLock, -1f, 1f);

    /// <summary>The accelerator input: the brake (or park) brakes, else the accelerator drives, else the truck rolls.</summary>
    public static float AccelInput(bool accelerator, bool brake, bool park) => brake || park ? -1f : accelerator ? 1f : 0f;

    protected override void OnFirstFrame()
    {
        _controls = SceneObject.GetComponent<JControlledCar>();
        _body = SceneObject.GetComponent<RigidBody>();
        StartBase();
    }

    protected override void OnPhysicsStep()
    {
        if (wheels is null) return;
        if (!ReadDriver(out float steer, out float accel, out bool reverse)) return;

        SelectGear(reverse);
        HandleMotor(steer, accel);
        ApplyAntiRoll();
        ReportWheelTouches();
        AfterStep(steer, accel);
    }

    /// <summary>
    /// This step's inputs: steering (-1 left to 1 right), accelerator (negative brakes) and the reverse lever;
    /// false when nothing drives the truck. The level truck reads the five control states its rules copied.
    /// </summary>
    protected virtual bool ReadDriver(out float steer, out float accel, out bool reverse)
    {
        bool accelerator = _controls?.isaccelarate ?? false;
        bool brake = _controls?.isbrake ?? false;
        bool park = _controls?.ispark ?? false;
        reverse = _controls?.isreverse ?? false;
        steer = SteerInput(_controls?.steeringangle ?? 0f);
        accel = AccelInput(accelerator, brake, park);
        // Once the truck is blown apart its wheels are flying parts; nothing drives them.
        return !Runtime.Level().truckblast;
    }

    /// <summary>Called after each driven step with the inputs it used (a recorder listens here).</summary>
    protected virtual void AfterStep(float steer, float accel) { }

    /// <summary>Tells the level rules what a tyre has just come down on (deadly ground, the destination).</summary>
    private void ReportWheelTouches()
    {
        if (wheels is null || _controls is null) return;
        for (int i = 0; i < wheels.Length && i < _underWheel.Length; i++)
        {
            var w = wheels[i];
            Collider? ground = w is not null && w.col.GetGroundHit(out var hit) ? hit.Collider : null;
            if (ground == _underWheel[i]) continue;
            _underWheel[i] = ground;
            if (ground is null) continue;
            bool firstWheelOnIt = true;
            for (int j = 0; j < _underWheel.Length; j++)
                if (j != i && _underWheel[j] == ground) firstWheelOnIt = false;
            if (firstWheelOnIt) _controls.Touched(ground.SceneObject.Name);
        }
    }

    /// <summary>The lever picks reverse or the forward box; in the forward box gears follow the engine speed.</summary>
    protected virtual void SelectGear(bool reverse)
    {
        if (reverse)
        {
            currentGear = 0;
            return;
        }
        if (currentGear == 0)
        {
            currentGear = 1;
            return;
        }
        if (motorRPM > shiftUpRpm) ShiftUp();
        else if (motorRPM < shiftDownRpm && currentGear > 1) ShiftDown();
    }

    /// <summary>Pushes each axle's more stretched spring down and its other spring up, so the truck leans less in turns.</summary>
    private void ApplyAntiRoll()
    {
        // A parked truck asleep stays asleep: any push would wake it.
        if (antiRoll <= 0 || _body is null || _body.IsKinematic || _body.IsSleeping || wheels is null) return;
        for (int i = 0; i + 1 < wheels.Length; i += 2)
        {
            var right = wheels[i];
            var left = wheels[i + 1];
            if (right is null || left is null) continue;
            bool rightDown = Travel(right, out float travelRight, out var rightPoint);
            bool leftDown = Travel(left, out float travelLeft, out var leftPoint);
            float force = (travelLeft - travelRight) * antiRoll;
            if (MathF.Abs(force) < 1f) continue;
            var up = Transform.Up;
            if (leftDown) _body.AddForceAtPosition(up * -force, leftPoint);
            if (rightDown) _body.AddForceAtPosition(up * force, rightPoint);
        }
    }

    /// <summary>How far the wheel hangs out along its travel (0 pressed in, 1 hanging free).</summary>
    private bool Travel(WheelData wheel, out float travel, out Vector3 point)
    {
        travel = 1f;
        point = wheel.go.Transform.Position;
        if (!wheel.col.GetGroundHit(out var hit)) return false;
        float hang = Vector3.Dot(point - hit.Point, Transform.Up) - wheel.col.Radius;
        travel = Math.Clamp(hang / MathF.Max(0.01f, wheel.col.SuspensionDistance), 0f, 1f);
        return true;
    }
}
