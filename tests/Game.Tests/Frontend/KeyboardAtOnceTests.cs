/*
 * Checks that the keyboard works on a screen without a pointer or Tab first. Until a key is
 * pressed no focus ring shows, but Ui.DefaultFocus() already names a button; Enter presses that
 * one, and an arrow starts from it and makes the ring visible.
 */
using Engine.Input;

namespace Game.Tests.Frontend;

/// <summary>The keyboard acts with its first key: Enter presses the screen's primary button, an arrow moves from it.</summary>
public class KeyboardAtOnceTests
{
    [Theory]
    [InlineData("Menu", "SteerSelection")]
    [InlineData("levelselectionpage", "Loading")]
    public void TheFirstEnter_PressesTheDefaultButton(string scene, string leadsTo)
    {
        var run = new FrontRun(scene);
        run.Frames(2);
        // Focused is null while the ring is hidden, so this proves that Enter acts without any
        // earlier focus key.
        Assert.Null(run.Focused);
        run.Key(Key.Enter);
        run.Seconds(FrontRun.AfterPress);
        Assert.Equal(leadsTo, run.Scene);
    }

    [Fact]
    public void OnTheMenu_TheFocusStartsOnPlay_AndTheFirstArrowMovesFromIt()
    {
        var run = new FrontRun("Menu");
        Assert.Equal("playbtn", run.Runtime.Ui.DefaultFocus()?.Name);
        run.Key(Key.Down);
        Assert.Equal("moregamesbtn", run.Focused);
        Assert.True(run.Runtime.Ui.FocusVisible, "the ring shows where the first arrow took the focus");
    }

    [Fact]
    public void TheGarage_StartsTheKeysOnItsStartButton()
    {
        var run = new FrontRun(Game.Garage.GarageScene.Name);
        run.Frames(2);
        Assert.Equal("garagestart", run.Runtime.Ui.DefaultFocus()?.Name);
    }
}
