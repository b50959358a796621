namespace Engine.Storage;

/// <summary>Writes a file so that a reader never sees half of it: to a side file, flushed to disk, then renamed into place.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> with <paramref name="write"/>; the file it replaces is kept at
    /// <paramref name="backupPath"/> when one is given. The folder is made when it is missing.
    /// </summary>
    /// <exception cref="IOException">The file could not be written or renamed; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string side = path + ".tmp";
        using (var stream = new FileStream(side, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path) && backupPath is not null) File.Replace(side, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(side, path, overwrite: true);
    }
}
