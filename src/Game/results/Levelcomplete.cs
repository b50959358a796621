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
        if (Runtime.Level().Course is { } course)
        {
            ShowCourseResult(course);
            return;
        }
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
        ComeIn(moregamesbtn, 0, 1);
        ComeIn(nextbtn, 0, 1);
        ComeIn(Find("replaybtn"), 0, 1);
        ComeIn(homebtn, 0, 1);
        ComeIn(tittle, -1, 0);
        ComeIn(Find("scoreboard"), -1, 0);
    }

    /// <summary>
    /// A player's course won: rated as a level is and its best time and cargo kept under the course's own name;
    /// it adds nothing to the main game's score and opens none of its levels.
    /// </summary>
    private void ShowCourseResult(CourseRun course)
    {
        showRating();
        int seconds = RunRating.RunSeconds(Runtime.Level());
        CourseBests.Record(Runtime.Prefs, course.Id, seconds, Runtime.Level().goodscount);
        var inv = CultureInfo.InvariantCulture;
        if (tittle?.GetComponent<UiLabel>() is { } title) title.Text = CourseTexts.Title(course.Name, "COMPLETE");
        ResultDisplay.ShowStars(Runtime, RunRating.Stars(levelscore));
        SetText(Find("timeDisp"), ResultDisplay.Clock(seconds));
        SetText(Find("levelscoreDisp"), levelscore.ToString(inv));
        SetText(Find("timebonusDisp"), timebonus.ToString(inv));
        SetText(Find("goodsbonusDisp"), goodsscore.ToString(inv));
        SetText(Find("totalDisp"), (levelscore + timebonus + goodsscore).ToString(inv));
        ScreenSounds.Play(Runtime, ScreenSounds.Fanfare, 0.8f);
    }

    /// <summary>An ad, then the next level prepared and the truck selection shown, from where the level is entered.</summary>
    public void nextLevel()
    {
        if (Runtime.Level().Course is { } course)
        {
            // A course has no next level: back where it was started from.
            Runtime.Scenes.Load(course.ReturnScene);
            return;
        }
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
