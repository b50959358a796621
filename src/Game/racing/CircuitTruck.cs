using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game;

/// <summary>
/// The truck on the circuit, driven from the keyboard: arrows steer and drive (Down brakes, then reverses once
/// stopped), space brakes, "g" switches between automatic and manual gears (Page Up and Page Down shift),
/// "t" cycles all-, rear- and front-wheel drive. Every driven step is added to <see cref="recorder"/>.
/// </summary>
public sealed class CircuitTruck : TruckDrive
{
    /// <summary>Below this speed (m/s) Down selects reverse and Up selects forward again.</summary>
    public const float StandstillSpeed = 1f;

    public bool automatic = true;
    /// <summary>Gets one sample per physics step: pose, velocity, accelerator, steering and gear.</summary>
    public JRecordRoute? recorder;

    private RigidBody? _truckBody;
    private bool _reversing;
    private int _shiftRequest;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _truckBody = SceneObject.GetComponent<RigidBody>();
        // The wheel colliders made at set-up join the truck's layer, so their rays skip what the truck skips (the ghosts).
        if (wheels is null) return;
        foreach (var w in wheels)
            if (w is not null) w.go.Layer = SceneObject.Layer;
    }

    protected override void OnFrame()
    {
        // Key presses are read once a frame and kept for the next physics step, which may come a frame later.
        if (Controls.Pressed(Runtime, Controls.Gears)) automatic = !automatic;
        if (Controls.Pressed(Runtime, Controls.WheelDrive)) wheelDrive = NextDrive(wheelDrive);
        if (Controls.Pressed(Runtime, Controls.ShiftUp)) _shiftRequest = 1;
        if (Controls.Pressed(Runtime, Controls.ShiftDown)) _shiftRequest = -1;
    }

    /// <summary>All-wheel drive, then rear, then front, then all again.</summary>
    public static JWheelType NextDrive(JWheelType drive) => drive switch
    {
        JWheelType.All => JWheelType.Back,
        JWheelType.Back => JWheelType.Front,
        _ => JWheelType.All,
    };

    protected override bool ReadDriver(out float steer, out float accel, out bool reverse)
    {
        var input = Runtime.Input;
        steer = Math.Clamp(input.GetAxis("Horizontal"), -1f, 1f);
        float pedal = input.GetAxisRaw("Vertical");
        float forwardSpeed = _truckBody is null ? 0 : Vector3.Dot(_truckBody.Velocity, Transform.Forward);

        accel = 0;
        if (pedal > 0)
        {
            if (_reversing && forwardSpeed < -StandstillSpeed) accel = -1;
            else { _reversing = false; accel = 1; }
        }
        else if (pedal < 0)
        {
            if (!_reversing && forwardSpeed > StandstillSpeed) accel = -1;
            else { _reversing = true; accel = 1; }
        }
        if (Controls.Held(Runtime, Controls.Handbrake)) accel = -1;
        reverse = _reversing;
        return true;
    }

    protected override void SelectGear(bool reverse)
    {
        if (automatic || reverse)
        {
            _shiftRequest = 0;
            base.SelectGear(reverse);
            return;
        }
        if (currentGear == 0) currentGear = 1;
        if (_shiftRequest > 0) ShiftUp();
        else if (_shiftRequest < 0 && currentGear > 1) ShiftDown();
        _shiftRequest = 0;
    }

    protected override void AfterStep(float steer, float accel) => recorder?.Add(SceneObject, accel, steer, currentGear);
}
