
/*
 * Keeps a list of calls to make later on components, looked up by method name when scheduled. Run
 * makes the due ones once per pass, and Cancel only marks entries, which the end of Run then
 * removes. That way a running call can cancel others without shifting the list under the loop.
 */
namespace Engine.Routines;

/// <summary>Calls scheduled by method name: once after a delay, or repeating at a rate, in game time.</summary>
public sealed class Invoker
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double DueAt;
        public float Rate;
        public bool Done;
    }

    private readonly List<Entry> _entries = new();
    private readonly GameTime _time;

    internal Invoker(GameTime time) => _time = time;

    internal void Schedule(Component owner, string methodName, float delay, float rate)
    {
        // Looked up now, so a wrong name throws here and not when the call falls due.
        var call = MethodCaller.Require(owner, methodName);
        _entries.Add(new Entry { Owner = owner, Name = methodName, Call = call, DueAt = _time.TimeDouble + Math.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (methodName is null || e.Name == methodName)) e.Done = true;
    }

    internal bool IsScheduled(Component owner, string methodName)
    {
        foreach (var e in _entries)
            if (!e.Done && e.Owner == owner && e.Name == methodName) return true;
        return false;
    }

    internal void Clear() => _entries.Clear();

    /// <summary>Runs the calls that are due (step 5 of the frame).</summary>
    internal void Run()
    {
        // Calls scheduled during this pass lie beyond count and wait for the next one.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Done) continue;
            if (e.Owner.Removed) { e.Done = true; continue; }
            // An inactive owner's entry is kept and held back, not dropped.
            if (!e.Owner.SceneObject.ActiveInHierarchy || _time.TimeDouble < e.DueAt - 1e-9) continue;
            // Updated before the call, so the method can check or schedule itself anew. Adding to
            // DueAt avoids drift: due at 1.0 with rate 0.5 and run at 1.02, it is next due at 1.5.
            if (e.Rate > 0) e.DueAt += e.Rate; else e.Done = true;
            e.Call(e.Owner);
        }
        _entries.RemoveAll(static e => e.Done);
    }
}
