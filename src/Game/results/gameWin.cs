using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The game-won screen (level 10): the same rating and progress as the level-complete screen, with the scoreboard
/// of the run and the stored total; there is no next level.
/// </summary>
public partial class gameWin : FrontScreen
{
    /// <summary>The run's level score (the level run's result).</summary>
    public int levelscore { get => Runtime.Level().levelscore; set => Runtime.Level().levelscore = value; }
    public int unlocklevel { get => Runtime.Level().unlocklevel; set => Runtime.Level().unlocklevel = value; }

    public SceneObject? homebtn, moregamesbtn, scoreboard;
    public SceneObject? levelscoreDisp, timebonusDisp, goodsbonusDisp, totalDisp;
    public int nextlevel;
    public int goodsscore;
    public int timebonus;

    protected override void OnCreate()
    {
        homebtn = Find("homebtn");
        moregamesbtn = Find("moregamesbtn");
        scoreboard = Find("scoreboard");
        levelscoreDisp = Find("levelscoreDisp");
        timebonusDisp = Find("timebonusDisp");
        goodsbonusDisp = Find("goodsbonusDisp");
        totalDisp = Find("totalDisp");
    }

    protected override void OnFirstFrame()
    {
        nextlevel = Runtime.Level().currentlevel;
        unlocklevel = Runtime.Level().currentlevel + 1;
        showRating();
        RunRating.CountOnce(Runtime, levelscore, timebonus, goodsscore, unlocklevel);
        GSConfig.Check(Runtime);
        anim();
        ScreenSounds.Play(Runtime, ScreenSounds.Fanfare, 0.8f);
    }

    /// <summary>The band of the run time: the level score and the time bonus; the goods score from the boxes delivered.</summary>
    public void showRating()
    {
        (levelscore, timebonus, goodsscore) = RunRating.Rate(Runtime);
    }

    /// <summary>The buttons rise from below and the scoreboard comes in from the left; then its numbers are filled in.</summary>
    public void anim()
    {
        ComeIn(moregamesbtn, 0, 1);
        ComeIn(homebtn, 0, 1);
        ComeIn(Find("replaybtn"), 0, 1);
        ComeIn(Find("tittle"), 0, -1);
        ComeIn(scoreboard, -1, 0);
        var inv = CultureInfo.InvariantCulture;
        SetText(levelscoreDisp, levelscore.ToString(inv));
        SetText(timebonusDisp, timebonus.ToString(inv));
        SetText(goodsbonusDisp, goodsscore.ToString(inv));
        SetText(totalDisp, Runtime.Prefs.GetInt(gameEnum.Score).ToString(inv));
        SetText(Find("timeDisp"), ResultDisplay.Clock(RunRating.RunSeconds(Runtime.Level())));
        ResultDisplay.ShowStars(Runtime, RunRating.Stars(levelscore));
    }
}
