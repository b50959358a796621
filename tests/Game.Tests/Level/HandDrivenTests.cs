using Game.Tests.Program;
using Xunit.Abstractions;

namespace Game.Tests.Level;

/// <summary>
/// Levels driven as a person drives them: key scripts of presses, holds and waits (no autopilot), run through the
/// whole program headless; each must reach the depot with its cargo. They keep the levels winnable by hand.
/// </summary>
public sealed class HandDrivenTests(ITestOutputHelper output) : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("LEVEL1", "truck1", "LEVEL1")]
    [InlineData("LEVEL1", "truck1", "LEVEL1-stones")]
    [InlineData("LEVEL2", "truck1", "LEVEL2")]
    [InlineData("LEVEL3", "truck1", "LEVEL3")]
    [InlineData("LEVEL4", "truck1", "LEVEL4")]
    public void KeyScript_WinsTheLevel(string level, string truck, string drive)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Level", "HandDriven", drive + ".script");
        var result = _fixture.Run("--headless", "--scene", level, "--truck", truck, "--script", script,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);
        var session = result.Game.Level();
        output.WriteLine($"{drive} on {truck} by hand: exit {result.Code}, {session.goodscount} boxes, {session.timeseconds:0} s of {session.kkmaxtime} driven");
        Assert.True(result.Code == 0, $"{level}: the script stopped (exit {result.Code}): {result.Stderr}");
        Assert.Equal("levelcomplete", result.Game.Scenes.LoadedSceneName);
        Assert.True(session.goodscount >= selectlevel.mingoods[LevelNumbers.Parse(level)!.Value - 1]);
    }

    /// <summary>Every level with the truck a player has by then (the newest unlocked) and with truck1, which every player has.</summary>
    public static TheoryData<string, string> LevelsAndTrucks()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelCatalogue.Levels)
        {
            string meant = CourseProofTests.MeantTruck(LevelNumbers.Parse(scene)!.Value);
            data.Add(scene, meant);
            if (meant != "truck1") data.Add(scene, "truck1");
        }
        return data;
    }

    /// <summary>
    /// A careful driver on the keys alone (<see cref="KeyDriver"/>: a decision every 0.15 s, no counter-steering) at
    /// four fifths of the careful pace wins every level in time with its minimum cargo. The scripts beside this file
    /// are its drives of levels 1 to 4 on truck1; with TRUCKGAME_KEY_SCRIPTS naming a folder, each drive is written
    /// there as a key script (to record them again after the trucks change).
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndTrucks))]
    public void CarefulKeyDriver_AtFourFifthsOfTheCarefulPace_WinsTheLevel(string level, string truck) => DriveOnTheKeys(level, truck, stopsForStones: false);

    /// <summary>Level 1 driven more carefully still: a standstill at each stone's trigger until the stone has rolled across.</summary>
    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    public void KeyDriverWhoStopsForEveryStone_WinsLevel1(string truck) => DriveOnTheKeys("LEVEL1", truck, stopsForStones: true);

    private void DriveOnTheKeys(string level, string truck, bool stopsForStones)
    {
        int n = LevelNumbers.Parse(level)!.Value;
        string won = n < 10 ? "levelcomplete" : "Gamewin";
        string script = _fixture.WriteScript($"wait-scene {won} 600\nquit\n");
        KeyDriver? driver = null;
        var result = _fixture.RunWith(rt => rt.InputFeed = driver = new KeyDriver(rt, level, 0.8f) { StopsForStones = stopsForStones },
            "--headless", "--scene", level, "--truck", truck, "--script", script, "--profile", _fixture.Profile);
        var session = result.Game.Level();
        string how = stopsForStones ? "stopping for the stones" : "";
        output.WriteLine($"{level} on {truck} on the keys at 80 % {how}: {result.Game.Scenes.LoadedSceneName}, {session.goodscount} boxes, {session.timeseconds:0} s of {session.kkmaxtime}");
        if (Environment.GetEnvironmentVariable("TRUCKGAME_KEY_SCRIPTS") is { Length: > 0 } folder)
            File.WriteAllText(Path.Combine(folder, $"{level}-{truck}{(stopsForStones ? "-stones" : "")}.script"), driver!.Script());
        Assert.True(result.Code == 0, $"{level} on {truck}: the run stopped (exit {result.Code}): {result.Stderr}");
        Assert.Equal(won, result.Game.Scenes.LoadedSceneName);
        Assert.True(session.goodscount >= selectlevel.mingoods[n - 1], $"{level} on {truck}: {session.goodscount} boxes delivered");
    }
}
