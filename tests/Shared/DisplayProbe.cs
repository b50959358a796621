using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>Whether a test can open a window here, found out without the window library (which crashes the process when there is no display).</summary>
/// <remarks>
/// On Linux a display must be named (DISPLAY or WAYLAND_DISPLAY) and answer: the X server accepts a connection
/// set-up (with the session's cookie from XAUTHORITY when there is one), or the Wayland compositor's socket takes a
/// connection. Windows and macOS always have a desktop. Asked once per test run.
/// </remarks>
internal static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private static readonly Lazy<string?> Missing = new(FindWhatIsMissing);

    /// <summary>Null when a window can open; otherwise why not, in a sentence a test report can show.</summary>
    public static string? WhyNoWindow => Missing.Value;

    private static string? FindWhatIsMissing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            string? problem = ProbeX(x);
            if (problem is null) return null;
            if (string.IsNullOrEmpty(wayland)) return $"{problem}; the window tests need a display (run them under xvfb-run)";
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            string? problem = ProbeWayland(wayland);
            return problem is null ? null : $"{problem}; the window tests need a display (run them under xvfb-run)";
        }
        return "no display: DISPLAY and WAYLAND_DISPLAY are not set; run the tests under xvfb-run to include the window tests";
    }

    /// <summary>Connects to the X server named by DISPLAY ("[host]:number[.screen]") and asks for a connection; null when it is granted.</summary>
    internal static string? ProbeX(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' names no display number";
        string host = display[..colon];
        string numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out int number) || number < 0) return $"DISPLAY '{display}' names no display number";
        try
        {
            using var socket = ConnectX(host, number);
            socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
            socket.Send(SetupRequest(Cookie(number)));
            var head = new byte[8];
            if (!ReadExactly(socket, head)) return $"the X server at DISPLAY '{display}' closed the connection without an answer";
            if (head[0] == 1) return null;
            int reasonLength = head[1];
            var reason = new byte[reasonLength];
            string why = reasonLength > 0 && ReadExactly(socket, reason) ? Encoding.ASCII.GetString(reason).Trim() : "no reason given";
            return $"the X server at DISPLAY '{display}' refused a connection ({why})";
        }
        catch (SocketException e)
        {
            return $"no X server answers at DISPLAY '{display}' ({e.SocketErrorCode})";
        }
    }

    private static Socket ConnectX(string host, int number)
    {
        if (host is "" or "unix" || host.EndsWith("/unix", StringComparison.Ordinal))
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                string path = $"/tmp/.X11-unix/X{number}";
                // Servers listen on the file, on Linux's abstract name of the same path, or on both.
                socket.Connect(new UnixDomainSocketEndPoint(File.Exists(path) ? path : "\0" + path));
                return socket;
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
        var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (!tcp.ConnectAsync(host, 6000 + number).Wait(Patience)) throw new SocketException((int)SocketError.TimedOut);
            return tcp;
        }
        catch (AggregateException e) when (e.InnerException is SocketException inner)
        {
            tcp.Dispose();
            throw inner;
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    /// <summary>The X11 connection set-up, little-endian, protocol 11.0, with the cookie when there is one.</summary>
    private static byte[] SetupRequest(byte[]? cookie)
    {
        byte[] name = cookie is null ? [] : Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1");
        byte[] data = cookie ?? [];
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    private static int Padded(int n) => (n + 3) & ~3;

    /// <summary>The MIT-MAGIC-COOKIE-1 for this display number from the XAUTHORITY file (or ~/.Xauthority), or null.</summary>
    private static byte[]? Cookie(int number)
    {
        string? file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file)) file = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        // Entries: family (2 bytes), then address, display number, auth name and auth data, each a 2-byte length and its bytes.
        // A file may hold cookies of other machines for the same number: this machine's own wins.
        int at = 0;
        string wanted = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        byte[]? any = null;
        while (at + 2 <= bytes.Length)
        {
            at += 2;
            if (!Field(bytes, ref at, out var address) || !Field(bytes, ref at, out var display) || !Field(bytes, ref at, out var name) || !Field(bytes, ref at, out var data)) break;
            if (Encoding.ASCII.GetString(display) != wanted || Encoding.ASCII.GetString(name) != "MIT-MAGIC-COOKIE-1") continue;
            if (Encoding.ASCII.GetString(address) == Environment.MachineName) return data.ToArray();
            any ??= data.ToArray();
        }
        return any;
    }

    private static bool Field(byte[] bytes, ref int at, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (at + 2 > bytes.Length) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length) return false;
        field = bytes.AsSpan(at, length);
        at += length;
        return true;
    }

    private static bool ReadExactly(Socket socket, byte[] into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = socket.Receive(into, got, into.Length - got, SocketFlags.None);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }

    /// <summary>Connects to the Wayland compositor's socket; null when it takes the connection.</summary>
    private static string? ProbeWayland(string name)
    {
        string path = Path.IsPathRooted(name) ? name : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", name);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return null;
        }
        catch (SocketException e)
        {
            return $"no Wayland compositor answers at '{path}' ({e.SocketErrorCode})";
        }
    }
}
