using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.SettingsPages;

using Controls = Game.Controls;

/// <summary>Driving level 1 on a gamepad that is unplugged mid-drive, and plugged in again.</summary>
public class PadDrivingTests
{
    [Theory]
    [InlineData("trigger")]
    [InlineData("button")]
    public void PadUnpluggedWhileDriving_LetsGoOfItsPedals_AndPausesTheGame(string held)
    {
        string profile = SettingsGame.NewProfile();
        if (held == "button")
        {
            // The player drives on the pad's A.
            var page = new SettingsGame(profile, settingsnewcontrols.SceneName);
            page.Frames(2);
            page.Tap("bind-accelerate");
            page.Pad(PadButton.A);
            Assert.EndsWith("|  A", page.Text("bind-accelerate"));
        }
        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(2);
        var d = level.Devices;
        d.PadConnected = true;
        if (held == "trigger") d.PadAccelerator = 1f;
        else d.PadButtons.Add(PadButton.A);
        level.Seconds(2f);
        Assert.True(level.Runtime.Level().Driver.accelG);
        Assert.True(JControlledCar.LiveSpeed(level.Runtime) > 2f, $"the pad drives ({JControlledCar.LiveSpeed(level.Runtime):0.00} m/s)");

        // Pulled out: whatever the reader last said of it stays in its report, but it is no longer heard.
        d.PadConnected = false;
        level.Frames(1);
        Assert.False(level.Runtime.Level().Driver.accelG);
        Assert.Equal(0f, level.Runtime.Time.TimeScale);
        Assert.Equal(1f, level.Runtime.FindIncludingHidden("accelerator")!.GetComponent<ScreenImage>()!.Color.R, 3);

        // Resumed with no pad: the truck is not driven on by a stuck throttle.
        level.Key(Key.Escape);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
        float before = JControlledCar.LiveSpeed(level.Runtime);
        level.Seconds(2f);
        Assert.False(level.Runtime.Level().Driver.accelG);
        Assert.True(JControlledCar.LiveSpeed(level.Runtime) < before, $"the truck coasts ({before:0.00} then {JControlledCar.LiveSpeed(level.Runtime):0.00} m/s)");

        // Plugged in again with nothing pressed: nothing is held.
        d.PadButtons.Clear();
        d.PadAccelerator = 0;
        d.PadConnected = true;
        level.Frames(2);
        Assert.False(level.Runtime.Level().Driver.accelG);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }

    [Fact]
    public void DeadZoneSetting_IsStored_AndAStickInsideItDoesNotSteer()
    {
        string profile = SettingsGame.NewProfile();
        var page = new SettingsGame(profile, settingsnewcontrols.SceneName);
        page.Frames(2);
        page.Tap("deadzone-30");
        Assert.Equal("30%", page.Text("deadzonestate"));
        Assert.Equal(0.3f, page.Prefs.GetFloat(Controls.DeadZoneKey), 3);

        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(2);
        level.Devices.PadConnected = true;
        level.Devices.PadHorizontal = 0.25f;
        level.Seconds(1f);
        Assert.Equal(0f, level.Runtime.Level().Driver.wheelAngle);
        level.Devices.PadHorizontal = 1f;
        level.Seconds(2f);
        Assert.True(level.Runtime.Level().Driver.wheelAngle < -100f, $"a full lean steers ({level.Runtime.Level().Driver.wheelAngle:0})");
    }
}
