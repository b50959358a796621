using Engine.Storage;

namespace TruckGame.Profile;

/// <summary>
/// One copy of the game per profile: a lock on the file "truckgame.lock" in the profile, held for the whole run.
/// A second copy on the same profile would write its own older preferences over the first one's progress.
/// </summary>
/// <remarks>
/// The lock is the system's advisory lock on the open file (flock on Linux, a share lock on Windows), which the
/// system lets go when the process ends in any way, a kill included, so a stale lock file never blocks a start.
/// </remarks>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "truckgame.lock";

    private FileStream? _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the profile's lock; null when another copy holds it. <paramref name="note"/> hears one line when an
    /// entry that is not a file (a pipe, a folder, a link out of the profile) stood at the lock's path and was moved aside.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made (the profile is not writable); the run goes on unlocked.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for want of rights.</exception>
    public static ProfileLock? TryTake(string profile, Action<string> note)
    {
        string path = Path.Combine(profile, FileName);
        if (ProfileEntry.Unfit(path) is { } what)
        {
            // Never opened: a pipe would block the start.
            string? aside = ProfileEntry.PutAside(path, "aside", move: true, out string? failure);
            note(aside is not null ? $"The lock file {path} was {what}; moved to {aside}." : $"The lock file {path} is {what} and cannot be moved aside ({failure}).");
        }
        try
        {
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
        }
        catch (IOException) when (FileKinds.Of(path) == FileKind.Regular)
        {
            // The file is there and could be opened but for the lock: another copy holds it.
            return null;
        }
    }

    /// <summary>Lets the lock go, so a next run (in this process too) can take it.</summary>
    public void Dispose()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Closing a lock file has nothing to lose; the system lets the lock go with the handle.
        }
    }
}
