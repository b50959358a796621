using Engine.Diagnostics;
using Engine.Storage;

namespace TruckGame.Profile;

/// <summary>Opens the profile's log for the run: appended to, never truncated, and started afresh when it grew large.</summary>
public static class ProfileLogFile
{
    /// <summary>A log larger than this at the start is kept as "truckgame.log.old" and a new one begun.</summary>
    public const long RotateBytes = 4 * 1024 * 1024;

    public static void Open(Log log, string profile)
    {
        string path = ProfileFolder.LogFile(profile);
        if (ProfileEntry.Unfit(path) is { } what)
        {
            // A pipe would block the start and a link out of the profile would write elsewhere: neither is opened.
            string? aside = ProfileEntry.PutAside(path, "aside", move: true, out string? failure);
            if (aside is null)
            {
                log.Warning($"Log file {path} is not written: it is {what} and cannot be moved aside ({failure}); logging to the console only.");
                return;
            }
            log.Warning($"Log file {path} was {what}; moved to {aside}, and a new log begun.");
        }
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular && new FileInfo(path).Length > RotateBytes)
                File.Move(path, path + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending to the large log is no harm.
        }
        log.OpenFile(path);
    }
}
