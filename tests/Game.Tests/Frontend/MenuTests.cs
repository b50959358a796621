namespace Game.Tests.Frontend;

/// <summary>The main menu: its entrance, and the way into the garage mode only once that mode has a menu.</summary>
public class MenuTests
{
    [Fact]
    public void Entrance_SlidesTheTitleAndButtonsInFromTheRight_AtTheirDelays()
    {
        var run = new FrontRun("Menu");
        float placed = run.Element<Engine.Gui.UiButton>("playbtn").Rect.X;
        Assert.True(run.RectOf("playbtn").X > run.Game.Width, "the play button waits right of the screen");
        Assert.True(run.RectOf("dieselTitle").X > run.Game.Width);
        run.Seconds(0.75f);
        Assert.True(run.RectOf("playbtn").X < run.Game.Width, "the play button is on its way, 0.4 s in");
        Assert.True(run.RectOf("settingsbtn").X > run.Game.Width, "the settings button comes last, 0.8 s in");
        run.Seconds(0.6f);
        Assert.Equal(placed, run.RectOf("playbtn").X, 1);
        Assert.Equal(150, run.RectOf("settingsbtn").X, 1);
    }

    [Fact]
    public void GarageButton_IsNotShown_WhileTheGarageModeHasNoMenu()
    {
        var run = new FrontRun("Menu");
        run.Seconds(1.5f);
        Assert.Null(Menunew.GarageMenuScene(run.Runtime));
        Assert.False(run.Shows("garagebtn"));
        Assert.True(run.Shows("playbtn"));
        Assert.True(run.Shows("settingsbtn"));
        Assert.True(run.Shows("moregamesbtn"));
    }

    [Fact]
    public void MenuLoadedAsLowercaseMenu_IsTheSameMainMenu()
    {
        var run = new FrontRun("menu");
        Assert.Equal("Menu", run.Scene);
        Assert.NotNull(run.Runtime.FindComponent<Menunew>());
    }
}
