using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The files the game keeps in its own folder (preferences, their side file and backup, the best lap, the log):
/// what is fit to be read or replaced there, and how an unfit entry is put aside without ever being opened.
/// </summary>
/// <remarks>
/// A pipe opened for reading waits for a writer for ever, a device may never end, and a link out of the folder
/// would make the game read or write a file that is not its own. Such entries are looked at, never opened.
/// </remarks>
public static class ProfileEntry
{
    /// <summary>
    /// Null when <paramref name="path"/> is missing, a regular file, or a symbolic link to a regular file (or to
    /// nothing yet) in the same folder; otherwise what it is, in a few words ("a folder", "a pipe, a device or a
    /// socket", "a symbolic link out of its folder").
    /// </summary>
    public static string? Unfit(string path)
    {
        string full = Path.GetFullPath(path);
        switch (FileKinds.Of(full))
        {
            case FileKind.Missing:
            case FileKind.Regular:
                return null;
            case FileKind.Directory:
                return "a folder";
            case FileKind.Other:
                return "a pipe, a device or a socket";
        }
        string? target = LinkTarget(full);
        if (target is null) return "a symbolic link that cannot be followed";
        if (!string.Equals(Path.GetDirectoryName(target), Path.GetDirectoryName(full), StringComparison.Ordinal))
            return $"a symbolic link out of its folder (to {target})";
        return FileKinds.Of(target) is FileKind.Missing or FileKind.Regular ? null : $"a symbolic link to {target}, which is not a regular file";
    }

    /// <summary>True when there is something at <paramref name="path"/> (a dangling link counts).</summary>
    public static bool Exists(string path) => FileKinds.Of(Path.GetFullPath(path)) != FileKind.Missing;

    /// <summary>
    /// Renames the entry itself (never following or opening it) to "PATH.LABEL-YYYYMMDDHHMMSS", then "-2", "-3"
    /// for more in the same second; null with the reason when the folder does not allow it. With
    /// <paramref name="move"/> false a regular file is copied there instead.
    /// </summary>
    public static string? PutAside(string path, string label, bool move, out string? failure)
    {
        failure = null;
        string stem = $"{path}.{label}-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; n <= 1000; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (Exists(aside)) continue;
            try
            {
                if (!move) File.Copy(path, aside, overwrite: false);
                else if (FileKinds.Of(path) == FileKind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (Exists(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        failure = "every name for it is taken";
        return null;
    }

    /// <summary>
    /// Reads a regular file whole, at most <paramref name="maxBytes"/>; an unfit entry is refused before it is
    /// opened, a larger file before it is read.
    /// </summary>
    /// <exception cref="InvalidDataException">The entry is unfit, or larger than the cap.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        if (Unfit(path) is { } what) throw new InvalidDataException($"it is {what}, not a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        if (stream.Length > maxBytes) throw new InvalidDataException($"it is larger than {Size(maxBytes)}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string Size(long bytes) => bytes % (1024 * 1024) == 0
        ? $"{(bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MiB"
        : $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes";

    private static string? LinkTarget(string full)
    {
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is null ? null : Path.GetFullPath(target.FullName);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
