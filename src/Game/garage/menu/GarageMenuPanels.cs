using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// Which of the garage menu's panels is up: the level selection, the car selection or the settings, one at a
/// time. Escape goes back a step: from the car selection or the settings to the levels, from the levels home to
/// the main game's menu.
/// </summary>
public sealed class GarageMenuPanels : Component, IUiBackHandler
{
    public SceneObject? levels, carSelect, settings;
    public string homeScene = GarageScenes.MainMenu;

    /// <summary>The settings button.</summary>
    public void OpenSettings()
    {
        levels?.SetActive(false);
        carSelect?.SetActive(false);
        settings?.SetActive(true);
    }

    /// <summary>Back to the level selection (the settings' close button, the car selection's back button).</summary>
    public void ShowLevels()
    {
        settings?.SetActive(false);
        carSelect?.SetActive(false);
        levels?.SetActive(true);
    }

    /// <summary>The home button: back to the main game's menu.</summary>
    public void Home() => Runtime.Scenes.Load(homeScene);

    public bool OnBack()
    {
        if (levels is { ActiveSelf: true }) Home();
        else ShowLevels();
        return true;
    }
}
