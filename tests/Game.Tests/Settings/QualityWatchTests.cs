/*
 * Plays a headless level at a chosen frame rate and checks what QualityWatch does about it: first
 * the quality level goes down, then the render scale, and both picks are kept apart from the
 * player's own settings. Play drives the game and the watch together, since the watch learns of a
 * frame through AfterFrame. State passes from one start to the next through the profile folder, so
 * a second SettingsGame on the same folder must be built after the first has flushed its
 * preferences.
 */
namespace Game.Tests.SettingsPages;

/// <summary>The quality the game picks for a machine too slow for the default, while the player has chosen none.</summary>
public class QualityWatchTests
{
    /// <summary>A level played at <paramref name="framesASecond"/> for <paramref name="seconds"/>, the watch counting each frame as the program does.</summary>
    private static void Play(SettingsGame game, QualityWatch watch, float framesASecond, float seconds)
    {
        // The loop counts simulated seconds, so 2 seconds at 30 frames a second is about 60 turns
        // however fast the tests run, and also when the game is paused.
        for (float t = 0; t < seconds; t += 1 / framesASecond)
        {
            game.Runtime.RunFrame(1 / framesASecond);
            watch.AfterFrame(game.Runtime);
        }
    }

    /// <summary>
    /// The spare 0.2 s lets a measure finish in spite of rounding to whole frames; at 20 frames a
    /// second it is 4 frames.
    /// </summary>
    private const float OneMeasure = QualityWatch.SettleSeconds + QualityWatch.MeasureSeconds + 0.2f;

    [Fact]
    public void SlowMachine_LosesOneLevelEachMeasure_DownToTheFloor_AndTheNextStartBeginsThere()
    {
        string profile = SettingsGame.NewProfile();
        var game = new SettingsGame(profile, "LEVEL1");
        var watch = new QualityWatch();
        Assert.Equal(3, game.Runtime.Graphics.Quality);

        Play(game, watch, 30, OneMeasure);
        Assert.Equal(2, game.Runtime.Graphics.Quality);
        Assert.Equal(2, game.Prefs.GetInt(QualityWatch.Key));
        Assert.Contains(game.Log.Lines, l => l.Contains("graphics quality lowered to 2"));

        Play(game, watch, 30, OneMeasure);
        // Three measures more, to show that the quality stops at the floor instead of sinking on.
        Play(game, watch, 30, 3 * OneMeasure);
        Assert.Equal(QualityWatch.Floor, game.Runtime.Graphics.Quality);
        Assert.False(game.Prefs.HasKey(DisplaySettings.QualityKey), "The game's own pick is not the player's choice.");
        game.Prefs.Flush();

        var next = new SettingsGame(profile, "Menu");
        Assert.Equal(QualityWatch.Floor, next.Runtime.Graphics.Quality);
        // The player's own choice wins over the game's pick, then and at every start after.
        DisplaySettings.SetQuality(next.Runtime, 4);
        // No frame runs in this game after the choice, so the flush is what puts it in the file
        // for the next start.
        next.Prefs.Flush();
        var after = new SettingsGame(profile, "Menu");
        Assert.Equal(4, after.Runtime.Graphics.Quality);
    }

    [Theory]
    [InlineData(57f, 0, null, false)]   // fast enough at the default cap of 60
    [InlineData(28f, 30, null, false)]  // the player capped the game at 30
    [InlineData(30f, 0, 4, false)]      // the player chose a quality
    [InlineData(20f, 0, null, true)]    // paused the whole time
    public void MachineThatNeedsNoHelp_KeepsItsQuality(float framesASecond, int frameCap, int? chosen, bool paused)
    {
        string profile = SettingsGame.NewProfile();
        var game = new SettingsGame(profile, "LEVEL1");
        if (frameCap > 0) DisplaySettings.SetFrameCap(game.Runtime, frameCap);
        if (chosen is int q) DisplaySettings.SetQuality(game.Runtime, q);
        if (paused) game.Runtime.Time.TimeScale = 0;
        // Read after the settings above, so in the row with a chosen quality the value to keep is
        // 4 and not the default 3.
        int before = game.Runtime.Graphics.Quality;

        Play(game, new QualityWatch(), framesASecond, 2 * OneMeasure);

        Assert.Equal(before, game.Runtime.Graphics.Quality);
        Assert.False(game.Prefs.HasKey(QualityWatch.Key));
    }

    [Fact]
    public void StillSlowAtTheFloor_TheRenderScaleGoesDownAStepAMeasure_AndTheNextStartKeepsIt()
    {
        string profile = SettingsGame.NewProfile();
        var game = new SettingsGame(profile, "LEVEL1");
        var watch = new QualityWatch();
        Play(game, watch, 20, 2 * OneMeasure);
        Assert.Equal(QualityWatch.Floor, game.Runtime.Graphics.Quality);
        Assert.Equal(1f, game.Runtime.Graphics.RenderScale);

        Play(game, watch, 20, OneMeasure);
        Assert.Equal(0.75f, game.Runtime.Graphics.RenderScale);
        // Three measures at a step of 0.25 would take 0.75 down to 0, so ending at 0.5 shows a
        // lower limit.
        Play(game, watch, 20, 3 * OneMeasure);
        Assert.Equal(0.5f, game.Runtime.Graphics.RenderScale);
        Assert.Contains(game.Log.Lines, l => l.Contains("render scale lowered to 50%"));
        Assert.False(game.Prefs.HasKey(DisplaySettings.RenderScaleKey), "The game's own pick is not the player's choice.");
        game.Prefs.Flush();

        var next = new SettingsGame(profile, "Menu");
        Assert.Equal(0.5f, next.Runtime.Graphics.RenderScale);
    }

    [Fact]
    public void APlayersOwnRenderScale_IsNeverLowered()
    {
        var game = new SettingsGame(SettingsGame.NewProfile(), "LEVEL1");
        // A fresh profile already runs at 1, so the choice itself, and not a different value, must
        // hold the scale.
        DisplaySettings.SetRenderScale(game.Runtime, 1f);
        // Two measures bring the quality to the floor; the other three would lower the scale if it
        // were free.
        Play(game, new QualityWatch(), 20, 5 * OneMeasure);
        Assert.Equal(QualityWatch.Floor, game.Runtime.Graphics.Quality);
        Assert.Equal(1f, game.Runtime.Graphics.RenderScale);
        Assert.False(game.Prefs.HasKey(QualityWatch.ScaleKey));
    }
}
