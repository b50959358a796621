/*
 * The tests work the display page through a fake host that records what the game asks of the
 * window. A second SettingsGame on the same profile plays the part of the next start: it gets a
 * new host, so whatever that host shows can only have come from the profile. The page is driven by
 * taps, by F11 on the host and by the pad alone, and the speed unit is followed into a level.
 */
using Engine.Input;

namespace Game.Tests.SettingsPages;

/// <summary>The display page: each choice applied to the window at once, kept in the profile and applied again at the next start.</summary>
public class DisplayPageTests
{
    private const string Page = settingsnewdisplay.SceneName;

    /// <summary>
    /// The order of the taps matters: full screen comes first, so that choosing a window size can
    /// be seen to leave it.
    /// </summary>
    [Fact]
    public void Choices_AreAppliedAtOnce_Stored_AndAppliedAgainAtTheNextStart()
    {
        string profile = SettingsGame.NewProfile();
        var host = new FakeDisplayHost();
        var page = new SettingsGame(profile, Page, host);
        page.Frames(2);
        // A fresh profile leaves the window as it was opened.
        Assert.Empty(host.Calls);
        // Null means the game has not set the value at all, which differs from a false VSync or a
        // cap of 0.
        Assert.Null(host.VSync);
        Assert.Null(host.FrameCap);

        page.Tap("fullscreen");
        Assert.True(host.FullScreen);
        Assert.Equal("Full screen", page.Text("sizestate"));
        page.Tap("size-1600x900");
        Assert.False(host.FullScreen);
        Assert.Equal((1600, 900), host.Window);
        Assert.Equal("1600 x 900", page.Text("sizestate"));
        page.Tap("vsync");
        // One tap turns it off, so with nothing stored the switch counts as on.
        Assert.False(host.VSync);
        page.Tap("cap-none");
        // A frame cap of 0 stands for no cap.
        Assert.Equal(0, host.FrameCap);
        Assert.Equal("None", page.Text("capstate"));
        page.Tap("quality-1");
        Assert.Equal(1, page.Runtime.Graphics.Quality);
        Assert.Equal("Fast", page.Text("qualitystate"));
        page.Tap("scale-50");
        Assert.Equal(0.5f, page.Runtime.Graphics.RenderScale);
        Assert.Equal("50%", page.Text("scalestate"));

        var again = new FakeDisplayHost();
        var next = new SettingsGame(profile, SettingsScene.Name, again);
        // The window gets one call, straight to the last size chosen; the earlier full screen is
        // not replayed. No frames have run, so the settings are applied while the game is being
        // set up.
        Assert.Equal(new[] { "window 1600x900" }, again.Calls);
        Assert.False(again.VSync);
        Assert.Equal(0, again.FrameCap);
        Assert.Equal(1, next.Runtime.Graphics.Quality);
        Assert.Equal(0.5f, next.Runtime.Graphics.RenderScale);
    }

    [Fact]
    public void FullScreenSwitchedWithF11_IsRemembered_AndTheNextStartOpensFullScreen()
    {
        string profile = SettingsGame.NewProfile();
        var host = new FakeDisplayHost();
        var game = new SettingsGame(profile, Page, host);
        game.Frames(2);
        // The switch happens at the host, not through the page, so the game needs the frames that
        // follow to notice it and store it.
        host.PressF11();
        game.Frames(2);
        Assert.Equal("On", game.Prefs.GetString(DisplaySettings.FullScreenKey));
        // The page's switch follows the window.
        Assert.Equal(1, game.Drawn("fullscreen")!.Value.Value);

        var again = new FakeDisplayHost();
        _ = new SettingsGame(profile, SettingsScene.Name, again);
        Assert.True(again.FullScreen);
    }

    /// <summary>
    /// The factors turn metres a second into the unit shown: 10 m/s is 36 km/h or about 22 mph. The
    /// units keep their leading space so that cutting them off the text leaves bare digits.
    /// </summary>
    [Theory]
    [InlineData("unit-mph", " mph", 2.23694f)]
    [InlineData("unit-kmh", " km/h", 3.6f)]
    public void SpeedUnit_ChosenOnThePage_ChangesTheSpeedometersText(string button, string unit, float perMetreASecond)
    {
        string profile = SettingsGame.NewProfile();
        var page = new SettingsGame(profile, Page);
        page.Frames(2);
        // Away from the default and, for km/h, back again.
        page.Tap("unit-mph");
        // Going by way of mph makes the km/h row a real change of the setting, not a tap on what
        // is already chosen.
        if (button != "unit-mph") page.Tap(button);
        Assert.Equal(unit.Trim(), page.Text("unitstate"));

        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(2);
        level.Devices.HeldKeys.Add(Key.Up);
        // The truck has to be moving, because a speed of 0 would read the same in both units.
        level.Seconds(2f);
        string text = level.Text(LevelHud.SpeedName);
        Assert.EndsWith(unit, text);
        int shown = int.Parse(text[..^unit.Length], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(shown > 0);
        // The margin of 1.5 allows for the whole number on the display and for a speed that is
        // still changing.
        Assert.InRange(shown, JControlledCar.LiveSpeed(level.Runtime) * perMetreASecond - 1.5f, JControlledCar.LiveSpeed(level.Runtime) * perMetreASecond + 1.5f);
    }

    /// <summary>
    /// The pushes follow the rows of the page: down changes the row, and left and right move along
    /// it. The quality choices take up two rows, so two pushes down are needed to get past them.
    /// </summary>
    [Fact]
    public void EveryChoice_CanBeMadeWithThePadAlone()
    {
        var host = new FakeDisplayHost();
        var page = new SettingsGame(SettingsGame.NewProfile(), Page, host);
        page.Frames(2);
        // The first push already moves, from the page's first choice.
        foreach (var (move, lands) in new[] { (PadButton.DPadDown, "size-960x540"), (PadButton.DPadDown, "cap-30"), (PadButton.DPadRight, "cap-60"), (PadButton.DPadRight, "cap-120"), (PadButton.DPadLeft, "cap-60"),
            (PadButton.DPadDown, "quality-1"), (PadButton.DPadDown, "quality-4"), (PadButton.DPadDown, "scale-75"), (PadButton.DPadDown, "unit-mph") })
        {
            page.Pad(move);
            Assert.Equal(lands, page.Focused);
        }
        page.Pad(PadButton.A);
        Assert.Equal("mph", page.Text("unitstate"));
        // Four rows back up from unit-mph: scale, the two quality rows, then the caps, where the
        // focus lands on cap-60 again. One push right and A then set 120.
        for (int i = 0; i < 4; i++) page.Pad(PadButton.DPadUp);
        Assert.Equal("cap-60", page.Focused);
        page.Pad(PadButton.DPadRight);
        page.Pad(PadButton.A);
        Assert.Equal(120, host.FrameCap);
        page.Pad(PadButton.B);
        // B leaves the page, and the wait gives the change of scene time to finish.
        page.Seconds(0.6f);
        Assert.Equal(SettingsScene.Name, page.Scene);
    }
}
