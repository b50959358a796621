using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// What both garage drive trains share: the automatic gearbox run by a timed routine every 0.01 s, and the engine
/// revolutions the sound is pitched by. The speed range of all gears is split evenly: gear g of n covers the
/// speed fractions g/n to (g + 1)/n; the revolutions climb through each gear's band from a floor that rises with
/// the gear to the top of the band.
/// </summary>
/// <remarks>
/// The courses (swamps, fuel, the finish) reach either drive train through <see cref="Controllable"/>,
/// <see cref="DrivePower"/> and <see cref="BrakeForce"/>, so they need not know which one a truck has.
/// </remarks>
public abstract class GarageDriveTrain : Component, IGarageEngine
{
    /// <summary>Miles an hour in one metre a second.</summary>
    public const float MphPerMetreSecond = 2.2369363f;

    /// <summary>How often the gearbox looks at the speed, seconds.</summary>
    public const float GearCheckInterval = 0.01f;

    public int numberOfGears;
    public int currentGear;
    public float GearFactor;
    public float Revs;
    public float GearShiftDelay = 0.3f;

    float IGarageEngine.Revs => Revs;

    /// <summary>Whether the player's input drives the truck (the fuel running out and the finish clear it).</summary>
    public abstract bool Controllable { get; set; }

    /// <summary>The engine's torque scale (swamps divide it, upgrades set it).</summary>
    public abstract float DrivePower { get; set; }

    /// <summary>The brakes' torque scale (swamps replace it).</summary>
    public abstract float BrakeForce { get; set; }

    /// <summary>The top speed the throttle or the drag works up to, miles an hour (upgrades set it).</summary>
    public abstract float TopSpeed { get; set; }

    /// <summary>The truck's speed in miles an hour, as of this frame.</summary>
    public abstract float SpeedMph { get; }

    /// <summary>Moving backwards, as the gearbox sees it.</summary>
    protected abstract bool GoingBackwards { get; }

    /// <summary>The speed that spans all the gears, in miles an hour.</summary>
    protected abstract float GearSpan { get; }

    /// <summary>Whether the gearbox may shift now (the tractor shifts only with its front wheel on the ground).</summary>
    protected virtual bool MayShift => true;

    /// <summary>The engine loop whose volume dips while a gear changes.</summary>
    protected abstract AudioSource? EngineLoop { get; }

    /// <summary>Called as a gear change starts (the tractor plays its gear sound).</summary>
    protected virtual void OnGearChange() { }

    /// <summary>1 − (1 − factor)².</summary>
    public static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    /// <summary>(1 − value)·from + value·to, without clamping.</summary>
    public static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    /// <summary>The speed as a fraction of the span of all the gears, never negative.</summary>
    public float SpeedFraction => GearSpan > 0 ? MathF.Abs(SpeedMph / GearSpan) : 0f;

    /// <summary>Moves <see cref="GearFactor"/> toward where the speed sits in the current gear's band.</summary>
    public void CalculateGearFactor(float dt)
    {
        float n = numberOfGears;
        float low = currentGear / n, high = (currentGear + 1) / n;
        float target = MathX.Clamp01((SpeedFraction - low) / (high - low));
        GearFactor = MathX.Lerp(GearFactor, target, MathX.Clamp01(dt * 5f));
    }

    /// <summary>The revolutions: from the gear's floor (rising with the gear) to full revolutions across its band.</summary>
    public void CalculateRevs(float dt)
    {
        CalculateGearFactor(dt);
        float gearFraction = currentGear / (float)numberOfGears;
        float low = ULerp(0f, 1f, CurveFactor(gearFraction));
        Revs = ULerp(low, 1f, GearFactor);
    }

    /// <summary>The gearbox: every 0.01 s at most one gear down and one gear up; reversing holds the first gear.</summary>
    public IEnumerator<Wait> GearChanging()
    {
        while (true)
        {
            yield return Wait.ForSeconds(GearCheckInterval);
            if (GoingBackwards)
            {
                if (MayShift) currentGear = 0;
                continue;
            }
            if (!MayShift) continue;
            float f = SpeedFraction;
            float n = numberOfGears;
            int g = currentGear;
            float upGearLimit = (g + 1) / n;
            float downGearLimit = g / n;
            if (g > 0 && f < downGearLimit)
            {
                SetLoopVolume(0.7f);
                OnGearChange();
                yield return Wait.NextFrame;
                SetLoopVolume(1f);
                currentGear = g - 1;
            }
            // Compared with the band of the gear before any down-shift, so an up-shift never follows one in a cycle.
            if (f > upGearLimit && currentGear < numberOfGears - 1)
            {
                SetLoopVolume(0.3f);
                OnGearChange();
                yield return Wait.ForSeconds(GearShiftDelay);
                SetLoopVolume(1f);
                currentGear++;
            }
        }
    }

    private void SetLoopVolume(float volume)
    {
        if (EngineLoop is { } loop) loop.Volume = volume;
    }

    /// <summary>The velocity in the truck's own frame (x right, y up, z backwards: forward is −z).</summary>
    protected Vector3 LocalVelocity(RigidBody body) => Transform.InverseTransformDirection(body.Velocity);
}
