using System.Runtime.InteropServices;

namespace TruckGame.Platform;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to end the run after the current frame, so the game saves,
/// writes its report and logs its end as on any other ending, then exits with 128 + the signal's number.
/// </summary>
public sealed class SignalWatch : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _caught;

    public SignalWatch()
    {
        if (OperatingSystem.IsBrowser() || OperatingSystem.IsIOS() || OperatingSystem.IsTvOS()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The signal that asked the run to end, or null.</summary>
    public PosixSignal? Caught => _caught == 0 ? null : (PosixSignal)_caught;

    /// <summary>The exit code for <paramref name="signal"/>: 128 + its number (143 for SIGTERM, 130 for SIGINT, 129 for SIGHUP).</summary>
    public static int ExitCode(PosixSignal signal) => 128 + Number(signal);

    /// <summary>The signal's name as the system spells it.</summary>
    public static string Name(PosixSignal signal) => signal.ToString();

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the run ends is the player insisting: the system's own ending then applies.
        if (_caught != 0) return;
        // The frame loop ends the run after this frame; the system's own ending would skip the save and the report.
        context.Cancel = true;
        _caught = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
