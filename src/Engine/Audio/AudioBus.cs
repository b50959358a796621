namespace Engine.Audio;

/// <summary>Which volume a sound answers to besides the master volume: the music's or the effects'.</summary>
public enum AudioBus
{
    /// <summary>Engines, hazards, pickups, buttons: everything that is not music.</summary>
    Effects,
    Music,
}
