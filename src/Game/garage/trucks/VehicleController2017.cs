using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// The six-wheeled garage truck's drive train: slots 0 and 1 steer, 2 to 5 drive, automatic gears over
/// <see cref="nextGearSpeed"/>, brake and reverse lights. <see cref="InputSystem"/> hands it throttle, steering and
/// hand brake every frame through <see cref="Move"/>; its engine step runs every frame.
/// </summary>
public sealed class VehicleController2017 : GarageDriveTrain
{
    /// <summary>Pedal travel inside which the truck coasts.</summary>
    public const float PedalDeadZone = 0.07f;

    /// <summary>Below this speed (m/s) the truck counts as standing: a pedal then drives it the way it asks, never brakes it.</summary>
    public const float StandingSpeed = 0.5f;

    public bool canControl;
    public WheelCollider?[] Wheel_Colliders = new WheelCollider?[6];
    public Transform?[] Wheel_Transforms = new Transform?[6];
    public Transform? steeringWheel;
    public float currentSpeed;
    public float enginePower = 1400f;
    public float brakePower = 1400f;
    public float[] gearsPower = { 3f, 2.2f, 1.7f, 1.4f, 1.2f, 1f, 0.9f, 0.8f, 0.7f, 0.6f };
    public float maxSteer = 43f;
    public float maxSpeed = 74f;
    public float throttleInput;
    public float steerInput;
    public bool handBrake;
    public Vector3 velocity;
    /// <summary>The velocity in the truck's frame; forward is −z.</summary>
    public Vector3 localVel;
    public bool reversing;
    public RigidBody? rigid;
    public VehicleAudio2017? audioTruck;
    public Light[] brakeLights = Array.Empty<Light>();
    public Light[] reverseLights = Array.Empty<Light>();
    /// <summary>The brake and reverse lamps' glass, lit with their lights (optional).</summary>
    public Material? brakeLightMaterial, reverseLightMaterial;
    public Transform? com;
    public float nextGearSpeed = 300f;

    public VehicleController2017()
    {
        numberOfGears = 10;
    }

    public override bool Controllable { get => canControl; set => canControl = value; }
    public override float DrivePower { get => enginePower; set => enginePower = value; }
    public override float BrakeForce { get => brakePower; set => brakePower = value; }
    public override float TopSpeed { get => maxSpeed; set => maxSpeed = value; }
    public override float SpeedMph => currentSpeed;
    protected override bool GoingBackwards => reversing;
    protected override float GearSpan => nextGearSpeed;
    protected override AudioSource? EngineLoop => audioTruck?.audioSource;

    /// <summary>Forward speed in metres a second (negative backwards).</summary>
    public float ForwardSpeed => -localVel.Z;

    /// <summary>The inputs for this frame: throttle −1 to 1, steering −1 (left) to 1 (right), hand brake.</summary>
    public void Move(float motor, float steer, bool hand)
    {
        throttleInput = motor;
        steerInput = steer;
        handBrake = hand;
    }

    /// <summary>Type 0 sets every brake light to <paramref name="value"/>; any other type every reverse light.</summary>
    public void LightIntensity(int type, float value)
    {
        var lights = type == 0 ? brakeLights : reverseLights;
        foreach (var light in lights) light.Intensity = value;
        var glass = type == 0 ? brakeLightMaterial : reverseLightMaterial;
        if (glass is not null) glass.EmissionIntensity = type == 0 ? 0.35f + value : value * 1.5f;
    }

    protected override void OnFirstFrame()
    {
        StartRoutine(GearChanging());
        rigid = SceneObject.GetComponent<RigidBody>();
        if (rigid is not null)
        {
            rigid.Interpolate = true;
            if (com is not null) rigid.CenterOfMass = com.LocalPosition;
        }
        audioTruck = SceneObject.GetComponent<VehicleAudio2017>();
        LightIntensity(0, 0);
        LightIntensity(1, 0);
    }

