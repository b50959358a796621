
/*
 * Drives iterator methods that yield Wait values, so game code can pause across frames. Start runs
 * a body to its first wait, and Advance records what that wait needs. RunFrame and RunEndOfFrame
 * then share Run, which asks IsDue about the entries and advances those that are ready. The Stop
 * methods only mark entries as done; Run removes them after its loop, so routines may stop
 * themselves or others while running.
 */
namespace Engine.Routines;

/// <summary>Runs timed routines: each is resumed when what it waits for has come, and stops with its component.</summary>
public sealed class RoutineScheduler
{
    private sealed class Entry
    {
        public int Id;
        public Component Owner = null!;
        public IEnumerator<Wait> Body = null!;
        public Wait.Kind Waiting;
        public double ResumeAt;
        public Func<bool>? Condition;
        /// <summary>
        /// Set again at each advance, so it holds the frame of the latest step, not just of the
        /// start.
        /// </summary>
        public int StartedFrame;
        public bool Done;
    }

    private readonly List<Entry> _entries = new();
    private readonly GameTime _time;
    /// <summary>
    /// Starts at 1 because a handle with id 0 means no routine.
    /// </summary>
    private int _nextId = 1;

    internal RoutineScheduler(GameTime time) => _time = time;

    /// <summary>
    /// Stopped or finished routines still count until the next Run removes them.
    /// </summary>
    public int Count => _entries.Count;

    /// <summary>Runs the routine at once up to its first wait.</summary>
    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        var e = new Entry { Id = _nextId++, Owner = owner, Body = body, StartedFrame = _time.FrameCount };
        // Added before its first step, so a StopAll made inside that step finds it.
        _entries.Add(e);
        Advance(e);
        return new RoutineHandle(e.Id);
    }

    internal void Stop(RoutineHandle handle)
    {
        foreach (var e in _entries)
            if (e.Id == handle.Id) e.Done = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Done = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var e in _entries)
            if (e.Owner.SceneObject == obj) e.Done = true;
    }

    /// <summary>Resumes routines waiting for a frame, for time or for a condition (step 5 of the frame).</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame (step 7).</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    internal void Clear() => _entries.Clear();

    private void Run(bool endOfFrame)
    {
        // Routines started during the loop have already taken their first step and are left for a
        // later pass.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Done || e.Owner.Removed) { e.Done = true; continue; }
            // Held while inactive, but the clocks it waits on are not held with it: a wait that
            // ends meanwhile is resumed in the first fitting pass after reactivation.
            if (!e.Owner.SceneObject.ActiveInHierarchy) continue;
            if (IsDue(e, endOfFrame)) Advance(e);
        }
        _entries.RemoveAll(static e => e.Done);
    }

    private bool IsDue(Entry e, bool endOfFrame)
    {
        switch (e.Waiting)
        {
            case Wait.Kind.EndOfFrame: return endOfFrame;
            // Needs a later frame number, so a routine started earlier in this frame is not
            // resumed within it.
            case Wait.Kind.Frame: return !endOfFrame && e.StartedFrame < _time.FrameCount;
            // The small tolerance keeps rounding from delaying a wait by a whole frame.
            case Wait.Kind.GameSeconds: return !endOfFrame && _time.Time >= e.ResumeAt - 1e-9;
            case Wait.Kind.RealSeconds: return !endOfFrame && _time.UnscaledTime >= e.ResumeAt - 1e-9;
            case Wait.Kind.Until: return !endOfFrame && e.Condition!();
            default: return false;
        }
    }

    /// <summary>
    /// Runs the body to its next yield, or marks it done when it ends. Done is not reset here, so a
    /// stop made by the body itself holds even if it yields again.
    /// </summary>
    private void Advance(Entry e)
    {
        if (!e.Body.MoveNext()) { e.Done = true; return; }
        var w = e.Body.Current;
        e.Waiting = w.What;
        e.Condition = w.Condition;
        e.StartedFrame = _time.FrameCount;
        // Turns a duration into a moment on the matching clock: 0.5 seconds asked for at time 2
        // gives 2.5. The other kinds do not read it.
        e.ResumeAt = w.What switch
        {
            Wait.Kind.GameSeconds => _time.Time + w.Seconds,
            Wait.Kind.RealSeconds => _time.UnscaledTime + w.Seconds,
            _ => 0,
        };
    }
}
