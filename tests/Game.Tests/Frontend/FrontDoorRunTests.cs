using Game.Tests.Program;

namespace Game.Tests.Frontend;

/// <summary>The whole program from the main menu: a script taps the menu's and the settings' buttons by name and the keys are stored.</summary>
public sealed class FrontDoorRunTests : IDisposable
{
    private readonly ProgramFixture _program = new();

    public void Dispose() => _program.Dispose();

    [Fact]
    public void ScriptTaps_GoFromTheMenuToTheSettings_SwitchTheSoundOff_AndComeBack()
    {
        var run = _program.RunScript("""
            wait-scene menu 3
            wait 1.5
            tap settingsbtn
            wait-scene settingsnew 1
            wait 1
            tap soundswitch
            tap settingshome
            wait-scene Menu 1
            quit
            """, "--scene", "Menu");
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Equal("Off", run.Prefs["Sound"]);
        Assert.Equal("1", run.Prefs["OneTimeSoundCheck"]);
        Assert.Equal(["Menu", "settingsnew", "Menu"], run.Scenes.Select(s => s.Name));
    }
}
