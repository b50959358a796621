using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Bench;

/// <summary>
/// Loading the menu, settings and result screens headless: the first load in a fresh game (pictures painted, the
/// layout read, the truck on show built) and later loads, each with its first frame.
/// </summary>
/// <remarks>The goal is a scene load of at most 200 ms, the first one included.</remarks>
public sealed class ScreenLoadBench : IBenchmark
{
    private static readonly string[] Screens = { "Menu", "settingsnew", "levelcomplete", "Gamewin", "levelfail", "Fail" };
    private const int Repeats = 10;

    public string Name => "screens";

    public void Run()
    {
        // The very first loads of the process pay for compiling the code and making the meshes kept for the process.
        foreach (string screen in Screens)
            Console.WriteLine($"{screen,-14} first load in this process {Load(Fresh(), screen),6:0.0} ms");

        foreach (string screen in Screens)
        {
            var runtime = Fresh();
            double first = Load(runtime, screen);
            var later = new List<double>();
            for (int i = 0; i < Repeats; i++) later.Add(Load(runtime, screen));
            later.Sort();
            double worst = Math.Max(first, later[^1]);
            Console.WriteLine($"{screen,-14} first load {first,6:0.0} ms, later loads median {later[later.Count / 2],5:0.0} ms, worst {later[^1],5:0.0} ms {(worst <= 200 ? "ok" : "OVER the 200 ms goal")}");
        }
    }

    private static Runtime Fresh()
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        return runtime;
    }

    private static double Load(Runtime runtime, string screen)
    {
        var watch = Stopwatch.StartNew();
        runtime.LoadSceneNow(screen);
        runtime.RunFrame();
        return watch.Elapsed.TotalMilliseconds;
    }
}
