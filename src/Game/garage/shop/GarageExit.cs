using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>The garage's way out: the back button and Escape return to the garage menu.</summary>
public sealed class GarageExit : Component, IUiBackHandler
{
    public string menuScene = GarageScenes.Menu;

    public void Back() => Runtime.Scenes.Load(menuScene);

    public bool OnBack()
    {
        Back();
        return true;
    }
}
