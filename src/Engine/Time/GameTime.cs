namespace Engine;

/// <summary>The clocks of the game: game time (scaled), the unscaled clock, frame and fixed step times.</summary>
/// <remarks>
/// The time scale multiplies game time; at 0 game time, physics steps and game-time routines stop. A modal layer
/// (<see cref="Runtime.ModalLayer"/>) holds game time still on its own, without touching the time scale.
/// </remarks>
public sealed class GameTime
{
    /// <summary>
    /// The simulation tick, 1/60 s of the unscaled clock: everything that changes the game advances by whole ticks, in
    /// a window as headless, so one script (or one player's input) ends in the same place in both.
    /// </summary>
    public const float TickSeconds = 1f / 60f;
    /// <summary>The physics step, 0.02 s of game time.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxStepsPerFrame = 10;

    private double _time;
    private double _unscaled;
    private double _levelLoadTime;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the process started.</summary>
    public float Time => (float)_time;
    /// <summary>Game time as a double, for long runs and exact comparisons.</summary>
    public double TimeDouble => _time;
    /// <summary>Game seconds of this frame; inside a physics step the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta;
    /// <summary>Game seconds of this frame, whatever is running.</summary>
    public float FrameDelta { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public float UnscaledTime => (float)_unscaled;
    public double UnscaledTimeDouble => _unscaled;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>
    /// Real seconds between the last two drawn frames: what a frame-rate readout or the quality watch measures. Headless
    /// a drawn frame is one tick; in a window it is the display's pace, whatever the ticks.
    /// </summary>
    public float DisplayDeltaTime { get; internal set; } = TickSeconds;
    /// <summary>Frames (simulation ticks) run since the process started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Seconds of game time since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplies game time: 1 normal, 0 paused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>True while a modal layer is up: game time stands still whatever the time scale, which stays as it was.</summary>
    public bool Held { get; internal set; }

    internal double PhysicsTime;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaled += unscaledDelta;
        FrameDelta = Held ? 0 : unscaledDelta * _timeScale;
        _time += FrameDelta;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = _time;

    /// <summary>The level-load time of a scene brought back, so its time since the load goes on from where it stood.</summary>
    internal double LevelLoadTime
    {
        get => _levelLoadTime;
        set => _levelLoadTime = value;
    }

    /// <summary>The clocks as a recorded run starts.</summary>
    internal (double Time, double Unscaled, double LevelLoad, double Physics, float Scale, int Frames) Capture() =>
        (_time, _unscaled, _levelLoadTime, PhysicsTime, _timeScale, FrameCount);

    /// <summary>Sets the clocks as a recorded run started, so its physics steps fall on the same ticks again.</summary>
    internal void Restore(double time, double unscaled, double levelLoad, double physics, float scale, int frames)
    {
        _time = time;
        _unscaled = unscaled;
        _levelLoadTime = levelLoad;
        PhysicsTime = physics;
        TimeScale = scale;
        FrameCount = frames;
    }
}
