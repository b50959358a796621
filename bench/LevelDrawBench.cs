using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Game;

namespace Bench;

/// <summary>"LEVEL1" in a 1280x720 window with the autopilot at the wheel for about 20 seconds: frames per second as the player sees them.</summary>
/// <remarks>The frame cap is off so the figure is the renderer's real speed; the goal is a median of at least 60 frames a second.</remarks>
public sealed class LevelDrawBench : IBenchmark
{
    private const double Seconds = 20, WarmUpSeconds = 2;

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
        LevelEntrance.EnterNow(runtime, new LevelEntry(1, "truck1"));
        var pilot = Autopilot.ForScene(runtime, "LEVEL1");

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
            Console.WriteLine("level-draw: no frames measured.");
            return;
        }
        frames.Sort();
        double median = 1 / frames[frames.Count / 2];
        // The 5th percentile of frame rates is the 95th of frame times: the slow frames a player notices.
        double p5 = 1 / frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.95))];
        Console.WriteLine($"level-draw: LEVEL1, truck1, autopilot, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {host.Renderer}; {frames.Count} frames over {frames.Sum():0.0} s{(ended is null ? "" : $", the level ended in '{ended}'")}");
        Console.WriteLine($"level-draw: {median:0.0} fps median, {p5:0.0} fps 5th percentile {(median >= 60 ? "ok" : "UNDER the 60 fps goal")}; last frame {host.MeshDrawCalls} mesh draws, {host.Triangles} triangles");
        Console.WriteLine($"level-draw: {host.Timings.Summary()}");
    }
}
