using Engine;

namespace Game;

/// <summary>The game's sounds beside the trucks' (which the vehicle catalogue registers): screens, music, courses; and the stored volumes.</summary>
public static class SoundCatalogue
{
    public static void Register(Runtime runtime)
    {
        ScreenSounds.Register(runtime);
        MusicSounds.Register(runtime);
        SoundSettings.Apply(runtime);
    }
}
