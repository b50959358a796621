/*
 * Times whole headless frames of an engine scene holding 2,000 spinning objects, in three
 * variants: bare, with busy work, and with a retained screen. Measure builds a new runtime per
 * variant, loads the scene, then adds the extras, which need the loaded objects or the host's
 * devices. After the warm-up it records the time of every frame and the bytes allocated over the
 * whole stretch. Spinner is the component on the objects, and BenchScreen receives the screen's
 * actions.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Routines;
using Engine.Tweening;

namespace Bench;

/// <summary>The engine's own frame: 2,000 scene objects with one every-frame component each, headless.</summary>
/// <remarks>Prints the median frame time (goal: under 0.5 ms) and the managed bytes a steady frame allocates (goal: 0).</remarks>
public sealed class EngineBench : IBenchmark
{
    private const int ObjectCount = 2000;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public string Name => "engine";

    public void Run()
    {
        Measure("2,000 objects, one every-frame component each", busy: false);
        Measure("the same plus 100 tweens, 100 routines, 100 repeating calls, keys and two fingers held", busy: true);
        Measure("the same objects plus a screen of 48 retained elements, hovered, with the focus ring shown", busy: false, screen: true);
    }

    private static void Measure(string title, bool busy, bool screen = false)
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        runtime.Scenes.Register("Bench", rt =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var obj = rt.CreateObject("crate" + i);
                // Lays the objects out in a grid 50 wide and 40 deep; i / 50 is a whole-number
                // division, so object 123 lands at x 23, z 2.
                obj.Transform.Position = new Vector3(i % 50, 0, i / 50);
                obj.AddComponent<Spinner>();
            }
        });
        runtime.LoadSceneNow("Bench");
        if (busy) AddBusyWork(runtime);
        if (screen) AddScreen(runtime);

        for (int i = 0; i < WarmUpFrames; i++) runtime.RunFrame();

        // Allocated before the byte counter is read, so the array itself does not break the goal
        // of zero.
        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(times);
        double median = times[MeasuredFrames / 2];
        // Index 2970 of the 3000 sorted times: about one frame in a hundred is slower.
        double p99 = times[MeasuredFrames * 99 / 100];
        double perFrame = (double)allocated / MeasuredFrames;
        Console.WriteLine($"{title}:");
        Console.WriteLine($"  median frame {median:0.000} ms (p99 {p99:0.000} ms) {(median < 0.5 ? "ok" : "OVER the 0.5 ms goal")}");
        // Tests the exact total, since a few stray bytes spread over 3000 frames would show as 0 a
        // frame.
        Console.WriteLine($"  allocated {perFrame:0.#} bytes a frame ({allocated} in {MeasuredFrames} frames) {(allocated == 0 ? "ok" : "NOT zero")}");
    }

    /// <summary>Rows of labels, buttons, toggles and sliders, the pointer resting on one and the keyboard focus on another.</summary>
    private static void AddScreen(Runtime runtime)
    {
        var elements = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            int y = 20 + i * 50;
            // Doubled braces are literal braces in an interpolated string, so each entry is one
            // JSON object. The twelve rows are 50 apart, from y 20 to y 570, and 40 high, so they
            // do not overlap.
            elements.Add($"{{ \"kind\": \"label\", \"name\": \"L{i}\", \"text\": \"Row {i}\", \"rect\": [20, {y}, 200, 40] }}");
            elements.Add($"{{ \"kind\": \"button\", \"name\": \"B{i}\", \"text\": \"Go\", \"rect\": [240, {y}, 200, 40], \"action\": {{ \"method\": \"Bump\", \"int\": {i} }} }}");
            elements.Add($"{{ \"kind\": \"toggle\", \"name\": \"T{i}\", \"text\": \"On\", \"rect\": [460, {y}, 200, 40], \"action\": {{ \"method\": \"Bump\" }} }}");
            elements.Add($"{{ \"kind\": \"slider\", \"name\": \"S{i}\", \"rect\": [680, {y}, 200, 40], \"action\": {{ \"method\": \"Bump\" }} }}");
        }
        var layout = ScreenLayoutLoader.Parse("{ \"elements\": [" + string.Join(",", elements) + "] }", "Bench.json");
        ScreenBuilder.Build<BenchScreen>(runtime, layout, "BenchScreen");
        // The cast holds because Measure makes its runtime on a HeadlessHost; another host would
        // fail here.
        var devices = ((HeadlessHost)runtime.Host).Devices;
        // Falls inside the first button, whose rect spans x 240 to 440 and y 20 to 60, so it is
        // hovered throughout.
        devices.PointerPosition = new Vector2(300, 40);
        // Tab is held for one frame and then released, which moves the focus once; left held, it
        // would be part of the input of every measured frame.
        devices.HeldKeys.Add(Key.Tab);
        runtime.RunFrame();
        devices.HeldKeys.Remove(Key.Tab);
    }

    /// <summary>The benchmark screen's behaviour: its buttons count.</summary>
    private sealed class BenchScreen : Component
    {
        public int Bumps;

        /// <summary>
        /// The layout's actions reach both overloads by the name in their JSON text, so a rename
        /// must be made in AddScreen too, where the compiler will not catch it.
        /// </summary>
        public void Bump() => Bumps++;

        public void Bump(int row) => Bumps += row;
    }

    private static void AddBusyWork(Runtime runtime)
    {
        var devices = ((HeadlessHost)runtime.Host).Devices;
        // The keys and fingers are never released, so input handling has work in the warm-up and
        // in every measured frame.
        devices.HeldKeys.Add(Key.Up);
        devices.HeldKeys.Add(Key.Left);
        devices.Fingers.Add((0, new Vector2(100, 600)));
        devices.Fingers.Add((1, new Vector2(1100, 600)));
        for (int i = 0; i < 100; i++)
        {
            // Relies on the first 100 objects being crates: an object without a Spinner would give
            // null and fail at StartRoutine. Hence the scene is loaded before this runs.
            var obj = runtime.Objects[i];
            // The ping-pong loop keeps the tween alive for the whole measurement instead of ending
            // after 0.7 s.
            runtime.Tweens.MoveTo(obj, new TweenArgs { Y = 2, Time = 0.7f, Ease = "easeInOutSine", Loop = LoopType.PingPong, OnComplete = nameof(Spinner.Bump) });
            var spinner = obj.GetComponent<Spinner>()!;
            spinner.StartRoutine(Spinner.Blink());
            spinner.InvokeRepeating(nameof(Spinner.Bump), 0.1f, 0.25f);
        }
    }

    /// <summary>A small every-frame job, as a crate or a prop would have.</summary>
    private sealed class Spinner : Component
    {
        private float _angle;
        public int Bumps;

        protected internal override void OnFrame() => _angle += Runtime.Time.DeltaTime * 90f;

        public void Bump() => Bumps++;

        public static IEnumerator<Wait> Blink()
        {
            // Never ends, so the 100 routines are still running in the last measured frame; it
            // alternates a timed wait with a wait for the next frame.
            while (true)
            {
                yield return 0.5f;
                yield return Wait.NextFrame;
            }
        }
    }
}
