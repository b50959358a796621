using Engine;

namespace Game;

/// <summary>The buttons of the steering-wheel screen and of the facts page: each press acts on the button's name at once.</summary>
/// <remarks>
/// It sits on an object of the screen; a screen button calls <see cref="Press"/> with its own name, and a press on
/// the object itself (a picture or a collider) uses the object's name.
/// </remarks>
public sealed class Steerbtn : Component
{
    /// <summary>Where the facts page's "go on" leads when it is not on a loading screen.</summary>
    public const string FactsNextScene = "TruckSelection";

    protected override void OnPointerPress() => Press(Name);

    /// <summary>Acts on the entry of the table that <paramref name="buttonName"/> matches (the names are all different, so at most one).</summary>
    public void Press(string buttonName)
    {
        var chooser = Steeringselection.mee(Runtime);
        bool acted = true;
        if (buttonName == "steer1") chooser?.steer1sel();
        else if (buttonName == "steer2") chooser?.steer2sel();
        else if (buttonName == "steer3") chooser?.steer3sel();
        else if (buttonName == "steer4") chooser?.steer4sel();
        else if (buttonName == "factnextbtn") FactNext();
        // "Whatsappbtn" and the other share button change nothing in the game.
        else acted = false;
        if (acted) ScreenSounds.Play(Runtime, ScreenSounds.Click);
    }

    /// <summary>
    /// On the loading screen the facts page goes on to the screen's own target at once: the level about to be
    /// played, or the truck selection. Elsewhere it leads to the truck selection.
    /// </summary>
    private void FactNext()
    {
        var loading = Runtime.FindComponent<Loading>();
        if (loading is not null) loading.GoOnNow();
        else Runtime.Scenes.Load(FactsNextScene);
    }
}
