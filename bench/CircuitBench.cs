/*
 * Measures the time trial in two ways, both with the test driver steering truck4. The headless
 * benchmark builds a new runtime for each run, drives the first lap unmeasured, and then times a
 * fixed number of frames with the recorder and ghost either kept or taken away. The windowed
 * benchmark first drives a headless lap into a temporary profile, then opens a window on that same
 * profile and collects frame times for a fixed span of wall-clock time. In both, the scene must be
 * loaded before the pilot is made, and the pilot must set its input before each frame runs.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game;

namespace Bench;

/// <summary>
/// The time trial's physics step: the same stretch of the second lap driven by the circuit's test driver, once
/// with nothing recorded and no ghost, once with the recorder fed and the ghost of the first lap re-driving it.
/// </summary>
/// <remarks>Prints the median time of a physics step of each (headless frames, 5 steps every 6 frames) and the cost of recording and one ghost (goal: at most 10 %).</remarks>
public sealed class CircuitBench : IBenchmark
{
    private const int MeasuredFrames = 1800;
    /// <summary>
    /// Odd, so that after sorting, index Rounds / 2 (2 of 0 to 4) is the true middle run.
    /// </summary>
    private const int Rounds = 5;

    public string Name => "circuit";

    public void Run()
    {
        // The result is thrown away: this run gets the code compiled before timing starts, and
        // with the ghost on it also covers the recorder and ghost paths.
        Measure(withGhost: true);
        var plain = new List<double>();
        var ghost = new List<double>();
        long plainBytes = 0, ghostBytes = 0;
        // The two variants take turns, so a machine that slows down or speeds up during the
        // benchmark affects both alike.
        for (int i = 0; i < Rounds; i++)
        {
            plain.Add(Measure(withGhost: false, out long pb));
            ghost.Add(Measure(withGhost: true, out long gb));
            // Times are kept for every round, but the byte counts printed are those of the last
            // round.
            plainBytes = pb;
            ghostBytes = gb;
        }
        plain.Sort();
        ghost.Sort();
        double p = plain[Rounds / 2], g = ghost[Rounds / 2];
        // Relative to the plain step: 0.200 ms plain and 0.215 ms with the ghost give 7.5 %.
        double extra = (g - p) / p * 100;
        Console.WriteLine($"circuit: one physics step of the time trial (truck4 on the driving line, second lap), median of {Rounds} runs of {MeasuredFrames} frames:");
        Console.WriteLine($"circuit:   nothing recorded, no ghost     {p * 1000:0.000} ms a step, {plainBytes / (MeasuredFrames * 5 / 6)} bytes allocated a step");
        Console.WriteLine($"circuit:   recorder fed, one ghost        {g * 1000:0.000} ms a step, {ghostBytes / (MeasuredFrames * 5 / 6)} bytes allocated a step");
        Console.WriteLine($"circuit:   runs (ms): plain {string.Join(" ", plain.Select(v => (v * 1000).ToString("0.0000")))}; ghost {string.Join(" ", ghost.Select(v => (v * 1000).ToString("0.0000")))}");
        Console.WriteLine($"circuit:   recording and one ghost add {extra:0.0} % {(extra <= 10 ? "ok" : "OVER the 10 % goal")}");
    }

    private static double Measure(bool withGhost) => Measure(withGhost, out _);

    /// <summary>Seconds a physics step over the measured stretch.</summary>
    private static double Measure(bool withGhost, out long allocated)
    {
        var log = new Log { ToStandardError = false };
        var runtime = new Runtime(new HeadlessHost(), new PreferenceStore(log), log);
        GameCatalogue.Register(runtime);
        runtime.Session().selectedbike = "truck4";
        runtime.LoadSceneNow(TimeTrialScene.Name);
        var pilot = CircuitPilot.ForCircuit(runtime);
        var finish = runtime.FindComponent<JFinish>()!;
        // Ends when the first lap is counted; the cap of 20000 frames stops a truck that never
        // finishes from looping for ever.
        for (int i = 0; i < 20000 && finish.round < 1; i++)
        {
            pilot.Drive();
            runtime.RunFrame();
        }
        var truck = runtime.FindComponent<CircuitTruck>()!;
        var spawner = finish.spawnGhosts!;
        // The switch comes only after the first lap, so both variants reach the measured stretch
        // by the same drive.
        if (!withGhost)
        {
            spawner.RemoveAll();
            finish.spawnGhosts = null;
            truck.recorder = null;
        }
        else if (spawner.LiveGhosts != 1)
        {
            Console.WriteLine($"circuit: expected one ghost on the second lap, found {spawner.LiveGhosts}");
        }
        // One frame outside the measurement takes up whatever the switch above leaves for the next
        // frame.
        runtime.RunFrame();

        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            pilot.Drive();
            // The clock runs only around the frame, leaving the pilot's time out; the byte count
            // spans the whole loop, pilot included, on this thread.
            clock.Start();
            runtime.RunFrame();
            clock.Stop();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        pilot.Stop();
        // 1800 frames at 5 steps per 6 frames are 1500 steps, so 0.3 s on the clock gives 0.2 ms a
        // step.
        return clock.Elapsed.TotalSeconds / (MeasuredFrames * 5.0 / 6.0);
    }
}

/// <summary>"TimeTrial" in a 1280x720 window, the test driver racing the ghost of a stored best lap: frames per second as the player sees them.</summary>
/// <remarks>A headless lap first stores the best lap in a profile of its own; the window then races its ghost. Goal: a median of at least 60 frames a second.</remarks>
public sealed class CircuitDrawBench : IBenchmark
{
    private const double Seconds = 20, WarmUpSeconds = 2;

    public string Name => "circuit-draw";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("circuit-draw: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return;
        }
        // The process id keeps benchmarks running side by side out of each other's profile.
        string profile = Path.Combine(Path.GetTempPath(), "circuit-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(profile);
        try
        {
            var log = new Log { ToStandardError = false };
            {
                var headless = new Runtime(new HeadlessHost(), new PreferenceStore(Path.Combine(profile, "prefs.json"), log), log);
                GameCatalogue.Register(headless);
                headless.Session().selectedbike = "truck4";
                headless.LoadSceneNow(TimeTrialScene.Name);
                var lapPilot = CircuitPilot.ForCircuit(headless);
                var lapFinish = headless.FindComponent<JFinish>()!;
                for (int i = 0; i < 20000 && lapFinish.round < 1; i++)
                {
                    lapPilot.Drive();
                    headless.RunFrame();
                }
            }

            // Uncapped, so the figures can rise above the goal. The host is disposed on leaving
            // the try block, before the finally deletes the profile.
            using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, FrameCap = false, Title = "circuit draw benchmark" }, log);
            // Opens the same prefs.json as the headless lap, which therefore has to be finished by
            // now.
            var runtime = new Runtime(host, new PreferenceStore(Path.Combine(profile, "prefs.json"), log), log);
            GameCatalogue.Register(runtime);
            runtime.Session().selectedbike = "truck4";
            runtime.LoadSceneNow(TimeTrialScene.Name);
            var pilot = CircuitPilot.ForCircuit(runtime);
            var frames = new List<double>();
            var clock = Stopwatch.StartNew();
            var frame = new Stopwatch();
            int ghosts = 0;
            while (clock.Elapsed.TotalSeconds < WarmUpSeconds + Seconds)
            {
                frame.Restart();
                pilot.Drive();
                runtime.RunFrame();
                if (clock.Elapsed.TotalSeconds > WarmUpSeconds) frames.Add(frame.Elapsed.TotalSeconds);
                // A flag rather than a count: it stays 1 once a ghost has been seen in any frame,
                // warm-up included.
                ghosts = Math.Max(ghosts, runtime.FindComponent<JGhostCar>() is null ? 0 : 1);
            }
            pilot.Stop();
            frames.Sort();
            double median = 1 / frames[frames.Count / 2];
            // Times are sorted fastest first, so the 95 % position is a slow frame: with 1200
            // frames it is index 1140, and 20 ms there reads as 50 fps.
            double p5 = 1 / frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.95))];
            Console.WriteLine($"circuit-draw: TimeTrial, truck4 on the driving line{(ghosts > 0 ? " racing the best lap's ghost" : ", NO ghost seen")}, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {host.Renderer}; {frames.Count} frames over {frames.Sum():0.0} s");
            Console.WriteLine($"circuit-draw: {median:0.0} fps median, {p5:0.0} fps 5th percentile {(median >= 60 ? "ok" : "UNDER the 60 fps goal")}; last frame {host.MeshDrawCalls} mesh draws, {host.Triangles} triangles");
            Console.WriteLine($"circuit-draw: {host.Timings.Summary()}");
        }
        finally
        {
            // A folder that can't be deleted is left behind rather than failing a benchmark that
            // has already printed its figures.
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }
}
