using System.Diagnostics;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// Replays of one run kept standing at moments spread over it, so the replay screen jumps anywhere by playing on from
/// the nearest one at or before the moment instead of from the start: a jump plays at most about
/// <see cref="SpacingTicks"/> ticks, whatever the run's length.
/// </summary>
/// <remarks>
/// Each kept replay is a whole runtime that got there by playing the run from its start, so playing on from it is the
/// run itself, to the last bit; nothing of a world is copied. They are made in the background, a few milliseconds of
/// ticks at a time (<see cref="Work"/>), the earliest missing moment first. A replay taken to jump from is missed until
/// one is made again; the replay left behind by a jump is kept in its place when it stands somewhere useful.
/// At most <see cref="MostKept"/> are kept (a replayed LEVEL10 holds about 6 MB; the bench says).
/// </remarks>
public sealed class ReplayParking
{
    /// <summary>Ticks between the kept moments: 25 s of the run.</summary>
    public const int SpacingTicks = 25 * 60;
    /// <summary>A moment counts as kept when a replay stands no later than this after it.</summary>
    public const int SlackTicks = SpacingTicks / 4;
    /// <summary>The most replays kept standing: the moments of the first five minutes (LEVEL10's 210 s need nine).</summary>
    public const int MostKept = 12;

    private readonly Func<ReplayRun> _start;
    private readonly int _totalTicks;
    private readonly List<ReplayRun> _parked = new();
    private ReplayRun? _building;
    private int _buildingTo;

    /// <param name="start">Makes a new replay of the run, standing at its start.</param>
    /// <param name="totalTicks">The run's length in ticks.</param>
    public ReplayParking(Func<ReplayRun> start, int totalTicks)
    {
        _start = start;
        _totalTicks = totalTicks;
    }

    /// <summary>The replays standing, earliest first.</summary>
    public IReadOnlyList<ReplayRun> Parked => _parked;

    /// <summary>Every moment the parking means to keep has a replay standing there.</summary>
    public bool Complete => NextMissing() is null;

    /// <summary>
    /// Takes out the replay standing latest at or before <paramref name="tick"/> (the one being made counts), if it
    /// stands later than <paramref name="notBefore"/>; null when none does.
    /// </summary>
    public ReplayRun? TakeLatestAtOrBefore(int tick, int notBefore)
    {
        int best = -1;
        for (int i = 0; i < _parked.Count; i++)
            if (_parked[i].Playback.Tick <= tick && _parked[i].Playback.Tick > notBefore) best = i;
        ReplayRun? taken = best >= 0 ? _parked[best] : null;
        if (_building is { } b && b.Playback.Tick <= tick && b.Playback.Tick > Math.Max(notBefore, taken?.Playback.Tick ?? -1))
        {
            _building = null;
            return b;
        }
        if (taken is not null) _parked.RemoveAt(best);
        return taken;
    }

    /// <summary>Keeps a replay that was played (the one a jump left), if it stands where none is kept yet.</summary>
    public void Park(ReplayRun run)
    {
        if (run.Ended || run.Drift is not null || run.Playback.Tick >= _totalTicks) return;
        int tick = run.Playback.Tick;
        foreach (var p in _parked)
            if (Math.Abs(p.Playback.Tick - tick) < SlackTicks) return;
        if (_parked.Count < MostKept) Insert(run);
    }

    /// <summary>The longest single step of the work: a new replay's first tick, which makes its world.</summary>
    public double LongestStepMs { get; private set; }

    /// <summary>
    /// Plays the replay being made for about <paramref name="budgetMs"/> milliseconds, parking it when it gets where it
    /// was going; returns the milliseconds it took.
    /// </summary>
    public double Work(double budgetMs)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < budgetMs)
        {
            if (_building is null)
            {
                if (NextMissing() is not { } to) return watch.Elapsed.TotalMilliseconds;
                if (_parked.Count >= MostKept) DropSpare();
                double startedAt = watch.Elapsed.TotalMilliseconds;
                _building = _start();
                _buildingTo = to;
                // Making the replay's first scene is a long step of its own: the rest waits for the next frame.
                _building.Step();
                LongestStepMs = Math.Max(LongestStepMs, watch.Elapsed.TotalMilliseconds - startedAt);
                return watch.Elapsed.TotalMilliseconds;
            }
            var run = _building;
            if (run.Playback.Tick >= _buildingTo || run.Ended || run.Drift is not null)
            {
                _building = null;
                if (run.Drift is null && !run.Ended) Insert(run);
                continue;
            }
            run.Step();
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Makes every missing replay now (the bench and the tests; the screen spreads this over its frames).</summary>
    public void MakeAll()
    {
        while (!Complete) Work(1000);
    }

    // The earliest moment on the spacing that has no replay standing within the slack after it.
    private int? NextMissing()
    {
        for (int k = 0; k < MostKept && k * SpacingTicks < _totalTicks; k++)
            if (Holder(k * SpacingTicks) < 0) return k * SpacingTicks;
        return null;
    }

    private int Holder(int at)
    {
        for (int i = 0; i < _parked.Count; i++)
            if (_parked[i].Playback.Tick >= at && _parked[i].Playback.Tick <= at + SlackTicks) return i;
        return -1;
    }

    private bool HoldsAMoment(int index)
    {
        for (int k = 0; k < MostKept && k * SpacingTicks < _totalTicks; k++)
            if (Holder(k * SpacingTicks) == index) return true;
        return false;
    }

    private void Insert(ReplayRun run)
    {
        int i = 0;
        while (i < _parked.Count && _parked[i].Playback.Tick < run.Playback.Tick) i++;
        _parked.Insert(i, run);
    }

    // Makes room for a moment's replay: drops a kept one that holds none of the moments, the one with its neighbours
    // closest together, so what is kept stays spread over the run.
    private void DropSpare()
    {
        int drop = -1, closest = int.MaxValue;
        for (int i = 0; i < _parked.Count; i++)
        {
            if (HoldsAMoment(i)) continue;
            int before = i > 0 ? _parked[i - 1].Playback.Tick : 0;
            int after = i + 1 < _parked.Count ? _parked[i + 1].Playback.Tick : _totalTicks;
            if (after - before < closest) { closest = after - before; drop = i; }
        }
        if (drop >= 0) _parked.RemoveAt(drop);
    }
}
