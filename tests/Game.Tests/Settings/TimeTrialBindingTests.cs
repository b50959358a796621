using Engine.Input;
using Game.Tests.Racing;

namespace Game.Tests.SettingsPages;

using Controls = Game.Controls;

/// <summary>The time trial on rebound keys: the new key works, the old one does not, and its help names the new one.</summary>
public class TimeTrialBindingTests
{
    [Fact]
    public void ReboundGearsKey_SwitchesTheGears_AndTheHelpNamesIt()
    {
        string profile = SettingsGame.NewProfile();
        var page = new SettingsGame(profile, settingsnewcontrols.SceneName);
        page.Frames(2);
        page.Tap(settingsnewcontrols.BindPrefix + Controls.Gears);
        page.Key(Key.K);
        // Steering moved off the arrows: the help no longer says "arrows".
        page.Tap(settingsnewcontrols.BindPrefix + Controls.SteerLeft);
        page.Key(Key.J);

        using var run = new CircuitRun(profile);
        run.Frames(2);
        Assert.True(run.Truck.automatic);
        run.PressKey(Key.G);
        Assert.True(run.Truck.automatic);
        run.PressKey(Key.K);
        Assert.False(run.Truck.automatic);

        var messages = run.Host.LastGui.Where(c => c.Name is not null && c.Name.StartsWith(JMessages.LabelName, StringComparison.Ordinal)).Select(c => c.Text!).ToList();
        Assert.Contains("k toggles manual/automatic gears", messages);
        Assert.Contains("j/right/up for steering, gas", messages);
    }
}
