/*
 * Takes GameVersion.Number as the reference and looks for it in what the program prints, reports
 * and logs. The first test checks the number itself, its form and its match with the program's
 * assembly, and the others rely on it. Runs go through a fixture that is new for each test case,
 * so log and crash files come from that case alone.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using TruckGame;
using TruckGame.Profile;

namespace Game.Tests.Program;

/// <summary>
/// The game's one version, where a player or a bug report meets it: --version, --help, the menu's corner, the log's
/// first line, the run report and a crash log.
/// </summary>
public sealed partial class VersionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Version_IsTheBuildsNumber_TheSameOnTheGameAndTheProgram()
    {
        Assert.Matches(NumberPattern(), GameVersion.Number);
        // "0.0.0" fits the pattern too, so it has to be ruled out separately.
        Assert.NotEqual("0.0.0", GameVersion.Number);
        // The informational version may carry build metadata after a plus sign; "1.2.3+abc" is cut
        // to "1.2.3" before comparing.
        string program = typeof(GameProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(GameVersion.Number, program.Split('+')[0]);
    }

    /// <summary>
    /// Each row is split at its spaces into arguments. The last one shows that --version is
    /// answered even beside an option the program does not know.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version")]
    [InlineData("--version --bogus")]
    public void VersionOption_PrintsTheVersionLine_AndExits0(string commandLine)
    {
        var result = _fixture.Run(commandLine.Split(' '));

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal($"TruckGame {GameVersion.Number}", result.Stdout.TrimEnd());
        Assert.Equal("", result.Stderr);
        Assert.Null(result.Report);
    }

    [Fact]
    public void Help_NamesTheVersion()
    {
        var result = _fixture.Run("--help");

        // The spaces belong to the expected text, so realigning the help's columns breaks this
        // check.
        Assert.Contains($"--version             print the version (TruckGame {GameVersion.Number})", result.Stdout);
    }

    [Fact]
    public void MainMenu_ShowsTheVersionInItsBottomRightCorner()
    {
        var result = _fixture.Run("--headless", "--scene", "Menu", "--frames", "30", "--size", "1280x720",
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        // Elements without a name are passed over by TryGetProperty, and Single demands exactly
        // one label of this name.
        var label = result.Json.GetProperty("gui").EnumerateArray().Single(g => g.TryGetProperty("name", out var n) && n.GetString() == "versionlabel");
        Assert.Equal("v" + GameVersion.Number, label.GetProperty("text").GetString());
        var rect = label.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The rectangle is x, y, width, height. The label must start in the right half and below y
        // 600, and its far edges may not pass the 1280x720 given by --size.
        Assert.True(rect[0] > 640 && rect[0] + rect[2] <= 1280, $"x {rect[0]} width {rect[2]}");
        Assert.True(rect[1] > 600 && rect[1] + rect[3] <= 720, $"y {rect[1]} height {rect[3]}");
    }

    [Fact]
    public void NormalRun_WritesTheVersionAsTheLogsFirstLine_AndIntoTheReport()
    {
        var result = _fixture.Run("--headless", "--frames", "3", "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal(GameVersion.Number, result.Json.GetProperty("version").GetString());
        string first = File.ReadLines(ProfileFolder.LogFile(_fixture.Profile)).First();
        Assert.StartsWith($"TruckGame {GameVersion.Number} (", first);
        // The report's log must begin with the same line as the log file.
        Assert.Equal(first, result.LogLines[0]);
    }

    [Fact]
    public void Crash_NamesTheVersionInTheCrashLog_AndTheReport()
    {
        var result = _fixture.Run("--headless", "--frames", "10", "--scene", ProgramFixture.CrashScene,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, result.Code);
        string crashLog = File.ReadAllText(Assert.Single(Directory.GetFiles(_fixture.Profile, "crash-*.log")));
        // The line break in front makes sure the version starts a line of its own in the crash
        // log.
        Assert.Contains($"{Environment.NewLine}Version: {GameVersion.Number} (", crashLog);
        Assert.Equal(GameVersion.Number, result.Json.GetProperty("version").GetString());
    }

    [Fact]
    public void RunStoppedBeforeTheGameStarted_StillCarriesTheVersion()
    {
        // An unknown command is refused while the script is read, so the report is written without
        // a scene having run.
        var result = _fixture.RunScript("bogus-command");

        Assert.Equal(GameProgram.ExitScript, result.Code);
        Assert.Equal(GameVersion.Number, result.Json.GetProperty("version").GetString());
    }

    /// <summary>
    /// Three numbers with an optional suffix: "1.2.3" and "1.2.3-beta.1" match, "1.2" and
    /// "1.2.3+abc" do not.
    /// </summary>
    [GeneratedRegex(@"^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$")]
    private static partial Regex NumberPattern();
}
