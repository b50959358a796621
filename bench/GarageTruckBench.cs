using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game;
using Game.Garage;

namespace Bench;

/// <summary>
/// One garage truck on flat test ground, driven with the keys (full throttle, then weaving), stepped headless: a
/// six-wheeler, and the tractor with its coupled trailer. Whole headless frames are timed (input, drive train,
/// physics, sound, camera), so the figure is what a run's truck costs.
/// </summary>
/// <remarks>Prints the median time of a 0.02 s physics step, the real-time factor (goal: over 100x) and bytes allocated a step.</remarks>
public sealed class GarageTruckBench : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1800;
    private const int Rounds = 5;

    public string Name => "garage-truck";

    public void Run()
    {
        Console.WriteLine($"garage-truck: one truck headless on the test ground, {MeasuredFrames} frames of 1/60 s, median of {Rounds} runs:");
        foreach (var (id, label) in new[] { (0, "six-wheeler (truck 0)"), (4, "tractor and trailer (truck 4)") })
        {
            Measure(id, out _);
            var runs = new List<double>();
            long bytes = 0;
            for (int i = 0; i < Rounds; i++)
            {
                runs.Add(Measure(id, out long b));
                bytes = b;
            }
            runs.Sort();
            double frame = runs[Rounds / 2];
            double step = frame * 60 * GameTime.FixedStep;
            double factor = HeadlessHost.FrameTime / frame;
            long steps = (long)(MeasuredFrames * HeadlessHost.FrameTime / GameTime.FixedStep);
            Console.WriteLine($"garage-truck:   {label,-30} {step * 1000:0.000} ms a physics step, {factor:0}x real time {(factor > 100 ? "ok" : "UNDER the 100x goal")}, {bytes / steps} bytes allocated a step");
        }
    }

    /// <summary>Seconds a headless frame over the measured stretch.</summary>
    private static double Measure(int truck, out long allocated)
    {
        var host = new HeadlessHost();
        var log = new Log { ToStandardError = false };
        var prefs = new PreferenceStore(log);
        prefs.SetInt(GarageKeys.TruckID, truck);
        var runtime = new Runtime(host, prefs, log);
        GameCatalogue.Register(runtime);
        runtime.Scenes.Register("MainLevel", rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
            GarageTrucks.Spawn(rt, truck, Vector3.Zero, Quaternion.Identity);
            GarageChaseCamera.Create(rt, reloadOnStart: false);
        });
        runtime.LoadSceneNow("MainLevel");
        var keys = runtime.Input.Injected.HeldKeys;
        keys.Add(Key.Up);
        for (int i = 0; i < WarmUpFrames; i++) runtime.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // Weave: a second on each side in turn.
            keys.Remove(Key.Left);
            keys.Remove(Key.Right);
            int phase = i / 60 % 4;
            if (phase == 1) keys.Add(Key.Left);
            else if (phase == 3) keys.Add(Key.Right);
            runtime.RunFrame();
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return clock.Elapsed.TotalSeconds / MeasuredFrames;
    }
}
