using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>The run's pause menu (its button and Escape) and the stored settings a run applies as it starts.</summary>
public sealed class PauseAndSettingsTests
{
    [Fact]
    public void Escape_PausesWithTheCoinBalanceShown_AndEscapeAgainResumes()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 1234));
        run.GameSeconds(2.5f);
        run.Press(Key.Escape);
        Assert.Equal("00:02", run.Text("PauseTime"));
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        Assert.Equal("Paused", run.Text("pausetitle"));
        Assert.Equal("1234", run.Text("PauseScoreText"));

        run.Press(Key.Escape);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Assert.Null(run.Drawn("pausetitle"));

        // And once more: the pause is a toggle on the key, however many times.
        run.Press(Key.Escape);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("pauseresume", null, 1f)]
    [InlineData("pauseretry", RunScene.DayName, 1f)]
    [InlineData("pausehome", "GarageMenu", 1f)]
    public void ThePauseButton_OpensTheMenu_WhoseButtonsResumeRetryOrLeave(string button, string? scene, float scale)
    {
        var run = new GarageRun();
        run.Frames(5);
        run.Tap("runpause");
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        run.Tap(button);
        Assert.Equal(scale, run.Runtime.Time.TimeScale);
        if (scene is null)
        {
            Assert.Null(run.Drawn("pausetitle"));
            return;
        }
        run.Frames(1);
        Assert.Contains(run.Runtime.Scenes.History.Skip(1).Select(h => h.Name).Concat(run.Runtime.Scenes.Failed.Select(f => f.Name)), n => n == scene);
    }

    [Theory]
    // ViewDistance, Bloom, AmplifyColor, Fog | far clip, bloom, colour grading, fog
    [InlineData(430f, 3, 3, 3, 430f, true, true, true)]
    [InlineData(800f, 0, 0, 0, 800f, false, false, false)]
    [InlineData(0f, 1, 2, 4, 430f, false, false, false)]      // absent distance; only 3 is on
    [InlineData(50000f, 3, 0, 0, 1000f, true, false, false)]  // a distance past the slider's end is kept in range
    public void TheStoredSettings_AreApplied_AsTheRunStarts(float distance, int bloom, int grading, int fog, float far, bool bloomOn, bool gradingOn, bool fogOn)
    {
        var run = new GarageRun(p =>
        {
            if (distance > 0) p.SetFloat(GarageKeys.ViewDistance, distance);
            p.SetInt(GarageKeys.Bloom, bloom);
            p.SetInt(GarageKeys.AmplifyColor, grading);
            p.SetInt(GarageKeys.Fog, fog);
        });
        run.Frames(2);
        var camera = run.Runtime.MainCamera!;
        Assert.Equal(far, camera.FarClip);
        Assert.Equal(bloomOn, camera.Bloom);
        Assert.Equal(gradingOn, camera.ColorGrading);
        Assert.Equal(fogOn, run.Runtime.RenderSettings.Fog);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void TheFrameRateLabels_ShowOnlyWhenShowFPSIs3(int stored, bool shown)
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.ShowFPS, stored));
        run.Frames(120);
        Assert.Equal(shown, run.Drawn("FPS") is not null);
        Assert.Equal(shown, run.Drawn("FPSDisplay") is not null);
        // At 60 frames a second the label settles on 16.7 ms.
        if (shown) Assert.Equal("16.7 ms (60 fps)", run.Text("FPS"));
    }
}
