using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Platform;

/// <summary>
/// What the native libraries print goes to the game's log (file and run report), not the terminal: the window
/// library's own messages through its log callback, and what the sound library writes to standard error while the
/// sound device is opened (ALSA's lines on a machine without a sound card), caught in a file for that moment.
/// </summary>
internal static unsafe class NativeMessages
{
    // The window library's log is one per process, as the library is: the newest host's log hears it.
    private static Log? s_log;

    /// <summary>Sends the window library's messages (warnings and worse) to <paramref name="log"/>.</summary>
    public static void Route(Log log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (s_log is not { } log) return;
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        log.Native("raylib: " + message);
    }

    /// <summary>Runs <paramref name="call"/> with standard error caught, then logs each line it printed.</summary>
    /// <remarks>Only on Linux, where the sound library prints; elsewhere, or when the catch cannot be set up, the call just runs.</remarks>
    public static void Quietly(Log log, Action call)
    {
        if (!OperatingSystem.IsLinux() || log.ShowNative)
        {
            call();
            return;
        }
        string path = Path.Combine(Path.GetTempPath(), $"truckgame-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int file = open(path, OWriteOnly | OCreate | OTruncate | OExclusive, 0x180); // rw for the owner alone
        int saved = file < 0 ? -1 : dup(StandardError);
        if (file < 0 || saved < 0 || dup2(file, StandardError) < 0)
        {
            if (file >= 0) close(file);
            if (saved >= 0) close(saved);
            TryDelete(path);
            call();
            return;
        }
        close(file);
        try
        {
            call();
        }
        finally
        {
            dup2(saved, StandardError);
            close(saved);
            foreach (string line in ReadLines(path)) log.Native(line);
            TryDelete(path);
        }
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.ReadAllLines(path).Where(l => l.Length > 0).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const int StandardError = 2;
    private const int OWriteOnly = 0x1, OCreate = 0x40, OExclusive = 0x80, OTruncate = 0x200;

    [DllImport("libc", SetLastError = true)] private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
