using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// Paints a garage truck's body with its stored colour when a scene starts: "TruckColor" + <see cref="CarID"/> from
/// 0 to 7 picks the palette entry; any other value leaves the material's own colour (a truck never painted reads 0).
/// </summary>
public sealed class ColorLoader : Component
{
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>The truck's paint material.</summary>
    public Material? mat;
    /// <summary>This truck's number in decimal.</summary>
    public string CarID = "0";
    /// <summary>False on the garage's display truck, which is painted by whoever shows it.</summary>
    public bool applyOnStart = true;

    protected override void OnFirstFrame()
    {
        if (applyOnStart) Apply(Runtime.Prefs.GetInt(GarageKeys.TruckColor(CarNumber)));
    }

    /// <summary>Paints palette entry <paramref name="index"/> when it is one a level applies (0 to 7 and in the palette); true when it did.</summary>
    public bool Apply(int index)
    {
        if (mat is null || index < 0 || index >= GaragePaint.LevelColours || index >= Colors.Length) return false;
        mat.Color = Colors[index];
        return true;
    }

    private int CarNumber => int.TryParse(CarID, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
}
