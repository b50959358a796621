using System.Runtime.InteropServices;

namespace Engine.Desktop.Platform;

/// <summary>
/// Hears the X connection die (the X server ended, the ssh forward dropped) before the X library ends the process
/// on its own: the program is told first, so it can save, write its report and log its end.
/// </summary>
/// <remarks>
/// The X library calls its input-output error handler once the connection is gone and ends the process when the
/// handler returns; the program's callback is expected to end the process itself, with its own exit code.
/// </remarks>
public static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    // Kept here so the collector never frees what the X library calls.
    private static readonly IoErrorHandler Handler = OnIoError;
    private static Action? _onLost;
    private static bool _installed;

    /// <summary>Calls <paramref name="onLost"/> (once) when the X connection is lost, until the result is disposed.</summary>
    public static IDisposable Watch(Action onLost)
    {
        _onLost = onLost;
        if (!_installed && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            try
            {
                XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
                _installed = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No X library: there is no X connection to lose.
            }
        }
        return new Unwatch(onLost);
    }

    private static int OnIoError(IntPtr display)
    {
        var onLost = _onLost;
        _onLost = null;
        onLost?.Invoke();
        return 0;
    }

    private sealed class Unwatch(Action onLost) : IDisposable
    {
        public void Dispose()
        {
            if (ReferenceEquals(_onLost, onLost)) _onLost = null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
