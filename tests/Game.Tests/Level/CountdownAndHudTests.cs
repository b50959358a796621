using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>What the level shows while driving: the countdown, the goods label, the pictures, and the chase camera.</summary>
public class CountdownAndHudTests
{
    /// <summary>
    /// Null when nothing of that name is drawn, so comparing with an expected text also fails if
    /// the label is missing.
    /// </summary>
    private static string? Label(LevelRun run, string name) => run.Drawn(name)?.Text;

    [Fact]
    public void Countdown_ReadsTheLevelsTimeAtTheStart_OneSecondNearTheEnd_AndFailsAtHalfASecond()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.Equal("01:40", Label(run, newsmoothfollow.TimeLabelName));
        Assert.False(run.Asked("Fail"));

        // Run on until less than 1.5 s remain.
        float start = run.Runtime.Level().startTime;
        float limit = selectlevel.kkmaxtimearr[0];
        while (run.Runtime.Time.Time - start < limit - 1.5f + 1 / 120f) run.Frames(1);
        Assert.Equal("00:01", Label(run, newsmoothfollow.TimeLabelName));
        while (run.Runtime.Time.Time - start < limit - 0.55f) run.Frames(1);
        Assert.Equal("00:01", Label(run, newsmoothfollow.TimeLabelName));
        Assert.False(run.Asked("Fail"));
        Assert.Equal(1, run.Runtime.Level().kktotalTime);

