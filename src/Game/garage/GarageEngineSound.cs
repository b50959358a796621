using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// The garage trucks' engine sound: the engine loop on the truck's first audio source, pitched by the revolutions
/// between <see cref="PitchMin"/> and <see cref="PitchMax"/>, and a 2D gear-change source; silent in the garage itself.
/// </summary>
public abstract class GarageEngineSound : Component
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1f;
    public float pitchMultiplier = 1f;
    public float PitchMin = 1f;
    public float PitchMax = 6f;
    public AudioSource? audioSource;
    public float crashVelocity = 10f;
    public string garageSceneName = "Garage";
    public AudioSource? crashSound;

    /// <summary>The drive train the revolutions come from.</summary>
    protected IGarageEngine? DriveTrain { get; private set; }

    /// <summary>(1 − value)·from + value·to, without clamping.</summary>
    public static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    /// <summary>The engine loop's pitch for the revolutions.</summary>
    public float PitchFor(float revs) => MathF.Min(PitchMax, ULerp(PitchMin, PitchMax, revs)) * pitchMultiplier;

    protected override void OnFirstFrame()
    {
        foreach (var c in SceneObject.Components)
            if (c is IGarageEngine engine) { DriveTrain = engine; break; }
        // The engine loop is the first audio source: found before the gear source is added.
        audioSource = SceneObject.GetComponent<AudioSource>();
        gearSource = SceneObject.AddComponent(new AudioSource { Loop = false, SpatialBlend = 0f, Volume = gearVolume });
        if (audioSource is not null)
        {
            audioSource.Clip = EngineSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        string scene = Runtime.Scenes.LoadedSceneName;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
        {
            audioSource?.Stop();
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (audioSource is not null && DriveTrain is not null) audioSource.Pitch = PitchFor(DriveTrain.Revs);
    }

    /// <summary>Puts the gear-change clip on the gear source and plays it from the start.</summary>
    public void ChangeGear()
    {
        if (gearSource is null) return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }
}

/// <summary>The automatic four-wheeled garage truck's engine and gear sound, and its crash.</summary>
public sealed class TruckAudio : GarageEngineSound
{
    /// <summary>The truck's controller, read for its revolutions.</summary>
    public IGarageEngine? m_TruckController => DriveTrain;

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() > crashVelocity && crashSound is not null && !crashSound.IsPlaying) crashSound.Play();
    }
}

/// <summary>The six-wheeled 2017 garage truck's engine sound: as <see cref="TruckAudio"/>, with its own pitch range; a collision plays nothing.</summary>
public sealed class VehicleAudio2017 : GarageEngineSound
{
    /// <summary>A reversing sound carried for the truck; nothing plays it.</summary>
    public AudioSource? vehicleBackingUp;

    public VehicleAudio2017()
    {
        PitchMin = 0.4343f;
        PitchMax = 1.7f;
    }

    public IGarageEngine? m_TruckController => DriveTrain;
}
