/*
 * Checks how the program behaves when it is asked for a window. One test gives DisplayProbe
 * invented environments, one runs the whole program against an X display that cannot be opened,
 * and one opens a real full-screen window and reads its size back from the log. xUnit builds the
 * class anew for each test, so each gets its own fixture, whose profile and report path the runs
 * write to. Where the platform or display is missing a test returns early and counts as passed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Desktop.Platform;
using Game.Tests.Program;
using TruckGame;
using TruckGame.Hosting;
using Xunit.Abstractions;

namespace Game.Tests.Regression;

/// <summary>Opening the window: a display that is not there, and the size the log reported.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowOpeningRegressionTests(ITestOutputHelper output) : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void DisplayProbe_DisplayThatNoServerAnswers_IsNamedInsteadOfTried()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The probe reads its variables through the function it is given, so each case is posed
        // without touching the real environment.
        string? problem = DisplayProbe.Problem(name => name == "DISPLAY" ? ":4242" : null);
        Assert.NotNull(problem);
        Assert.Contains("':4242' cannot be opened", problem);
        Assert.Contains("DISPLAY is not set", DisplayProbe.Problem(_ => null));
        Assert.Contains("X display", DisplayProbe.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void WindowRun_OnADisplayThatCannotBeOpened_EndsWithExit1AndANoWindowReason_NotASegfault()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Without --headless the program goes on to open a window; the 30 frames bound the run
        // should one open after all.
        var (code, stderr) = ProgramProcess.Run(
            ["--frames", "30", "--profile", _fixture.Profile, "--report", _fixture.ReportPath],
            new Dictionary<string, string?> { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(GameProgram.ExitCrash, code);
        Assert.Contains("TruckGame: no window: the X display ':4242' cannot be opened", stderr);
        // Reading the file throws if it is missing, so this also proves that the report is written
        // when no window came up.
        using var report = JsonDocument.Parse(File.ReadAllText(_fixture.ReportPath));
        Assert.StartsWith("no window: ", report.RootElement.GetProperty("exit").GetProperty("reason").GetString());
        // No window is not a crash: no crash log.
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
    }

    [Fact]
    public void WindowRun_FullScreenWithASmallSize_LogsTheSizeTheWindowReallyHas()
    {
        if (!WindowFactory.HasDisplay(Environment.GetEnvironmentVariable) || DisplayProbe.Problem() is not null)
        {
            output.WriteLine("SKIPPED: no display; run the tests under xvfb-run to include the window tests.");
            return;
        }
        var result = _fixture.Run("--fullscreen", "--size", "320x200", "--frames", "3", "--scene", ProgramFixture.StartScene,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        var line = Assert.Single(result.LogLines, l => l.Contains("Window "));
        var size = WindowSize().Match(line);
        Assert.True(size.Success, line);
        int w = int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), h = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Contains("full screen", line);
        // The request was 320x200, so a log that merely echoed it would give w = 320 and fail the
        // strict comparison.
        Assert.True(w > 320 && h > 200, $"the log says {w}x{h} for a full-screen window");
        // The game drew for that size: the GUI's texts lie on a screen of the logged size.
        Assert.All(result.Json.GetProperty("gui").EnumerateArray(), g => Assert.InRange(g.GetProperty("rect")[0].GetSingle(), 0, w));
    }

    [GeneratedRegex(@"Window (\d+)x(\d+)")]
    private static partial Regex WindowSize();
}
