using System.Diagnostics;

namespace Engine.Desktop.Rendering;

/// <summary>Where the window's frames spend their time: milliseconds per drawing phase, kept for the last frames and summed up as medians.</summary>
/// <remarks>Software OpenGL draws when a picture is finished (a framebuffer switch or the swap), so its drawing time shows up in the phase that ends the picture.</remarks>
public sealed class FrameTimings
{
    /// <summary>The phases of a window frame, in drawing order.</summary>
    public enum Phase { Game, Shadows, Sky, Opaque, Scene, Post, Overlay, Swap }

    private const int Kept = 1024;
    private static readonly int PhaseCount = Enum.GetValues<Phase>().Length;
    private readonly double[,] _ms = new double[PhaseCount, Kept];
    private readonly double[] _sorted = new double[Kept];
    private long _last;
    private int _frames;

    /// <summary>Waits for OpenGL to finish at every mark, so each phase holds its own drawing (slower frames, truer split).</summary>
    public bool WaitForDrawing = Environment.GetEnvironmentVariable("TRUCK_TIMINGS_FINISH") == "1";

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    /// <summary>Starts timing a frame's drawing; the time since the last frame's drawing ended counts as the game's (its update and physics).</summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        int slot = _frames % Kept;
        for (int p = 0; p < PhaseCount; p++) _ms[p, slot] = 0;
        if (_frames > 0) _ms[(int)Phase.Game, slot] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Adds the time since the last mark to <paramref name="phase"/>.</summary>
    public void Mark(Phase phase)
    {
        if (WaitForDrawing) NativeGl.Finish();
        long now = Stopwatch.GetTimestamp();
        _ms[(int)phase, _frames % Kept] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Closes the frame begun last.</summary>
    public void EndFrame() => _frames++;

    /// <summary>The median milliseconds of one phase over the kept frames.</summary>
    public double Median(Phase phase)
    {
        int n = Math.Min(_frames, Kept);
        if (n == 0) return 0;
        for (int i = 0; i < n; i++) _sorted[i] = _ms[(int)phase, i];
        Array.Sort(_sorted, 0, n);
        return _sorted[n / 2];
    }

    /// <summary>One line: the median of each phase.</summary>
    public string Summary()
    {
        var parts = new string[PhaseCount];
        for (int p = 0; p < PhaseCount; p++)
            parts[p] = FormattableString.Invariant($"{(Phase)p} {Median((Phase)p):0.00} ms");
        return $"Frame time medians over the last {Math.Min(_frames, Kept)} frames: " + string.Join(", ", parts) + ".";
    }
}
