namespace Engine.Routines;

/// <summary>What a routine waits for before it goes on. A float converts to a wait of that many game seconds.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, GameSeconds, RealSeconds, EndOfFrame, Until }

    internal readonly Kind What;
    internal readonly float Seconds;
    internal readonly Func<bool>? Condition;

    private Wait(Kind what, float seconds, Func<bool>? condition)
    {
        What = what;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Go on in the next frame (also while the game is paused).</summary>
    public static Wait NextFrame => new(Kind.Frame, 0, null);
    /// <summary>Go on at the end of this frame, after rendering.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame, 0, null);
    /// <summary>Go on after this many seconds of game time (stopped while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(Kind.GameSeconds, seconds, null);
    /// <summary>Go on after this many seconds of the unscaled clock.</summary>
    public static Wait ForRealSeconds(float seconds) => new(Kind.RealSeconds, seconds, null);
    /// <summary>Go on in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);

    public static implicit operator Wait(float seconds) => ForSeconds(seconds);
}

/// <summary>A handle to a running routine; the default handle refers to none.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsNone => Id == 0;
}
