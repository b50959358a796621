/*
 * Runs the whole program headless from a written script and reads its exit code, JSON report and
 * stored preferences. The fixture supplies the profile, the script file and the report path, and
 * is disposed after the test. The report's labels and the preferences are then checked against
 * each other, so what the player sees must match what was saved.
 */
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Garage.Runs;

/// <summary>The whole program playing a run from a script: `--scene MainLevel`, the keys held, the HUD's buttons tapped, the report read.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void AScriptedRun_CollectsCoins_ReachesTheFinish_AndStoresTheBestTime()
    {
        // The run is paused and resumed before the long hold on Up, so finishing also proves that
        // the resume button gave the game back.
        const string script = """
            wait-scene MainLevel 2
            tap runpause
            wait 1
            tap pauseresume
            hold Up 40
            quit
            """;
        var result = _fixture.RunWith(_ => { }, "--headless", "--profile", _fixture.Profile, "--report", _fixture.ReportPath,
            "--script", _fixture.WriteScript(script), "--scene", "MainLevel");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal("the script quit", result.ExitReason);
        // Elements without a name are dropped first, because ToDictionary throws on a repeated key
        // and they could not be looked up anyway.
        var gui = result.Json.GetProperty("gui").EnumerateArray()
            .Where(g => g.TryGetProperty("name", out var n) && n.GetString() is { Length: > 0 })
            .ToDictionary(g => g.GetProperty("name").GetString()!, g => g.GetProperty("text").GetString()!);
        Assert.Equal("Finished!", gui["finishtitle"]);
        Assert.Equal(gui["currentTime"], gui["bestTime"]);
        // Rules out two untouched clocks, which would also have matched in the comparison above.
        Assert.NotEqual("00:00", gui["currentTime"]);

        var prefs = result.Prefs;
        Assert.Equal("3", prefs["First0"]);
        // Minutes and seconds are stored as separate numbers, so they are padded to two digits to
        // match the label: 1 and 5 give 01:05.
        Assert.Equal(gui["currentTime"], $"{int.Parse(prefs["Minutes0"]):00}:{int.Parse(prefs["Seconds0"]):00}");
        int coins = int.Parse(prefs["Coins"]);
        Assert.True(coins >= 4300 + 20, $"only {coins} coins stored");
        Assert.Equal(prefs["Coins"], gui["ScoreText"]);
    }
}
