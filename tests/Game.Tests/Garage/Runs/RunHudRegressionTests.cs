/*
 * Drives a run with simulated keys and checks that driving keys leave the game unpaused while the
 * pause menu itself can be worked by keys. Each test builds its own GarageRun and steps two frames
 * before the first key, then reads the time scale, the drawn elements and the name of the focused
 * one.
 */
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>Faults of the run's HUD found while driving on the keys.</summary>
public sealed class RunHudRegressionTests
{
    [Fact]
    public void DrivingOnTheArrows_ThenTheHandBrake_NeverPressesThePauseButton()
    {
        var run = new GarageRun();
        run.Frames(2);
        foreach (var key in new[] { Key.Up, Key.Right, Key.Up, Key.Left, Key.Down, Key.Right, Key.Tab })
        {
            run.Input.HeldKeys.Add(key);
            run.Frames(20);
            run.Input.HeldKeys.Remove(key);
            // Space and Enter follow each driving key, so if that key had moved the focus onto the
            // pause button, one of them would stop the time scale or bring up the pause title.
            run.Press(Key.Space);
            run.Press(Key.Enter);
            Assert.Equal(1f, run.Runtime.Time.TimeScale);
            Assert.Null(run.Drawn("pausetitle"));
        }
    }

    [Fact]
    public void ThePauseMenu_IsWorkedWithTheKeys_AndItsButtonIsNotInTheWay()
    {
        var run = new GarageRun();
        run.Frames(2);
        run.Press(Key.Escape);
        Assert.Null(run.Drawn("runpause"));
        string? reached = null;
        // Five presses at most, so a menu whose focus does not reach pausehome fails the assertion
        // below instead of looping forever.
        for (int i = 0; i < 5 && reached != "pausehome"; i++)
        {
            run.Press(Key.Down);
            reached = run.Runtime.Ui.Focused?.Name;
            Assert.StartsWith("pause", reached);
        }
        Assert.Equal("pausehome", reached);
        run.Press(Key.Enter);
        run.Frames(1);
        // A scene that was asked for but failed to load counts too, so the check rests on the
        // request and not on the menu's own loading.
        Assert.Contains(run.Runtime.Scenes.History.Select(h => h.Name).Concat(run.Runtime.Scenes.Failed.Select(f => f.Name)), n => n == "GarageMenu");
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }
}
