using System.Globalization;
using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// The level-complete screen (levels 1 to 9): rates the run by its time, adds it to "Score", unlocks the next level
/// and slides its parts in; its next button goes on to the following level through the truck selection.
/// </summary>
public partial class Levelcomplete : FrontScreen
{
    /// <summary>The highest level number with a level scene: the next button goes no further.</summary>
    public const int LastLevel = 10;

    /// <summary>The level-complete screen on show, or null.</summary>
    public static Levelcomplete? obj(Runtime runtime) => runtime.FindComponent<Levelcomplete>();
    /// <summary>The run's level score (the level run's result).</summary>
    public int levelscore { get => Runtime.Level().levelscore; set => Runtime.Level().levelscore = value; }
    /// <summary>The level this win opens.</summary>
    public int unlocklevel { get => Runtime.Level().unlocklevel; set => Runtime.Level().unlocklevel = value; }

    public SceneObject? homebtn, nextbtn, moregamesbtn, tittle;
    /// <summary>The completed level's number; <see cref="nextLevel"/> counts it on.</summary>
    public int nextlevel;
    public int goodsscore;
    public int timebonus;

    protected override void OnCreate()
    {
        homebtn = Find("homebtn");
        nextbtn = Find("nextbtn");
        moregamesbtn = Find("moregamesbtn");
        tittle = Find("tittle");
    }

    protected override void OnFirstFrame()
    {
        anim();
        nextlevel = Runtime.Level().currentlevel;
        unlocklevel = Runtime.Level().currentlevel + 1;
        showRating();
        int total = RunRating.CountOnce(Runtime, levelscore, timebonus, goodsscore, unlocklevel);
        GSConfig.Check(Runtime);
        ShowResult(total);
        ScreenSounds.Play(Runtime, ScreenSounds.Fanfare, 0.8f);
    }

    /// <summary>The band of the run time: the level score and the time bonus; the goods score from the boxes delivered.</summary>
    public void showRating()
    {
        (levelscore, timebonus, goodsscore) = RunRating.Rate(Runtime);
    }

    /// <summary>The buttons rise from below and the title comes in from the left.</summary>
    public void anim()
    {
        SlideIn(moregamesbtn, null, 1500, 0.5f, 0.35f);
        SlideIn(nextbtn, null, 1500, 0.5f, 0.55f);
        SlideIn(Find("replaybtn"), null, 1500, 0.5f, 0.65f);
        SlideIn(homebtn, null, 1500, 0.5f, 0.75f);
        SlideIn(tittle, -1500, null, 0.5f, 0.2f);
        SlideIn(Find("scoreboard"), -1500, null, 0.5f, 0.3f);
    }

    /// <summary>An ad, then the next level prepared and the truck selection shown, from where the level is entered.</summary>
    public void nextLevel()
    {
        GameConfigs.mee(Runtime)?.ShowAd("levelcomplete");
        int n = nextlevel + 1;
        if (n > LastLevel || !LevelNumbers.InTable(n))
        {
            // Past the last level there is nothing to go on to: back to the choice of levels.
            Runtime.Scenes.Load("levelselectionpage");
            return;
        }
        nextlevel = n;
        Runtime.Session().levelName = LevelNumbers.SceneName(n);
        Runtime.Session().kkcurrentlevel = n;
        Runtime.Session().kklevelname = Runtime.Session().levelName;
        Runtime.Scenes.Load("TruckSelection");
    }

    private void ShowResult(int total)
    {
        var inv = CultureInfo.InvariantCulture;
        if (tittle?.GetComponent<UiLabel>() is { } title)
            title.Text = nextlevel > 0 ? $"LEVEL {nextlevel.ToString(inv)} COMPLETE" : "LEVEL COMPLETE";
        ResultDisplay.ShowStars(Runtime, RunRating.Stars(levelscore));
        SetText(Find("timeDisp"), ResultDisplay.Clock(RunRating.RunSeconds(Runtime.Level())));
        SetText(Find("levelscoreDisp"), levelscore.ToString(inv));
        SetText(Find("timebonusDisp"), timebonus.ToString(inv));
        SetText(Find("goodsbonusDisp"), goodsscore.ToString(inv));
        SetText(Find("totalDisp"), total.ToString(inv));
    }
}
