/*
 * Checks how command-line arguments become ProgramOptions, how bad ones are refused, and where the
 * profile folder lands on Linux. Good lines go straight to CommandLineParser and then
 * RequireScene, and the resulting options are compared as a whole; bad lines and --help go through
 * the fixture's full program run, where exit code, both output streams and the report can be seen.
 * Test data writes {folder} for the fixture's folder, which is known only once a test instance
 * exists, and Real puts the actual path in.
 */
using Engine;
using Engine.Hosting;
using TruckGame;
using TruckGame.CommandLine;
using TruckGame.Profile;

namespace Game.Tests.Program;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so files written by one case
    /// are not left for the next through this field.
    /// </summary>
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// These rows also fix some finer rules: -7 is taken as the value of --seed despite its dash, a
    /// scene name is kept in the case it was typed, .PNG passes as .png, and --help wins over the
    /// unknown argument after it.
    /// </summary>
    public static TheoryData<string[], ProgramOptions> GoodCommandLines => new()
    {
        { [], new ProgramOptions() },
        { ["--headless", "--frames", "5"], new ProgramOptions { Headless = true, Frames = 5 } },
        {
            ["--headless", "--seconds", "2.5", "--seed", "-7", "--size", "800x600"],
            new ProgramOptions { Headless = true, Seconds = 2.5, Seed = -7, Width = 800, Height = 600 }
        },
        { ["--scene", "Menu", "--truck", "truck7", "--fullscreen"], new ProgramOptions { Scene = "Menu", Truck = "truck7", Fullscreen = true } },
        { ["--scene", "menu"], new ProgramOptions { Scene = "menu" } },
        {
            ["--headless", "--script", "{folder}/run.script", "--report", "{folder}/r.json", "--profile", "{folder}/p"],
            new ProgramOptions { Headless = true, ScriptFile = "{folder}/run.script", ReportFile = "{folder}/r.json", ProfileDirectory = "{folder}/p" }
        },
        { ["--screenshot", "{folder}/shot.PNG", "--frames", "3"], new ProgramOptions { ScreenshotFile = "{folder}/shot.PNG", Frames = 3 } },
        { ["--help", "--bogus"], new ProgramOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLine_IsReadAsWritten(string[] args, ProgramOptions expected)
    {
        // The parser refuses a --script file that does not exist, so the row naming run.script
        // needs it on disk first.
        _fixture.WriteScript("wait 1");
        var runtime = new Runtime(new HeadlessHost());
        GameCatalogue.Register(runtime);

        var options = CommandLineParser.Parse(args.Select(Real).ToArray());
        // The parser has no list of scenes, so the name is checked in this second step against the
        // registered catalogue. Rows without --scene must pass it too.
        CommandLineParser.RequireScene(options, runtime.Scenes.Exists);

        // The comparison covers the whole options value, so an option that a row does not mention
        // must keep its default. Only the four path options can hold {folder} and need the real
        // path put in.
        Assert.Equal(expected with
        {
            ScriptFile = RealOrNull(expected.ScriptFile),
            ReportFile = RealOrNull(expected.ReportFile),
            ProfileDirectory = RealOrNull(expected.ProfileDirectory),
            ScreenshotFile = RealOrNull(expected.ScreenshotFile),
        }, options);
    }

    /// <summary>
    /// Each row pairs a command line with the exact first line of the error. A following option is
    /// not swallowed as a value, so "--scene --headless" lacks one, while "--frames -3" is read as
    /// a value and then refused. Numbers use a point whatever the machine's language, so "1,5"
    /// fails. Truck names are matched by case: Truck1 is refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("game.txt", "unknown argument 'game.txt'")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--headless --frames 0", "--frames: '0' is not a positive whole number")]
    [InlineData("--headless --frames 1.5", "--frames: '1.5' is not a positive whole number")]
    [InlineData("--headless --frames -3", "--frames: '-3' is not a positive whole number")]
    [InlineData("--headless --seconds soon", "--seconds: 'soon' is not a positive number of seconds")]
    [InlineData("--headless --seconds NaN", "--seconds: 'NaN' is not a positive number of seconds")]
    [InlineData("--headless --seconds 1,5", "--seconds: '1,5' is not a positive number of seconds")]
    [InlineData("--headless --seconds 0", "--seconds: '0' is not a positive number of seconds")]
    [InlineData("--headless --frames 1 --scene Nowhere", "--scene: there is no scene named 'Nowhere'")]
    [InlineData("--headless --frames 1 --truck truck8", "--truck: 'truck8' is not one of truck1 to truck7")]
    [InlineData("--truck Truck1", "--truck: 'Truck1' is not one of truck1 to truck7")]
    [InlineData("--headless --script {folder}/missing.script", "--script: there is no file '{folder}/missing.script'")]
    [InlineData("--headless --frames 1 --size 800", "--size: '800' is not WIDTHxHEIGHT with each side from 64 to 16384")]
    [InlineData("--size 10x10", "--size: '10x10' is not WIDTHxHEIGHT with each side from 64 to 16384")]
    [InlineData("--size 1280x720x2", "--size: '1280x720x2' is not WIDTHxHEIGHT with each side from 64 to 16384")]
    [InlineData("--seed many", "--seed: 'many' is not a whole number")]
    [InlineData("--headless --frames 1 --frames 2", "--frames is given twice")]
    [InlineData("--headless --seconds 1 --frames 2", "give --seconds or --frames, not both")]
    [InlineData("--headless", "--headless needs --seconds, --frames, --script or --replay to know when to stop")]
    [InlineData("--headless --frames 1 --screenshot {folder}/shot.png", "--screenshot needs a window: a headless run draws no picture")]
    [InlineData("--screenshot {folder}/shot.jpg", "--screenshot: '{folder}/shot.jpg' must end in .png")]
    [InlineData("--headless --frames 1 --report {folder}/no/such/report.json", "--report: the folder of '{folder}/no/such/report.json' does not exist")]
    [InlineData("--headless --frames 1 --report {folder}", "--report: '{folder}' is a folder, not a file")]
    [InlineData("--headless --frames 1 --profile {folder}/notes.txt", "--profile: '{folder}/notes.txt' is a file, not a folder")]
    public void BadCommandLine_PrintsTheReasonAndUsage_AndExits2(string commandLine, string reason)
    {
        // Needed by the row that gives a file as the --profile folder; the other rows ignore it.
        File.WriteAllText(Path.Combine(_fixture.Folder, "notes.txt"), "not a profile");

        // The arguments still hold {folder} here, yet the expected reason has the real path, so
        // the fixture's Run has to fill it in. Splitting before that keeps a folder path with
        // spaces in one argument.
        var result = _fixture.Run(commandLine.Split(' '));

        Assert.Equal(GameProgram.ExitUsage, result.Code);
        var lines = result.Stderr.ReplaceLineEndings("\n").Split('\n');
        Assert.Equal("TruckGame: " + Real(reason), lines[0]);
        Assert.Equal("Usage: TruckGame [options]", lines[1]);
        Assert.Equal("", result.Stdout);
        // No report may appear, even in the rows that ask for one, because a refused command line
        // must not start a run.
        Assert.Null(result.Report);
    }

    [Fact]
    public void Help_PrintsTheUsageToStandardOutput()
    {
        var result = _fixture.Run("--help");

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.StartsWith("Usage: TruckGame [options]", result.Stdout);
        Assert.Contains("--script FILE", result.Stdout);
        Assert.Equal("", result.Stderr);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts. A relative, empty or unset one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/TruckCargoRun")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/TruckCargoRun")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/TruckCargoRun")]
    [InlineData(null, "/home/bob", "/home/bob/.local/share/TruckCargoRun")]
    public void DefaultProfile_OnLinux_FollowsTheDataHome(string? xdgDataHome, string home, string expected)
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        // The variables are handed in through a lookup, so the real environment of the test
        // process is neither read nor changed. A name missing from the dictionary gives null, like
        // an unset variable.
        Assert.Equal(expected, ProfileFolder.Default(name => env.GetValueOrDefault(name)));
    }

    private string Real(string text) => text.Replace("{folder}", _fixture.Folder, StringComparison.Ordinal);

    /// <summary>
    /// Null means the option was not given and must stay null to equal what the parser leaves
    /// there.
    /// </summary>
    private string? RealOrNull(string? text) => text is null ? null : Real(text);
}
