using Engine;
using Engine.Audio;

namespace Game.Garage;

/// <summary>
/// A run's sound besides the truck: the driving music, and the wind over the course while the garage's ambient
/// sound switch ("AmbientSound") reads 3.
/// </summary>
public sealed class RunAmbience : Component
{
    /// <summary>The wind loop, or null when the ambient sound is off.</summary>
    public AudioSource? Wind { get; private set; }

    protected override void OnCreate()
    {
        GameMusic.Play(Runtime, MusicSounds.Driving);
        if (!GarageKeys.IsOn(Runtime.Prefs, GarageKeys.AmbientSound)) return;
        Wind = SceneObject.AddComponent(new AudioSource
        {
            Clip = Runtime.Resources.Sound(LevelSounds.Wind), Loop = true, Volume = 0.22f, PlayOnCreate = true,
        });
    }
}
