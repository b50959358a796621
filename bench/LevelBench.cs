using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>"LEVEL1" headless with the autopilot at the wheel: seconds of game time simulated per wall-clock second.</summary>
/// <remarks>The goal is at least 100 times real time: one second of game in at most 10 ms, physics and game together.</remarks>
public sealed class LevelBench : IBenchmark
{
    private const float MaxSeconds = 120f;
    private const int WarmUpRuns = 3;
    private const int MeasuredRuns = 5;

    public string Name => "level";

    public void Run()
    {
        // Unmeasured runs first, so the measured ones run the fully compiled code, not start-up work.
        for (int i = 0; i < WarmUpRuns; i++) Drive(out _, out _, out _);
        var ratios = new List<double>();
        for (int i = 0; i < MeasuredRuns; i++)
        {
            var wall = Drive(out double gameSeconds, out string? outcome, out int frames);
            double ratio = gameSeconds / wall.TotalSeconds;
            ratios.Add(ratio);
            Console.WriteLine($"LEVEL1 with the autopilot, truck1: {gameSeconds:0.0} s of game in {wall.TotalMilliseconds:0} ms ({frames} frames, {ratio:0}x real time), ended in '{outcome ?? "no scene (time up)"}'");
        }
        ratios.Sort();
        double median = ratios[ratios.Count / 2];
        Console.WriteLine($"  median {median:0}x real time ({1000 / median:0.00} ms per game second), best {ratios[^1]:0}x {(median >= 100 ? "ok" : "UNDER the 100x goal")}");
    }

    private static TimeSpan Drive(out double gameSeconds, out string? outcome, out int frames)
    {
        var host = new HeadlessHost();
        var runtime = new Runtime(host, log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        LevelEntrance.EnterNow(runtime, new LevelEntry(1, "truck1"));
        var pilot = Autopilot.ForScene(runtime, "LEVEL1");
        double start = runtime.Time.TimeDouble;
        int framesBefore = runtime.Time.FrameCount;
        var watch = Stopwatch.StartNew();
        outcome = pilot.Run(MaxSeconds);
        watch.Stop();
        gameSeconds = runtime.Time.TimeDouble - start;
        frames = runtime.Time.FrameCount - framesBefore;
        return watch.Elapsed;
    }
}
