/*
 * Runs the garage courses with the course pilot, first headless for simulation speed, then in a
 * window for frame rate. Simulate gives each course a new runtime and drives it to the finish;
 * Draw shares one runtime and window among its runs, which last a fixed time instead. In both, the
 * course number goes into the preferences before the scene loads, and the pilot is made only after
 * one frame has run. Quiet runs do the same work and print nothing.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game;
using Game.Garage;

namespace Bench;

/// <summary>
/// The garage mode's timed runs: every course driven by the course pilot headless, as fast as the machine goes
/// (times real time, the goal at least 100x), then the first and the last course by day and by night in a 1280x720
/// window for about 10 seconds each (frames a second, the goal at least 60).
/// </summary>
public sealed class GarageRunBench : IBenchmark
{
    private const double DrawSeconds = 10, WarmUpSeconds = 2;

    public string Name => "garage-run";

    public void Run()
    {
        Simulate();
        Draw();
    }

    private static void Simulate()
    {
        // First drives, not counted: the first runs also pay for compiling (and recompiling, hotter) the code they run.
        for (int course = 0; course < CourseCatalogue.Count; course++) Drive(course, quiet: true);
        for (int course = 0; course < CourseCatalogue.Count; course++) Drive(course, quiet: false);
    }

    private static void Drive(int course, bool quiet)
    {
        {
            var log = new Log { ToStandardError = false };
            var prefs = new PreferenceStore(log);
            // The course is chosen through the preferences, so this must come before the scene is
            // loaded.
            prefs.SetInt(GarageKeys.LevelID, course);
            var runtime = new Runtime(new HeadlessHost(1280, 720), prefs, log);
            GameCatalogue.Register(runtime);
            var build = Stopwatch.StartNew();
            runtime.LoadSceneNow(RunScene.DayName);
            // The first frame belongs to the build time, and it also lets the scene finish setting
            // up before the pilot is made.
            runtime.RunFrame();
            double buildMs = build.Elapsed.TotalMilliseconds;
            var pilot = new CoursePilot(runtime);
            var clock = Stopwatch.StartNew();
            // Game time, frame count and bytes are all noted as starting values, because the build
            // frame has already moved them; the results below are differences.
            double start = runtime.Time.TimeDouble;
            int frames = runtime.Time.FrameCount;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // The argument bounds the run; a false result still prints its figures, marked NOT
            // finished.
            bool finished = pilot.Run(300);
            double wall = clock.Elapsed.TotalSeconds;
            // The lower limit of 1 avoids a division by zero if the pilot returns without running
            // a frame.
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Math.Max(1, runtime.Time.FrameCount - frames);
            double game = runtime.Time.TimeDouble - start;
            var manager = runtime.FindComponent<ItemManager>()!;
            // Game seconds per wall second: 60 s of game simulated in 0.5 s gives 120x, above the
            // goal.
            double factor = game / wall;
            if (quiet) return;
            Console.WriteLine($"garage-run: course {course} ({CourseCatalogue.Courses[course].Name}) headless: {(finished ? "finished" : "NOT finished")} in {manager.textTime} " +
                $"with {manager.TotalScore} coins; {game:0.0} s of game time in {wall * 1000:0} ms = {factor:0}x real time {(factor >= 100 ? "ok" : "UNDER the 100x goal")}; scene built in {buildMs:0} ms; {perFrame:0} bytes allocated a frame (pilot included)");
        }
    }

    private static void Draw()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("garage-run: drawing skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return;
        }
        var log = new Log { ToStandardError = false };
        // Without the frame cap the frame rate shows what the machine can do, not the cap. The
        // window is closed when this method ends.
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, FrameCap = false, Title = "garage run benchmark" }, log);
        var runtime = new Runtime(host, log: log);
        GameCatalogue.Register(runtime);
        // A first drive, not counted: it pays for the shaders and the first uploads.
        Measure(runtime, host, 0, RunScene.DayName, quiet: true);
        // The first and last course by day and night make four runs; at 12 seconds each plus the
        // quiet one, drawing takes about a minute besides scene loads.
        foreach (int course in new[] { 0, CourseCatalogue.Count - 1 })
            foreach (string scene in new[] { RunScene.DayName, RunScene.NightName })
                Measure(runtime, host, course, scene);
    }

    private static void Measure(Runtime runtime, DesktopHost host, int course, string scene, bool quiet = false)
    {
        runtime.Prefs.SetInt(GarageKeys.LevelID, course);
        runtime.LoadSceneNow(scene);
        runtime.RunFrame();
        var pilot = new CoursePilot(runtime);
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        // Bounded by wall time, not by distance, so a slow machine drives a shorter stretch of the
        // course and collects fewer samples.
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds + DrawSeconds)
        {
            frame.Restart();
            pilot.Drive();
            runtime.RunFrame();
            if (clock.Elapsed.TotalSeconds > WarmUpSeconds) frames.Add(frame.Elapsed.TotalSeconds);
        }
        // With no frame after the warm-up there is nothing to index below, so the run ends without
        // a report.
        if (quiet || frames.Count == 0) return;
        frames.Sort();
        double median = 1 / frames[frames.Count / 2];
        // The index sits 95 % of the way to the slowest frame: of 600 times it is 570, and its
        // inverse is the low frame rate.
        double p5 = 1 / frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.95))];
        Console.WriteLine($"garage-run: course {course} {scene} drawn at {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()} ({host.Renderer}): " +
            $"{median:0.0} fps median, {p5:0.0} fps 5th percentile {(median >= 60 ? "ok" : "UNDER the 60 fps goal")}; last frame {host.MeshDrawCalls} mesh draws, {host.Triangles} triangles");
    }
}
