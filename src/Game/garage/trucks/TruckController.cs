using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// The tractor's drive train: slots 0 and 1 steer, 2 and 3 drive and brake, an extra rear axle that only carries;
/// automatic gears over <see cref="MaxSpeed"/>, steering that narrows with speed, exhaust smoke and road dust.
/// <see cref="TruckInput"/> feeds it every frame; its engine step runs every physics step. Space is its brake.
/// </summary>
public sealed class TruckController : GarageDriveTrain
{
    /// <summary>Degrees of the cab's steering wheel per degree of the road wheels (turned the other way).</summary>
    public const float SteeringWheelTurn = -6f;

    public bool canControl;
    public WheelCollider?[] Wheel_Colliders = new WheelCollider?[4];
    public WheelCollider? extra_Rear_Left_WC, extra_Rear_Right_WC;
    public Transform?[] Wheel_Transforms = new Transform?[4];
    public Transform? extra_Rear_Left_T, extra_Rear_Right_T;
    public float MaxSpeed = 140f;
    public RigidBody? rigid;
    public Light[] backLights = Array.Empty<Light>();
    public SceneObject? frontLight;
    /// <summary>The brake lamps' glass; its glow follows the "_Intensity" the input sets (0 or 0.1).</summary>
    public Material? backLightMaterial;
    public Transform? SteeringWheelTransform;
    public float CurrentSpeed;
    public AudioSource? reverseAlram;
    public TruckAudio? audioTruck;
    public float motorPower = 1000f;
    public float brakePower = 400f;
    public float maxSteer = 25f;
    public float minSteer = 7f;
    public float steerInput;
    public float motorInput;
    public float brakeInput;
    public Vector3 CentreOfMass;
    public ParticleEmitter? smoke;
    public ParticleEmitter? roadParticle;
    public float smokeSpeedLimit = 30f;
    public float[] gearRatio = Array.Empty<float>();
    public bool Reversng;
    public Vector3 velocity;
    /// <summary>The velocity in the truck's frame; forward is −z.</summary>
    public Vector3 localVel;
    public bool isGrounded;
    public WheelHit wHit;

    /// <summary>The on-screen brake held: it brakes as Space does.</summary>
    public bool brakeButtonHeld;

    public TruckController()
    {
        numberOfGears = 20;
    }

    public override bool Controllable { get => canControl; set => canControl = value; }
    public override float DrivePower { get => motorPower; set => motorPower = value; }
    public override float BrakeForce { get => brakePower; set => brakePower = value; }
    public override float TopSpeed { get => MaxSpeed; set => MaxSpeed = value; }
    public override float SpeedMph => CurrentSpeed;
    protected override bool GoingBackwards => Reversng;
    protected override float GearSpan => MaxSpeed;
    protected override bool MayShift => isGrounded;
    protected override AudioSource? EngineLoop => audioTruck?.audioSource;
    protected override void OnGearChange() => audioTruck?.ChangeGear();

    /// <summary>The emission switches of the smoke and the dust.</summary>
    public bool emSmoke => smoke is { Emitting: true };
    public bool emRoad => roadParticle is { Emitting: true };

    /// <summary>
    /// The inputs for this frame. With control: steering −1 to 1, throttle −1 to 1 (forward throttle only below the
    /// top speed, so the truck never drives past it), and the brake torque. Without control the steering and throttle
    /// stay as they were and the brake is full.
    /// </summary>
    public void Move(float steer, float throttle, float brake)
    {
        if (canControl)
        {
            steerInput = steer;
            // At or over the top speed the engine gives nothing forward; slowing down or reversing still works.
            motorInput = CurrentSpeed < MaxSpeed || throttle <= 0f ? throttle : 0f;
            brakeInput = brake;
        }
        else brakeInput = brakePower;
    }

    /// <summary>The keyboard as the drive train reads it: the axes steer and drive, Space brakes.</summary>
    public void InputKeyboard()
    {
        var input = Runtime.Input;
        float brake = GarageKeyboard.HandBrakeHeld(input) ? brakePower : 0f;
        Move(GarageKeyboard.Steer(input), GarageKeyboard.Pedal(input), brake);
    }

