using Engine;
using Engine.Input;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// Records every run of a recorded scene (a main level, a garage run, a time-trial visit) of one runtime: its seed,
/// its entry values and the engine's start, then the input of every tick and a checkpoint every few seconds, until
/// the next scene comes in; then the replay goes onto the shelf.
/// </summary>
public sealed class RunRecording : IInputTap
{
    /// <summary>A checkpoint every five seconds of ticks, plus one at the end.</summary>
    public const int CheckpointTicks = 300;

    private Runtime? _runtime;
    private ReplayShelf? _shelf;
    private InputRecorder? _input;
    private RunStart? _start;
    private string _scene = "";
    private Dictionary<string, string>? _entry;
    private readonly List<ReplayCheckpoint> _checkpoints = new();
    private readonly List<RecordedRun> _finished = new();

    /// <summary>Where the replays are kept; null when they are kept in memory only.</summary>
    public ReplayShelf? Shelf => _shelf;

    /// <summary>The runs recorded so far, oldest first.</summary>
    public IReadOnlyList<RecordedRun> Finished => _finished;

    /// <summary>The recording of this runtime (none installed until <see cref="Install"/>).</summary>
    public static RunRecording Of(Runtime runtime) => runtime.Sessions.Get<RunRecording>();

    /// <summary>Records this runtime's runs from now on, keeping their replays on <paramref name="shelf"/> (none: in memory only).</summary>
    public static RunRecording Install(Runtime runtime, ReplayShelf? shelf)
    {
        var recording = Of(runtime);
        recording._runtime = runtime;
        recording._shelf = shelf;
        runtime.SceneStarting = recording.OnSceneStarting;
        return recording;
    }

    /// <summary>
    /// The program's first scene is built before the first tick: a recorded one starts its run here, before it is
    /// built, so the replay builds it at the same point.
    /// </summary>
    public void BeforeFirstScene(string scene)
    {
        if (RecordedScenes.Of(scene) != RecordedScenes.Mode.None) Begin(scene, RunEntry.ArrivalNow);
    }

    private void OnSceneStarting(string scene)
    {
        if (_input is not null) End(scene);
        if (RecordedScenes.Of(scene) != RecordedScenes.Mode.None) Begin(scene, RunEntry.ArrivalTick);
    }

    private string? _bestName;

    /// <summary>
    /// The run being recorded set a best its mode keeps itself (a garage run's best time on its course): its replay is
    /// kept as that best, under <paramref name="name"/> ("garage-course2"), when it ends.
    /// </summary>
    public void KeepAsBest(string name)
    {
        if (_input is not null) _bestName = name;
    }

    private void Begin(string scene, string arrival)
    {
        var runtime = _runtime!;
        _scene = scene;
        _bestName = null;
        _entry = RunEntry.Capture(runtime, arrival);
        _start = runtime.BeginRecordedRun();
        _checkpoints.Clear();
        _input = new InputRecorder();
        runtime.InputTap = this;
    }

    /// <summary>Before each tick: a checkpoint of the state the last tick left, every few seconds, then the tick's input.</summary>
    public void OnTick(RawInput host, RawInput injected)
    {
        int done = _input!.Ticks;
        if (done > 0 && done % CheckpointTicks == 0) Checkpoint(done);
        _input.OnTick(host, injected);
    }

    private void Checkpoint(int tick)
    {
        if (_checkpoints.Count > 0 && _checkpoints[^1].Tick == tick) return;
        var (position, cargo) = RunProbe.Look(_runtime!, _scene);
        _checkpoints.Add(new ReplayCheckpoint(tick, position, cargo));
    }

    /// <summary>The program is ending inside a recorded run: it is kept as it stands, with no end scene.</summary>
    public void EndOpenRun()
    {
        if (_input is not null) End("");
    }

    private void End(string endScene)
    {
        var runtime = _runtime!;
        var input = _input!;
        Checkpoint(input.Ticks);
        var last = _checkpoints[^1];
        var record = new ReplayRecord
        {
            GameVersion = GameVersion.Number,
            Content = GameContent.Hashes,
            Seed = runtime.Seed,
            Scene = _scene,
            Entry = _entry!,
            Start = _start!,
            Ticks = input.Ticks,
            Input = input.ToArray(),
            Checkpoints = _checkpoints.ToArray(),
            EndScene = endScene,
            Seconds = runtime.Time.TimeDouble - _start!.Time,
        };
        runtime.InputTap = null;
        _input = null;
        string? file = _shelf?.Keep(record, _bestName);
        _bestName = null;
        _finished.Add(new RecordedRun(_scene, endScene, runtime.Time.TimeDouble, last.Position, last.Cargo, record.Ticks, file));
        LastRecord = record;
    }

    /// <summary>The last run recorded, for the result screens' "Watch replay".</summary>
    public ReplayRecord? LastRecord { get; private set; }
}
