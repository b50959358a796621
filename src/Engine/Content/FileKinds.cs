using System.Runtime.InteropServices;

namespace Engine.Content;

/// <summary>What a path leads to once its symbolic links are followed.</summary>
internal enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before it is opened: opening a named pipe for reading
/// waits for a writer, which would hang the game for ever. The base library cannot tell them apart.
/// </summary>
internal static class FileKinds
{
    /// <summary>The kind of what <paramref name="path"/> leads to (a link is followed to its target).</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        // Elsewhere only folders and files are told apart; content folders there hold no pipes or devices.
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    // struct statx has the same layout on every Linux architecture; stx_mode is the 16 bits at byte 28.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // A dangling link or a loop of links leads to no file.
                return error is NoSuchFile or NotADirectory or TooManyLinks;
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
            _ => FileKind.Other,
        };
        return true;
    }
}
