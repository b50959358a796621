/*
 * Starts the game against displays it cannot use, displays that vanish and screens smaller than
 * the asked window, and checks what each run leaves behind: exit code, standard error, JSON
 * report, log and saved preferences. The X server tests start a PrivateXServer, hand its display
 * to a child process through the environment and read the results from the fixture's profile
 * folder. Window size is checked twice, once by calling FitToScreen directly and once through a
 * whole run. xUnit builds a new instance for each case, so no two cases share a fixture.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Program;
using TruckGame;
using TruckGame.Hosting;

namespace Game.Tests.Regression;

/// <summary>
/// Displays that cannot carry the game: an X server without OpenGL (no GLX, as on a bare VNC server or ssh -X)
/// or with an 8-bit screen made the window library segfault; an X server dying under the game ended it with no
/// report; a window far larger than the screen took 96 s for 60 frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [XServerTheory]
    [InlineData("no GLX", new[] { "-extension", "GLX", "-screen", "0", "640x480x24" })]
    [InlineData("an 8-bit screen", new[] { "-screen", "0", "640x480x8" })]
    public void WindowRun_OnADisplayWithoutOpenGL_EndsWithOneNoWindowLineAndExit1_InSeconds(string display, string[] serverArgs)
    {
        // The constructor returns only once Xvfb has named its display, so DISPLAY is valid below.
        // Being declared first, the server is also disposed last.
        using var server = new PrivateXServer(serverArgs);
        var clock = Stopwatch.StartNew();
        // WAYLAND_DISPLAY is null so that a Wayland session on the machine does not stand in for
        // the X server under test. The 60 s limit exceeds the 20 s asserted below, so a run of,
        // say, 30 s still fails with its measured time.
        var (code, stderr) = ProgramProcess.Run(
            ["--frames", "30", "--profile", _fixture.Profile, "--report", _fixture.ReportPath],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null }, timeoutSeconds: 60);

        Assert.Equal(GameProgram.ExitCrash, code);
        // Dropping empty entries ignores the final newline; a second line, such as a stack trace,
        // fails Single.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("TruckGame: no window: ", line);
        Assert.Contains("OpenGL", line);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{display}: {clock.Elapsed.TotalSeconds:0.0} s");
        using var report = JsonDocument.Parse(File.ReadAllText(_fixture.ReportPath));
        Assert.StartsWith("no window: ", report.RootElement.GetProperty("exit").GetProperty("reason").GetString());
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
    }

    [XServerFact]
    public void WindowRun_WhoseXServerDies_SavesWritesTheReportAndLogsTheEnd_ExitingWith129()
    {
        using var server = new PrivateXServer("-screen", "0", "1280x720x24");
        // The wait of 600 s outlasts the 90 s and 30 s limits below, so the run should still be
        // going when its server is killed.
        var script = new StringBuilder("wait-scene menu 20\nset-pref Sound Off\nwait 600\n");
        using var run = ProgramProcess.Start(["--profile", _fixture.Profile, "--report", _fixture.ReportPath, "--script", _fixture.WriteScript(script.ToString())],
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null });
        // Both pipes are drained while the run goes on, since a child blocks once a redirected
        // pipe fills up.
        var stderr = run.StandardError.ReadToEndAsync();
        _ = run.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(_fixture.Profile, "truckgame.log");
        var waited = Stopwatch.StartNew();
        // The server may be killed only after this log line appears; earlier, there might be no
        // saved preference to check at the end.
        while (!(File.Exists(log) && Read(log).Contains("preferences saved with Sound = Off", StringComparison.Ordinal)))
        {
            Assert.False(run.HasExited, "the window run ended by itself");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(90), "the window run never saved");
            Thread.Sleep(50);
        }

        server.End();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end when its X server did");
        Assert.Equal(GameProgram.ExitDisplayLost, run.ExitCode);
        Assert.Contains("connection to the X display was lost", stderr.Result);
        using var report = JsonDocument.Parse(File.ReadAllText(_fixture.ReportPath));
        Assert.Equal("the connection to the X display was lost", report.RootElement.GetProperty("exit").GetProperty("reason").GetString());
        Assert.EndsWith("Run ended: the connection to the X display was lost.", Read(log).TrimEnd());
        Assert.Equal("Off", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Sound"));
    }

    private static string Read(string path)
    {
        // The child may still have the log open for writing, so this open must allow that;
        // File.ReadAllText shares for reading only and could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Each side is limited on its own, without keeping proportions: 1920x600 on a 1280x720 screen
    /// becomes 1280x600. A window exactly as large as the screen is left alone and logs nothing.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 720, 1280, 720, true)]
    [InlineData(1920, 600, 1280, 720, 1280, 600, true)]
    [InlineData(1280, 720, 1280, 720, 1280, 720, false)]
    [InlineData(800, 600, 1920, 1080, 800, 600, false)]
    public void WindowLargerThanTheScreen_IsShrunkToItWithOneLogLine(int w, int h, int screenW, int screenH, int expectW, int expectH, bool said)
    {
        var log = new Log { ToStandardError = false };
        Assert.Equal((expectW, expectH), WindowFactory.FitToScreen(w, h, (screenW, screenH), log));
        Assert.Equal(said ? 1 : 0, log.Lines.Count);
        // Where the screen cannot be asked, the size stays as given.
        Assert.Equal((w, h), WindowFactory.FitToScreen(w, h, null, log));
    }

    [WindowFact]
    public void WindowRun_AskedForAWindowFarLargerThanTheScreen_OpensAtTheScreensSize()
    {
        var run = _fixture.Run("--size", "16384x16384", "--frames", "3", "--scene", ProgramFixture.StartScene,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);
        Assert.Equal(GameProgram.ExitOk, run.Code);
        // One line reports the shrinking, and the next check makes sure no window of the asked
        // size was logged.
        Assert.Single(run.LogLines, l => l.Contains("is larger than the screen", StringComparison.Ordinal));
        Assert.DoesNotContain(run.LogLines, l => l.Contains("Window 16384x16384", StringComparison.Ordinal));
    }
}
