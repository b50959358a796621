using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Storage;
using Xunit.Abstractions;

namespace Game.Tests.Program;

/// <summary>
/// The real program, killed with SIGKILL at random points of a run that saves its preferences every frame: the
/// file it leaves must always be whole and never older than the last save the log reported. 200 kills
/// (TRUCKGAME_KILLS for more), a few programs at a time.
/// </summary>
public sealed partial class KillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("truckgame-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 200;

    /// <summary>Lines of the script a run plays: a new value every frame, from <paramref name="first"/> on.</summary>
    private const int ValuesPerRun = 3000;

    private static string Script(int first)
    {
        var text = new StringBuilder();
        for (int i = 0; i < ValuesPerRun; i++)
            text.Append("set-pref KillCount ").Append((first + i).ToString(CultureInfo.InvariantCulture)).Append("\nset-pref Sound ")
                .Append(i % 2 == 0 ? "On" : "Off").Append("\nwait 0.0166\n");
        return text.ToString();
    }

    [Fact]
    public void Program_KilledWhileSavingPreferences_AlwaysLeavesAWholeFile_NoOlderThanTheLogSays()
    {
        if (!OperatingSystem.IsLinux()) return;
        int kills = Kills;
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        var failures = new List<string>();
        var lateKills = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            // Each worker keeps one profile across its runs, so every run starts from what the last one left.
            string profile = Path.Combine(_folder, $"profile-{worker}");
            var random = new Random(1000 + worker);
            for (int run = worker; run < kills; run += workers)
            {
                string? failure = KillOnce(profile, run, random, out bool late);
                if (late) Interlocked.Increment(ref lateKills);
                if (failure is null) continue;
                lock (failures) failures.Add($"run {run}: {failure}");
            }
        });
        output.WriteLine($"{kills} kills in {workers} profiles; {lateKills} runs had ended before their kill.");
        Assert.Empty(failures);
        Assert.True(lateKills < kills / 10, $"{lateKills} of {kills} runs ended before they were killed: the kills miss the saves");
    }

    /// <summary>Starts the program, kills it a random moment after its first save, and checks what it left; null when all is well.</summary>
    private static string? KillOnce(string profile, int run, Random random, out bool late)
    {
        late = false;
        int first = (run + 1) * ValuesPerRun * 10;
        string script = Path.Combine(Path.GetDirectoryName(profile)!, $"kill-{run}.script");
        File.WriteAllText(script, Script(first));
        string log = Path.Combine(profile, "truckgame.log");
        if (File.Exists(log)) File.Delete(log);

        using (var p = ProgramProcess.StartQuiet(["--headless", "--script", script, "--profile", profile, "--seed", run.ToString(CultureInfo.InvariantCulture)]))
        {
            // Wait for the first save, then let it save on for a random while: up to a few hundred frames.
            var started = Stopwatch.StartNew();
            while (!p.HasExited && LastSaved(log) is null && started.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(2);
            Thread.Sleep(random.Next(0, 250));
            if (p.HasExited) late = true;
            else p.Kill();
            p.WaitForExit();
        }
        File.Delete(script);

        long? saved = LastSaved(log);
        if (saved is null) return "the log reports no save";
        var read = new Log { ToStandardError = false };
        var prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), read);
        if (read.Lines.Count > 0) return "the file left behind is not whole: " + string.Join(" | ", read.Lines);
        if (!long.TryParse(prefs.GetString("KillCount"), NumberStyles.None, CultureInfo.InvariantCulture, out long onDisk))
            return $"the file holds no count ('{prefs.GetString("KillCount")}')";
        if (onDisk < saved) return $"the file holds {onDisk}, older than the save of {saved} the log reported";
        if (onDisk > first + ValuesPerRun) return $"the file holds {onDisk}, a value this run never set";
        return null;
    }

    [Fact]
    public void GhostWriter_KilledWhileSavingTheBestLap_AlwaysLeavesAWholeGhost_NoOlderThanTheLastSaveItSaid()
    {
        if (!OperatingSystem.IsLinux()) return;
        int kills = Math.Max(20, Kills / 2);
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        var failures = new List<string>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            string profile = Path.Combine(_folder, $"ghosts-{worker}");
            Directory.CreateDirectory(profile);
            var random = new Random(2000 + worker);
            for (int run = worker; run < kills; run += workers)
            {
                string? failure = KillGhostWriter(profile, random);
                if (failure is null) continue;
                lock (failures) failures.Add($"run {run}: {failure}");
            }
        });
        output.WriteLine($"{kills} kills of the ghost writer in {workers} profiles.");
        Assert.Empty(failures);
    }

    /// <summary>Starts the ghost writer, kills it a random moment after its first save, and checks the ghost; null when all is well.</summary>
    private static string? KillGhostWriter(string profile, Random random)
    {
        var info = new ProcessStartInfo(ProgramProcess.Host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GhostWriter.dll"));
        info.ArgumentList.Add(profile);
        info.ArgumentList.Add("1000000");
        long lastSaid = 0;
        using (var p = Process.Start(info)!)
        {
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("saved ", StringComparison.Ordinal))
                    Interlocked.Exchange(ref lastSaid, long.Parse(line[6..], CultureInfo.InvariantCulture));
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var started = Stopwatch.StartNew();
            while (!p.HasExited && Interlocked.Read(ref lastSaid) == 0 && started.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(2);
            Thread.Sleep(random.Next(0, 150));
            if (p.HasExited) return $"the ghost writer ended by itself with {p.ExitCode}";
            p.Kill();
            p.WaitForExit();
        }
        long said = Interlocked.Read(ref lastSaid);
        if (said == 0) return "the ghost writer reported no save";
        var log = new Log { ToStandardError = false };
        var lap = Game.BestLapFile.Load(Path.Combine(profile, Game.BestLapFile.FileName), log);
        if (lap is null) return "no whole ghost was left: " + string.Join(" | ", log.Lines);
        // The file holds the last save it said, or the one it was writing when it was killed.
        if (lap.Time < said || lap.Time > said + 1) return $"the ghost holds save {lap.Time}, but the writer last said {said}";
        return null;
    }

    /// <summary>The count of the last save the log reported, or null.</summary>
    private static long? LastSaved(string log)
    {
        if (!File.Exists(log)) return null;
        string text;
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            text = new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return null;
        }
        long? last = null;
        foreach (Match m in SavedLine().Matches(text)) last = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        return last;
    }

    [GeneratedRegex(@"preferences saved with KillCount = (\d+)[,.]")]
    private static partial Regex SavedLine();
}
