using System.Globalization;
using System.Text;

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
            string path = Path.Combine(profile, $"crash-{stamp}.log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(profile, $"crash-{stamp}-{n}.log");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The error as one line for the console.</summary>
    public static string OneLine(Exception error) =>
        $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" ");
}
