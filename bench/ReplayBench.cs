using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;
using Game;
using Game.Replays;

namespace Bench;

/// <summary>
/// What recording every run costs: the recorder's time a tick against the 1/60 s frame, the size of a five-minute
/// run's file (a hand that never rests on the mouse, and a keyboard drive), how long re-simulating LEVEL1 from its
/// start takes, and the replay screen's jumps on LEVEL10's whole drive with its kept replays (their memory too).
/// </summary>
/// <remarks>Goals: under 1 % of a frame a tick, under 64 KB for five minutes, any jump under half a second.</remarks>
public sealed class ReplayBench : IBenchmark
{
    private const int FiveMinutes = 5 * 60 * 60;
    private const double FrameMs = 1000.0 / 60;

    public string Name => "replay";

    public void Run()
    {
        foreach (var (kind, make) in new (string, Func<int, (RawInput, RawInput)>)[] { ("mouse moved every tick", MouseHand), ("keyboard drive", KeyboardDrive) })
        {
            // Once to warm up, once measured.
            Record(make, out _);
            var recorder = Record(make, out double msPerTick);
            var bytes = ReplayFile.ToBytes(Sample(recorder));
            double share = msPerTick / FrameMs * 100;
            Console.WriteLine($"{kind}, five minutes: {msPerTick * 1000:0.00} us a tick ({share:0.000} % of a frame, {(share < 1 ? "ok" : "OVER the 1 % goal")}); " +
                $"input {recorder.Bytes / 1024.0:0.0} KB, file {bytes.Length / 1024.0:0.0} KB ({(bytes.Length < 64 * 1024 ? "ok" : "OVER the 64 KB goal")})");
        }
        ScrubLevel1();
        SeekLevel10();
    }

    private static InputRecorder Record(Func<int, (RawInput, RawInput)> make, out double msPerTick)
    {
        var inputs = new (RawInput, RawInput)[FiveMinutes];
        for (int t = 0; t < FiveMinutes; t++) inputs[t] = make(t);
        var recorder = new InputRecorder();
        var watch = Stopwatch.StartNew();
        foreach (var (host, injected) in inputs) recorder.OnTick(host, injected);
        watch.Stop();
        msPerTick = watch.Elapsed.TotalMilliseconds / FiveMinutes;
        return recorder;
    }

    // A player who keeps the mouse moving on the on-screen wheel the whole time, pressing and letting go now and then;
    // a window reports the mouse in whole pixels.
    private static (RawInput, RawInput) MouseHand(int t)
    {
        var at = new Vector2(MathF.Round(200 + 80 * MathF.Sin(t * 0.05f)), MathF.Round(560 + 30 * MathF.Cos(t * 0.031f)));
        var host = new RawInput { PointerPosition = at, PointerHeld = t % 240 < 200 };
        if (t % 90 < 60) host.HeldKeys.Add(Key.Up);
        return (host, new RawInput());
    }

    // Keys held and let go every few ticks, as the autopilot's drive makes them.
    private static (RawInput, RawInput) KeyboardDrive(int t)
    {
        var host = new RawInput();
        if (t % 37 < 30) host.HeldKeys.Add(Key.Up);
        if (t % 53 < 9) host.HeldKeys.Add(Key.Left);
        if (t % 71 < 7) host.HeldKeys.Add(Key.Right);
        if (t % 400 < 40) host.HeldKeys.Add(Key.Down);
        return (host, new RawInput());
    }

    private static ReplayRecord Sample(InputRecorder recorder)
    {
        var prefs = new Engine.Storage.PreferenceStore();
        var runtime = new Runtime(new HeadlessHost(), prefs, new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        LevelEntrance.Prepare(runtime, new LevelEntry(1, "truck1"));
        var checkpoints = new List<ReplayCheckpoint>();
        for (int t = RunRecording.CheckpointTicks; t <= FiveMinutes; t += RunRecording.CheckpointTicks) checkpoints.Add(new ReplayCheckpoint(t, new Vector3(t, 0, -t), 3));
        return new ReplayRecord
        {
            GameVersion = GameVersion.Number, Content = GameContent.Hashes, Seed = 1, Scene = "LEVEL1",
            Entry = RunEntry.Capture(runtime, RunEntry.ArrivalTick), Start = runtime.BeginRecordedRun(), Ticks = FiveMinutes,
            Input = recorder.ToArray(), Checkpoints = checkpoints, EndScene = "levelcomplete", Seconds = FiveMinutes / 60.0,
        };
    }

    private static ReplayRecord RecordLevel(int level, string truck)
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        var recording = RunRecording.Install(runtime, shelf: null);
        string scene = "LEVEL" + level;
        LevelEntrance.Prepare(runtime, new LevelEntry(level, truck));
        recording.BeforeFirstScene(scene);
        runtime.LoadSceneNow(scene);
        var pilot = Autopilot.ForScene(runtime, scene);
        pilot.Run(selectlevel.kkmaxtimearr[level - 1] + 10);
        runtime.Simulate(GameTime.TickSeconds);
        return recording.LastRecord ?? throw new InvalidOperationException(scene + " was not recorded");
    }

