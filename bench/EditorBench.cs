using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;
using Game.Editor;

namespace Bench;

/// <summary>
/// The course editor on a course the size of LEVEL10 (its roads and things read into the editor), headless: the
/// frame with nothing changing, the frame with an edit in it (a thing dragged: the course is written and checked
/// again), the garbage each makes, and the "Check" (the autopilot's drive of the whole course). Goals: an edit
/// inside a 60 fps frame (16.7 ms), a check under 5 s.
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
        for (int i = 0; i < 120; i++) runtime.RunFrame();
        Console.WriteLine($"course: {session.Draft.Sections.Count} road sections, {session.Draft.Things.Count} things, {DraftWriter.Write(session.Draft).Length / 1024} KiB as a file");

        var (idleMean, idleMax, idleBytes) = Frames(runtime, 600, null);
        var t0 = session.Draft.Things[0];
        float x = t0.X;
        // A drag held down the whole time: drawn every frame, checked when it lets go.
        session.CheckPending = false;
        var (dragMean, dragMax, dragBytes) = Frames(runtime, 600, i => act.MoveThing(x + (i % 20), t0.Z, i == 0), dragging: true);
        // A change a frame that is checked at once (a section longer and shorter by turns): the course written and read through every check.
        var (editMean, editMax, editBytes) = Frames(runtime, 600, i => act.Lengthen(i % 2 == 0 ? 1 : -1));
        Console.WriteLine($"frame, nothing changing:   mean {idleMean:0.00} ms, slowest {idleMax:0.00} ms, {idleBytes:0} bytes a frame");
        Console.WriteLine($"frame of a drag:           mean {dragMean:0.00} ms, slowest {dragMax:0.00} ms, {dragBytes / 1024:0} KiB a frame {(dragMax <= FrameGoalMs ? "ok" : "OVER the 16.7 ms frame")}");
        Console.WriteLine($"frame with a checked edit: mean {editMean:0.00} ms, slowest {editMax:0.00} ms, {editBytes / 1024:0} KiB a frame {(editMax <= FrameGoalMs ? "ok" : "OVER the 16.7 ms frame")}");

        var text = DraftWriter.Write(session.Draft);
        var course = new CourseRun("bench.json", LevelFileLoader.Parse(text, "bench.json"), "Menu");
        CourseProof.Run(new CourseRun("warm.json", LevelFileLoader.Parse(DraftWriter.Write(CourseDraft.New()), "warm.json"), "Menu"), newsmoothfollow.DefaultTruck);
        var watch = Stopwatch.StartNew();
        var result = CourseProof.Run(course, newsmoothfollow.DefaultTruck);
        double seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"check: {seconds:0.00} s for {result.Seconds:0} s of game {(seconds <= CheckGoalSeconds ? "ok" : "OVER the 5 s goal")}: {result.Summary}");
    }

    private static (double Mean, double Max, double Bytes) Frames(Runtime runtime, int n, Action<int>? edit, bool dragging = false)
    {
        // The pointer held on the plan: the editor sees a drag, as a player's hand makes one.
        runtime.Input.Injected.PointerPosition = new System.Numerics.Vector2(400, 400);
        runtime.Input.Injected.PointerHeld = dragging;
        double total = 0, max = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            var watch = Stopwatch.StartNew();
            edit?.Invoke(i);
            runtime.RunFrame();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            max = Math.Max(max, ms);
        }
        runtime.Input.Injected.PointerHeld = false;
        runtime.RunFrame();
        return (total / n, max, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n);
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
