using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// Every level in one 1280x720 window with the autopilot at the wheel for about 12 seconds each: frames per second
/// as the player sees them, level beside level in one run so a busy machine slows them all alike.
/// </summary>
/// <remarks>The frame cap is off so the figure is the renderer's real speed; no level should draw slower than LEVEL1 (the 60 fps goal is for every level).</remarks>
public sealed class LevelDrawBench : IBenchmark
{
    private const double Seconds = 12, WarmUpSeconds = 2;

    public string Name => "level-draw";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("level-draw: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return;
        }
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, FrameCap = false, Title = "level draw benchmark" }, log);
        var runtime = new Runtime(host, log: log);
        GameCatalogue.Register(runtime);
        double? level1 = null;
        // A first drive of LEVEL1, not counted: the first level in a window also pays for the shaders and the
        // first uploads, which would flatter every level measured after it.
        Measure(runtime, host, new LevelEntry(1, "truck1"), quiet: true);
        foreach (var scene in LevelCatalogue.Levels)
        {
            int level = LevelNumbers.Parse(scene)!.Value;
            // One truck for every level, so the figures compare the courses.
            const string truck = "truck1";
            double? median = Measure(runtime, host, new LevelEntry(level, truck));
            if (level == 1) level1 = median;
            if (median is double m && level1 is double first && level != 1)
                Console.WriteLine($"level-draw: {scene} draws at {m / first * 100:0}% of LEVEL1's rate {(m >= first * 0.95 ? "ok" : "SLOWER than LEVEL1")}");
        }
    }

    private static double? Measure(Runtime runtime, DesktopHost host, LevelEntry entry, bool quiet = false)
    {
        LevelEntrance.EnterNow(runtime, entry);
        var pilot = Autopilot.ForScene(runtime, entry.SceneName);

        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        string? ended = null;
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds + Seconds && ended is null)
        {
            frame.Restart();
            pilot.Drive();
            runtime.RunFrame();
            if (clock.Elapsed.TotalSeconds > WarmUpSeconds) frames.Add(frame.Elapsed.TotalSeconds);
            if (runtime.Scenes.Pending is { } next) ended = next;
        }
        pilot.Stop();
        if (frames.Count == 0)
        {
            Console.WriteLine($"level-draw: {entry.SceneName}: no frames measured.");
            return null;
        }
        frames.Sort();
        double median = 1 / frames[frames.Count / 2];
        if (quiet) return median;
        // The 5th percentile of frame rates is the 95th of frame times: the slow frames a player notices.
        double p5 = 1 / frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.95))];
        Console.WriteLine($"level-draw: {entry.SceneName}, {entry.Truck}, autopilot, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {host.Renderer}; {frames.Count} frames over {frames.Sum():0.0} s{(ended is null ? "" : $", the level ended in '{ended}'")}");
        Console.WriteLine($"level-draw: {entry.SceneName}: {median:0.0} fps median, {p5:0.0} fps 5th percentile {(median >= 60 ? "ok" : "UNDER the 60 fps goal")}; last frame {host.MeshDrawCalls} mesh draws, {host.Triangles} triangles");
        Console.WriteLine($"level-draw: {host.Timings.Summary()}");
        return median;
    }
}
