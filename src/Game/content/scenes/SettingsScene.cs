using Engine;

namespace Game;

/// <summary>The settings screen ("settingsnew") over the yard.</summary>
public static class SettingsScene
{
    public const string Name = "settingsnew";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        MenuBackdrop.Build(runtime, selectedBikeData.selectedbike ?? "truck1", MenuBackdrop.Mood.Day);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<settingsnew>(runtime, Name);
        FrontScreen.Require(runtime, "soundswitch").AddComponent(new SoundOnOffCanvas
        {
            onTexture = FrontScreen.Require(runtime, "soundon"),
            OffTexture = FrontScreen.Require(runtime, "soundoff"),
        });
        FrontScreen.Require(runtime, "mutebtn").AddComponent(new mute
        {
            muteTex = runtime.Resources.Texture(MenuPictures.MuteOn),
            unMuteTex = runtime.Resources.Texture(MenuPictures.MuteOff),
        });
    }
}
