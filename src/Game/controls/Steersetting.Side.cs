using Engine;

namespace Game;

/// <summary>
/// Keeps the side of the pedals in the preference store ("Right" or "Left"; the wheel stands opposite) and shows
/// which side is chosen. The "steeringbtn" button toggles it through <see cref="mee"/>.
/// </summary>
public partial class Steersetting
{
    /// <summary>Picture shown while the pedals are on the left.</summary>
    public SceneObject? rightsteer;
    /// <summary>Picture shown while the pedals are on the right.</summary>
    public SceneObject? leftsteer;

    protected override void OnFirstFrame()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetString(SteerSelection) == "") prefs.SetString(SteerSelection, "Right");
        Show(prefs.GetString(SteerSelection) == "Right");
    }

    /// <summary>Toggles the stored side and swaps the two pictures.</summary>
    public void ChangeTheDamnSprite()
    {
        var prefs = Runtime.Prefs;
        bool nowRight = prefs.GetString(SteerSelection) != "Right";
        prefs.SetString(SteerSelection, nowRight ? "Right" : "Left");
        Show(nowRight);
    }

    private void Show(bool pedalsRight)
    {
        rightsteer?.SetActive(!pedalsRight);
        leftsteer?.SetActive(pedalsRight);
    }
}
