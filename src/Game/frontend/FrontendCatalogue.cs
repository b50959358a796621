using Engine;

namespace Game;

/// <summary>The front end's scenes: the splash screen, the menus and selections, the loading screen and the result screens.</summary>
public static class FrontendCatalogue
{
    /// <summary>The screens of the main game outside the levels, in the order a player meets them.</summary>
    public static readonly string[] MainScreens =
    {
        "Menu", "settingsnew", "SteerSelection", "levelselectionpage", Loading.SceneName, "TruckSelection",
        "levelcomplete", "Gamewin", "levelfail", "Fail",
    };

    /// <summary>The main menu's second name, used by the result screens' home buttons.</summary>
    public const string MenuAlias = "menu";

    public static void Register(Runtime runtime)
    {
        // The named actions first: the screens' focus keys are read through them.
        Controls.Install(runtime);
        DisplaySettings.Apply(runtime);
        MenuPictures.Register(runtime);
        FailPictures.Register(runtime);
        runtime.Scenes.Register(SplashScene.Name, SplashScene.Build);
        runtime.Scenes.Register(MenuScene.Name, MenuScene.Build);
        runtime.Scenes.Register(SettingsScene.Name, SettingsScene.Build);
        runtime.Scenes.Register(settingsnewcontrols.SceneName, SettingsControlsScene.Build);
        runtime.Scenes.Register(settingsnewdisplay.SceneName, SettingsDisplayScene.Build);
        runtime.Scenes.Register(LevelCompleteScene.Name, LevelCompleteScene.Build);
        runtime.Scenes.Register(GameWinScene.Name, GameWinScene.Build);
        runtime.Scenes.Register(FailScenes.LevelFail, FailScenes.BuildLevelFail);
        runtime.Scenes.Register(FailScenes.Fail, FailScenes.BuildFail);
        SelectionPictures.Register(runtime);
        runtime.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        runtime.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        runtime.Scenes.Register(SteerSelectionScene.Name, SteerSelectionScene.Build);
        runtime.Scenes.Register(TruckSelectionScene.Name, TruckSelectionScene.Build);
    }
}