    protected override void OnFrame()
    {
        VehicleEngine();
        if (rigid is not null)
        {
            velocity = rigid.Velocity;
            currentSpeed = velocity.Length() * MphPerMetreSecond;
            localVel = LocalVelocity(rigid);
            reversing = localVel.Z > 0f;
        }
        for (int i = 0; i < Wheel_Colliders.Length && i < Wheel_Transforms.Length; i++)
        {
            if (Wheel_Colliders[i] is not { } col || Wheel_Transforms[i] is not { } visual) continue;
            col.GetWorldPose(out var position, out var rotation);
            visual.SetPositionAndRotation(position, rotation);
        }
        if (steeringWheel is not null && Wheel_Colliders[0] is { } front)
            steeringWheel.Rotation = Transform.Rotation * MathX.Euler(10f, 0f, front.SteerAngle * -1.1f);
    }

    /// <summary>Revolutions, then (with control) drag, drive, steering, brakes and lights.</summary>
    public void VehicleEngine()
    {
        CalculateRevs(Runtime.Time.DeltaTime);
        if (!canControl) return;
        if (rigid is not null) rigid.Drag = currentSpeed >= maxSpeed ? 0.3f : 0.1f;

        float gearPower = gearsPower.Length > 0 ? gearsPower[Math.Clamp(currentGear, 0, gearsPower.Length - 1)] : 1f;
        float torque = Math.Clamp(enginePower * throttleInput * gearPower, -0.5f * enginePower, enginePower);
        for (int i = 2; i < 6; i++) SetMotor(i, torque);

        float steer = maxSteer * steerInput;
        // Above 30 mph the largest angle shrinks in proportion to the speed.
        float limit = currentSpeed > 0f ? maxSteer * 30f / currentSpeed : float.PositiveInfinity;
        steer = Math.Clamp(steer, -limit, limit);
        SetSteer(0, steer);
        SetSteer(1, steer);

        float t = throttleInput;
        float brakeLight = 0f;
        if (handBrake)
        {
            // The front wheels hold the coasting drag rather than whatever the pedal last left on them.
            SetBrake(0, brakePower / 5f);
            SetBrake(1, brakePower / 5f);
            SetBrake(2, brakePower);
            SetBrake(3, brakePower);
            brakeLight = 1f;
        }
        else if (t < -PedalDeadZone || t > PedalDeadZone)
        {
            if (AgainstTheMotion(t))
            {
                SetBrake(0, brakePower * MathF.Abs(t));
                SetBrake(1, brakePower * MathF.Abs(t));
                SetBrake(2, brakePower * MathF.Abs(t * 0.5f));
                SetBrake(3, brakePower * MathF.Abs(t * 0.5f));
                brakeLight = 1f;
            }
            else
            {
                for (int i = 0; i < 4; i++) SetBrake(i, 0f);
            }
        }
        else
        {
            for (int i = 0; i < 4; i++) SetBrake(i, brakePower / 5f);
        }

        LightIntensity(0, brakeLight);
        LightIntensity(1, 0f);
        if (reversing && t < 0f)
        {
            LightIntensity(0, 0f);
            LightIntensity(1, 1f);
        }
    }

    /// <summary>A pedal against the way the truck rolls; a standing truck goes the way the pedal asks.</summary>
    private bool AgainstTheMotion(float t)
    {
        float forward = ForwardSpeed;
        if (MathF.Abs(forward) < StandingSpeed) return false;
        return (t < 0f && forward > 0f) || (t > 0f && forward < 0f);
    }

    private void SetMotor(int slot, float torque)
    {
        if (Wheel_Colliders[slot] is { } w) w.MotorTorque = torque;
    }

    private void SetBrake(int slot, float torque)
    {
        if (Wheel_Colliders[slot] is { } w) w.BrakeTorque = torque;
    }

    private void SetSteer(int slot, float angle)
    {
        if (Wheel_Colliders[slot] is { } w) w.SteerAngle = angle;
    }
}
