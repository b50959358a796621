using Game.Tests.Program;

namespace Game.Tests.Selection;

/// <summary>The whole program from the main menu into a level, a script tapping the screens' buttons by name as a player would.</summary>
public sealed class SelectionFlowRunTests : IDisposable
{
    private readonly ProgramFixture _program = new();

    public void Dispose() => _program.Dispose();

    [Fact]
    public void ScriptTaps_GoFromTheMenu_ThroughWheelLevelAndTruck_IntoLevel1_WithTheChoicesKept()
    {
        var run = _program.RunScript("""
            wait-scene menu 3
            wait 1.5
            tap playbtn
            wait-scene SteerSelection 2
            wait 0.5
            tap steer2
            tap tiltbtn
            wait-scene levelselectionpage 3
            wait 0.7
            tap level2
            tap level1
            wait-scene TruckSelection 3
            wait 0.3
            tap nextpage
            wait 0.8
            tap truck3
            tap prevpage
            wait 0.8
            tap truck2
            wait-scene LEVEL1 3
            track truck2
            quit
            """, "--scene", "Menu");
        Assert.True(run.Code == 0, run.Stderr);
        Assert.Equal(["Menu", "SteerSelection", "Loading", "levelselectionpage", "Loading", "TruckSelection", "Loading", "LEVEL1"],
            run.Scenes.Select(s => s.Name));
        Assert.Equal("2", run.Json.GetProperty("prefs").GetProperty("Controll").GetString());
        // The locked truck 3 was passed over; truck 2 drives the level.
        Assert.Single(run.Json.GetProperty("tracked").EnumerateArray());
    }
}
