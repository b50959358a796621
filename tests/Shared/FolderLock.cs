/*
 * Takes write access to a folder away for the length of a test. Lock applies one of two mechanisms
 * and returns an object that remembers which, and Dispose undoes that one, so the caller must
 * allow for null and dispose the lock before the folder is changed or deleted.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace TestSupport;

/// <summary>Makes a folder read-only for this process: immutable when running as root (whom permissions do not stop), else mode 555.</summary>
internal sealed class FolderLock : IDisposable
{
    private readonly string _dir;
    private readonly bool _immutable;

    private FolderLock(string dir, bool immutable)
    {
        _dir = dir;
        _immutable = immutable;
    }

    /// <summary>The lock, or null (with the reason written out) where this machine cannot lock a folder.</summary>
    public static FolderLock? Lock(string dir, ITestOutputHelper output)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("SKIPPED: locking a folder is only tried on Linux.");
            return null;
        }
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            return new FolderLock(dir, immutable: false);
        }
        // A lock exists only once chattr has exited with 0; otherwise null goes back and nothing
        // needs undoing.
        if (Chattr("+i", dir)) return new FolderLock(dir, immutable: true);
        output.WriteLine("SKIPPED: running as root on a file system without the immutable attribute, so no folder can be locked.");
        return null;
    }

    private static bool Chattr(string flag, string dir)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, dir]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, such as when it is not
            // installed; Lock then skips instead of throwing.
            return false;
        }
    }

    public void Dispose()
    {
        // The non-root branch leaves mode 700, which lets the owner write again.
        if (_immutable) Chattr("-i", _dir);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
