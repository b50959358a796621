using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;
using Game.Replays;
using Game.Tests.Level;
using TruckGame.Scripting;

namespace Game.Tests.Replay;

/// <summary>A won LEVEL1, recorded once for the replay screen's tests.</summary>
public sealed class WonLevel1
{
    public ReplayRecord Record { get; }

    public WonLevel1()
    {
        var run = new LevelRun();
        var recording = RunRecording.Install(run.Runtime, shelf: null);
        LevelRun.PrepareLevel1(run.Runtime);
        recording.BeforeFirstScene("LEVEL1");
        run.Runtime.LoadSceneNow("LEVEL1");
        Autopilot.ForScene(run.Runtime, "LEVEL1").Run(120);
        run.Runtime.Simulate(GameTime.TickSeconds);
        Record = recording.LastRecord ?? throw new InvalidOperationException("LEVEL1 was not recorded");
    }
}

/// <summary>
/// The replay screen on a won LEVEL1: jumps played on from the kept replays end where straight play ends, to the last
/// bit; the orbit camera answers the wheel and the keys; the run's sound is heard at the speeds it makes sense at.
/// </summary>
public sealed class ReplayScreenTests(WonLevel1 won) : IClassFixture<WonLevel1>
{
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new();
        public readonly Runtime Runtime;
        public readonly ReplayViewer Viewer;

