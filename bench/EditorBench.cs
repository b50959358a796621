using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;
using Game.Editor;

namespace Bench;

/// <summary>
/// The course editor on a course the size of LEVEL10 (its roads and things read into the editor), headless: the
/// land made whole in tiles, the frame with nothing changing, the frames of a drag of a thing and of the land brush,
/// the frame with a checked edit in it (of the road, which moves the land beside it, and of a thing), the garbage
/// each makes, and the "Check" (the autopilot's drive of the whole course). Goals: an edit inside a 60 fps frame
/// (16.7 ms), a check under 5 s.
/// </summary>
public sealed class EditorBench : IBenchmark
{
    private const double FrameGoalMs = 1000.0 / 60, CheckGoalSeconds = 5;

    public string Name => "editor";

    /// <summary>LEVEL10 as the editor holds it, with its own cargo, minimum and time.</summary>
    public static CourseDraft Level10Sized()
    {
        var d = DraftReader.Read(LevelFileLoader.LoadScene("LEVEL10"));
        d.Name = "Level ten sized";
        d.Minimum = selectlevel.mingoods[9];
        d.Time = selectlevel.kkmaxtimearr[9];
        return d;
    }

    public void Run()
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        var session = runtime.Sessions.Get<EditorSession>();
        session.Draft = Level10Sized();
        session.Thing = 0;
        runtime.LoadSceneNow(EditorScene.Name);
        var act = new EditorActions(runtime);
        var land = runtime.Sessions.Get<EditorLand>();
        var whole = Stopwatch.StartNew();
        land.Finish(session);
        double landMs = whole.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 120; i++) runtime.RunFrame();
        Console.WriteLine($"course: {session.Draft.Sections.Count} road sections, {session.Draft.Things.Count} things, {DraftWriter.Write(session.Draft).Length / 1024} KiB as a file");
        Console.WriteLine($"land: {land.Tiles!.Count} tiles of {land.Tiles.TileSize:0} m, made whole in {landMs:0} ms");

        var idle = Frames(runtime, 600, null);
        var t0 = session.Draft.Things[0];
        float x = t0.X;
        // A drag held down the whole time: drawn every frame, checked when it lets go.
        session.CheckPending = false;
        var drag = Frames(runtime, 600, i => act.MoveThing(x + (i % 20), t0.Z, i == 0), dragging: true);

        // The land brush dragged two metres a frame beside the road: a dab every few frames, its tiles made again.
        var brush = new LandBrush(runtime, act);
        var (bx, bz) = (t0.X + 30, t0.Z);
        int madeBefore = land.PicturesMade;
        brush.Begin(bx, bz);
        var stroke = Frames(runtime, 300, i => brush.Continue(bx + 2 * (i + 1), bz));
        int dabs = session.Draft.Strokes.Count, waiting = land.Waiting;
        brush.End();
        runtime.RunFrame();
        land.Finish(session);
        int tilesRedrawn = land.PicturesMade - madeBefore;

        // A change a frame that is checked at once: the course written and read through every check.
        // A section near the start longer and shorter by turns moves most of the road, and the land beside it.
        for (int i = 0; i < 30; i++) { act.Lengthen(i % 2 == 0 ? 1 : -1); runtime.RunFrame(); }
        var edit = Frames(runtime, 600, i => act.Lengthen(i % 2 == 0 ? 1 : -1));
        // A thing turned by turns: checked at once, the land untouched.
        session.Thing = 0;
        for (int i = 0; i < 30; i++) { act.Turn(i % 2 == 0 ? 1 : -1); runtime.RunFrame(); }
        var turn = Frames(runtime, 600, i => act.Turn(i % 2 == 0 ? 1 : -1));
        Console.WriteLine($"frame, nothing changing:     {idle}");
        Console.WriteLine($"frame of a drag:             {drag} {Verdict(drag)}");
        Console.WriteLine($"frame of a land brush drag:  {stroke} {Verdict(stroke)}; {dabs} dabs, {waiting} tiles waiting as it let go, {tilesRedrawn} tile pictures made again");
        Console.WriteLine($"frame with a checked edit of the road:   {edit} {Verdict(edit)}");
        Console.WriteLine($"frame with a checked edit of a thing:    {turn} {Verdict(turn)}");

        var text = DraftWriter.Write(session.Draft);
        var course = new CourseRun("bench.json", LevelFileLoader.Parse(text, "bench.json"), "Menu");
        CourseProof.Run(new CourseRun("warm.json", LevelFileLoader.Parse(DraftWriter.Write(CourseDraft.New()), "warm.json"), "Menu"), newsmoothfollow.DefaultTruck);
        var watch = Stopwatch.StartNew();
        var result = CourseProof.Run(course, newsmoothfollow.DefaultTruck);
        double seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"check: {seconds:0.00} s for {result.Seconds:0} s of game {(seconds <= CheckGoalSeconds ? "ok" : "OVER the 5 s goal")}: {result.Summary}");
    }

    private static string Verdict(FrameTimes f) => f.Slowest <= FrameGoalMs ? "ok" : f.Percentile99 <= FrameGoalMs ? "ok but for a rare frame" : "OVER the 16.7 ms frame";

    /// <summary>Frame times of a run of frames: mean, the 99th percentile, the slowest, and the garbage a frame.</summary>
    private readonly record struct FrameTimes(double Mean, double Percentile99, double Slowest, double Bytes)
    {
        public override string ToString() => $"mean {Mean:0.00} ms, 99% within {Percentile99:0.00} ms, slowest {Slowest:0.00} ms, {Bytes / 1024:0.#} KiB a frame";
    }

    private static FrameTimes Frames(Runtime runtime, int n, Action<int>? edit, bool dragging = false)
    {
        // The pointer held on the plan: the editor sees a drag, as a player's hand makes one.
        runtime.Input.Injected.PointerPosition = new System.Numerics.Vector2(400, 400);
        runtime.Input.Injected.PointerHeld = dragging;
        var times = new double[n];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            int young = GC.CollectionCount(0), middle = GC.CollectionCount(1), full = GC.CollectionCount(2);
            var watch = Stopwatch.StartNew();
            edit?.Invoke(i);
            runtime.RunFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            if (times[i] > FrameGoalMs)
                Console.WriteLine($"  frame {i} of {n}: {times[i]:0.0} ms; garbage collections in it: {GC.CollectionCount(0) - young} young, {GC.CollectionCount(1) - middle} of the middle generation, {GC.CollectionCount(2) - full} full");
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        runtime.Input.Injected.PointerHeld = false;
        runtime.RunFrame();
        var sorted = times.Order().ToArray();
        return new FrameTimes(times.Average(), sorted[(int)(n * 0.99) - 1], sorted[^1], bytes);
    }
}

/// <summary>Plays the editor in the draw benchmark: a LEVEL10-sized course with one of its things dragged a metre every frame.</summary>
public sealed class EditorDriver : IScenePilot
{
    private readonly EditorActions _act;
    private readonly EditorSession _session;
    private int _frame;

    private EditorDriver(Runtime runtime)
    {
        _act = new EditorActions(runtime);
        _session = runtime.Sessions.Get<EditorSession>();
    }

    public static IScenePilot Enter(Runtime runtime, string scene)
    {
        var session = runtime.Sessions.Get<EditorSession>();
        session.Draft = EditorBench.Level10Sized();
        session.Thing = 0;
        runtime.LoadSceneNow(scene);
        return new EditorDriver(runtime);
    }

    public void Drive()
    {
        var t = _session.Draft.Things[0];
        _act.MoveThing(t.X + (_frame++ % 2 == 0 ? 1 : -1), t.Z, false);
    }

    public void Stop() { }
}
