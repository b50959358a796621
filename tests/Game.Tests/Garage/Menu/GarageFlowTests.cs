using Game.Garage;
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Garage.Menu;

/// <summary>
/// The garage mode as a player walks it: from the main menu into the garage menu, a course chosen by night, into
/// the garage, an upgrade bought, the truck painted and the run started: with the keyboard alone in the game, and
/// with taps alone through the whole program and its script.
/// </summary>
public sealed class GarageFlowTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void WithTheKeyboardAlone_APlayerGetsFromTheMainMenuToANightRun()
    {
        var run = new GarageMenuRun("Menu");
        run.Seconds(1.5f);
        run.PressWithKeys("garagebtn");
        run.Frames(2);
        Assert.Equal(GarageScenes.Menu, run.Scene);

        run.PressWithKeys("nighttoggle");
        run.PressWithKeys("glevel0");
        run.PressWithKeys("gotogarage");
        run.Frames(2);
        Assert.Equal(GarageScenes.Garage, run.Scene);

        run.PressWithKeys("upgradespeed");
        run.PressWithKeys("paint4");
        run.PressWithKeys("garagestart");
        Assert.True(run.Asked(GarageScenes.NightRun));
        var p = run.Prefs;
        Assert.Equal(3, p.GetInt("NightMode"));
        Assert.Equal(0, p.GetInt("LevelID"));
        Assert.Equal(1, p.GetInt("Speed0"));
        Assert.Equal(4, p.GetInt("TruckColor0"));
        Assert.Equal(1400 - ShopDataLoader.Default.Upgrades.Speed[0], p.GetInt("Coins"));
    }

    [Fact]
    public void AScriptedHeadlessRun_TapsFromTheMainMenuIntoTheGarage_BuysPaintsAndStartsTheNightRun()
    {
        const string script = """
            wait-scene Splash
            wait-scene Menu 5
            wait 1.5
            tap garagebtn
            wait-scene GarageMenu 5
            wait 0.3
            tap nighttoggle
            tap glevel0
            tap gotogarage
            wait-scene Garage 5
            wait 0.3
            tap upgradeengine
            tap upgradeengine
            tap paint2
            tap garagestart
            wait 0.5
            quit
            """;

        var result = _fixture.RunScript(script);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(["Splash", "Menu", "GarageMenu", "Garage"], result.Scenes.Select(s => s.Name).Take(4));
        // The run scene is asked for by its night name (built by the runs, or not there yet).
        var failed = result.Json.GetProperty("failedScenes").EnumerateArray().Select(f => f.GetProperty("name").GetString()!);
        Assert.Contains(GarageScenes.NightRun, result.Scenes.Select(s => s.Name).Concat(failed));
        var prefs = result.Prefs;
        var prices = ShopDataLoader.Default.Upgrades.Engine;
        Assert.Equal("2", prefs["Engine0"]);
        Assert.Equal("2", prefs["TruckColor0"]);
        Assert.Equal("3", prefs["NightMode"]);
        Assert.Equal("0", prefs["TruckID"]);
        Assert.Equal((1400 - prices[0] - prices[1]).ToString(System.Globalization.CultureInfo.InvariantCulture), prefs["Coins"]);
        Assert.Equal("3", prefs["FirstRun"]);
    }
}
