using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Replay;

namespace Engine.Tests;

/// <summary>
/// A run's input kept tick by tick and fed back: every tick gets exactly the device report and the injected input it
/// had, and a runtime started where another stood (its clocks, random numbers and carried input) goes the same way.
/// </summary>
public sealed class InputRecordingTests
{
    /// <summary>A made-up player: keys, the mouse, fingers, the pad coming and going, the focus, each changing now and then.</summary>
    private static (RawInput Host, RawInput Injected) Tick(int t, Random random)
    {
        var host = new RawInput();
        var injected = new RawInput();
        if (t % 7 < 3) host.HeldKeys.Add(Key.Up);
        if (t % 11 == 0) host.HeldKeys.Add(Key.Left);
        if (t % 13 > 8) injected.HeldKeys.Add(Key.Right);
        // Jumps, steps of whole pixels and fractions of a pixel, as mice and touch screens report them.
        host.PointerPosition = new Vector2(t % 5 == 0 ? random.Next(0, 1280) : 100 + t % 7, t % 3 == 0 ? 200.5f : 300 - t % 4);
        host.PointerHeld = t % 17 < 4;
        if (t % 19 < 5) host.Fingers.Add((3, new Vector2(t, 2 * t)));
        if (t % 23 < 6) host.Fingers.Add((9, new Vector2(7, 8)));
        host.PadConnected = t < 80 ? true : t < 120 ? false : null;
        host.PadName = host.PadConnected == true ? "Pad One" : "";
        host.PadLayout = host.PadConnected == true ? PadLayout.PlayStation : PadLayout.Unknown;
        host.PadHorizontal = t % 3 == 0 ? (float)random.NextDouble() * 2 - 1 : 0;
        host.PadAccelerator = t % 29 / 29f;
        if (t % 31 < 10) host.PadButtons.Add(PadButton.A);
        host.WindowFocused = t % 41 != 40;
        host.Acceleration = new Vector3(0, t % 9 == 0 ? -1 : 0, 0);
        injected.PointerHeld = t % 37 == 1;
        injected.PointerPosition = new Vector2(640, 360);
        return (host, injected);
    }

    [Fact]
    public void RecordedInput_IsFedBack_TickForTick()
    {
        const int ticks = 200;
        var recorder = new InputRecorder();
        var made = new List<(RawInput, RawInput)>();
        var random = new Random(5);
        for (int t = 0; t < ticks; t++)
        {
            var (host, injected) = Tick(t, random);
            made.Add((host, injected));
            recorder.OnTick(host, injected);
        }

        var playback = new InputPlayback(recorder.ToArray(), ticks);
        var gotHost = new RawInput();
        var gotInjected = new RawInput();
        for (int t = 0; t < ticks; t++)
        {
            playback.Feed(gotHost, gotInjected);
            Same(made[t].Item1, gotHost, $"tick {t + 1}, devices");
            Same(made[t].Item2, gotInjected, $"tick {t + 1}, injected");
        }
        Assert.True(playback.Finished);
    }

    [Fact]
    public void TicksWithNothingNew_CostNothing()
    {
        var recorder = new InputRecorder();
        var held = new RawInput();
        held.HeldKeys.Add(Key.Up);
        recorder.OnTick(held, new RawInput());
        long afterFirst = recorder.Bytes;
        for (int t = 0; t < 10_000; t++) recorder.OnTick(held, new RawInput());
        Assert.Equal(afterFirst, recorder.Bytes);
    }

