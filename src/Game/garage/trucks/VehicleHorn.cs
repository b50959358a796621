using Engine;
using Engine.Audio;

namespace Game.Garage;

/// <summary>The garage truck's horn; letting it go gives the air-brake hiss.</summary>
public sealed class VehicleHorn : Component
{
    public AudioSource? hornSource;
    public AudioClip? horn;
    public AudioClip? airBrake;

    public void HornOn()
    {
        if (hornSource is null || hornSource.IsPlaying) return;
        hornSource.Clip = horn;
        hornSource.Play();
    }

    public void HornOff()
    {
        if (hornSource is null) return;
        hornSource.Clip = airBrake;
        hornSource.Play();
    }
}