    protected override void OnFirstFrame()
    {
        if (frontLight is not null) frontLight.SetActive(Headlights.OnIn(Runtime, Runtime.Scenes.LoadedSceneName));
        audioTruck = SceneObject.GetComponent<TruckAudio>();
        rigid = SceneObject.GetComponent<RigidBody>();
        if (rigid is not null) rigid.CenterOfMass = CentreOfMass;
        StartRoutine(GearChanging());
        foreach (var light in backLights) light.Intensity = 0f;
        SetBackLightGlow(0f);
        if (smoke is not null) smoke.Emitting = false;
        if (roadParticle is not null) roadParticle.Emitting = false;
    }

    /// <summary>The brake lamps' glow for the "_Intensity" value 0 (off) to 0.1 (braking).</summary>
    public void SetBackLightGlow(float intensity)
    {
        if (backLightMaterial is not null) backLightMaterial.EmissionIntensity = 0.35f + intensity * 10f;
    }

    protected override void OnFrame()
    {
        if (SteeringWheelTransform is not null && Wheel_Colliders[0] is { } front)
            SteeringWheelTransform.Rotation = Transform.Rotation * MathX.Euler(0f, 0f, front.SteerAngle * SteeringWheelTurn);
        if (rigid is null) return;
        velocity = rigid.Velocity;
        CurrentSpeed = velocity.Length() * MphPerMetreSecond;
        localVel = LocalVelocity(rigid);
        // A truck at rest counts as reversing.
        Reversng = -localVel.Z <= 0f;
    }

    protected override void OnPhysicsStep()
    {
        Engine();
        WheelAlign();
        Smoke();
    }

    /// <summary>Drive torque on the rear wheels (without the gear ratio when reversing), the brake while Space is held, steering, revolutions.</summary>
    public void Engine()
    {
        float dt = Runtime.Time.DeltaTime;
        float ratio = gearRatio.Length > 0 ? gearRatio[Math.Clamp(currentGear, 0, gearRatio.Length - 1)] : 1f;
        float torque = Reversng ? motorPower * motorInput : motorPower * motorInput * ratio;
        bool braking = GarageKeyboard.HandBrakeHeld(Runtime.Input) || brakeButtonHeld;
        for (int i = 2; i < 4; i++)
        {
            if (Wheel_Colliders[i] is not { } w) continue;
            w.MotorTorque = braking ? 0f : torque;
            w.BrakeTorque = braking ? brakeInput : 0f;
        }
        float s = rigid?.Velocity.Length() ?? 0f;
        float angle = dt * steerInput * (minSteer + (1f - s / MaxSpeed) * (maxSteer - minSteer)) * 43f;
        if (Wheel_Colliders[0] is { } fr) fr.SteerAngle = angle;
        if (Wheel_Colliders[1] is { } fl) fl.SteerAngle = angle;
        CalculateRevs(dt);
    }

    /// <summary>Whether the front wheel touches the ground; the visual wheels follow their colliders.</summary>
    public void WheelAlign()
    {
        isGrounded = Wheel_Colliders[0] is { } front && front.GetGroundHit(out wHit);
        for (int i = 0; i < 4; i++) Align(Wheel_Colliders[i], Wheel_Transforms[i]);
        Align(extra_Rear_Left_WC, extra_Rear_Left_T);
        Align(extra_Rear_Right_WC, extra_Rear_Right_T);
    }

    /// <summary>Exhaust smoke while pulling away slowly, road dust at speed.</summary>
    public void Smoke()
    {
        bool slow = CurrentSpeed < smokeSpeedLimit;
        bool wantSmoke = slow && motorInput > 0f;
        if (smoke is not null && smoke.Emitting != wantSmoke) smoke.Emitting = wantSmoke;
        if (roadParticle is not null && roadParticle.Emitting != !slow) roadParticle.Emitting = !slow;
    }

    private static void Align(WheelCollider? collider, Transform? visual)
    {
        if (collider is null || visual is null) return;
        collider.GetWorldPose(out var position, out var rotation);
        visual.SetPositionAndRotation(position, rotation);
    }
}
