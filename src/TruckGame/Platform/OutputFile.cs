using Engine.Storage;

namespace TruckGame.Platform;

/// <summary>
/// Where the program may write a file the player named (the report, the screenshot): a new path or a regular
/// file, or a symbolic link to one in the same folder. A pipe, a device, a socket or a link out of the folder is
/// refused, so a file that is written to a side file and renamed into place can never replace one of them.
/// </summary>
public static class OutputFile
{
    /// <summary>The path to write for <paramref name="path"/>, or null with the reason it is refused.</summary>
    public static string? Resolve(string path, out string? refusal)
    {
        refusal = null;
        string full = Path.GetFullPath(path);
        switch (FileKinds.Of(full))
        {
            case FileKind.Missing:
            case FileKind.Regular:
                return full;
            case FileKind.Directory:
                refusal = $"'{path}' is a folder, not a file";
                return null;
            case FileKind.Other:
                refusal = $"'{path}' is not a regular file (a pipe, a device or a socket)";
                return null;
        }

        FileSystemInfo? target;
        try
        {
            target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        }
        catch (IOException e)
        {
            refusal = $"'{path}' is a symbolic link that cannot be followed ({e.Message})";
            return null;
        }
        if (target is null)
        {
            refusal = $"'{path}' is a symbolic link that cannot be followed";
            return null;
        }
        string targetPath = Path.GetFullPath(target.FullName);
        if (!string.Equals(Path.GetDirectoryName(targetPath), Path.GetDirectoryName(full), StringComparison.Ordinal))
        {
            refusal = $"'{path}' is a symbolic link to '{targetPath}', outside its folder";
            return null;
        }
        var kind = FileKinds.Of(targetPath);
        if (kind is FileKind.Missing or FileKind.Regular) return targetPath;
        refusal = $"'{path}' is a symbolic link to '{targetPath}', which is not a regular file";
        return null;
    }
}
