using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>Wall time of loading each screen of the main game and running its first frame, headless: the first visit (pictures painted then) and a later one.</summary>
/// <remarks>The goal is at most 200 ms for any load. The window adds the upload of new meshes and pictures to the first frame.</remarks>
public sealed class SceneLoadBench : IBenchmark
{
    private const double GoalMs = 200;

    public string Name => "scenes";

    public void Run()
    {
        // One unmeasured pass, so the measured ones run compiled code.
        Pass(print: false);
        Pass(print: true);
    }

    private static void Pass(bool print)
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        runtime.Session().kklevelname = "LEVEL1";
        double worst = 0;
        foreach (string scene in FrontendCatalogue.MainScreens.Prepend(GameCatalogue.FirstScene))
        {
            runtime.Session().levelName = "TruckSelection";
            double first = Load(runtime, scene), again = Load(runtime, scene);
            worst = Math.Max(worst, Math.Max(first, again));
            if (print) Console.WriteLine($"{scene,-20} first visit {first,6:0.0} ms, again {again,6:0.0} ms");
        }
        if (print) Console.WriteLine($"  slowest {worst:0.0} ms {(worst <= GoalMs ? "ok" : "OVER the 200 ms goal")}");
    }

    private static double Load(Runtime runtime, string scene)
    {
        var watch = Stopwatch.StartNew();
        runtime.LoadSceneNow(scene);
        runtime.RunFrame();
        return watch.Elapsed.TotalMilliseconds;
    }
}