    [Theory]
    [InlineData(new byte[] { 1, 0, 0x00 }, "unknown fields")] // a change of nothing
    [InlineData(new byte[] { 1, 7, 0x01, 0 }, "unknown source")] // a third input stream
    [InlineData(new byte[] { 1, 0, 0x01, 200 }, "more than any device")] // 200 keys held
    [InlineData(new byte[] { 0, 0, 0x01, 0 }, "backwards")] // a change before the first tick
    public void DamagedInput_IsRefused_NeverPlayed(byte[] body, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() =>
        {
            var playback = new InputPlayback(body, 10);
            playback.Feed(new RawInput(), new RawInput());
        });
        Assert.Contains(problem, e.Message);
    }

    private static void Same(RawInput want, RawInput got, string where)
    {
        Assert.True(want.HeldKeys.SetEquals(got.HeldKeys), $"{where}: keys");
        Assert.Equal(want.PointerPosition, got.PointerPosition);
        Assert.Equal(want.PointerHeld, got.PointerHeld);
        Assert.Equal(want.Fingers, got.Fingers);
        Assert.Equal(want.Acceleration, got.Acceleration);
        Assert.Equal(want.PadHorizontal, got.PadHorizontal);
        Assert.Equal(want.PadVertical, got.PadVertical);
        Assert.Equal(want.PadAccelerator, got.PadAccelerator);
        Assert.Equal(want.PadBrake, got.PadBrake);
        Assert.True(want.PadButtons.SetEquals(got.PadButtons), $"{where}: pad buttons");
        Assert.Equal(want.PadConnected, got.PadConnected);
        Assert.Equal(want.PadName, got.PadName);
        Assert.Equal(want.PadLayout, got.PadLayout);
        Assert.Equal(want.WindowFocused, got.WindowFocused);
    }

    /// <summary>
    /// A run recorded from the middle of a game (a scene entered after another, with keys held and random numbers
    /// drawn) replays on a fresh runtime to the same place: its start carries the clocks, the random numbers and the
    /// input behind it, and the new scene's physics world is as new in both.
    /// </summary>
    [Fact]
    public void ARunStartedMidGame_ReplaysOnAFreshRuntime_ToTheSamePlace()
    {
        var live = new Runtime(new HeadlessHost(), seed: 9);
        Register(live);
        live.LoadSceneNow("Warmup");
        live.Input.Injected.HeldKeys.Add(Key.Right);
        for (int t = 0; t < 37; t++) live.RunFrame(GameTime.TickSeconds);
        live.Random.Next();

        live.Scenes.Load("Course");
        var start = live.BeginRecordedRun();
        var recorder = new InputRecorder();
        live.InputTap = recorder;
        for (int t = 0; t < 240; t++)
        {
            if (t == 60) live.Input.Injected.HeldKeys.Remove(Key.Right);
            if (t == 100) live.Input.Injected.HeldKeys.Add(Key.Up);
            live.RunFrame(GameTime.TickSeconds);
        }
        var liveBox = live.Find("Box")!.Transform.Position;

        var replay = new Runtime(new HeadlessHost(), seed: 9);
        Register(replay);
        replay.RestoreRunStart(start);
        replay.InputFeed = new InputPlayback(recorder.ToArray(), recorder.Ticks);
        replay.Scenes.Load("Course");
        for (int t = 0; t < 240; t++) replay.RunFrame(GameTime.TickSeconds);

        Assert.Equal(live.Time.TimeDouble, replay.Time.TimeDouble);
        Assert.Equal(liveBox, replay.Find("Box")!.Transform.Position);
        Assert.Equal(live.Random.Next(), replay.Random.Next());
    }

    private static void Register(Runtime runtime)
    {
        runtime.Scenes.Register("Warmup", r => AddBox(r, new Vector3(5, 1, 0)));
        runtime.Scenes.Register("Course", r => AddBox(r, Vector3.Zero));
    }

    private static void AddBox(Runtime runtime, Vector3 at)
    {
        var ground = runtime.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(200, 1, 200) });
        var box = runtime.CreateObject("Box");
        box.Transform.Position = at + new Vector3(0, 0.5f, 0);
        box.AddComponent<Engine.Physics.BoxCollider>();
        box.AddComponent<Engine.Physics.RigidBody>();
        box.AddComponent<Pusher>();
    }

    /// <summary>Pushes its body right while Right is held and forward while Up is held; its push wobbles with the run's random numbers.</summary>
    private sealed class Pusher : Component
    {
        protected internal override void OnPhysicsStep()
        {
            var body = SceneObject.GetComponent<Engine.Physics.RigidBody>()!;
            float wobble = (float)Runtime.Random.NextDouble();
            if (Runtime.Input.GetKey(Key.Right)) body.AddForce(new Vector3(20 + wobble, 0, 0));
            if (Runtime.Input.GetKey(Key.Up)) body.AddForce(new Vector3(0, 0, -20 - wobble));
            if (Runtime.Input.GetKeyDown(Key.Up)) body.AddForce(new Vector3(0, 300, 0));
        }
    }
}
