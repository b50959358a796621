using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Regression;

/// <summary>
/// The program on a profile whose entries are not what they should be: a pipe as the preferences, the ghost, the
/// log or the lock hung it for ever; a link as the side file wrote outside the profile; a folder as the backup
/// blocked every save of the run while the report showed the purchases. The real program, in a process of its own,
/// so a hang fails the test instead of stopping it.
/// </summary>
public sealed class ProfileEntryProgramRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string Precious => Path.Combine(_fixture.Folder, "precious.txt");

    [Theory]
    [InlineData("prefs.json", "pipe")]
    [InlineData("prefs.json.tmp", "link out")]
    [InlineData("prefs.json.bak", "folder")]
    [InlineData("timetrial-best.ghost", "pipe")]
    [InlineData("truckgame.log", "pipe")]
    [InlineData("truckgame.lock", "pipe")]
    public void Program_OnAProfileWithAnEntryThatIsNotAFile_RunsSavesAndLeavesTheOutsideAlone(string entry, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_fixture.Profile);
        File.WriteAllText(Path.Combine(_fixture.Profile, "prefs.json"), """{"version": 1, "ints": {"Coins": 1400}, "floats": {}, "strings": {}}""");
        string path = Path.Combine(_fixture.Profile, entry);
        if (entry == "prefs.json") File.Delete(path);
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "link out":
                File.WriteAllText(Precious, "keep me");
                File.CreateSymbolicLink(path, Precious);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        var script = "set-pref Sound Off\nwait 0.1\n" + string.Concat(Enumerable.Range(1, 30).Select(i => $"set-pref Bought {i}\nwait 0.02\n")) + "quit\n";
        string[] scene = entry.EndsWith(".ghost", StringComparison.Ordinal) ? ["--scene", "TimeTrial"] : [];

        var (code, stderr) = ProgramProcess.Run(["--headless", "--profile", _fixture.Profile, "--report", _fixture.ReportPath,
            "--script", _fixture.WriteScript(script), .. scene], timeoutSeconds: 90);

        Assert.Equal(GameProgram.ExitOk, code);
        Assert.DoesNotContain("crashed", stderr);
        var saved = new PreferenceStore(Path.Combine(_fixture.Profile, "prefs.json"), null);
        Assert.Equal("30", saved.GetString("Bought"));
        if (kind == "link out") Assert.Equal("keep me", File.ReadAllText(Precious));
        using var report = JsonDocument.Parse(File.ReadAllText(_fixture.ReportPath));
        var log = report.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Contains(log, l => l.Contains(path, StringComparison.Ordinal));
    }
}
