namespace Engine;

/// <summary>
/// Turns the real time between drawn frames into whole simulation ticks: the time owed builds up, each tick due pays
/// <see cref="GameTime.TickSeconds"/> of it, and what is left waits for the next drawn frame.
/// </summary>
/// <remarks>
/// A display faster than the tick draws some frames with no tick due (the last state again); a slower one runs several
/// ticks before it draws. At most <see cref="MaxTicksPerDraw"/> run before a draw: after a long stall the rest is
/// dropped, so the game runs slower for a moment rather than spiralling into ever longer frames.
/// </remarks>
public sealed class TickClock
{
    /// <summary>The most ticks run before one draw (a display at 15 frames a second still keeps real time).</summary>
    public const int MaxTicksPerDraw = 4;

    private const double Tick = GameTime.TickSeconds;
    /// <summary>
    /// A display at 60 Hz reports frames a little off a tick each way; owed time this close to whole ticks counts as
    /// whole ticks, so a steady display gets one tick a frame instead of now none, now two.
    /// </summary>
    private const double SnapTicks = 0.05;

    private double _owed;

    /// <summary>Seconds owed to the simulation that no tick has paid yet (less than a tick after <see cref="Due"/>).</summary>
    public double Owed => _owed;

    /// <summary>Adds <paramref name="realSeconds"/> since the last drawn frame; returns how many ticks to run before drawing.</summary>
    public int Due(float realSeconds)
    {
        if (realSeconds > 0 && float.IsFinite(realSeconds)) _owed += realSeconds;
        double ticks = _owed / Tick;
        double whole = Math.Round(ticks);
        if (Math.Abs(ticks - whole) < SnapTicks) _owed = whole * Tick;
        int due = (int)Math.Floor(_owed / Tick + 1e-9);
        if (due > MaxTicksPerDraw)
        {
            _owed -= (due - MaxTicksPerDraw) * Tick;
            due = MaxTicksPerDraw;
        }
        _owed = Math.Max(0, _owed - due * Tick);
        return due;
    }
}
