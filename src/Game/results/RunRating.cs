using Engine;
using Engine.Storage;

namespace Game;

/// <summary>The rating of a won level by its time, and what a win adds to the stored progress.</summary>
public static class RunRating
{
    public const int Gold = 500;
    public const int Silver = 200;
    public const int Bronze = 100;
    /// <summary>Points for each box still on the truck at the destination.</summary>
    public const int PointsPerBox = 100;

    /// <summary>The run time in whole seconds: the truck's last count of seconds since the countdown started.</summary>
    public static int RunSeconds(LevelSession run) => (int)MathF.Abs(run.timeseconds);

    /// <summary>The band value for a run of <paramref name="seconds"/>: under 30 gold, over 120 bronze, silver between (30 and 120 included).</summary>
    public static int BandValue(int seconds) => seconds < 30 ? Gold : seconds > 120 ? Bronze : Silver;

    /// <summary>The run just finished: the band of its time as the level score, the same again as the time bonus, and the goods score from the boxes delivered.</summary>
    public static (int LevelScore, int TimeBonus, int GoodsScore) Rate(Runtime runtime)
    {
        var run = runtime.Level();
        int band = BandValue(RunSeconds(run));
        return (band, band, run.goodscount * PointsPerBox);
    }

    /// <summary>Stars shown for a band value: three for gold, two for silver, one for bronze.</summary>
    public static int Stars(int bandValue) => bandValue >= Gold ? 3 : bandValue >= Silver ? 2 : 1;

    /// <summary>Adds the run to "Score" (the band value twice, as level score and as time bonus, and the goods score).</summary>
    /// <returns>The new total.</returns>
    public static int AddToScore(PreferenceStore prefs, int levelscore, int timebonus, int goodsscore)
    {
        int total = prefs.GetInt(gameEnum.Score) + levelscore + timebonus + goodsscore;
        prefs.SetInt(gameEnum.Score, total);
        return total;
    }

    /// <summary>
    /// Adds the run to the score and opens the next level, once a run: the result screen shown again (back from
    /// watching its replay) shows the same total and adds nothing, and one with no level run behind it adds nothing.
    /// </summary>
    /// <returns>The total score.</returns>
    public static int CountOnce(Runtime runtime, int levelscore, int timebonus, int goodsscore, int unlocklevel)
    {
        var run = runtime.Level();
        // Counted already, or no level was entered (the screen loaded by its name, by a tool): nothing to add.
        if (run.resultCounted || run.currentlevel < 1) return runtime.Prefs.GetInt(gameEnum.Score);
        run.resultCounted = true;
        int total = AddToScore(runtime.Prefs, levelscore, timebonus, goodsscore);
        Unlock(runtime.Prefs, unlocklevel);
        return total;
    }

    /// <summary>Raises "LevelsUnlocked" to <paramref name="unlocklevel"/>; it is never lowered.</summary>
    public static void Unlock(PreferenceStore prefs, int unlocklevel)
    {
        if (prefs.GetInt(gameEnum.LevelsUnlocked) < unlocklevel) prefs.SetInt(gameEnum.LevelsUnlocked, unlocklevel);
    }
}
