using System.Globalization;
using System.Text;
using Engine.Storage;

namespace TruckGame.Profile;

/// <summary>Writes what is known about a crash into the profile, so a player can send it to us.</summary>
public static class CrashLog
{
    /// <summary>How many of the last log lines go into the crash log.</summary>
    public const int LogLinesKept = 100;

    /// <summary>Writes the crash log and returns its path, or null when it could not be written.</summary>
    public static string? Write(string profile, Exception error, IReadOnlyList<string> args, IReadOnlyList<string> logLines)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"TruckGame crashed at {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {Game.GameVersion.Number} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', args)}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine("Last log lines:");
        for (int i = Math.Max(0, logLines.Count - LogLinesKept); i < logLines.Count; i++) text.AppendLine(logLines[i]);

        try
        {
            Directory.CreateDirectory(profile);
            // Several crashes in one second each keep their own file.
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 1; n <= 1000; n++)
            {
                string path = Path.Combine(profile, n == 1 ? $"crash-{stamp}.log" : $"crash-{stamp}-{n}.log");
                // Always a new file: whatever stands at the name (a pipe, a link out of the profile) is never opened.
                if (ProfileEntry.Exists(path)) continue;
                FileStream file;
                try
                {
                    file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (IOException) when (ProfileEntry.Exists(path))
                {
                    // Taken between the look and the making: try the next name.
                    continue;
                }
                try
                {
                    using (file)
                    {
                        WriteFaults.ThrowIfInjected(path);
                        file.Write(Encoding.UTF8.GetBytes(text.ToString()));
                    }
                    return path;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk: a half crash log is not left to take the space.
                    TryDelete(path);
                    return null;
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is: the crash is still said on the console.
        }
    }

    /// <summary>The error as one line for the console.</summary>
    public static string OneLine(Exception error) =>
        $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" ");
}