    // The replay screen on LEVEL10's whole drive: its kept replays made, what they hold, and how long jumps take,
    // each after the kept replays were made again (as a player who watches a little between jumps) and one after another.
    private static void SeekLevel10()
    {
        var record = RecordLevel(10, newsmoothfollow.DefaultTruck);
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        ReplayViewing.Of(runtime).Record = record;
        runtime.LoadSceneNow(ReplayScene.Name);
        runtime.RunFrame();
        var viewer = runtime.FindComponent<ReplayViewer>() ?? throw new InvalidOperationException("no replay viewer");
        if (viewer.Problem is not null) throw new InvalidOperationException(viewer.Problem);

        long before = HeapBytes();
        var making = Stopwatch.StartNew();
        viewer.Parking!.MakeAll();
        making.Stop();
        long after = HeapBytes();
        int kept = viewer.Parking.Parked.Count;
        Console.WriteLine($"LEVEL10 ({record.Ticks} ticks, {record.Seconds:0.0} s): {kept} replays kept for jumps, made in {making.Elapsed.TotalSeconds:0.0} s of work " +
            $"(spread over the frames while the screen plays), holding {(after - before) / 1048576.0 / kept:0.0} MB each ({(after - before) / 1048576.0:0} MB in all); " +
            $"the longest step of that work, a kept replay's world made, {viewer.Parking.LongestStepMs:0} ms");

        float[] targets = [190, 10, 100, 60, 205, 24.9f, 49.9f, 150, 0, 120, 74.9f, 180];
        foreach (bool remade in new[] { true, false })
        {
            var times = new List<double>();
            foreach (float t in targets)
            {
                if (remade) viewer.Parking.MakeAll();
                var watch = Stopwatch.StartNew();
                viewer.SeekTo(t);
                watch.Stop();
                times.Add(watch.Elapsed.TotalMilliseconds);
                if (viewer.Run?.Drift is { } drift) Console.WriteLine($"LEVEL10 replay drifted: {drift}");
            }
            times.Sort();
            Console.WriteLine($"  jumps on LEVEL10 {(remade ? "with the kept replays made again between them" : "one after another")}: median {times[times.Count / 2]:0} ms, " +
                $"slowest {times[^1]:0} ms ({(times[^1] < 500 ? "ok" : "OVER the half-second goal")})");
        }
    }

    private static long HeapBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void ScrubLevel1()
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        var recording = RunRecording.Install(runtime, shelf: null);
        LevelEntrance.Prepare(runtime, new LevelEntry(1, "truck1"));
        recording.BeforeFirstScene("LEVEL1");
        runtime.LoadSceneNow("LEVEL1");
        var pilot = Autopilot.ForScene(runtime, "LEVEL1");
        pilot.Run(120);
        runtime.Simulate(GameTime.TickSeconds);
        var record = recording.LastRecord ?? throw new InvalidOperationException("LEVEL1 was not recorded");
        var times = new List<double>();
        for (int i = 0; i < 4; i++)
        {
            var watch = Stopwatch.StartNew();
            var replay = ReplayRun.Start(record, new HeadlessHost(), new Log { ToStandardError = false }, rt => GameCatalogue.Register(rt));
            while (!replay.Ended && replay.Drift is null) replay.Step();
            watch.Stop();
            if (i > 0) times.Add(watch.Elapsed.TotalMilliseconds);
            if (replay.Drift is not null) Console.WriteLine($"LEVEL1 replay drifted: {replay.Drift}");
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"a jump back on LEVEL1 ({record.Ticks} ticks, {record.Seconds:0.0} s): re-simulated from the start in {median:0} ms (median of {times.Count}; {(median < 500 ? "ok" : "OVER the half-second goal")})");
    }
}
