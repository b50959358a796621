using System.Globalization;

namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's diagnostic log: to standard error, to a file in the profile, and kept for the run report.</summary>
public sealed class Log : IDisposable
{
    private readonly List<string> _lines = new();
    private StreamWriter? _file;

    /// <summary>Also write lines to standard error (off in tests to keep their output readable).</summary>
    public bool ToStandardError { get; set; } = true;
    public IReadOnlyList<string> Lines => _lines;
    /// <summary>Game time of the line's frame, set by the runtime.</summary>
    internal Func<float>? Clock;

    /// <summary>Appends to this file from now on; a file that cannot be opened leaves the log in memory.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Show the native libraries' lines on standard error too (the program's --verbose).</summary>
    public bool ShowNative { get; set; }

    /// <summary>A native library's line: into the file and the run report, on the terminal only with <see cref="ShowNative"/>.</summary>
    public void Native(string message)
    {
        string time = Clock is null ? "" : Clock().ToString("0.000", CultureInfo.InvariantCulture) + " ";
        string line = time + message;
        _lines.Add(line);
        if (ToStandardError && ShowNative) Console.Error.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string time = Clock is null ? "" : Clock().ToString("0.000", CultureInfo.InvariantCulture) + " ";
        string line = $"{time}{level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" }}{message}";
        _lines.Add(line);
        if (ToStandardError) Console.Error.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
