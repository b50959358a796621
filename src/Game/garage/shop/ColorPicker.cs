using Engine;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>The garage's paint buttons: the colour is stored for the truck on show and painted on it at once.</summary>
public sealed class ColorPicker : Component
{
    /// <summary>The paint palette the buttons offer.</summary>
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>The truck on show is found through it.</summary>
    public VehicleSelect? vehicles;

    public void SetColor(int id)
    {
        int truck = Runtime.Prefs.GetInt(GarageKeys.TruckID);
        Runtime.Prefs.SetInt(GarageKeys.TruckColor(truck), id);
        var shown = vehicles?.Shown ?? Runtime.FindWithTag("Player");
        if (shown is not null && id >= 0 && id < Colors.Length) TruckShow.Repaint(shown, Colors[id]);
    }
}
