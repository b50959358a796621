namespace Engine.Storage;

/// <summary>Writes a file so that a reader never sees half of it: to a side file, flushed to disk, then renamed into place.</summary>
/// <remarks>
/// The side file is always made new (it can never be a link that leads the write out of the folder, or a pipe
/// that blocks it); whatever stale entry lay there is removed first. A folder, a pipe or a link out of the folder
/// at the file's own path or at its backup's is moved aside, said through the note, so the save goes on.
/// </remarks>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> with <paramref name="write"/>; the file it replaces is kept at
    /// <paramref name="backupPath"/> when one is given. The folder is made when it is missing.
    /// <paramref name="note"/> hears one line for each odd entry that was put aside.
    /// </summary>
    /// <exception cref="IOException">The file could not be written or renamed; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, Action<Stream> write, string? backupPath = null, Action<string>? note = null)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string side = path + ".tmp";
        ClearSide(side, note);
        try
        {
            // CreateNew refuses anything that appeared at the side path since, a link included.
            using (var stream = new FileStream(side, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteFaults.ThrowIfInjected(path);
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            PutAsideIfUnfit(path, note);
            if (backupPath is not null) PutAsideIfUnfit(backupPath, note);
            if (backupPath is not null && FileKinds.Of(path) == FileKind.SymbolicLink)
            {
                // A link to a file beside it: the backup is a copy of what it led to, and the new file replaces the link.
                File.Copy(path, backupPath, overwrite: true);
                File.Move(side, path, overwrite: true);
            }
            else if (backupPath is not null && FileKinds.Of(path) == FileKind.Regular)
            {
                File.Replace(side, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(side, path, overwrite: true);
            }
        }
        catch
        {
            // A half-written side file (a full disk) is not left to take the space.
            TryDelete(side);
            throw;
        }
    }

    /// <summary>Removes a stale side file, whatever it is; a link is removed itself, never what it leads to.</summary>
    private static void ClearSide(string side, Action<string>? note)
    {
        switch (FileKinds.Of(side))
        {
            case FileKind.Missing:
                return;
            case FileKind.Regular:
                File.Delete(side);
                return;
            case FileKind.Directory:
                string? aside = ProfileEntry.PutAside(side, "aside", move: true, out string? failure);
                note?.Invoke(aside is not null
                    ? $"{side} was a folder; moved to {aside}."
                    : $"{side} is a folder that cannot be moved aside ({failure}).");
                return;
            default:
                string? what = ProfileEntry.Unfit(side);
                File.Delete(side);
                note?.Invoke($"{side} was {what ?? "a symbolic link"}; removed (the link only, not what it led to).");
                return;
        }
    }

    private static void PutAsideIfUnfit(string path, Action<string>? note)
    {
        if (ProfileEntry.Unfit(path) is not { } what) return;
        string? aside = ProfileEntry.PutAside(path, "aside", move: true, out string? failure);
        if (aside is null) throw new IOException($"{path} is {what} and cannot be moved aside ({failure})");
        note?.Invoke($"{path} was {what}; moved to {aside}.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which clears it first.
        }
    }
}