        public Screen(ReplayRecord record)
        {
            Runtime = new Runtime(Host, log: new Engine.Diagnostics.Log { ToStandardError = false });
            GameCatalogue.Register(Runtime);
            ReplayViewing.Of(Runtime).Record = record;
            Runtime.LoadSceneNow(ReplayScene.Name);
            Runtime.RunFrame();
            Viewer = Runtime.FindComponent<ReplayViewer>()!;
            Assert.Null(Viewer.Problem);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.RunFrame();
        }
    }

    private (double Time, System.Numerics.Vector3 Position, int Cargo) StraightEnd()
    {
        var straight = ReplayRun.Start(won.Record, new HeadlessHost(), new Engine.Diagnostics.Log { ToStandardError = false }, rt => GameCatalogue.Register(rt));
        while (straight.Playback.Tick < won.Record.Ticks && straight.Drift is null) straight.Step();
        Assert.Null(straight.Drift);
        return straight.EndLook!.Value;
    }

    public static TheoryData<string, float[]> JumpPlans() => new()
    {
        // the jumps before playing to the end, in seconds into the run
        { "on past a kept moment", [30f] },
        { "on, then back near the start", [33f, 4f] },
        { "to the end, back to the middle, back to the start", [39f, 20f, 0f] },
        { "back and forth across the kept moments", [27f, 12f, 31f, 26f, 38f, 2f] },
    };

    [Theory]
    [MemberData(nameof(JumpPlans))]
    public void Jumps_ThenPlay_EndWhereStraightPlayEnds_ToTheLastBit(string plan, float[] jumps)
    {
        var expected = StraightEnd();
        var screen = new Screen(won.Record);
        var viewer = screen.Viewer;
        viewer.Parking!.MakeAll();
        Assert.True(viewer.Parking.Parked.Count >= 2, $"{plan}: {viewer.Parking.Parked.Count} replays kept");
        int fromKept = 0;
        foreach (float at in jumps)
        {
            var kept = viewer.Parking.Parked.ToList();
            viewer.SeekTo(at);
            if (kept.Contains(viewer.Run!)) fromKept++;
            int want = Math.Clamp((int)MathF.Round(at * 60), 1, won.Record.Ticks);
            Assert.Equal(want, viewer.Tick);
            // Played on a little, as a player watching between jumps, while the screen makes its kept replays again.
            screen.Frames(20);
        }
        Assert.True(fromKept > 0, $"{plan}: no jump played on from a kept replay");
        viewer.SeekTo(won.Record.Ticks / 60f);
        Assert.Null(viewer.Run!.Drift);
        var end = viewer.Run.EndLook!.Value;
        Assert.Equal(expected.Position, end.Position);
        Assert.Equal(expected.Time, end.Time);
        Assert.Equal(expected.Cargo, end.Cargo);
    }

    [Fact]
    public void TheKeptReplays_AreMadeWhileTheScreenPlays()
    {
        var screen = new Screen(won.Record);
        // The making takes a share of the real time (a fast headless tick gives it little), so the screen plays on until
        // it is done; the minute is only a guard against waiting for ever.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!screen.Viewer.Parking!.Complete && guard.Elapsed < TimeSpan.FromMinutes(1)) screen.Frames(1);
        Assert.True(screen.Viewer.Parking!.Complete, "the kept replays were not made while the screen played");
        Assert.True(screen.Viewer.Parking.LongestStepMs > 0);
        // One a moment: the start and 25 s in, each standing no later than the slack after its moment.
        var ticks = screen.Viewer.Parking.Parked.Select(p => p.Playback.Tick).ToList();
        Assert.Equal(2, ticks.Count);
        Assert.InRange(ticks[0], 0, ReplayParking.SlackTicks);
        Assert.InRange(ticks[1], ReplayParking.SpacingTicks, ReplayParking.SpacingTicks + ReplayParking.SlackTicks);
    }

    public static TheoryData<string, float, float> Zooms() => new()
    {
        // what the player does, the wheel's notches (0: a key instead), metres the camera moves (negative: nearer)
        { "the wheel turned away", 1f, -ReplayViewer.ZoomStep },
        { "the wheel turned back", -1f, ReplayViewer.ZoomStep },
        { "PageUp", 0f, -ReplayViewer.ZoomStep },
        { "PageDown", 0f, ReplayViewer.ZoomStep },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void TheOrbitCamera_ComesNearerOrGoesFarther_OnTheWheelAndTheKeys(string how, float notches, float moved)
    {
        var screen = new Screen(won.Record);
        var viewer = screen.Viewer;
        while (viewer.Cameras.Current != ReplayCameras.View.Orbit) viewer.NextCamera();
        screen.Frames(2);
        float before = viewer.Cameras.Distance;
        var input = screen.Runtime.Input.Injected;
        if (notches != 0) input.Wheel = notches;
        else input.HeldKeys.Add(how == "PageUp" ? Key.PageUp : Key.PageDown);
        screen.Frames(1);
        input.Wheel = 0;
        input.HeldKeys.Clear();
        screen.Frames(3);
        Assert.Equal(before + moved, viewer.Cameras.Distance, 3);
        // The camera stands that far from the truck.
        screen.Frames(1);
        var camera = viewer.World!.Find(ReplayCameras.CameraName)!;
        float away = System.Numerics.Vector3.Distance(camera.Transform.Position, RunProbe.Truck(viewer.World, "LEVEL1")!.Position);
        Assert.InRange(away, viewer.Cameras.Distance - 0.5f, viewer.Cameras.Distance + 0.5f);
    }

    [Fact]
    public void TheWheel_IsNotHeardOutsideTheOrbitView()
    {
        var screen = new Screen(won.Record);
        float before = screen.Viewer.Cameras.Distance;
        screen.Runtime.Input.Injected.Wheel = 3;
        screen.Frames(1);
        Assert.Equal(before, screen.Viewer.Cameras.Distance);
    }

    public static TheoryData<string, int, bool, bool> Sounds() => new()
    {
        // the moment, the speed's index in ReplayViewer.Speeds, paused, heard
        { "playing at 1x", 2, false, true },
        { "playing at 0.5x", 1, false, true },
        { "playing at 2x", 3, false, true },
        { "playing at 4x", 4, false, false },
        { "playing at 0.25x", 0, false, false },
        { "paused", 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void TheRunsSound_IsHeard_WhilePlayingAtSensibleSpeeds(string moment, int speed, bool paused, bool heard)
    {
        var screen = new Screen(won.Record);
        var viewer = screen.Viewer;
        // Ten seconds in: the truck's engine is running.
        viewer.SeekTo(10);
        while (viewer.Speed > ReplayViewer.Speeds[speed]) viewer.Slower();
        while (viewer.Speed < ReplayViewer.Speeds[speed]) viewer.Faster();
        if (paused) viewer.TogglePause();
        screen.Frames(30);
        double loudest = 0;
        for (int i = 0; i < 30; i++)
        {
            screen.Frames(1);
            foreach (float v in screen.Runtime.Audio.Stream) loudest = Math.Max(loudest, Math.Abs(v));
        }
        if (heard) Assert.True(loudest > 0.01, $"{moment}: the loudest sample was {loudest}");
        else Assert.True(loudest < 1e-6, $"{moment}: the loudest sample was {loudest}");
    }

    [Fact]
    public void AJump_IsSilent()
    {
        var screen = new Screen(won.Record);
        var viewer = screen.Viewer;
        viewer.SeekTo(10);
        screen.Frames(10);
        viewer.SeekTo(20);
        // The tick of the jump hands over none of the seconds re-simulated.
        screen.Frames(1);
        Assert.True(viewer.Sound.Waiting == 0, $"{viewer.Sound.Waiting} frames of a jump's sound are waiting");
    }

    public static TheoryData<string, string?> WheelLines() => new()
    {
        { "wheel 2", null },
        { "wheel -1.5", null },
        { "wheel", "expected: wheel NOTCHES" },
        { "wheel up", "not a number of wheel notches" },
        { "wheel 1e9", "not a number of wheel notches" },
        { "wheel NaN", "not a number of wheel notches" },
    };

    [Theory]
    [MemberData(nameof(WheelLines))]
    public void TheScriptsWheel_IsReadOrRefusedNamingTheLine(string line, string? refusal)
    {
        if (refusal is null)
        {
            var command = Assert.IsType<WheelCommand>(Assert.Single(ScriptParser.Parse(line)));
            Assert.Equal(float.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture), command.Notches);
            return;
        }
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line));
        Assert.Contains(refusal, e.Message);
        Assert.Contains("line 1", e.Message);
    }
}
