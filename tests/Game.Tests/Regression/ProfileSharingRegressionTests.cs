/*
 * Checks that a profile has one owner at a time and that a signal ends a run with its progress,
 * report and log intact. The signal and second-copy tests start a long headless run in a child
 * process, poll its log until a preference is saved, and only then send a signal or start a rival.
 * The remaining tests use short scripted runs, one after another or against a lock the test itself
 * holds. Results are read back from prefs.json through a new PreferenceStore, so they show what
 * reached the disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Tests.Program;
using TruckGame;
using TruckGame.Profile;

namespace Game.Tests.Regression;

/// <summary>
/// Two copies on one profile lost progress silently (the later end wrote its older preferences over the other's)
/// and the shared log was truncated under the other writer; SIGTERM, SIGINT and SIGHUP ended a run with no report
/// and no last log line. One copy now owns a profile, and a signal ends the run as any other ending does.
/// </summary>
public sealed class ProfileSharingRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string LogFile => Path.Combine(_fixture.Profile, "truckgame.log");

    /// <summary>A headless run that saves Sound = Off and then waits for days of game time, far longer than any test.</summary>
    private Process StartLongRun(string report)
    {
        // A script refuses a single wait above 86400 s, so the length comes from repetition: 40
        // waits of a day make 3,456,000 s of game time.
        var script = new StringBuilder("wait-scene menu 10\nset-pref Sound Off\n");
        for (int i = 0; i < 40; i++) script.Append("wait 86400\n");
        return ProgramProcess.StartQuiet(["--headless", "--profile", _fixture.Profile, "--report", report,
            "--script", _fixture.WriteScript(script.ToString(), "long.script")]);
    }

    /// <summary>Waits until the run's log says it saved Sound = Off.</summary>
    private void WaitForTheSave(Process run)
    {
        // Callers rely on this before they act: once it returns, Sound = Off has been logged as
        // saved. A run that ends early fails at once instead of using up the 60 s.
        var waited = Stopwatch.StartNew();
        while (!ReadLog().Contains("preferences saved with Sound = Off", StringComparison.Ordinal))
        {
            Assert.False(run.HasExited, "the long run ended by itself");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the long run never saved");
            Thread.Sleep(20);
        }
    }

    private string ReadLog()
    {
        // The run creates the log some time after it starts; until then an empty text keeps the
        // polling going.
        if (!File.Exists(LogFile)) return "";
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void Send(Process run, string signal)
    {
        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        // sends the named signal. This waits for that command only; callers wait for the run to
        // end.
        using var kill = Process.Start("kill", ["-s", signal, run.Id.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>
    /// Exit codes follow the shell's rule of 128 plus the signal number: TERM is 15 and gives 143,
    /// INT is 2 and gives 130, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void Program_OnASignal_SavesWritesTheReportAndLogsTheEnd_ExitingWith128PlusTheSignal(string signal, int exit)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = StartLongRun(_fixture.ReportPath);
        WaitForTheSave(run);
        Send(run, signal);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), $"SIG{signal} did not end the run");

        Assert.Equal(exit, run.ExitCode);
        using var report = JsonDocument.Parse(File.ReadAllText(_fixture.ReportPath));
        Assert.Equal($"SIG{signal} received", report.RootElement.GetProperty("exit").GetProperty("reason").GetString());
        Assert.Equal(exit, report.RootElement.GetProperty("exit").GetProperty("code").GetInt32());
        Assert.EndsWith($"Run ended: SIG{signal} received.", ReadLog().TrimEnd());
        Assert.Equal("Off", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Sound"));
    }

    [Fact]
    public void SecondCopyOnTheSameProfile_SaysSoInOneLineAndExits1_AndTheFirstCopysProgressAndLogStayWhole()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = StartLongRun(_fixture.ReportPath);
        WaitForTheSave(first);
        // Taken while the first copy is still running, which may go on adding lines. The later
        // check is therefore for a prefix: appending passes, truncating or rewriting fails.
        string logBefore = ReadLog();

        string secondReport = Path.Combine(_fixture.Folder, "second.json");
        // The second copy has its own report and script files, and its script sets Sound to On, so
        // any save it made would show as a changed value.
        var (code, stderr) = ProgramProcess.Run(["--headless", "--frames", "30", "--profile", _fixture.Profile, "--report", secondReport,
            "--script", _fixture.WriteScript("set-pref Sound On\n", "second.script")]);

        Assert.Equal(GameProgram.ExitCrash, code);
        Assert.Equal($"TruckGame: the profile {_fixture.Profile} is in use by another copy of the game", stderr.Trim());
        using (var report = JsonDocument.Parse(File.ReadAllText(secondReport)))
            Assert.Contains("in use by another copy", report.RootElement.GetProperty("exit").GetProperty("reason").GetString());
        // The second copy touched none of the profile's files.
        Assert.StartsWith(logBefore, ReadLog());
        // Checked now, while the first copy runs, and again after it ends, because an ending run
        // may save once more.
        Assert.Equal("Off", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Sound"));

        Send(first, "TERM");
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)));
        string log = ReadLog();
        // When a file is truncated under a writer that keeps its old position, the next write
        // leaves a gap of zero bytes, which this would find.
        Assert.DoesNotContain('\0', log);
        Assert.Equal("Off", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Sound"));
    }

    [Fact]
    public void RunsOneAfterAnotherOnOneProfile_EachTakeTheProfile_AndTheLogKeepsEveryRun()
    {
        // Each run must release the profile for the next to exit with ExitOk. The values 0, 1 and
        // 2 are saved in turn, so 2 remains, while the log must hold all three endings.
        for (int i = 0; i < 3; i++)
        {
            var run = _fixture.RunScript($"set-pref Runs {i}\nquit\n");
            Assert.Equal(GameProgram.ExitOk, run.Code);
        }
        Assert.Equal("2", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Runs"));
        Assert.Equal(3, ReadLog().Split('\n').Count(l => l.Contains("Run ended: the script quit.", StringComparison.Ordinal)));
    }

    [Fact]
    public void ProfileHeldByAnotherCopy_InThisProcess_IsRefused_WithoutTouchingItsFiles()
    {
        Directory.CreateDirectory(_fixture.Profile);
        // A known text stands in the log beforehand, so that any write by the refused run shows up
        // in the exact comparison below.
        File.WriteAllText(LogFile, "the other copy's log\n");
        using (var held = ProfileLock.TryTake(_fixture.Profile, _ => { }))
        {
            // Without a lock really held, the refusal below would prove nothing.
            Assert.NotNull(held);
            var run = _fixture.RunScript("set-pref Sound On\nquit\n");
            Assert.Equal(GameProgram.ExitCrash, run.Code);
            Assert.Contains($"TruckGame: the profile {_fixture.Profile} is in use by another copy of the game", run.Stderr);
            Assert.False(File.Exists(Path.Combine(_fixture.Profile, "prefs.json")));
            Assert.Equal("the other copy's log\n", File.ReadAllText(LogFile));
        }
        // The lock was released at the end of the block, so the same script now succeeds: the
        // refusal came from the holder and not from something left in the folder.
        Assert.Equal(GameProgram.ExitOk, _fixture.RunScript("set-pref Sound On\nquit\n").Code);
    }
}
