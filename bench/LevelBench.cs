using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>Every level headless with the autopilot at the wheel: seconds of game time simulated per wall-clock second.</summary>
/// <remarks>
/// The goal is at least 50 times real time for every level, LEVEL10 with its 26 boxes and the traffic included
/// (LEVEL1 has long done 100 times). Each level is driven to its end on the default truck.
/// </remarks>
public sealed class LevelBench : IBenchmark
{
    private const float Goal = 50;
    private const int WarmUpRuns = 1;
    private const int MeasuredRuns = 3;

    public string Name => "level";

    public void Run()
    {
        foreach (var scene in LevelCatalogue.Levels)
        {
            int level = LevelNumbers.Parse(scene)!.Value;
            string truck = level == 1 ? "truck1" : newsmoothfollow.DefaultTruck;
            // Unmeasured runs first, so the measured ones run the fully compiled code, not start-up work.
            for (int i = 0; i < WarmUpRuns; i++) Drive(level, truck, out _, out _, out _);
            var ratios = new List<double>();
            string? outcome = null;
            double gameSeconds = 0;
            int frames = 0;
            for (int i = 0; i < MeasuredRuns; i++)
            {
                var wall = Drive(level, truck, out gameSeconds, out outcome, out frames);
                ratios.Add(gameSeconds / wall.TotalSeconds);
            }
            ratios.Sort();
            double median = ratios[ratios.Count / 2];
            Console.WriteLine($"{scene} with the autopilot, {truck}: {gameSeconds:0.0} s of game ({frames} frames), ended in '{outcome ?? "no scene (time up)"}'; " +
                $"median {median:0}x real time ({1000 / median:0.00} ms per game second), best {ratios[^1]:0}x {(median >= Goal ? "ok" : $"UNDER the {Goal:0}x goal")}");
        }
    }

    private static TimeSpan Drive(int level, string truck, out double gameSeconds, out string? outcome, out int frames)
    {
        var host = new HeadlessHost();
        var runtime = new Runtime(host, log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        var entry = new LevelEntry(level, truck);
        LevelEntrance.EnterNow(runtime, entry);
        var pilot = Autopilot.ForScene(runtime, entry.SceneName);
        double start = runtime.Time.TimeDouble;
        int framesBefore = runtime.Time.FrameCount;
        var watch = Stopwatch.StartNew();
        outcome = pilot.Run(selectlevel.kkmaxtimearr[level - 1] + 10);
        watch.Stop();
        gameSeconds = runtime.Time.TimeDouble - start;
        frames = runtime.Time.FrameCount - framesBefore;
        return watch.Elapsed;
    }
}
