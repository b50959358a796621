using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Asks whether a window can be opened before the window library is asked: on Linux that library dies with a
/// segmentation fault inside its start-up when the X display cannot be reached, when the X server has no OpenGL
/// (no GLX extension, as on many VNC servers or an ssh -X forward) or when no OpenGL picture format of at least
/// 5 bits a colour and a 16-bit depth buffer is offered (an 8-bit display), with no chance to report it.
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

    /// <summary>The size of the display's screen in pixels, or null when it cannot be asked (not X, no display).</summary>
    public static (int Width, int Height)? ScreenSize(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        if (environment("DISPLAY") is not { Length: > 0 } display || XProblem(display) is not null) return null;
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return null;
            int screen = XDefaultScreen(connection);
            var size = (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            XCloseDisplay(connection);
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Times a refused connection is tried again, <see cref="RetryPause"/> apart: an X server that is busy (a virtual
    /// display on a loaded machine) can turn one connection away and take the next.
    /// </summary>
    private const int OpenTries = 8;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(125);

    private static string? TryOpen(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
            for (int tries = 1; connection == IntPtr.Zero && tries < OpenTries; tries++)
            {
                Thread.Sleep(RetryPause);
                connection = XOpenDisplay(display);
            }
            if (connection == IntPtr.Zero)
                return $"the X display '{display}' cannot be opened (no X server answers there, or it refused us); run with --headless, or under xvfb-run";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library (libX11.so.6) is not installed, so no window can be opened on '{display}'; run with --headless";
        }
        try
        {
            return OpenGlProblem(connection, display);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private const string Advice = "run with --headless, or under xvfb-run";

    /// <summary>Why the display cannot give the window an OpenGL picture, or null when it can.</summary>
    private static string? OpenGlProblem(IntPtr connection, string display)
    {
        if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            return $"the X display '{display}' has no OpenGL (its GLX extension is missing, as on many VNC servers and ssh -X); {Advice}";
        try
        {
            if (!glXQueryExtension(connection, out _, out _))
                return $"the X display '{display}' does not give OpenGL to this program (GLX cannot be used); {Advice}";
            int screen = XDefaultScreen(connection);
            int[] wanted =
            [
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit,
                GlxRedSize, 5, GlxGreenSize, 5, GlxBlueSize, 5, GlxDepthSize, 16, GlxDoubleBuffer, 1, 0,
            ];
            IntPtr configs = glXChooseFBConfig(connection, screen, wanted, out int count);
            if (configs != IntPtr.Zero) XFree(configs);
            if (configs == IntPtr.Zero || count <= 0)
                return $"the X display '{display}' offers no OpenGL picture format for a window (at least 5 bits a colour and a 16-bit depth buffer; the display has {XDefaultDepth(connection, screen)} bits a pixel); {Advice}";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL library (libGL.so.1) is not installed, so no window can be opened on '{display}'; run with --headless";
        }
    }

    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultDepth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
