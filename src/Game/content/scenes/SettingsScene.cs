/*
 * Builds three settings pages, each through a static Build that fills the given runtime and keeps
 * no state itself. Each starts the menu music, sets up the yard with the selected truck and adds
 * the hover glow before making its screen. The main page then attaches components to elements
 * found by name.
 */
using Engine;

namespace Game;

/// <summary>The settings screen ("settingsnew") over the yard.</summary>
public static class SettingsScene
{
    public const string Name = "settingsnew";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        // Only a null choice falls back to truck1; an empty string would be passed on unchanged.
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? "truck1", MenuBackdrop.Mood.Day);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<settingsnew>(runtime, Name);
        // These lookups by name need the elements the layout build has just made, so they must
        // follow it.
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

/// <summary>The settings screen's controls page ("settingsnewcontrols") over the yard, its rows made from the controls table.</summary>
public static class SettingsControlsScene
{
    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? "truck1", MenuBackdrop.Mood.Day);
        HoverGlow.Add(runtime);
        var layout = ScreenLayouts.Load(settingsnewcontrols.SceneName);
        // The rows must be in the loaded layout before the screen is built from it, so loading and
        // building are separate steps here.
        settingsnewcontrols.AddRows(layout, ControlTableLoader.Default);
        Engine.Gui.ScreenBuilder.Build<settingsnewcontrols>(runtime, layout, settingsnewcontrols.SceneName);
    }
}

/// <summary>The settings screen's display page ("settingsnewdisplay") over the yard.</summary>
public static class SettingsDisplayScene
{
    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? "truck1", MenuBackdrop.Mood.Day);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<settingsnewdisplay>(runtime, settingsnewdisplay.SceneName);
    }
}
