/*
 * Checks that the game writes its report and log only to acceptable places and leaves pipes,
 * devices and outside link targets as they were. Most tests prepare an entry at the path, run
 * three headless frames through RunTo, then compare the exit code and message and look at the
 * entry again with FileKinds. A path that is bad at the start gives ExitUsage; one that turns bad
 * during the run gives ExitCrash, which PipeMaker brings about from inside a scene.
 */
using System.Diagnostics;
using Game.Tests.Program;
using TruckGame;
using Engine.Storage;
using TruckGame.Platform;

namespace Game.Tests.Regression;

/// <summary>The report used to be renamed over whatever was at its path: a pipe, a link, even a device node.</summary>
public sealed class ReportPathRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private RunResult RunTo(string report) =>
        _fixture.Run("--headless", "--frames", "3", "--profile", _fixture.Profile, "--report", report, "--scene", ProgramFixture.StartScene);

    [Fact]
    public void Report_AtAPipe_IsRefusedWithExit2_AndThePipeStays()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = Path.Combine(_fixture.Folder, "pipe");
        // .NET has no call to make a named pipe, hence the external command, which must finish
        // before the game looks at the path.
        using (var p = Process.Start("mkfifo", [fifo])) p.WaitForExit();

        var run = RunTo(fifo);
        Assert.Equal(GameProgram.ExitUsage, run.Code);
        Assert.Contains("not a regular file", run.Stderr);
        // A report renamed over the pipe would leave a regular file here, so the kind shows that
        // the entry itself survived.
        Assert.Equal(FileKind.Other, FileKinds.Of(fifo));
    }

    [Fact]
    public void Report_AtADeviceNode_IsRefusedWithExit2_AndTheDeviceStays()
    {
        // File.Exists is true for a device node as well. Where there is none, the test returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var run = RunTo("/dev/full");
        Assert.Equal(GameProgram.ExitUsage, run.Code);
        Assert.Contains("'/dev/full' is not a regular file", run.Stderr);
        Assert.Equal(FileKind.Other, FileKinds.Of("/dev/full"));
    }

    [Fact]
    public void Report_AtALinkOutOfItsFolder_IsRefused_AndTheLinkAndItsTargetStay()
    {
        // The target is in a sibling of the link's folder, and both lie in the fixture's folder,
        // so what counts is the folder holding the link itself.
        string outside = Path.Combine(_fixture.Folder, "elsewhere");
        Directory.CreateDirectory(outside);
        string target = Path.Combine(outside, "precious.txt");
        File.WriteAllText(target, "keep me");
        string reports = Path.Combine(_fixture.Folder, "reports");
        Directory.CreateDirectory(reports);
        string link = Path.Combine(reports, "report.json");
        File.CreateSymbolicLink(link, target);

        var run = RunTo(link);
        Assert.Equal(GameProgram.ExitUsage, run.Code);
        Assert.Contains("outside its folder", run.Stderr);
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link));
        Assert.Equal("keep me", File.ReadAllText(target));
    }

    [Fact]
    public void Report_AtALinkInItsFolder_IsWrittenToItsTarget_AndTheLinkStays()
    {
        string target = Path.Combine(_fixture.Folder, "run-1.json");
        File.WriteAllText(target, "old report");
        string link = _fixture.ReportPath;
        // The relative target is resolved from the link's own folder, not the working directory,
        // so it names the run-1.json written above.
        File.CreateSymbolicLink(link, "run-1.json");

        var run = RunTo(link);
        Assert.Equal(GameProgram.ExitOk, run.Code);
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link));
        Assert.Equal(FileKind.Regular, FileKinds.Of(target));
        Assert.Equal("3 frames run", run.ExitReason);
    }

    [Fact]
    public void LogFile_ThatIsALinkOutOfTheProfile_IsNotFollowed_AndTheRunGoesOn()
    {
        string precious = Path.Combine(_fixture.Folder, "precious.txt");
        File.WriteAllText(precious, "keep me");
        Directory.CreateDirectory(_fixture.Profile);
        File.CreateSymbolicLink(Path.Combine(_fixture.Profile, "truckgame.log"), precious);

        // Unlike a bad report path, a bad log path does not stop the run: it still ends with
        // ExitOk.
        var run = RunTo(_fixture.ReportPath);
        Assert.Equal(GameProgram.ExitOk, run.Code);
        Assert.Equal("keep me", File.ReadAllText(precious));
        // The link is moved aside (not followed) and the game logs into a file of its own in the profile.
        Assert.Contains(run.LogLines, l => l.Contains("out of its folder") && l.Contains("moved to"));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(_fixture.Profile, "truckgame.log")));
        Assert.Single(Directory.GetFiles(_fixture.Profile, "truckgame.log.aside-*"));
    }

    [Fact]
    public void Report_ThatBecameAPipeDuringTheRun_IsNotWritten_AndTheRunEndsWithExit1()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_fixture.Folder, "late.json");
        var stderr = new StringWriter();
        // Called directly, not as a process, so that the callback can register a scene of the
        // test's own. Nothing exists at the path when the run starts, so a check made then has
        // nothing to refuse; the pipe appears in a later frame, before the report is written.
        int code = GameProgram.Run(
            ["--headless", "--frames", "3", "--profile", _fixture.Profile, "--report", path, "--scene", "PipeMaker"],
            new StringWriter(), stderr,
            r => r.Scenes.Register("PipeMaker", rt => rt.CreateObject("maker").AddComponent<PipeMaker>().Path = path));
        Assert.Equal(GameProgram.ExitCrash, code);
        Assert.Contains("report could not be written", stderr.ToString());
        Assert.Equal(FileKind.Other, FileKinds.Of(path));
    }

    /// <summary>Puts a pipe where the report is to go, as another program might while the game runs.</summary>
    private sealed class PipeMaker : Engine.Component
    {
        /// <summary>
        /// Must be set before the first frame, as the registration above does right after adding
        /// the component. Within this class the name hides System.IO.Path.
        /// </summary>
        public string Path = "";

        protected override void OnFirstFrame()
        {
            using var p = Process.Start("mkfifo", [Path]);
            // Waiting here makes sure the pipe exists before the frame goes on, well ahead of the
            // end of the three-frame run.
            p.WaitForExit();
        }
    }
}
