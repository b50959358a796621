/*
 * Checks how the chosen pedal side is stored and shown, and where it puts the steering wheel. Open
 * builds a small scene with the setting and its two pictures, runs one frame so the component has
 * acted, and returns the objects to inspect. The wheel test loads the first level instead.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Controls;

/// <summary>The stored side of the pedals, as the side button's screen keeps it.</summary>
public class SteeringSideTests
{
    private sealed record SideScreen(LevelRun Run, SceneObject Right, SceneObject Left);

    private static SideScreen Open(string? stored)
    {
        var run = new LevelRun(prefs: p => { if (stored is not null) p.SetString(Steersetting.SteerSelection, stored); });
        SceneObject? right = null, left = null;
        // The builder runs when the scene is loaded, so both variables are null until LoadSceneNow
        // below.
        run.Runtime.Scenes.Register("SideTest", rt =>
        {
            right = rt.CreateObject("rightsteer");
            left = rt.CreateObject("leftsteer");
            rt.CreateObject("steersetting").AddComponent(new Steersetting { rightsteer = right, leftsteer = left });
        });
        run.Runtime.LoadSceneNow("SideTest");
        run.Frames(1);
        return new SideScreen(run, right!, left!);
    }

    [Theory]
    [InlineData(null, "Right")]
    [InlineData("Right", "Right")]
    [InlineData("Left", "Left")]
    public void FirstFrame_StoresRightWhenNothingIsStored_AndShowsOnePicture(string? stored, string expected)
    {
        var s = Open(stored);
        Assert.Equal(expected, s.Run.Runtime.Prefs.GetString(Steersetting.SteerSelection));
        // The picture shown is that of the other side: with "Right" stored, leftsteer is active.
        Assert.Equal(expected != "Right", s.Right.ActiveSelf);
        Assert.Equal(expected == "Right", s.Left.ActiveSelf);
    }

    [Fact]
    public void SideButton_TogglesTheStoredSide_AndSwapsThePictures()
    {
        var s = Open(null);
        Steersetting.mee(s.Run.Runtime)!.ChangeTheDamnSprite();
        Assert.Equal("Left", s.Run.Runtime.Prefs.GetString(Steersetting.SteerSelection));
        Assert.True(s.Right.ActiveSelf);
        Assert.False(s.Left.ActiveSelf);
        Steersetting.mee(s.Run.Runtime)!.ChangeTheDamnSprite();
        Assert.Equal("Right", s.Run.Runtime.Prefs.GetString(Steersetting.SteerSelection));
        Assert.False(s.Right.ActiveSelf);
        Assert.True(s.Left.ActiveSelf);
    }

    [Theory]
    [InlineData("Right", 1280 / 18f)]
    [InlineData("Left", 1280 / 1.45f)]
    public void StoredSide_PutsTheWheelOppositeThePedals(string side, float x)
    {
        var run = LevelRun.Level1(prefs: p => p.SetString(Steersetting.SteerSelection, side));
        run.Frames(1);
        var wheel = run.Component<steerworking>("steeringwheel");
        // With the pedals on the right the wheel starts about 71 pixels from the left edge; with
        // them on the left, at about 883.
        Assert.Equal(x, wheel.wheelPosition.X, 3);
        Assert.Equal(720 / 1.7f, wheel.wheelPosition.Y, 3);
        Assert.Equal(1280 / 4.5f, wheel.wheelPosition.Width, 3);
    }
}