        while (run.Runtime.Time.Time - start < limit - 0.5f - 1e-4f) run.Frames(1);
        run.Frames(1);
        Assert.True(run.Asked("Fail"));
        Assert.Equal(0, run.Runtime.Level().kktotalTime);
        Assert.True(run.Runtime.Level().levelfail);
    }

    [Theory]
    [InlineData(120, "02:00")]
    [InlineData(400, "06:40")]
    [InlineData(185, "03:05")]
    public void Countdown_StartsAtTheLevelsTime(int seconds, string expected)
    {
        // The level run as the entry step left it, with another time, before the level's first frame.
        var run = LevelRun.Level1();
        run.Runtime.Level().kkmaxtime = seconds;
        run.Frames(3);
        Assert.Equal(expected, Label(run, newsmoothfollow.TimeLabelName));
    }

    /// <summary>
    /// Minutes are not folded into hours, so 3600 gives 60:00, and the sign is dropped, so -75
    /// gives 01:15. The smallest int has no positive counterpart in 32 bits, yet must still read as
    /// 2147483648 s = 35791394 x 60 + 8.
    /// </summary>
    [Theory]
    [InlineData(120, "02:00")]
    [InlineData(400, "06:40")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    [InlineData(-75, "01:15")]
    [InlineData(int.MinValue, "35791394:08")]
    public void TimeFormat_IsMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, newsmoothfollow.timeconverting(seconds));

    [Fact]
    public void GoodsLabel_ShowsTheLevelsMinimumAndStartCargo_WhateverTheCount()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.Equal("Goods: 1 / 1", Label(run, newsmoothfollow.GoodsLabelName));
        // Two boxes more in the count do not change the label.
        run.Runtime.Level().goodscount = 3;
        run.Frames(2);
        Assert.Equal("Goods: 1 / 1", Label(run, newsmoothfollow.GoodsLabelName));
    }

    [Fact]
    public void BeforeDrivingStarts_NothingIsDrawn_AndTheTimerPatchIsHidden()
    {
        var run = LevelRun.Level1();
        // One frame in, driving has not begun; by the third it has, which is why tests that read
        // the labels step three frames first.
        run.Frames(1);
        Assert.Null(run.Drawn(newsmoothfollow.TimeLabelName));
        Assert.False(run.Object("blastsound").ActiveSelf);
        Assert.Equal(0, run.Object("blastsound").GetComponent<Engine.Audio.AudioSource>()!.PlayCount);
        Assert.False(run.Object("timerpatch").ActiveSelf);
        Assert.False(run.Object("driver").ActiveSelf);
        run.Frames(2);
        Assert.True(run.Object("timerpatch").ActiveSelf);
        // Laid out from its authored size for a 1280-pixel screen.
        Assert.Equal(130, run.Component<ScreenImage>("timerpatch").PixelInset.Width, 3);
    }

    [Fact]
    public void ChosenTruck_StandsAtTheStart_AndAnUnchosenOneIsTruck4()
    {
        var run = LevelRun.Level1("truck2");
        run.Frames(1);
        var truck = run.Runtime.FindComponent<JControlledCar>()!;
        Assert.Equal("truck2", run.Runtime.Level().selectedtruck);
        Assert.True(Vector3.Distance(run.Object("Playerpos").Transform.Position, truck.Transform.Position) < 0.01f);

        run.Runtime.Session().selectedbike = null;
        run.Runtime.LoadSceneNow("LEVEL1");
        run.Frames(1);
        Assert.Equal("truck4", run.Runtime.Level().selectedtruck);
    }

    [Fact]
    public void Camera_FollowsViewOne_ThenViewThreeAfterC_AndLooksAtTheTruck()
    {
        var run = LevelRun.Level1();
        run.Frames(2);
        var camera = run.Object("Main Camera").Transform;
        run.Seconds(3);
        Assert.Equal(1, run.Runtime.Level().camview);
        Assert.True(Vector3.Distance(camera.Position, run.Runtime.Level().CubeCamara!.Transform.Position) < 0.5f);
        var body = run.Object("truck").Transform.Position;
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(body - camera.Position)) > 0.999f);

        run.Hold(Key.C);
        run.Frames(1);
        run.Release(Key.C);
        run.Seconds(3);
        Assert.Equal(3, run.Runtime.Level().camview);
        Assert.True(Vector3.Distance(camera.Position, run.Runtime.Level().topviewcamera!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void FirstLevel_StartsWithOneHelpPanel_TheHudsWithTheKeysAsBound()
    {
        var run = LevelRun.Level1();
        run.Frames(1);
        var help = run.Component<ScreenImage>("helpPop");
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            // The old picture (touch words, keys painted in) never comes up beside the HUD's panel.
            Assert.True(help.SceneObject.IsGone || help.Color.A == 0, $"the help picture shows at frame {frame}");
            run.Frames(1);
        }
        Assert.True(help.SceneObject.IsGone);
        Assert.NotNull(run.Drawn(LevelHud.HelpName));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void BothViews_ShowTheTruckAndTheRoadWellAheadOfIt(int view)
    {
        var run = StartInView(view);
        run.Seconds(3);
        var camera = run.Runtime.MainCamera!;
        var truck = run.Object("truck").Transform;
        // Flattened to the ground, so a truck pitching on its springs does not lift or sink the
        // point 25 m ahead.
        var forward = Vector3.Normalize(new Vector3(truck.Forward.X, 0, truck.Forward.Z));
        var onScreen = camera.WorldToScreenPoint(new Vector3(truck.Position.X, 0, truck.Position.Z));
        Assert.InRange(onScreen.Y, run.Height * 0.25f, run.Height * 0.75f);
        // Time to see a bend or a stone coming: the road 25 m ahead is in the picture, below the timer.
        var ahead = camera.WorldToScreenPoint(new Vector3(truck.Position.X, 0, truck.Position.Z) + forward * 25);
        // Checked before X and Y, because a point behind the camera can still project to
        // coordinates inside the picture.
        Assert.True(ahead.Z > 0, "The road ahead is behind the camera.");
        Assert.InRange(ahead.X, 0, run.Width);
        Assert.InRange(ahead.Y, 0, run.Height * 0.9f);
    }

    [Fact]
    public void Blast_FreezesTheCamera_HidesTheLabels_AndRunsHalfSpeedForFourSeconds()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        run.Runtime.Level().truckblast = true;
        run.Frames(2);
        var frozen = run.Object("Main Camera").Transform.Position;
        Assert.Equal(0.5f, run.Runtime.Time.TimeScale);
        Assert.Null(run.Drawn(newsmoothfollow.TimeLabelName));
        run.Seconds(3.9f);
        Assert.Equal(0.5f, run.Runtime.Time.TimeScale);
        Assert.Equal(frozen, run.Object("Main Camera").Transform.Position);
        run.Seconds(0.2f);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        // The blast is heard and seen where the truck is.
        var blast = run.Object("blastsound");
        Assert.True(blast.ActiveSelf);
        Assert.Equal(1, blast.GetComponent<Engine.Audio.AudioSource>()!.PlayCount);
        var truck = run.Runtime.FindComponent<JControlledCar>()!.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(truck.X, 0, truck.Z), new Vector3(blast.Transform.Position.X, 0, blast.Transform.Position.Z)) < 3);
        run.Runtime.Level().truckblast = false;
    }

    /// <summary>Level 1 started and shown in camera view 1, or in view 3 after one press of C.</summary>
    private static LevelRun StartInView(int view)
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        if (view == 3)
        {
            run.Hold(Key.C);
            run.Frames(1);
            run.Release(Key.C);
        }
        Assert.Equal(view, run.Runtime.Level().camview);
        return run;
    }
}
