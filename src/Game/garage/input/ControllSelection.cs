using Engine;

namespace Game.Garage;

/// <summary>The garage menu's choice of touch controls, stored in "Controll": 0 arrow buttons, 1 the steering wheel, 2 tilt.</summary>
public sealed class ControllSelection : Component
{
    public void SelectControl(int id) => Runtime.Prefs.SetInt(GarageKeys.Controll, id);

    public void SetFalse(SceneObject target) => target.SetActive(false);
}
