/*
 * Compares how fast scenes draw, taking every measurement in one window. Run reads the options,
 * warms up the window, then sends each scene through MeasureScene, which plays it uncapped,
 * redraws its last frame against raw Raylib while it is still loaded, and plays it again capped.
 * The resulting rows are printed as they come and judged together in PrintSummary. The option
 * fields are shared state: Settle and SwitchPasses carry them to the runtime, and PrintExtras
 * changes them for a while and puts them back. Whoever calls Measure must stop the pilot it hands
 * out.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Every scene of the game in one 1280x720 window, played as a player would (the autopilot in the levels, the
/// circuit's driver in the time trial, nobody on the menus), scene beside scene in one run so a busy machine slows
/// them all alike: frames a second with the frame cap off and on, the slow frames, garbage and memory, and our
/// renderer against raw Raylib drawing the same meshes.
/// </summary>
/// <remarks>
/// `level-draw [SCENE...] [--seconds S] [--capped-seconds S] [--quality Q] [--scale F] [--bloom] [--grading] [--no-early-flushes] [--no-extras]`.
/// Goals: capped median 60 and 99th-percentile frame at most 25 ms everywhere; uncapped at least 90 % of LEVEL1's,
/// LEVEL10 at least 75; no managed bytes a level frame, no full collection in a level, working set under 400 MB.
/// </remarks>
public sealed class LevelDrawBench : IBenchmark
{
    // Unmeasured seconds after a scene loads: a level settles its truck and cargo; a screen has nothing to settle, and
    // the splash screen itself lasts only a second.
    private const double WarmUpSeconds = 1.5, ScreenWarmUpSeconds = 0.3;
    /// <summary>
    /// Three rounds of 30 counted frames give each renderer 90 samples for its median.
    /// </summary>
    private const int RawRounds = 3, RawFramesPerRound = 30;

    /// <summary>
    /// Defaults that ReadArguments overwrites. A capped time of zero or less leaves the capped pass
    /// out, and the capped columns then show NaN.
    /// </summary>
    private double _seconds = 8, _cappedSeconds = 4;
    private int _quality = GraphicsSettings.DefaultQuality;
    private float _scale = 1;
    private bool _bloom, _grading, _extras = true, _earlyFlushes = true;

    public string Name => "level-draw";

    public void Run() => Run([]);

    public void Run(IReadOnlyList<string> arguments)
    {
        // Returns before any window is opened. Windows and macOS do not use DISPLAY, so an empty
        // one matters only elsewhere.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("level-draw: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return;
        }
        var scenes = ReadArguments(arguments);
        // Null means ReadArguments has already printed the reason, so nothing more is said here.
        if (scenes is null) return;
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, FrameCap = false, Title = "level draw benchmark" }, log);
        // Set before the heading is printed, because the heading reads the value back from the
        // host.
        host.EarlyFlushes = _earlyFlushes;
        var runtime = new Runtime(host, log: log);
        Game.GameCatalogue.Register(runtime);
        Console.WriteLine($"level-draw: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {host.Renderer}, quality {_quality}, render scale {_scale:0.##}{(_bloom ? ", bloom" : "")}{(_grading ? ", colour grading" : "")}{(host.EarlyFlushes ? ", early flushes" : "")}; " +
            $"{_seconds:0.#} s uncapped and {_cappedSeconds:0.#} s capped at 60 a scene after {WarmUpSeconds:0.#} s unmeasured ({ScreenWarmUpSeconds:0.#} s on a screen with nothing in 3D)");

        // A first drive of LEVEL1, not counted: the first level in a window also pays for the shaders and the
        // first uploads, which would flatter every scene measured after it.
        Settle(runtime);
        // Runs five seconds whatever --seconds says, and the result is dropped. Quality and render
        // scale were set just before and are not set again for the scenes that follow, which rely
        // on the runtime keeping them.
        Measure(runtime, host, DrawScenes.Reference, 5, capped: false, out var first);
        first.Stop();

        var rows = new List<Row>();
        foreach (var scene in scenes)
        {
            // An unknown scene name costs a message, not the run; the remaining scenes are still
            // measured.
            if (!DrawScenes.Exists(runtime, scene))
            {
                Console.WriteLine($"level-draw: {scene}: not in the game yet, skipped");
                continue;
            }
            var row = MeasureScene(runtime, host, scene);
            rows.Add(row);
            PrintScene(row);
        }
        // The reference once more at the end: the shares are taken of both its runs, so a machine that grows busier
        // or quieter during the run does not favour the scenes at either end.
        if (rows.Any(r => r.Scene == DrawScenes.Reference))
        {
            // The added " again" keeps the two runs apart in the table, and its leading space is
            // what PrintSummary looks for when it gathers both.
            var again = MeasureScene(runtime, host, DrawScenes.Reference) with { Scene = DrawScenes.Reference + " again" };
            rows.Add(again);
            PrintScene(again);
        }
        PrintSummary(rows);
        // The extras are all taken on the reference scene, so they run only when that scene was
        // among those asked for.
        if (_extras && DrawScenes.Exists(runtime, DrawScenes.Reference) && scenes.Contains(DrawScenes.Reference)) PrintExtras(runtime, host, rows);
    }

    /// <summary>The scenes named (all when none), or null after printing what was wrong.</summary>
    private List<string>? ReadArguments(IReadOnlyList<string> arguments)
    {
        // Names are kept in the order given and duplicates stay, so naming a scene twice measures
        // it twice.
        var scenes = new List<string>();
        for (int i = 0; i < arguments.Count; i++)
        {
            string a = arguments[i];
            // Moves the loop's own index on, so a value is not read again as a scene. With
            // `--seconds 5 LEVEL2`, Next returns "5" and leaves i at 1, and the loop goes on with
            // LEVEL2. A missing value throws, and the catch below reports it.
            string Next() => i + 1 < arguments.Count ? arguments[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    // The invariant culture makes "0.5" mean one half even where the system writes
                    // decimals with a comma.
                    case "--seconds": _seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--capped-seconds": _cappedSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--quality": _quality = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--scale": _scale = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--bloom": _bloom = true; break;
                    case "--grading": _grading = true; break;
                    case "--no-extras": _extras = false; break;
                    case "--no-early-flushes": _earlyFlushes = false; break;
                    default:
                        // Anything without two leading dashes counts as a scene name; Run checks
                        // later whether it exists.
                        if (a.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {a}");
                        scenes.Add(a);
                        break;
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                // Bad numbers, numbers out of range, missing values and unknown options all end
                // here. The null stops Run before it opens a window.
                Console.Error.WriteLine($"level-draw: {e.Message}");
                return null;
            }
        }
        return scenes.Count > 0 ? scenes : [.. DrawScenes.All];
    }

    /// <summary>What one scene measured.</summary>
    private sealed record Row(string Scene, Pass Uncapped, Pass? Capped, double? OursFrozen, double? RawFrozen, int Renderers, long WorkingSetMb, long HeapMb);

    /// <summary>One stretch of frames: frame rates, the slow frames, and the garbage made by the game's frames.</summary>
    private sealed record Pass(int Frames, double MedianFps, double P99Ms, double CpuMs, double BytesPerFrame, double LibraryBytesPerFrame, int FullCollections, int Collections, double Draws, double Triangles, string Timings, string? EndedIn);

    /// <summary>
    /// The order matters: the frozen comparison needs the scene as the uncapped pass left it, so it
    /// comes before the pilot is stopped and before the capped pass enters the scene afresh.
    /// </summary>
    private Row MeasureScene(Runtime runtime, DesktopHost host, string scene)
    {
        // Measure returns a Pass on each of its paths, even with no frames counted, which is what
        // the `!` relies on.
        var uncapped = Measure(runtime, host, scene, _seconds, capped: false, out var pilot)!;
        double? ours = null, raw = null;
        int renderers = runtime.Frame.Renderers.Length;
        // Comparing needs meshes and a main camera, so a flat screen gets no figures. A scene that
        // asked for another one during the pass is left out too.
        if (renderers > 0 && runtime.Frame.MainCamera is not null && uncapped.EndedIn is null)
            (ours, raw) = FrozenAgainstRaw(runtime, host);
        pilot.Stop();
        // The capped pass replaces the pilot with a new one. When it is skipped, the variable
        // still holds the pilot stopped above, so Stop is called on it twice and has to allow
        // that.
        var capped = _cappedSeconds > 0 ? Measure(runtime, host, scene, _cappedSeconds, capped: true, out pilot) : null;
        pilot.Stop();
        using var me = Process.GetCurrentProcess();
        // Both sizes are read after the two passes and cut down to whole megabytes. The heap size
        // is the one recorded at the last garbage collection, not the size at this moment.
        return new Row(scene, uncapped, capped, ours, raw, renderers, me.WorkingSet64 / (1024 * 1024), GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024));
    }

    /// <summary>The graphics settings and camera switches asked for on the command line, on the loaded scene.</summary>
    private void Settle(Runtime runtime)
    {
        // Sets quality and render scale alone. The cameras' switches wait for SwitchPasses, since
        // the cameras are known only once a scene has been entered.
        runtime.Graphics.Quality = _quality;
        runtime.Graphics.RenderScale = _scale;
    }

    /// <summary>
    /// Must run after a scene is entered, because it walks the cameras in that scene's frame. The
    /// `|=` can turn a pass on but not off, so a camera that already has bloom keeps it when the
    /// option is missing.
    /// </summary>
    private void SwitchPasses(Runtime runtime)
    {
        foreach (var c in runtime.Frame.Cameras)
        {
            c.Bloom |= _bloom;
            c.ColorGrading |= _grading;
        }
    }

    /// <summary>
    /// Enters the scene, plays it for the warm-up plus the given seconds and boils the counted
    /// frames down to a Pass. The pilot is left running so that the caller can still use the scene;
    /// the caller then stops it.
    /// </summary>
    private Pass? Measure(Runtime runtime, DesktopHost host, string scene, double seconds, bool capped, out IScenePilot pilot)
    {
        pilot = DrawScenes.Enter(runtime, scene);
        SwitchPasses(runtime);
        // Decided after entering, when the frame shows whether the scene has renderers. A default
        // uncapped pass over a level therefore lasts 1.5 + 8 = 9.5 seconds.
        double warmUp = runtime.Frame.Renderers.Length > 0 ? WarmUpSeconds : ScreenWarmUpSeconds;
        Raylib.SetTargetFPS(capped ? 60 : 0);
        try
        {
            var frames = new List<double>();
            var clock = Stopwatch.StartNew();
            var frame = new Stopwatch();
            var game = new Stopwatch();
            string? ended = null;
            long bytes = 0, library = 0;
            int full = 0, all = 0;
            double draws = 0, triangles = 0;
            using var me = Process.GetCurrentProcess();
            TimeSpan cpuStart = TimeSpan.Zero;
            // Time is checked between frames, so the last frame may run a little past the end. A
            // request for another scene ends the pass early.
            while (clock.Elapsed.TotalSeconds < warmUp + seconds && ended is null)
            {
                // Fixed before the frame starts, so a frame that begins in the warm-up stays
                // uncounted even if it ends after it.
                bool counted = clock.Elapsed.TotalSeconds > warmUp;
                // Runs once, at the first counted frame, as the list is filled further down.
                // Process keeps old readings until Refresh is called.
                if (counted && frames.Count == 0) { me.Refresh(); cpuStart = me.TotalProcessorTime; }
                frame.Restart();
                // The pilot's work falls inside the frame time but before the counters are read,
                // so garbage it makes is not charged to the game.
                pilot.Drive();
                // A full collection also raises the count of generation 0, so the figure for all
                // collections includes the full ones.
                int fullBefore = GC.CollectionCount(2), allBefore = GC.CollectionCount(0);
                long libraryBefore = runtime.Physics.LibraryAllocatedBytes;
                // Counts this thread's allocations alone; garbage made on other threads does not
                // show in the figure.
                long before = GC.GetAllocatedBytesForCurrentThread();
                runtime.RunFrame();
                if (counted)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    library += runtime.Physics.LibraryAllocatedBytes - libraryBefore;
                    full += GC.CollectionCount(2) - fullBefore;
                    all += GC.CollectionCount(0) - allBefore;
                    frames.Add(frame.Elapsed.TotalSeconds);
                    draws += host.MeshDrawCalls;
                    triangles += host.Triangles;
                }
                // The frame that asked for the change has already been counted; the name is kept
                // so the report can say where the scene went.
                if (runtime.Scenes.Pending is { } next) ended = next;
            }
            me.Refresh();
            // Processor time is summed over all the process's threads, so it can exceed the length
            // of the frame.
            double cpuMs = frames.Count == 0 ? 0 : (me.TotalProcessorTime - cpuStart).TotalMilliseconds / frames.Count;
            // Happens when the scene is left during the warm-up. The median below would fail on an
            // empty list, so a Pass of zeros is returned instead.
            if (frames.Count == 0) return new Pass(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, host.Timings.Summary(), ended);
            double bytesPerFrame = (double)bytes / frames.Count;
            // Sorting puts the slowest frames last. With 480 frames the median is entry 240 and
            // the 99th percentile is entry 475; a median of 0.0125 seconds becomes 80 frames a
            // second.
            frames.Sort();
            return new Pass(frames.Count, 1 / frames[frames.Count / 2], 1000 * frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.99))], cpuMs,
                bytesPerFrame, (double)library / frames.Count, full, all, draws / frames.Count, triangles / frames.Count, host.Timings.Summary(), ended);
        }
        finally
        {
            // Lifts the cap even when a frame throws, so the frozen comparison and later passes
            // are not held at 60.
            Raylib.SetTargetFPS(0);
        }
    }

    /// <summary>The scene held still where it stands: our renderer drawing its last frame again, against raw Raylib drawing the same meshes one call each, rounds taken in turn.</summary>
    private static (double Ours, double Raw) FrozenAgainstRaw(Runtime runtime, DesktopHost host)
    {
        using var raw = new RawFrameDraw();
        var ours = new List<double>();
        var rawTimes = new List<double>();
        var sw = new Stopwatch();
        for (int round = 0; round < RawRounds; round++)
        {
            // Draws 33 frames and keeps 30: the first three after each change of renderer are
            // thrown away, so that the changeover does not weigh on the median.
            for (int f = 0; f < RawFramesPerRound + 3; f++)
            {
                sw.Restart();
                // Presents the same frame without RunFrame, so the game does not move on and both
                // renderers get the same picture to draw.
                host.Present(runtime.Frame);
                if (f >= 3) ours.Add(sw.Elapsed.TotalSeconds);
            }
            for (int f = 0; f < RawFramesPerRound + 3; f++)
            {
                sw.Restart();
                raw.Draw(runtime.Frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (f >= 3) rawTimes.Add(sw.Elapsed.TotalSeconds);
            }
        }
        return (1 / Median(ours), 1 / Median(rawTimes));
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place and takes the upper middle value, entry 45 of 90. The
        // list must not be empty.
        values.Sort();
        return values[values.Count / 2];
    }

    private static void PrintScene(Row r)
    {
        var u = r.Uncapped;
        Console.WriteLine($"level-draw: {r.Scene}: uncapped {u.MedianFps:0.0} fps median, p99 frame {u.P99Ms:0.0} ms over {u.Frames} frames{(u.EndedIn is null ? "" : $" (left for '{u.EndedIn}')")}; " +
            $"{u.CpuMs:0.0} ms of processor time a frame (all threads, OpenGL's included); {u.Draws:0} mesh draws and {u.Triangles:0} triangles a frame on average (shadow pass included)");
        if (r.Capped is { } c)
            Console.WriteLine($"level-draw: {r.Scene}: capped {c.MedianFps:0.0} fps median, p99 frame {c.P99Ms:0.0} ms over {c.Frames} frames");
        Console.WriteLine($"level-draw: {r.Scene}: {u.BytesPerFrame:0} managed bytes a game frame ({u.LibraryBytesPerFrame:0} of them the physics library's own lists growing), {u.FullCollections} full and {u.Collections} young collections while measured, working set {r.WorkingSetMb} MB (managed heap {r.HeapMb} MB)");
        // Both figures are present only if the comparison ran. Ours at 150 against raw at 200
        // gives a share of 0.75.
        if (r.OursFrozen is double ours && r.RawFrozen is double raw)
            Console.WriteLine($"level-draw: {r.Scene}: held still, ours {ours:0.0} fps against raw Raylib {raw:0.0} fps drawing the same {r.Renderers} renderers one call each ({ours / raw:P0})");
        Console.WriteLine($"level-draw: {r.Scene}: {u.Timings}");
    }

    private static void PrintSummary(List<Row> rows)
    {
        // Takes the exact name, or the name followed by a space: "LEVEL1" and "LEVEL1 again"
        // match, while "LEVEL10" does not.
        var references = rows.Where(r => r.Scene.StartsWith(DrawScenes.Reference, StringComparison.Ordinal) && (r.Scene.Length == DrawScenes.Reference.Length || r.Scene[DrawScenes.Reference.Length] == ' ')).ToList();
        double? referenceFps = references.Count == 0 ? null : references.Average(r => r.Uncapped.MedianFps);
        if (referenceFps is double rf) Console.WriteLine(FormattableString.Invariant($"level-draw: {DrawScenes.Reference}'s uncapped median, both runs averaged: {rf:0.0} fps"));
        Console.WriteLine();
        Console.WriteLine("level-draw: scene                uncapped  p99 ms  capped  p99 ms  of LEVEL1  cpu ms  draws  triangles  bytes/frame  full GCs  MB   verdict");
        foreach (var r in rows)
        {
            var problems = new List<string>();
            // Without a reference run the share is null; the comparison with 0.9 is then false and
            // the column shows a dash. With runs of 100 and 90 the reference is 95, so a scene
            // needs 85.5.
            double? share = r.Uncapped.MedianFps / referenceFps;
            if (r.Capped is { } c)
            {
                // The limit sits at 59, so a median slightly under the cap's 60 still passes.
                if (c.MedianFps < 59) problems.Add("capped under 60");
                if (c.P99Ms > 25) problems.Add("p99 over 25 ms");
            }
            if (share < 0.9) problems.Add("under 90 % of LEVEL1");
            if (r.Scene == "LEVEL10" && r.Uncapped.MedianFps < 75) problems.Add("LEVEL10 under 75");
            // Looks at the first word only, so the " again" row is judged as a level too. Screens
            // may allocate and collect without a remark.
            bool level = Game.LevelNumbers.Parse(r.Scene.Split(' ')[0]) is not null;
            // Averages under one byte pass: 400 bytes over 480 frames is about 0.83.
            if (level && r.Uncapped.BytesPerFrame >= 1) problems.Add("allocates");
            if (level && r.Uncapped.FullCollections > 0) problems.Add("full GC");
            if (r.WorkingSetMb >= 400) problems.Add("over 400 MB");
            Console.WriteLine(FormattableString.Invariant(
                $"level-draw: {r.Scene,-20} {r.Uncapped.MedianFps,8:0.0} {r.Uncapped.P99Ms,7:0.0} {r.Capped?.MedianFps ?? double.NaN,7:0.0} {r.Capped?.P99Ms ?? double.NaN,7:0.0} {(share is double s ? s.ToString("P0", CultureInfo.InvariantCulture) : "-"),10} {r.Uncapped.CpuMs,7:0.0} {r.Uncapped.Draws,6:0} {r.Uncapped.Triangles,10:0} {r.Uncapped.BytesPerFrame,12:0} {r.Uncapped.FullCollections,9} {r.WorkingSetMb,4}   {(problems.Count == 0 ? "ok" : string.Join(", ", problems))}"));
        }
    }

    /// <summary>LEVEL1 at each quality level and with the post passes on, uncapped: what each costs.</summary>
    private void PrintExtras(Runtime runtime, DesktopHost host, List<Row> rows)
    {
        Console.WriteLine();
        const double seconds = 4;
        // The rows below work by overwriting the option fields, so the command line's values are
        // kept here and put back before the last row.
        var saved = (_quality, _scale, _bloom, _grading);
        void Line(string what)
        {
            // Passes the changed quality and scale on to the runtime; the bloom and grading fields
            // reach the cameras later, through SwitchPasses inside Measure.
            Settle(runtime);
            var p = Measure(runtime, host, DrawScenes.Reference, seconds, capped: false, out var pilot)!;
            pilot.Stop();
            Console.WriteLine(FormattableString.Invariant($"level-draw: {DrawScenes.Reference} {what,-34} {p.MedianFps,7:0.0} fps median, p99 frame {p.P99Ms,5:0.0} ms, {p.CpuMs,5:0.0} ms of processor time a frame"));
        }
        for (int q = GraphicsSettings.LowestQuality; q <= GraphicsSettings.HighestQuality; q++)
        {
            (_quality, _scale, _bloom, _grading) = (q, saved._scale, false, false);
            Line($"quality {q}");
        }
        // Goes back to the asked-for quality, so that the scale is the one thing that differs
        // between these rows.
        foreach (var scale in (float[])[0.75f, 0.5f])
        {
            (_quality, _scale, _bloom, _grading) = (saved._quality, scale, false, false);
            Line($"render scale {scale:0.##}");
        }
        // SwitchPasses cannot turn a pass off, so these rows count on each entry to the scene
        // bringing cameras with the scene's own switches.
        foreach (var (bloom, grading, what) in ((bool, bool, string)[])[(false, false, "no post passes"), (true, false, "bloom"), (false, true, "colour grading"), (true, true, "bloom and colour grading")])
        {
            (_quality, _scale, _bloom, _grading) = (saved._quality, saved._scale, bloom, grading);
            Line(what);
        }
        (_quality, _scale, _bloom, _grading) = saved;
        bool flushes = host.EarlyFlushes;
        // Measures the opposite of what the command line chose, with everything else as asked, so
        // this row compares with the reference rows above. The label names the flipped state.
        host.EarlyFlushes = !flushes;
        Line(flushes ? "without early flushes" : "with early flushes");
        host.EarlyFlushes = flushes;
        Settle(runtime);
    }
}
