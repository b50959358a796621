using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Asks whether a window can be opened before the window library is asked: on Linux that library dies with a
/// segmentation fault inside its start-up when the X display cannot be reached, with no chance to report it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long an X server named by DISPLAY may take to answer (a remote one may not answer at all).</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    /// <summary>Null when a window can be tried; otherwise why none can be opened, in one line.</summary>
    /// <param name="environment">Reads an environment variable (the process's own by default).</param>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library is built for X only; under Wayland, XWayland provides the X display.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set); run with --headless, or under xvfb-run"
                : "DISPLAY is not set: the window needs an X display (under Wayland, XWayland gives one); run with --headless, or under xvfb-run";
        }
        return XProblem(display);
    }

    private static string? XProblem(string display)
    {
        string? problem = null;
        var probe = new Thread(() => problem = TryOpen(display)) { IsBackground = true, Name = "display probe" };
        probe.Start();
        if (!probe.Join(AnswerTime))
            return $"the X display '{display}' did not answer within {AnswerTime.TotalSeconds:0} s; run with --headless, or under xvfb-run";
        return problem;
    }

    private static string? TryOpen(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return $"the X display '{display}' cannot be opened (no X server answers there, or it refused us); run with --headless, or under xvfb-run";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library (libX11.so.6) is not installed, so no window can be opened on '{display}'; run with --headless";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
