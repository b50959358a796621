using Engine;

namespace Game;

/// <summary>
/// The actions buttons are bound to (<see cref="Play"/>, <see cref="Home"/>, <see cref="Next"/>, <see cref="Retry"/>,
/// <see cref="More"/>); most ask the ad controller for an interstitial first.
/// </summary>
/// <remarks>
/// A button carrying this component names its action in <see cref="action"/>. A press plays the same press fade as
/// <see cref="Onbtnclick"/> and the bound action runs when the fade ends, so the two kinds of button act alike.
/// </remarks>
public partial class AllBtnActions : Component
{
    /// <summary>The name of the button pressed last.</summary>
    public string? btnn;

    /// <summary>The action this button is bound to ("Play", "Home", "Next", "Retry", "More" ...); none when null.</summary>
    public string? action;

    protected override void OnPointerPress() => Press();

    /// <summary>The press sequence: remember the button's name and play the press fade, which ends in the bound action.</summary>
    public void Press()
    {
        btnn = Name;
        ButtonPress.Play(this, nameof(RunBoundAction));
    }

    /// <summary>Called by the press fade when it ends: runs the bound action; false when there is none.</summary>
    public bool RunBoundAction()
    {
        switch (action)
        {
            case nameof(Play): Play(); return true;
            case nameof(Home): Home(); return true;
            case nameof(Next): Next(); return true;
            case nameof(Retry): Retry(); return true;
            case nameof(More): More(); return true;
            case nameof(WatchReplay): WatchReplay(); return true;
            default: return false; // Camerabtn, arrowleft, arrowright and unbound buttons do nothing
        }
    }

    /// <summary>An ad for the menu, then the steering-wheel choice.</summary>
    public void Play()
    {
        GameConfigs.mee(Runtime)?.ShowAd("menu");
        Runtime.Scenes.Load("SteerSelection");
    }

    /// <summary>An ad, then the main menu.</summary>
    public void Home()
    {
        GameConfigs.mee(Runtime)?.ShowAd("busselection");
        Runtime.Scenes.Load("Menu");
    }

    /// <summary>The next level, through the level-complete screen (which asks for its own ad).</summary>
    /// <remarks>
    /// Only the level-complete screen asks for the ad: asking here as well would put two interstitials in a row
    /// between the result and the truck selection.
    /// </remarks>
    public void Next() => Levelcomplete.obj(Runtime)?.nextLevel();

    /// <summary>An ad, then the level just played again, through the loading screen, with its full cargo and time.</summary>
    public void Retry()
    {
        GameConfigs.mee(Runtime)?.ShowAd("levelfail", intoALevel: true);
        LevelEntrance.Enter(Runtime, Onbtnclick.ReplayEntry(Runtime));
    }

    /// <summary>The run just played, again, on the replay screen.</summary>
    public void WatchReplay() => Replays.ReplayViewing.Watch(Runtime);

    /// <summary>The maker's page of games, and the more-games button's record of the tap.</summary>
    public void More()
    {
        moregamesBtn.RecordTap(Runtime.Prefs);
        GameConfigs.mee(Runtime)?.ShowMoreGames();
    }

    public void Camerabtn() { }
    public void arrowleft() { }
    public void arrowright() { }
}
