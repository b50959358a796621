using System.Globalization;
using Engine.Storage;

namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's diagnostic log: to standard error, to a file in the profile, and kept for the run report.</summary>
/// <remarks>
/// Writing the log never stops the game: when the file cannot be written (a full disk) that is said once on
/// standard error, the file is let go, and the lines are still kept in memory for the report and a crash log.
/// </remarks>
public sealed class Log : IDisposable
{
    private readonly LogLines _lines;
    private StreamWriter? _file;
    private string? _filePath;

    public Log() : this(new LogLines()) { }

    /// <summary>A log that keeps its lines in <paramref name="lines"/> (a smaller budget, for tests).</summary>
    public Log(LogLines lines) => _lines = lines;

    /// <summary>Also write lines to standard error (off in tests to keep their output readable).</summary>
    public bool ToStandardError { get; set; } = true;
    /// <summary>The run's last lines, within <see cref="LogLines"/>' budget.</summary>
    public IReadOnlyList<string> Lines => _lines;
    /// <summary>Lines of this run no longer kept in memory (they are still in the log file).</summary>
    public long DroppedLines => _lines.Dropped;
    /// <summary>True once writing the log file failed; the log then goes on in memory only.</summary>
    public bool FileFailed { get; private set; }
    /// <summary>Where one-line notes about the log itself go when its file fails (standard error by default).</summary>
    public TextWriter? Console { get; set; }
    /// <summary>Game time of the line's frame, set by the runtime.</summary>
    internal Func<float>? Clock;

    /// <summary>Appends to this file from now on (never truncating it); a file that cannot be opened leaves the log in memory.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            _filePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Show the native libraries' lines on standard error too (the program's --verbose).</summary>
    public bool ShowNative { get; set; }

    /// <summary>A native library's line: into the file and the run report, on the terminal only with <see cref="ShowNative"/>.</summary>
    public void Native(string message) => Put(Stamp() + message, toConsole: ShowNative);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>An information line for the log file and the report only, never the console (the build's name at the top of a log).</summary>
    public void Quiet(string message) => Write(LogLevel.Info, message, toConsole: false);

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: true);

    private void Write(LogLevel level, string message, bool toConsole) =>
        Put($"{Stamp()}{level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" }}{message}", toConsole);

    /// <summary>The frame's game time in front of a line, when the runtime gives one.</summary>
    private string Stamp() => Clock is null ? "" : Clock().ToString("0.000", CultureInfo.InvariantCulture) + " ";

    /// <summary>Keeps the line, says it on the console when asked, and writes it to the file while the file takes it.</summary>
    private void Put(string line, bool toConsole)
    {
        _lines.Add(line);
        if (ToStandardError && toConsole) SayOnConsole(line);
        if (_file is null) return;
        try
        {
            WriteFaults.ThrowIfInjected(_filePath!);
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            LetGoOfFile(e);
        }
    }

    /// <summary>The file failed: said once where the player can see it, then only memory keeps the lines.</summary>
    private void LetGoOfFile(Exception error)
    {
        var file = _file;
        _file = null;
        FileFailed = true;
        string note = $"TruckGame: the log file {_filePath} cannot be written ({error.Message.ReplaceLineEndings(" ")}); the game goes on, logging in memory only.";
        _lines.Add("error: " + note["TruckGame: ".Length..]);
        // Said on the console even when the log's lines are not, since the file can no longer say it.
        SayOnConsole(note);
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unwritten buffer goes with it; the lines are kept in memory.
        }
    }

    private void SayOnConsole(string line)
    {
        try
        {
            (Console ?? System.Console.Error).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error closed or full: nowhere left to say it.
        }
    }

    public void Dispose()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The program's end never throws; the lines are in memory for the report.
        }
    }
}
