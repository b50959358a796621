using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;

namespace Game;

/// <summary>Which wheels a wheel belongs to, as a bit set: a wheel is driven when it shares a bit with the drive type.</summary>
public enum JWheelType
{
    Front = 1,
    Back = 2,
    All = 3,
}

/// <summary>One wheel of a <see cref="JCar"/>: its model, the collider made for it and its spin.</summary>
public sealed class WheelData
{
    /// <summary>The visible wheel.</summary>
    public Transform transform = null!;
    /// <summary>The object made to carry the wheel collider.</summary>
    public SceneObject go = null!;
    public WheelCollider col = null!;
    /// <summary>Local position of <see cref="go"/> right after it was made.</summary>
    public Vector3 startPos;
    /// <summary>Spin angle of the model in degrees, kept in [0, 360).</summary>
    public float rotation;
    public float maxSteer;
    public JWheelType wheeltype;
    /// <summary>The collider touched the ground in the last step.</summary>
    public bool floorcontact;
}

/// <summary>
/// The game's wheel vehicle: six wheel colliders, an engine-speed model with five power curves and six gears,
/// spinning wheel models, distance driven and the engine sound. A derived vehicle calls <see cref="StartBase"/>
/// once and then <see cref="HandleMotor"/> every physics step.
/// </summary>
public class JCar : Component
{
    public Transform? wheelFR, wheelFL, wheelBR, wheelBL, wheelBR2, wheelBL2;

    public KeyCurve power1 = KeyCurve.Line(0, 5000, 8000, 0);
    public KeyCurve power2 = KeyCurve.Line(0, 5000, 8000, 0);
    public KeyCurve power3 = KeyCurve.Line(0, 5000, 8000, 0);
    public KeyCurve power4 = KeyCurve.Line(0, 5000, 8000, 0);
    public KeyCurve power5 = KeyCurve.Line(0, 5000, 8000, 0);

    public float suspensionDistance = 0.2f;
    public float springs = 2f;
    public float dampers = 0.01f;
    public float wheelRadius = 0.25f;
    public float torque = 150f;
    public float brakeTorque = 2000f;
    public float wheelWeight = 8f;
    public Vector3 shiftCentre = new(0, -1.25f, 0);
    public float maxSteerAngle = 30f;
    public JWheelType wheelDrive = JWheelType.Front;
    public float idleRPM = 500f;
    public float fwdStiffnessFront = 0.15f;
    public float fwdStiffnessBack = 0.15f;
    public float swyStiffnessFront = 0.03f;
    public float swyStiffnessBack = 0.015f;
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float maxRPMIncrease = 500f;
    public float maxRPMDecrease = 1000f;
    public float killEngineSoundTimeout = 3f;

    public int currentGear = 1;
    public AudioSource? audioSource;
    public float totaldist;
    public float rpmtodist;
    public WheelData?[]? wheels;
    public float shiftDelay;
    public float motorRPM;
    public float killEngine;

    /// <summary>The ceiling of the engine speed.</summary>
    public const float MaxRPM = 6500f;

    public float CurrentSpeed => (SceneObject.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f) * 3.6f;
    public int CurrentGear => currentGear;
    public float MotorRPM => motorRPM;
    /// <summary>True while the engine sound plays; false for a vehicle without one.</summary>
    public bool MotorRunning => audioSource is not null && audioSource.IsPlaying;
    public float TotalDistance => totaldist;

    /// <summary>Sets the vehicle up: wheel mass by truck, six wheel colliders, centre of mass, engine sound.</summary>
    public void StartBase()
    {
        switch (Runtime.Session().selectedbike)
        {
            case "truck1": wheelWeight = 10; break;
            case "truck2": wheelWeight = 9; break;
            case "truck3": wheelWeight = 8; break;
            case "truck4": wheelWeight = 7; break;
            case "truck5": wheelWeight = 6; break;
        }

        var body = SceneObject.GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;

        rpmtodist = wheelRadius * 6.2831855f / 60f;

        wheels = new WheelData?[6];
        wheels[0] = SetWheelParams(wheelFR, maxSteerAngle, JWheelType.Front);
        wheels[1] = SetWheelParams(wheelFL, maxSteerAngle, JWheelType.Front);
        wheels[2] = SetWheelParams(wheelBR, 0, JWheelType.Back);
        wheels[3] = SetWheelParams(wheelBL, 0, JWheelType.Back);
        wheels[4] = SetWheelParams(wheelBR2, 0, JWheelType.Back);
        wheels[5] = SetWheelParams(wheelBL2, 0, JWheelType.Back);

        foreach (var w in wheels)
        {
            if (w is null) continue;
            w.col.SuspensionDistance = suspensionDistance;
            w.col.SuspensionSpring = new JointSpring(springs, dampers, 0.1f);
            w.col.Radius = wheelRadius;
            w.col.Mass = wheelWeight;
        }

        if (body is not null)
        {
            body.CenterOfMass += shiftCentre;
            body.IsKinematic = false;
        }

        audioSource = SceneObject.GetComponent<AudioSource>();
        if (audioSource is null)
            Runtime.Log.Info("No audio source, add one to the car with looping engine noise (but can be turned off");
    }

