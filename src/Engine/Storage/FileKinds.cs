using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What sits at a path (a symbolic link itself, or what it leads to).</summary>
public enum FileKind { Missing, Regular, Directory, SymbolicLink, Other }

/// <summary>Tells a regular file from a pipe, a device or a socket, which the base library does not.</summary>
public static class FileKinds
{
    /// <summary>The kind of <paramref name="path"/> itself (a symbolic link is reported as one, not followed).</summary>
    public static FileKind Of(string path) => Of(path, followLinks: false);

    /// <summary>
    /// The kind of what <paramref name="path"/> leads to once its links are followed (a dangling link or a loop of
    /// links leads to nothing): what opening it would open.
    /// </summary>
    public static FileKind OfTarget(string path) => Of(path, followLinks: true);

    private static FileKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var kind)) return kind;
        // Elsewhere only links, folders and files are told apart; there are no pipes or devices among paths there.
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    // struct statx has the same layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static bool TryStatx(string path, bool followLinks, out FileKind kind)
    {
        kind = FileKind.Missing;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NoSuchFile or NotADirectory || (followLinks && error == TooManyLinks);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
        return true;
    }
}
