using System.Text.Json;
using Engine.Gui;
using Engine.Storage;
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Regression;

/// <summary>
/// A full disk aborted the game with an unhandled exception and no report (the log writer, the sound recording
/// and the program's own ending threw). Every writer now fails alone: one line, the game plays on from memory with
/// a notice to the player, and the ending still runs.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WriteFailureRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private const string Script = """
        wait-scene ProgramTestStart
        set-pref Sound Off
        tap CountButton
        wait 0.2
        set-pref Sound On
        wait 0.2
        quit
        """;

    private string[] Args(string profile, string report) =>
        ["--headless", "--scene", ProgramFixture.StartScene, "--profile", profile, "--report", report,
         "--audio-out", Path.Combine(_fixture.Folder, "run.wav"), "--script", _fixture.WriteScript(Script)];

    /// <summary>Each writer, the file name its fault is injected at, and the exit code the run must end with.</summary>
    public static TheoryData<string, string, int> Writers() => new()
    {
        { "the log", "truckgame.log", GameProgram.ExitOk },
        { "the preferences", "prefs.json", GameProgram.ExitOk },
        { "the sound recording", "run.wav", GameProgram.ExitOk },
        // A report that cannot be written is said in the exit code, as the README promises.
        { "the report", "report.json", GameProgram.ExitCrash },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Program_WithAWriteFaultAtOneWriter_PlaysToTheEnd_SayingItOnce(string writer, string fileName, int exit)
    {
        RunResult run;
        using (WriteFaults.Inject(p => Path.GetFileName(p) == fileName))
            run = _fixture.Run(Args(_fixture.Profile, _fixture.ReportPath));

        Assert.Equal(exit, run.Code);
        Assert.DoesNotContain("crashed", run.Stderr);
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
        string[] prefsFile = File.Exists(Path.Combine(_fixture.Profile, "prefs.json")) ? [File.ReadAllText(Path.Combine(_fixture.Profile, "prefs.json"))] : [];
        if (fileName == "report.json")
        {
            Assert.Single(run.Stderr.Split('\n'), l => l.Contains("the report could not be written", StringComparison.Ordinal));
            return;
        }
        Assert.Equal("the script quit", run.ExitReason);
        Assert.Contains(run.LogLines, l => l.Contains("Run ended: the script quit.", StringComparison.Ordinal));
        switch (fileName)
        {
            case "truckgame.log":
                Assert.Single(run.Stderr.Split('\n'), l => l.Contains("log file", StringComparison.Ordinal));
                Assert.Contains("\"Sound\": \"On\"", Assert.Single(prefsFile));
                break;
            case "prefs.json":
                // Logged once, shown to the player, and the progress kept in memory to the end.
                Assert.Single(run.LogLines, l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
                Assert.Contains(SaveNotice.Text, run.GuiTexts);
                Assert.Equal("On", run.Prefs["Sound"]);
                Assert.Equal("1", run.Prefs["Taps"]);
                Assert.Empty(prefsFile);
                break;
            case "run.wav":
                Assert.Single(run.LogLines, l => l.Contains("Audio out", StringComparison.Ordinal));
                Assert.Contains("\"Sound\": \"On\"", Assert.Single(prefsFile));
                break;
        }
        Assert.True(run.Json.GetProperty("logDropped").GetInt64() == 0, writer);
    }

    [WindowFact]
    public void WindowRun_WhoseScreenshotCannotBeWritten_SaysSoInOneLine_AndStillSavesAndReports()
    {
        string shot = Path.Combine(_fixture.Folder, "last.png");
        RunResult run;
        using (WriteFaults.Inject(p => p == shot))
            run = _fixture.Run("--frames", "5", "--scene", ProgramFixture.StartScene, "--profile", _fixture.Profile,
                "--report", _fixture.ReportPath, "--screenshot", shot, "--script", _fixture.WriteScript("set-pref Sound Off\n"));

        Assert.Equal(GameProgram.ExitCrash, run.Code);
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("the screenshot could not be saved", StringComparison.Ordinal));
        Assert.EndsWith("; the screenshot could not be saved", run.ExitReason);
        Assert.False(File.Exists(shot));
        Assert.Equal("Off", new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null).GetString("Sound"));
    }

    [Fact]
    public void Program_CrashWithTheCrashLogFailing_SaysSoInOneLine_AndStillWritesTheReport()
    {
        RunResult run;
        using (WriteFaults.Inject(p => Path.GetFileName(p).StartsWith("crash-", StringComparison.Ordinal)))
            run = _fixture.Run("--headless", "--frames", "10", "--scene", ProgramFixture.CrashScene, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, run.Code);
        Assert.Contains("no crash log could be written", run.Stderr);
        Assert.StartsWith("crash: ", run.ExitReason);
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*"));
    }

    [SmallDiskFact]
    public void Program_OnARealFullDisk_StartsAndPlaysOn_ShowsTheNotice_AndSavesOnceThereIsRoom()
    {
        using var disk = new SmallDisk();
        string profile = Path.Combine(disk.Folder, "profile");
        var first = _fixture.Run(Args(profile, _fixture.ReportPath));
        Assert.Equal(GameProgram.ExitOk, first.Code);

        // Full from the start: the log, the preferences and the sound recording all fail.
        disk.Fill();
        string report = Path.Combine(_fixture.Folder, "full.json");
        var full = _fixture.Run([.. Args(profile, report)[..^2], "--script", _fixture.WriteScript(Script.Replace("set-pref Sound On", "set-pref Sound Loud", StringComparison.Ordinal), "full.script")]);
        Assert.Equal(GameProgram.ExitOk, full.Code);
        Assert.DoesNotContain("crashed", full.Stderr);
        using var fullReport = JsonDocument.Parse(File.ReadAllText(report));
        var root = fullReport.RootElement;
        Assert.Equal("the script quit", root.GetProperty("exit").GetProperty("reason").GetString());
        var gui = root.GetProperty("gui").EnumerateArray().Select(g => g.GetProperty("text").GetString()).ToList();
        Assert.Contains(SaveNotice.Text, gui);
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Single(log, l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        // The log's last page may still have room on a full disk; once it has not, that is said once.
        Assert.InRange(full.Stderr.Split('\n').Count(l => l.Contains("log file", StringComparison.Ordinal)), 0, 1);
        // What the first run saved is still whole on the disk.
        Assert.Equal("On", new PreferenceStore(Path.Combine(profile, "prefs.json"), null).GetString("Sound"));

        // Room again: the end of the next run saves what it holds.
        disk.Free();
        var again = _fixture.Run(Args(profile, _fixture.ReportPath));
        Assert.Equal(GameProgram.ExitOk, again.Code);
        Assert.Equal("2", new PreferenceStore(Path.Combine(profile, "prefs.json"), null).GetInt("Taps").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(SaveNotice.Text, again.GuiTexts);
    }

    [SmallDiskFact]
    public void Program_WhoseDiskFillsAndEmptiesMidRun_SavesAtTheEnd_WhatItCouldNotSaveBefore()
    {
        using var disk = new SmallDisk();
        string profile = Path.Combine(disk.Folder, "profile");
        Directory.CreateDirectory(profile);
        var run = _fixture.RunWith(r =>
        {
            ProgramFixture.RegisterScenes(r);
            r.Scenes.Register("DiskWeather", rt => rt.CreateObject("weather").AddComponent<DiskWeather>().Disk = disk);
        }, "--headless", "--scene", "DiskWeather", "--profile", profile, "--report", _fixture.ReportPath, "--script",
            _fixture.WriteScript("wait 0.5\nset-pref Sound Off\nwait 1\nquit\n"));

        Assert.Equal(GameProgram.ExitOk, run.Code);
        Assert.Single(run.LogLines, l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Equal("Off", new PreferenceStore(Path.Combine(profile, "prefs.json"), null).GetString("Sound"));
    }

    /// <summary>Fills the disk in its first frame and frees it a second later, with nothing changed in between.</summary>
    private sealed class DiskWeather : Engine.Component
    {
        public SmallDisk Disk = null!;
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames == 1) Disk.Fill();
            if (_frames == 90) Disk.Free();
        }
    }
}
