using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>The garage's paint buttons: the colour is stored for the truck on show and painted on it at once.</summary>
public sealed class ColorPicker : Component
{
    /// <summary>The paint palette the buttons offer.</summary>
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>The truck on show is found through it.</summary>
    public VehicleSelect? vehicles;
    /// <summary>The ring round the paint button of the shown truck's colour.</summary>
    public UiImage? chosenRing;
    /// <summary>The paint buttons' names are this and the colour's index.</summary>
    public string buttonPrefix = "paint";

    public void SetColor(int id)
    {
        int truck = Runtime.Prefs.GetInt(GarageKeys.TruckID);
        Runtime.Prefs.SetInt(GarageKeys.TruckColor(truck), id);
        var shown = vehicles?.Shown ?? Runtime.FindWithTag("Player");
        if (shown is not null && id >= 0 && id < Colors.Length) TruckShow.Repaint(shown, Colors[id]);
        ShowChosen(id);
    }

    /// <summary>Puts the ring round paint button <paramref name="id"/>; none when the truck has a colour no button offers.</summary>
    public void ShowChosen(int id)
    {
        if (chosenRing is null) return;
        var button = Runtime.FindIncludingHidden(buttonPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<UiButton>();
        chosenRing.SceneObject.SetActive(button is not null);
        if (button is null) return;
        const float margin = 5;
        chosenRing.Anchor = button.Anchor;
        chosenRing.Rect = new Rect(button.Rect.X - margin, button.Rect.Y - margin, button.Rect.Width + 2 * margin, button.Rect.Height + 2 * margin);
    }
}