    /// <summary>Makes the collider object for one wheel model and fills its <see cref="WheelData"/>.</summary>
    /// <exception cref="InvalidOperationException">The wheel model is missing.</exception>
    public WheelData SetWheelParams(Transform? wheel, float maxSteer, JWheelType wheeltype)
    {
        if (wheel is null) throw new InvalidOperationException("wheel not connected to script!");

        var go = Runtime.CreateObject("WheelCollider");
        go.Transform.SetParent(Transform, keepWorldPose: false);
        go.Transform.Position = wheel.Position;
        var col = go.AddComponent<WheelCollider>();
        col.MotorTorque = 0;

        var data = new WheelData
        {
            transform = wheel,
            go = go,
            col = col,
            startPos = go.Transform.LocalPosition,
            maxSteer = maxSteer,
            wheeltype = wheeltype,
        };

        var fwd = col.ForwardFriction;
        fwd.Stiffness = wheeltype == JWheelType.Front ? fwdStiffnessFront : fwdStiffnessBack;
        col.ForwardFriction = fwd;
        var swy = col.SidewaysFriction;
        swy.Stiffness = wheeltype == JWheelType.Front ? swyStiffnessFront : swyStiffnessBack;
        col.SidewaysFriction = swy;
        return data;
    }

    /// <summary>Power for a gear at an engine speed: the gear's curve scaled by <see cref="torque"/>, negative in reverse.</summary>
    public float CalcPower(int gear, float rpm)
    {
        var curve = gear switch
        {
            0 or 1 => power1,
            2 => power2,
            3 => power3,
            4 => power4,
            _ => power5,
        };
        float p = curve.Evaluate(rpm) * torque / 5000f;
        return gear == 0 ? -p : p;
    }

    /// <summary>One physics step of the drive: steer and accel in -1 to 1, a negative accel brakes.</summary>
    public void HandleMotor(float steer, float accel)
    {
        if (wheels is null) return;
        float dt = GameTime.FixedStep;
        var up = Transform.Up;

        float rpmSum = 0;
        int driven = 0;
        foreach (var w in wheels)
        {
            if (w is null) continue;
            if (((int)wheelDrive & (int)w.wheeltype) != 0)
            {
                rpmSum += w.col.Rpm;
                driven++;
            }

            w.rotation = MathX.Wrap360(w.rotation + dt * w.col.Rpm * 360f / 70f);
            // Our world is right-handed: rolling forward turns the top toward -Z and a right steer is a negative yaw.
            w.transform.LocalRotation = MathX.Euler(-w.rotation, -w.col.SteerAngle, 0);

            var pos = w.transform.LocalPosition;
            if (w.col.GetGroundHit(out var hit))
            {
                float d = Vector3.Dot(w.transform.Position - hit.Point, up);
                pos.Y -= d - w.col.Radius;
                w.floorcontact = true;
            }
            else
            {
                pos.Y = w.startPos.Y - suspensionDistance;
                w.floorcontact = false;
            }
            w.transform.LocalPosition = pos;
        }

        float averageRpm = driven >= 2 ? rpmSum / driven : rpmSum;
        totaldist += dt * averageRpm * rpmtodist;

        float throttle = accel > 0 ? accel : 0;
        float ratio = gears[currentGear];

        float wanted = MathF.Abs(averageRpm * ratio);
        motorRPM = MathF.Max(motorRPM - dt * maxRPMDecrease, MathF.Min(wanted, motorRPM + dt * maxRPMIncrease));
        if (motorRPM > MaxRPM) motorRPM = MaxRPM;

        float power = CalcPower(currentGear, motorRPM);
        float wheelTorque = driven > 0 ? throttle * (throttle * power / driven) : 0;

        foreach (var w in wheels)
        {
            if (w is null) continue;
            if (((int)wheelDrive & (int)w.wheeltype) != 0)
                w.col.MotorTorque = w.floorcontact ? wheelTorque : 0.1f * wheelTorque;
            w.col.BrakeTorque = accel < 0 ? brakeTorque : 0;
            w.col.SteerAngle = w.maxSteer * steer;
        }

        motorRPM = MathF.Max(motorRPM, idleRPM);

        if (audioSource is not null)
        {
            audioSource.Pitch = Math.Clamp((motorRPM - idleRPM) / idleRPM + 1f, 1f, 1.2f);
            float now = Runtime.Time.Time;
            if (throttle > 0)
            {
                if (!audioSource.IsPlaying) audioSource.Play();
                killEngine = now + killEngineSoundTimeout;
            }
            else if (audioSource.IsPlaying && now > killEngine)
            {
                audioSource.Stop();
            }
        }
    }

    /// <summary>One gear up, unless a change happened less than its delay ago or the top gear is engaged; then 1 s without changes.</summary>
    public void ShiftUp()
    {
        float now = Runtime.Time.TimeSinceLevelLoad;
        if (now < shiftDelay || currentGear >= gears.Length - 1) return;
        shiftDelay = now + 1f;
        currentGear++;
    }

    /// <summary>One gear down (to reverse at the bottom), unless a change is still waiting out its delay; then 0.1 s without changes.</summary>
    public void ShiftDown()
    {
        float now = Runtime.Time.TimeSinceLevelLoad;
        if (now < shiftDelay || currentGear <= 0) return;
        currentGear--;
        shiftDelay = now + 0.1f;
    }
}
