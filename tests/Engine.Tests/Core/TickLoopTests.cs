using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// The simulation tick and the drawn frame: a window's uneven frames run whole ticks of 1/60 s from an accumulator,
/// the devices are read once a drawn frame and every press reaches exactly one tick, and the sound keeps real time.
/// </summary>
public sealed class TickLoopTests
{
    private const float Tick = GameTime.TickSeconds;

    public static TheoryData<string, float[], int[]> Displays() => new()
    {
        // name, real seconds of each drawn frame (repeated), ticks run before each draw
        { "60 Hz, exact", [Tick], [1, 1, 1, 1] },
        { "60 Hz with vsync jitter", [0.0163f, 0.0171f, 0.0165f, 0.0168f], [1, 1, 1, 1, 1, 1, 1, 1] },
        { "120 Hz", [1 / 120f], [0, 1, 0, 1, 0, 1] },
        { "30 Hz", [1 / 30f], [2, 2, 2] },
        { "alternating 1/30 and 1/120 s", [1 / 30f, 1 / 120f], [2, 0, 2, 1, 2, 0, 2, 1] },
        { "stalls of 0.1 s run four ticks each and drop the rest", [0.1f, Tick], [4, 1, 4, 1] },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void TickClock_RunsWholeTicks_ForTheRealTimeOfEachDrawnFrame(string display, float[] frames, int[] ticks)
    {
        var clock = new TickClock();
        var got = new int[ticks.Length];
        for (int i = 0; i < ticks.Length; i++) got[i] = clock.Due(frames[i % frames.Length]);
        Assert.True(ticks.SequenceEqual(got), $"{display}: ticks {string.Join(",", got)}, expected {string.Join(",", ticks)}");
    }

    [Fact]
    public void TickClock_OverAMinuteOfJitteryFrames_KeepsRealTime()
    {
        var clock = new TickClock();
        var random = new Random(5);
        double real = 0;
        long ticks = 0;
        for (int i = 0; i < 3600; i++)
        {
            float frame = Tick * (0.6f + 0.8f * (float)random.NextDouble());
            real += frame;
            ticks += clock.Due(frame);
        }
        // The near-whole snapping gives and takes a little each way: the ticks stay within a tenth of a second of real time.
        Assert.InRange(ticks * (double)Tick, real - 0.1, real + 0.1);
    }

    /// <summary>A headless host whose drawn frames last as a pattern says, with devices read through a latch as a window's are.</summary>
    private sealed class UnevenHost(float[] frames) : IHost
    {
        private readonly HeadlessHost _inner = new();
        private readonly InputLatch _latch = new();
        private int _frame;

        /// <summary>What the devices hold at each drawn frame's start.</summary>
        public Func<int, IReadOnlyCollection<Key>> KeysAt = _ => [];
        /// <summary>The wheel's notches turned before each drawn frame's start.</summary>
        public Func<int, float> WheelAt = _ => 0;
        public int Presented;
        public int SoundFrames;

        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool IsHeadless => false;
        public bool ShouldQuit => false;

        public float BeginFrame()
        {
            _latch.Latest.HeldKeys.Clear();
            foreach (var k in KeysAt(_frame)) _latch.Latest.HeldKeys.Add(k);
            _latch.Latest.Wheel = WheelAt(_frame);
            _latch.Sampled();
            return frames[_frame++ % frames.Length];
        }

        public void ReadInput(RawInput into) => _latch.Take(into);

        public void Present(FrameView frame)
        {
            Presented++;
            SoundFrames += frame.Sounds.Stream.Length / 2;
        }

        public bool OpenUrl(string url) => false;
        public void RequestQuit() { }
    }

    /// <summary>Counts the presses it sees, and drives a body along X while Right is held, through a smoothed axis.</summary>
    private sealed class Driver : Component
    {
        public int Presses;
        public float WheelTurned;
        public int TicksWithWheel;
        public RigidBody Body = null!;

        protected internal override void OnInput()
        {
            if (Runtime.Input.GetKeyDown(Key.Space)) Presses++;
            WheelTurned += Runtime.Input.Wheel;
            if (Runtime.Input.Wheel != 0) TicksWithWheel++;
        }

        protected internal override void OnPhysicsStep() => Body.AddForce(new Vector3(400 * Runtime.Input.GetAxis("Horizontal"), 0, 0));
    }

    private static (Runtime Runtime, Driver Driver) World(IHost host)
    {
        var runtime = new Runtime(host, log: new Diagnostics.Log { ToStandardError = false });
        runtime.Scenes.Register("Drive", r =>
        {
            var box = r.CreateObject("Box");
            var body = box.AddComponent(new RigidBody { Mass = 50, UseGravity = false });
            box.AddComponent<BoxCollider>();
            box.AddComponent(new Driver { Body = body });
            var ring = r.CreateObject("Ring").AddComponent(new AudioSource { Clip = new AudioClip("ring", new float[22050], 22050), Loop = true });
            ring.Play();
        });
        runtime.LoadSceneNow("Drive");
        return (runtime, runtime.FindComponent<Driver>()!);
    }

    /// <summary>
    /// Plays drawn frames as a window's loop does until <paramref name="ticks"/> ticks have run; the keys are set before
    /// each tick, by its number, as a script sets them.
    /// </summary>
    private static (Vector3 Position, int Presses) Play(float[] frames, int ticks, Func<int, IReadOnlyCollection<Key>> keysAtTick)
    {
        var (runtime, driver) = World(new UnevenHost(frames));
        var keys = runtime.Input.Injected.HeldKeys;
        while (runtime.Time.FrameCount < ticks)
        {
            int due = Math.Min(runtime.BeginDrawnFrame(), ticks - runtime.Time.FrameCount);
            for (int i = 0; i < due; i++)
            {
                keys.Clear();
                foreach (var k in keysAtTick(runtime.Time.FrameCount + 1)) keys.Add(k);
                runtime.Simulate(Tick);
            }
            runtime.Draw();
        }
        return (driver.Transform.Position, driver.Presses);
    }

    [Fact]
    public void UnevenDrawnFrames_EndWhereOneDrawnFrameATickEnds()
    {
        // Right held for ticks 10 to 70 (through the smoothed axis), Space pressed three times.
        IReadOnlyCollection<Key> Keys(int tick) =>
            (tick is >= 10 and < 70 ? [Key.Right] : Array.Empty<Key>())
            .Concat(tick is >= 20 and < 24 or >= 40 and < 41 or >= 90 and < 95 ? [Key.Space] : Array.Empty<Key>()).ToArray();

        var steady = Play([Tick], 120, Keys);
        var uneven = Play([1 / 30f, 1 / 120f], 120, Keys);

        Assert.True(steady.Position.X > 1, $"the box should have been driven along X, it is at {steady.Position}");
        Assert.Equal(3, steady.Presses);
        Assert.Equal(3, uneven.Presses);
        // The same keys on the same ticks drive the same way, to the last digit, whatever the display's pace.
        Assert.Equal(steady.Position, uneven.Position);
    }

    [Fact]
    public void APressBetweenTwoTicks_ReachesOneTick_AndATickLaterInTheSameDrawnFrameSeesItHeld()
    {
        // 240 Hz: three drawn frames of four have no tick. Space is down only in the drawn frame just after a tick.
        var host = new UnevenHost([1 / 240f]);
        var (runtime, driver) = World(host);
        host.KeysAt = frame => frame == 5 ? [Key.Space] : [];
        for (int frame = 0; frame < 12; frame++)
        {
            int due = runtime.BeginDrawnFrame();
            for (int i = 0; i < due; i++) runtime.Simulate(Tick);
            runtime.Draw();
        }
        Assert.Equal(1, driver.Presses);

        // 30 Hz: two ticks a drawn frame; a held key goes down in the first only.
        var slow = new UnevenHost([1 / 30f]);
        var (slowRuntime, slowDriver) = World(slow);
        slow.KeysAt = frame => frame is >= 2 and < 6 ? [Key.Space] : [];
        for (int frame = 0; frame < 8; frame++)
        {
            int due = slowRuntime.BeginDrawnFrame();
            for (int i = 0; i < due; i++) slowRuntime.Simulate(Tick);
            slowRuntime.Draw();
        }
        Assert.Equal(1, slowDriver.Presses);
    }

    [Theory]
    [InlineData(1 / 240f)]
    [InlineData(1 / 60f)]
    [InlineData(1 / 30f)]
    [InlineData(0.1f)]
    public void TheWheel_TurnedBetweenTicks_ReachesOneTickEach_AndNoNotchIsLostOrCountedTwice(float frame)
    {
        // Notches at three drawn frames (two of them back to back); at 240 Hz most drawn frames have no tick.
        var host = new UnevenHost([frame]) { WheelAt = f => f switch { 3 => 1, 4 => 2, 9 => -1, _ => 0 } };
        var (runtime, driver) = World(host);
        for (int f = 0; f < 16; f++)
        {
            int due = runtime.BeginDrawnFrame();
            for (int i = 0; i < due; i++) runtime.Simulate(Tick);
            runtime.Draw();
        }
        Assert.Equal(2, driver.WheelTurned);
        Assert.InRange(driver.TicksWithWheel, 1, 3);
    }

    [Theory]
    [InlineData(1 / 30f)]
    [InlineData(1 / 144f)]
    public void TheSoundHandedToTheHost_KeepsRealTime_WhateverTheDrawnFramesAre(float frame)
    {
        var host = new UnevenHost([frame]);
        var (runtime, _) = World(host);
        int draws = 0;
        while (runtime.Time.FrameCount < 60)
        {
            int due = runtime.BeginDrawnFrame();
            for (int i = 0; i < due; i++) runtime.Simulate(Tick);
            runtime.Draw();
            draws++;
        }
        // One second of ticks is one second of sound (735 stereo frames a tick), however many draws handed it over.
        Assert.Equal(runtime.Time.FrameCount * AudioMixer.SampleRate / 60, host.SoundFrames);
        Assert.Equal(draws, host.Presented);
    }

    [Fact]
    public void DisplayDeltaTime_IsTheDrawnFrame_AndTheTickStaysOneLength()
    {
        var host = new UnevenHost([1 / 30f]);
        var (runtime, _) = World(host);
        runtime.BeginDrawnFrame();
        runtime.Simulate(Tick);
        runtime.BeginDrawnFrame();
        runtime.Simulate(Tick);

        Assert.Equal(1 / 30f, runtime.Time.DisplayDeltaTime);
        Assert.Equal(Tick, runtime.Time.UnscaledDeltaTime);
    }
}
