/*
 * Checks that DisplayProbe.ProbeX returns null for a usable display and otherwise a text saying
 * what is wrong. StandInServer answers one connection on a background task and returns a DISPLAY
 * that leads to it; the test awaits that task after probing, so an exception in the server fails
 * the test too. The other tests need no server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Support;

/// <summary>The window tests' display check against a stand-in X server on a local port: granted, refused, silent, absent, or misnamed.</summary>
public sealed class DisplayProbeTests
{
    public enum Answer { Grant, Refuse, HangUp }

    /// <summary>Answers one connection set-up as told, if it is a well-formed X11 request; returns the DISPLAY naming it.</summary>
    private static (string Display, Task Served) StandInServer(Answer answer)
    {
        // Port 0 lets the system pick a free port, which is known only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(() =>
        {
            using var client = listener.AcceptSocket();
            listener.Stop();
            var request = new byte[12];
            int got = 0;
            while (got < request.Length) got += client.Receive(request, got, request.Length - got, SocketFlags.None);
            // An X11 request opens with 'l' for low byte first, then has the protocol's major
            // version, 11, in bytes 2 and 3. A malformed one is hung up on, which fails the Grant
            // and Refuse cases.
            bool wellFormed = request[0] == (byte)'l' && request[2] == 11 && request[3] == 0;
            if (!wellFormed || answer == Answer.HangUp) return;
            var reason = Encoding.ASCII.GetBytes("No protocol specified");
            // A refusal gives the reason's length in bytes, then its padded length in units of
            // four: 21 letters give (21 + 3) / 4 = 6 units, or 24 bytes, hence the three zeros at
            // the end.
            byte[] reply = answer == Answer.Grant
                ? [1, 0, 11, 0, 0, 0, 0, 0]
                : [0, (byte)reason.Length, 11, 0, 0, 0, (byte)((reason.Length + 3) / 4), 0, .. reason, 0, 0, 0];
            client.Send(reply);
        });
        return ($"127.0.0.1:{port - 6000}.0", served);
    }

    [Theory]
    [InlineData(Answer.Grant, null)]
    [InlineData(Answer.Refuse, "refused a connection (No protocol specified)")]
    [InlineData(Answer.HangUp, "closed the connection without an answer")]
    public async Task XServer_IsUsableOnlyWhenItGrantsTheConnection(Answer answer, string? problem)
    {
        var (display, served) = StandInServer(answer);
        string? found = DisplayProbe.ProbeX(display);
        await served.WaitAsync(TimeSpan.FromSeconds(5));
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void XServer_ThatIsNotThere_IsNamedInTheReason()
    {
        // Opened and closed only to learn a port on which nothing listens any more.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        string display = $"127.0.0.1:{port - 6000}";
        Assert.Equal($"no X server answers at DISPLAY '{display}' (ConnectionRefused)", DisplayProbe.ProbeX(display));
    }

    [Theory]
    [InlineData("")]
    [InlineData("localhost")]
    [InlineData(":x")]
    public void Display_WithoutANumber_IsRefusedWithoutConnecting(string display) =>
        Assert.Equal($"DISPLAY '{display}' names no display number", DisplayProbe.ProbeX(display));
}
