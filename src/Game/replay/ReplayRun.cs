using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// A recorded run played again: a runtime of its own, entered as the run was (the player's settings, the sessions,
/// the engine's start), fed the recorded input tick by tick and checked against the run's checkpoints, so a replay
/// that drifts stops at the moment it does.
/// </summary>
public sealed class ReplayRun
{
    private readonly ReplayRecord _record;
    private int _nextCheckpoint;

    private ReplayRun(ReplayRecord record, Runtime runtime, InputPlayback playback)
    {
        _record = record;
        Runtime = runtime;
        Playback = playback;
    }

    public Runtime Runtime { get; }
    public InputPlayback Playback { get; }
    public ReplayRecord Record => _record;
    /// <summary>Why the replay stopped early: the moment it left the run; null while it follows it.</summary>
    public string? Drift { get; private set; }
    /// <summary>Every recorded tick was played and its end scene has come in.</summary>
    public bool Ended { get; private set; }

    /// <summary>Refuses a replay made by another version of the game or on other content, naming the first file that differs.</summary>
    /// <exception cref="ReplayException">It cannot be played here.</exception>
    public static void CheckMadeHere(ReplayRecord record)
    {
        if (record.GameVersion != GameVersion.Number)
            throw new ReplayException($"made with version {record.GameVersion} of the game; this is version {GameVersion.Number}");
        if (ContentFingerprint.FirstDifference(record.Content, GameContent.Hashes) is { } file)
            throw new ReplayException($"made with content that differs from this game's ({file})");
        if (RecordedScenes.Of(record.Scene) == RecordedScenes.Mode.None)
            throw new ReplayException($"its scene '{record.Scene}' is not a run this game records");
    }

    /// <summary>A runtime on <paramref name="host"/> standing where the run started, its first scene asked for.</summary>
    /// <param name="register">Registers the game's scenes (the program's catalogue, plus any extra ones).</param>
    /// <exception cref="ReplayException">The replay cannot be played here, or its entry values are damaged.</exception>
    public static ReplayRun Start(ReplayRecord record, IHost host, Log log, Action<Runtime> register)
    {
        CheckMadeHere(record);
        try
        {
            var runtime = new Runtime(host, RunEntry.Preferences(record.Entry), log, record.Seed);
            register(runtime);
            RunEntry.Apply(runtime, record.Scene, record.Entry);
            var playback = new InputPlayback(record.Input, record.Ticks);
            runtime.RestoreRunStart(record.Start);
            runtime.InputFeed = playback;
            if (record.Entry.TryGetValue(RunEntry.Arrival, out var arrival) && arrival == RunEntry.ArrivalNow) runtime.LoadSceneNow(record.Scene);
            else runtime.Scenes.Load(record.Scene);
            return new ReplayRun(record, runtime, playback);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or OverflowException)
        {
            throw new ReplayException($"it is damaged ({e.Message})");
        }
    }

    /// <summary>One tick of the replay, then its checkpoint if one falls here; nothing once it has ended or drifted.</summary>
    public void Step()
    {
        if (Ended || Drift is not null) return;
        try
        {
            Runtime.Simulate(GameTime.TickSeconds);
        }
        catch (InvalidDataException e)
        {
            Drift = $"its input is damaged at {Seconds(Playback.Tick)} ({e.Message})";
            return;
        }
        AfterTick();
    }

    /// <summary>Checks the state a tick left against the run's checkpoint of that tick; after the last tick, waits for the end scene.</summary>
    public void AfterTick()
    {
        int tick = Playback.Tick;
        if (tick > _record.Ticks)
        {
            // The tick after the last brings in the scene the run ended on.
            Ended = true;
            return;
        }
        while (_nextCheckpoint < _record.Checkpoints.Count && _record.Checkpoints[_nextCheckpoint].Tick == tick)
        {
            var kept = _record.Checkpoints[_nextCheckpoint++];
            var (position, cargo) = RunProbe.Look(Runtime, _record.Scene);
            if (!kept.Matches(position, cargo))
            {
                float off = System.Numerics.Vector3.Distance(position, kept.Position);
                Drift = $"it drifted from the run at {Seconds(tick)}: the truck is {off.ToString("0.###", CultureInfo.InvariantCulture)} m from where it was, with {cargo.ToString(CultureInfo.InvariantCulture)} boxes for {kept.Cargo.ToString(CultureInfo.InvariantCulture)}";
                return;
            }
        }
        if (tick != _record.Ticks) return;
        var (endPosition, endCargo) = RunProbe.Look(Runtime, _record.Scene);
        EndLook = (Runtime.Time.TimeDouble, endPosition, endCargo);
        if (_record.EndScene.Length == 0) Ended = true;
    }

    /// <summary>The replay's own look at the run's last tick (game time, truck, boxes); null until it gets there.</summary>
    public (double Time, System.Numerics.Vector3 Position, int Cargo)? EndLook { get; private set; }

    private static string Seconds(int tick) => (tick * GameTime.TickSeconds).ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
