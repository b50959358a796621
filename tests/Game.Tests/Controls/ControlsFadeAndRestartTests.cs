using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Controls;

/// <summary>The touch controls fading out for a keyboard driver and back for a finger or the mouse; Backspace retrying the level.</summary>
public class ControlsFadeAndRestartTests
{
    private static float PedalAlpha(LevelRun run) => run.Component<ScreenImage>("accelerator").Color.A;
    private static float WheelAlpha(LevelRun run) => run.Drawn("steeringwheel")!.Value.Color.A;

    [Fact]
    public void TouchControls_FadeAfterAFewSecondsOnTheKeys_AndComeBackAtTheNextMouseMoveOrTouch()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.Equal(1f, PedalAlpha(run));
        Assert.Equal(1f, WheelAlpha(run));

        run.Hold(Key.Up);
        run.Seconds(ControlsFader.IdleSeconds - 0.5f);
        Assert.Equal(1f, PedalAlpha(run));
        run.Seconds(0.5f + ControlsFader.FadeSeconds + 0.1f);
        Assert.True(PedalAlpha(run) < 0.01f, $"pedal {PedalAlpha(run)}");
        Assert.True(WheelAlpha(run) < 0.01f, $"wheel {WheelAlpha(run)}");
        Assert.True(run.Component<ScreenImage>("gearlever").Color.A < 0.01f);
        // Faded, the keys still drive.
        Assert.True(run.Runtime.Level().Driver.accelG);

        // A mouse move brings them back at once.
        run.Host.Devices.PointerPosition = new Vector2(300, 300);
        run.Frames(1);
        Assert.Equal(1f, PedalAlpha(run));
        Assert.Equal(1f, WheelAlpha(run));

        // Fade again, then a finger on the screen.
        run.Seconds(ControlsFader.IdleSeconds + ControlsFader.FadeSeconds + 0.2f);
        Assert.True(PedalAlpha(run) < 0.01f);
        run.Release(Key.Up);
        run.Finger(3, new Vector2(640, 200));
        run.Frames(1);
        Assert.Equal(1f, PedalAlpha(run));
        run.Lift(3);
    }

    [Fact]
    public void TouchControls_StayWhileAFingerDrives()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        var pedal = run.Component<ScreenImage>("accelerator");
        var rect = pedal.ScreenRect(run.Width, run.Height);
        run.Finger(0, new Vector2(rect.Center.X, run.Height - rect.Center.Y));
        run.Seconds(ControlsFader.IdleSeconds + 2);
        Assert.True(run.Runtime.Level().Driver.accelG);
        Assert.Equal(1f, PedalAlpha(run));
    }

    [Fact]
    public void Backspace_RetriesTheLevel_ThroughTheLevelEntryStep()
    {
        var run = LevelRun.Level1("truck3");
        run.Frames(3);
        run.Hold(Key.Up);
        run.Seconds(3);
        run.Runtime.Level().camview = 3;
        run.Hold(Key.Backspace);
        run.Frames(1);
        run.Release(Key.Backspace);
        Assert.Equal(Loading.SceneName, run.Runtime.Scenes.Pending);
        Assert.Equal("LEVEL1", run.Runtime.Session().levelName);
        // The entry step has set the level up afresh, with the truck just driven.
        Assert.Equal(1, run.Runtime.Level().camview);
        Assert.Equal("truck3", run.Runtime.Session().selectedbike);
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        // What the loading screen then loads: the level, from its start.
        run.Frames(1);
        run.Runtime.LoadSceneNow(run.Runtime.Session().levelName);
        run.Frames(3);
        Assert.Equal("01:40", run.Drawn(newsmoothfollow.TimeLabelName)!.Value.Text);
    }
}
