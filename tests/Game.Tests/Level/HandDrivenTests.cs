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
    [InlineData("LEVEL1", "truck1")]
    [InlineData("LEVEL2", "truck1")]
    [InlineData("LEVEL3", "truck1")]
    [InlineData("LEVEL4", "truck1")]
    public void KeyScript_WinsTheLevel(string level, string truck)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Level", "HandDriven", level + ".script");
        var result = _fixture.Run("--headless", "--scene", level, "--truck", truck, "--script", script,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);
        var session = result.Game.Level();
        output.WriteLine($"{level} on {truck} by hand: exit {result.Code}, {session.goodscount} boxes, {session.timeseconds:0} s of {session.kkmaxtime} driven");
        Assert.True(result.Code == 0, $"{level}: the script stopped (exit {result.Code}): {result.Stderr}");
        Assert.Equal("levelcomplete", result.Game.Scenes.LoadedSceneName);
        Assert.True(session.goodscount >= selectlevel.mingoods[LevelNumbers.Parse(level)!.Value - 1]);
    }
}
