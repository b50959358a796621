using Engine;

namespace Game.Garage;

/// <summary>The garage menu's scene buttons: shows the loading note and loads the scene the button names, or quits.</summary>
public sealed class MainMenu : Component
{
    /// <summary>Shown while the next scene loads.</summary>
    public SceneObject? Loading;

    public void LoadLevel(string name)
    {
        Loading?.SetActive(true);
        Runtime.Scenes.Load(name);
    }

    public void Exit() => Runtime.Host.RequestQuit();
}
